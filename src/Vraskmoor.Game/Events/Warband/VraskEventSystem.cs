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

    private static VraskEventConfig? _config;
    private static VraskEventApi? _api;
    private static string? _endHandledKey;
    private static float _nextResultCheck;
    private static float _nextExitAttempt;

    static VraskEventSystem() => StaticState.OnReset(static () =>
    {
        PlayerData.RecordsChanged.Remove(LatchUnlock);
        (_config, _api, _boardOwner, HoldsNextLevel) = (null, null, null, false);
        ResetMemory();
    });

    /// <summary>Something the event screens show has changed.</summary>
    public static Signal StateChanged { get; } = Signal.Static();

    /// <summary>A server answer was applied; raised before <see cref="StateChanged"/>.</summary>
    public static Signal<VraskBoardResponseDTO> BoardDataReceived { get; } = Signal.Static<VraskBoardResponseDTO>();

    /// <summary>The back-off of the owed-result check.</summary>
    public static float[] OwedCheckRetrySeconds => OwedResultCheck.RetrySeconds;

    /// <summary>While set, the battle host does not begin the next event level.</summary>
    public static bool HoldsNextLevel { get; set; }

    public static VraskEventConfig? Config => _config;

    public static bool Enabled => _config is { Enabled: true };

    public static int LevelsToUnlock => _config?.LevelsToUnlock ?? DefaultLevelsToUnlock;

    /// <summary>A developer's switch that opens the event whatever the player's progress.</summary>
    public static bool DebugIgnoreUnlock
    {
        get => Prefs.GetInt(DebugIgnoreUnlockKey) != 0;
        set
        {
            Prefs.SetInt(DebugIgnoreUnlockKey, value ? 1 : 0);
            Prefs.Save();
            StateChanged.Raise();
        }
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
            if (_api is null && ControllerManager.Instance?.FunctionsController is { } functions) _api = new VraskEventApi(functions);
            return _api;
        }
    }

    /// <summary>The gameplay scene binds the event's config before any other call.</summary>
    public static void Init(VraskEventConfig? eventConfig)
    {
        _config = eventConfig;
        VraskEventSchedule.Config = eventConfig;
        VraskWarTotem.Invalidate();
        PlayerData.RecordsChanged.Remove(LatchUnlock);
        PlayerData.RecordsChanged.Add(LatchUnlock);
        LatchUnlock();
        _results.Forget();
        RefreshLocalState();
        FlushPendingSubmit();
        StateChanged.Raise();
    }

    /// <summary>Once the lifetime count reaches the threshold the event stays unlocked, whatever the count says later.</summary>
    public static void LatchUnlock()
    {
        if (!PlayerData.WarbandUnlocked && _config is not null && PlayerData.LifetimeLevelsCleared >= LevelsToUnlock)
        {
            PlayerData.UnlockWarband();
        }
    }

    /// <summary>True when a fresh event run was started for a new window key.</summary>
    public static bool EnsureRun(string? key) => VraskEventState.EnsureRunFor(key, _config?.Balance.StartingBones ?? 0);

    public static void Leave()
    {
        if (!InEvent) return;
        VraskEventAnalytics.Left(Window.Key, VraskEventState.Level, "leave");
        FlushLiveScore();
        RunController.Instance!.ExitEvent();
        StateChanged.Raise();
    }

    public static void Join(Action<VraskBoardResponseDTO>? onComplete)
    {
        if (Api is not { } api)
        {
            VraskEventAnalytics.JoinFailed(Window.Key, "not_ready", null);
            onComplete?.Invoke(new VraskBoardResponseDTO { Success = false, Message = VraskEventApi.NotReady });
            return;
        }
        api.Join(PlayerName(), CountryCode(), VraskEventState.ConfigVersion, answer =>
        {
            OnJoinAnswered(answer);
            onComplete?.Invoke(answer);
        });
    }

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

        if (_endHandledKey != runKey)
        {
            _endHandledKey = runKey;
            VraskEventAnalytics.Left(runKey, VraskEventState.Level, "time_up");
            FlushLiveScore();
        }

        float now = SimClock.UnscaledTime;
        if (now < _nextExitAttempt) return;
        _nextExitAttempt = now + 1;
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
        if (now < _nextResultCheck) return;
        _nextResultCheck = now + 1;

        if (VraskEventState.HasPendingSubmit && !_submitInFlight && now >= _nextPendingRetry)
        {
            _nextPendingRetry = now + PendingRetrySeconds;
            FlushPendingSubmit();
        }
        RefreshLocalState();
        TickOwedCheck();
        if (ResultDue)
        {
            if (DueResultKey != _results.PresentedKey) PresentResult();
        }
        else
        {
            _results.Forget();
        }
    }

    /// <summary>Marks a joined window that has ended, and drops a staged score whose window is past its grace.</summary>
    public static void RefreshLocalState()
    {
        if (!Enabled) return;
        string windowKey = Window.Key;
        if (VraskEventState.JoinedKey is { Length: > 0 } joined && joined != windowKey)
        {
            VraskEventState.MarkEventEnded();
            _bucket.Clear();
            _bucketLoaded = false;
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
        HoldsNextLevel = false;
        VraskWarTotem.Invalidate();
        StateChanged.Raise();
    }

    private static void ResetMemory()
    {
        (PendingResult, LastResult, _serverConfig, _endHandledKey) = (null, null, null, null);
        _bucket.Clear();
        _bucketLoaded = false;
        _results.Forget();
        _owedCheck.Reset();
        (_submitInFlight, _flushOwed, _lastSubmitAt) = (false, false, double.NegativeInfinity);
        (_nextResultCheck, _nextPendingRetry, _nextExitAttempt) = (0, 0, 0);
    }

    private static void OnJoinAnswered(VraskBoardResponseDTO answer)
    {
        string key = Window.Key;
        if (answer.Success)
        {
            EnsureRun(key);
            ApplyBoardResponse(answer, carriesResult: false);
            VraskEventAnalytics.Joined(key);
            return;
        }
        string reason = answer.PendingRewardBlocked ? "pending_reward"
            : answer.JoinClosed ? "join_closed"
            : answer.Busy ? "busy"
            : answer.Disabled ? "disabled"
            : "error";
        VraskEventAnalytics.JoinFailed(key, reason, answer.Message);
        if (answer.PendingRewardBlocked) BlockedByOwedResult(answer);
    }

    /// <summary>The server holds a result the player has not claimed: it is due now.</summary>
    private static void BlockedByOwedResult(VraskBoardResponseDTO answer)
    {
        VraskEventState.SetRewardPending(true);
        if (answer.PendingResult is { } result) PendingResult = result;
        StateChanged.Raise();
    }
}
