using Vraskmoor.Game.App;
using Vraskmoor.Game.Events.Leaderboard;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>
/// The client's one orchestrator of the weekly Warband event: whether it is unlocked, visible and open, joining its window
/// on the server, leaving the event run when the window is over, the once-a-second work outside it, and what only lives
/// while the app runs. Its operations are spread over the files named after their parts.
/// </summary>
public static partial class VraskEventSystem
{
    public const string DebugIgnoreUnlockKey = "vrask.event.debug.ignoreunlock";


    static VraskEventSystem() => StaticState.OnReset(static () => Event.End());

    /// <summary>Something the event screens show has changed.</summary>
    public static Signal StateChanged { get; } = Signal.Static();

    /// <summary>A server answer was applied; raised before <see cref="StateChanged"/>.</summary>
    public static Signal<VraskBoardResponseDTO> BoardDataReceived { get; } = Signal.Static<VraskBoardResponseDTO>();

    /// <summary>The back-off of the owed-result check.</summary>
    public static float[] OwedCheckRetrySeconds => OwedResultCheck.RetrySeconds;

    /// <summary>What the event keeps while the app runs: its mode's.</summary>
    public static WarbandEvent Event => WarbandMode.Event;

    /// <summary>While set, the battle host does not begin the next event level.</summary>
    public static bool HoldsNextLevel => Event.HoldsNextLevel;

    public static VraskEventConfig? Config => Event.Config;

    public static bool Enabled => Event.Enabled;

    public static int LevelsToUnlock => Event.LevelsToUnlock;

    /// <summary>A developer's switch that opens the event whatever the player's progress.</summary>
    public static bool DebugIgnoreUnlock => Event.DebugIgnoreUnlock;

    public static void SetDebugIgnoreUnlock(bool on) => Event.SetDebugIgnoreUnlock(on);

    public static bool IsUnlocked => Event.IsUnlocked;

    /// <summary>Recomputed at most once per server second.</summary>
    public static VraskEventWindow Window => Event.Window;

    public static bool IsJoined => Event.IsJoined;

    /// <summary>The battle host exists and plays the event run.</summary>
    public static bool InEvent => Event.InRun;

    public static bool IsButtonVisible => Event.IsButtonVisible;

    public static bool JoinOpen => Event.JoinOpen;

    public static int CurrentLevel => VraskEventState.Level;
    public static int BestLevel => VraskEventState.BestLevel;
    public static int StopsHeld => VraskEventState.StopsPaidThrough;

    /// <summary>The run's bones: boosts × (totem × (bundle A × bundle B)).</summary>
    public static double BoneMultiplier =>
        VraskEventBoosts.BoneMultiplier
        * (VraskWarTotem.BoneMult * (VraskEventShop.BundleBoneMultiplier(false) * VraskEventShop.BundleBoneMultiplier(true)));

    /// <summary>Made on first use, over the registry's server-function controller; null while there is none.</summary>
    public static VraskEventApi? Api => Event.Api;

    /// <summary>The gameplay scene binds the event's config before any other call.</summary>
    public static void Init(VraskEventConfig? eventConfig) => Event.Init(eventConfig);

    /// <summary>Once the lifetime count reaches the threshold the event stays unlocked, whatever the count says later.</summary>
    public static void LatchUnlock() => Event.LatchUnlock();

    /// <summary>True when a fresh event run was started for a new window key.</summary>
    public static bool EnsureRun(string? key) => VraskEventState.EnsureRunFor(key, Event.Config?.Balance.StartingBones ?? 0);

    public static void Leave() => Event.Leave();

    public static void Join(Action<VraskBoardResponseDTO>? onComplete) => Event.Join(onComplete);

    /// <summary>Every frame while in the event run; when the run's window is over, it leaves the run itself.</summary>
    public static void Tick(float dt, bool paused) => Event.Tick(dt, paused);

    /// <summary>Every frame outside the event run; its work runs at most once a second.</summary>
    public static void TickOutside() => Event.TickOutside();

    /// <summary>Marks a joined window that has ended, and drops a staged score whose window is past its grace.</summary>
    public static void RefreshLocalState() => Event.RefreshLocalState();

    /// <summary>Forgets what was learnt since start-up, after the saved game was replaced.</summary>
    public static void ResetSession() => Event.ResetSession();
}
