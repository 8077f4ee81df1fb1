using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>
/// The client's one orchestrator of the weekly Warband event: whether it is unlocked, visible and open, joining its window
/// on the server, leaving the event run when the window is over, the once-a-second work outside it, and what only lives
/// while the app runs. Its operations are spread over the files named after their parts.
/// </summary>
public static partial class VraskEventSystem
{
    public const string DebugIgnoreUnlockKey = "vrask.event.debug.ignoreunlock";
    private const int DefaultLevelsToUnlock = 30;


    static VraskEventSystem() => StaticState.OnReset(static () =>
    {
        PlayerData.RecordsChanged.Remove(LatchUnlock);
        (Event.Config, Event.Api, Event.HoldsNextLevel) = (null, null, false);
        ResetMemory();
        Session.End();
    });

    /// <summary>Something the event screens show has changed.</summary>
    public static Signal StateChanged { get; } = Signal.Static();

    /// <summary>A server answer was applied; raised before <see cref="StateChanged"/>.</summary>
    public static Signal<VraskBoardResponseDTO> BoardDataReceived { get; } = Signal.Static<VraskBoardResponseDTO>();

    /// <summary>The back-off of the owed-result check.</summary>
    public static float[] OwedCheckRetrySeconds => OwedResultCheck.RetrySeconds;

    /// <summary>What the event keeps while the app runs.</summary>
    public static WarbandEvent Event { get; } = new();

    /// <summary>While set, the battle host does not begin the next event level.</summary>
    public static bool HoldsNextLevel => Event.HoldsNextLevel;

    public static VraskEventConfig? Config => Event.Config;

    public static bool Enabled => Event.Config is { Enabled: true };

    public static int LevelsToUnlock => Event.Config?.LevelsToUnlock ?? DefaultLevelsToUnlock;

    /// <summary>A developer's switch that opens the event whatever the player's progress.</summary>
    public static bool DebugIgnoreUnlock => Event.DebugIgnoreUnlock;

    public static void SetDebugIgnoreUnlock(bool on)
    {
        Event.SetDebugIgnoreUnlock(on);
        Prefs.Save();
        StateChanged.Raise();
    }

    public static bool IsUnlocked =>
        DebugIgnoreUnlock || ShowEverythingMode.Enabled || PlayerData.WarbandUnlocked
        || PlayerData.LifetimeLevelsCleared >= LevelsToUnlock;

    /// <summary>Recomputed at most once per server second.</summary>
    public static VraskEventWindow Window => VraskEventSchedule.Current;

    public static bool IsJoined => VraskEventState.IsJoined(Window.Key);

    /// <summary>The battle host exists and plays the event run.</summary>
    public static bool InEvent => RunController.Instance is { InEvent: true };

    public static bool IsButtonVisible => Enabled && IsUnlocked && (Window.IsActive || InEvent);

    public static bool JoinOpen => Enabled && IsUnlocked && Window.IsActive && VraskEventSchedule.Now < Window.JoinClosesAt;

    public static int CurrentLevel => VraskEventState.Level;
    public static int BestLevel => VraskEventState.BestLevel;
    public static int StopsHeld => VraskEventState.StopsPaidThrough;

    /// <summary>The run's bones: boosts × (totem × (bundle A × bundle B)).</summary>
    public static double BoneMultiplier =>
        VraskEventBoosts.BoneMultiplier
        * (VraskWarTotem.BoneMult * (VraskEventShop.BundleBoneMultiplier(false) * VraskEventShop.BundleBoneMultiplier(true)));

    /// <summary>Made on first use, over the registry's server-function controller; null while there is none.</summary>
    public static VraskEventApi? Api
    {
        get
        {
            if (Event.Api is null && ControllerManager.Instance?.FunctionsController is { } functions) Event.Api = new VraskEventApi(functions);
            return Event.Api;
        }
    }

    /// <summary>The gameplay scene binds the event's config before any other call.</summary>
    public static void Init(VraskEventConfig? eventConfig)
    {
        Event.Config = eventConfig;
        VraskEventSchedule.Bind(eventConfig);
        VraskWarTotem.Invalidate();
        PlayerData.RecordsChanged.Remove(LatchUnlock);
        PlayerData.RecordsChanged.Add(LatchUnlock);
        LatchUnlock();
        Session.Results.Forget();
        RefreshLocalState();
        FlushPendingSubmit();
        StateChanged.Raise();
    }

