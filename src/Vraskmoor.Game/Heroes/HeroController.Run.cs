using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Heroes;

// What only the main run's controller does: follow the run's levels and the player's heroes, and announce casts and falls.
public sealed partial class HeroController
{
    /// <summary>Seconds until a hero that joins in mid-level first casts.</summary>
    private const float LateJoinCooldown = 1.5f;

    private bool _chainWasActive;

    static HeroController() => StaticState.OnReset(() => (Instance, FallenThisLevel) = (null, 0));

    public HeroController(RunController run)
        : this(run.Sim, run) => Run = run;

    public static HeroController? Instance { get; private set; }
    public static int FallenThisLevel { get; private set; }

    /// <summary>Carries the slot that cast.</summary>
    public static Signal<int> AbilityCast { get; } = Signal.Static<int>();

    public RunController? Run { get; }
    public bool SideStage => Run is null;

    protected override void OnCreate()
    {
        if (SideStage) return;
        Instance = this;
        Listen(RunController.LevelStarted, Begin);
        Listen(PlayerData.HeroesChanged, Refresh);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void BeginRunLevel()
    {
        if (SideStage) return;
        FallenThisLevel = 0;
        _chainWasActive = Onboarding.HeroChainActive;
    }

    /// <summary>Stars count at once. A changed team waits for the next level, except for the hero the tutorial just equipped.</summary>
    private void Refresh()
    {
        if (Run is not { HasRun: true, Mode.PlayerRoster: true } run) return;
        bool chainActive = Onboarding.HeroChainActive;
        if (_chainWasActive && !chainActive && PlayerData.HeroChainDone && run.Fighting)
        {
            run.SpawnTeam(fresh: false);
            for (int slot = 0; slot < Slots; slot++) _slots[slot] ??= Enlist(slot, LateJoinCooldown);
        }

        _chainWasActive = chainActive;
        foreach (var hero in _slots) hero?.Stars = PlayerData.HeroStars(hero.Def);
    }
}
