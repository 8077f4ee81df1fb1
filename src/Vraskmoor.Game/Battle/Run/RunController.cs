using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Battle.Run;

// Not built yet.
public sealed class RunController(VraskConfig config) : Component
{
    public static RunController? Instance { get; private set; }
    public static bool LastResetWasAdBoosted { get; private set; }
    public static Signal<RunPhase> PhaseChanged { get; } = Signal.Static<RunPhase>();
    public static Signal GoldChanged { get; } = Signal.Static();
    public static Signal BaseChanged { get; } = Signal.Static();
    public static Signal RowsChanged { get; } = Signal.Static();
    public static Signal LevelStarted { get; } = Signal.Static();
    public static Signal Prestiged { get; } = Signal.Static();
    public static Signal RunReset { get; } = Signal.Static();
    public static Signal<int> MilestoneReached { get; } = Signal.Static<int>();
    public static Signal ModeChanged { get; } = Signal.Static();

    public VraskConfig Config { get; } = config;
    public VraskConfig MainConfig => Config;
    public RunData Run { get; } = new();
    public RunPhase Phase { get; private set; }
    public bool InEvent { get; private set; }
    public bool InSiege { get; private set; }
    public bool HasRun { get; private set; }
    public int Level => Run.Level;
    public int BestLevel => Run.BestLevel;
    public int MainLevel => Level;
    public double Gold => Run.Gold;
    public bool CanPrestige => false;
    public int RowCount => 0;
    public int UnlockedCount => 0;

    public UnitDefinition RowDefinition(int row) => Config.PlayerUnits[row];
    public bool IsUnlocked(int row) => false;
    public int RowLevel(int row) => 0;
    public void AddOfflineGold(double amount) { }
    public void SaveNow() { }
    public void SaveLiveRun() { }
    public void PersistLiveRun() { }
}