    /// <summary>Once the lifetime count reaches the threshold the event stays unlocked, whatever the count says later.</summary>
    public static void LatchUnlock()
    {
        if (!PlayerData.WarbandUnlocked && Event.Config is not null && PlayerData.LifetimeLevelsCleared >= LevelsToUnlock)
        {
            PlayerData.UnlockWarband();
        }
    }

    /// <summary>True when a fresh event run was started for a new window key.</summary>
    public static bool EnsureRun(string? key) => VraskEventState.EnsureRunFor(key, Event.Config?.Balance.StartingBones ?? 0);

    public static void Leave()
    {
        if (!InEvent) return;
        VraskEventAnalytics.Left(Window.Key, VraskEventState.Level, "leave");
        FlushLiveScore();
        RunController.Instance!.ExitEvent();
        StateChanged.Raise();
    }

    public static void Join(Action<VraskBoardResponseDTO>? onComplete) => Event.Join(onComplete);

    /// <summary>
    /// Every frame while in the event run. When the run's window is over, it leaves the run itself, also when the event was
    /// switched off meanwhile: the window is the schedule's, with or without a config.
    /// </summary>
    public static void Tick(float dt, bool paused)
    {
        if (!InEvent) return;
        if (!paused) VraskEventBoosts.Tick(dt);

        var window = Window;
        string runKey = VraskEventState.RunKey;
        if (window.IsActive && window.Key == runKey) return;

        if (Session.EndHandledKey != runKey)
        {
            Session.EndHandledKey = runKey;
            VraskEventAnalytics.Left(runKey, VraskEventState.Level, "time_up");
            FlushLiveScore();
        }

        float now = SimClock.UnscaledTime;
        if (now < Session.NextExitAttempt) return;
        Session.NextExitAttempt = now + 1;
        if (ControllerManager.Instance?.PopupController is { IsPopupShowing: true } popups)
        {
            popups.CloseAllPopups();
            return;
        }
        RunController.Instance!.ExitEvent();
        RefreshLocalState();
        StateChanged.Raise();
        PresentResult();
    }

    /// <summary>Every frame outside the event run; its work runs at most once a second.</summary>
    public static void TickOutside()
    {
        if (!Enabled) return;
        float now = SimClock.UnscaledTime;
        if (now < Session.NextResultCheck) return;
        Session.NextResultCheck = now + 1;

        if (VraskEventState.HasPendingSubmit && !Session.SubmitInFlight && now >= Session.NextPendingRetry)
        {
            Session.NextPendingRetry = now + PendingRetrySeconds;
            FlushPendingSubmit();
        }
        RefreshLocalState();
        TickOwedCheck();
        Event.TickPresent();
    }

    /// <summary>Marks a joined window that has ended, and drops a staged score whose window is past its grace.</summary>
    public static void RefreshLocalState()
    {
        if (!Enabled) return;
        string windowKey = Window.Key;
        if (VraskEventState.JoinedKey is { Length: > 0 } joined && joined != windowKey)
        {
            VraskEventState.MarkEventEnded();
            Session.ForgetBucket();
            StateChanged.Raise();
        }
        if (VraskEventState.HasPendingSubmit && VraskEventState.PendingSubmitKey != windowKey
            && ScoringGrace.IsOver(VraskEventSchedule.EndsAtForKey(VraskEventState.PendingSubmitKey), VraskEventSchedule.Now))
        {
            VraskEventState.ClearPendingSubmit();
        }
    }

    /// <summary>Forgets what was learnt since start-up, after the saved game was replaced.</summary>
    public static void ResetSession()
    {
        ResetMemory();
        // The stop-held screen that set it went with the old session.
        Event.HoldsNextLevel = false;
        VraskWarTotem.Invalidate();
        StateChanged.Raise();
    }

    private static void ResetMemory()
    {
        Event.ServerConfig = null;
        Session.Forget();
    }
}
