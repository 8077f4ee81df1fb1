using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Events.Siege;

// Binding, joining, entering and leaving the run, and the frame tick inside it.
public static partial class SiegeEventSystem
{
    private const string StoragePopupKey = "siege_storage";
    private const float FirstBoardRefreshSeconds = 2;
    private const int QuickRetries = 5;
    private const float RetryStepSeconds = 3;

    public static void Init(SiegeEventConfig? config)
    {
        Event.Config = config;
        SiegeEventSchedule.Bind(config);
        SiegeBuildings.Changed.Remove(OnVillageChanged);
        SiegeBuildings.Changed.Add(OnVillageChanged);
        PlayerData.RecordsChanged.Remove(LatchUnlock);
        PlayerData.RecordsChanged.Add(LatchUnlock);
        LatchUnlock();
        Session.Results.Forget();
        RefreshLocalState();
        if (SiegeStorage.Started && !SiegeStorage.Away) SiegeStorage.BeginAway();
        StateChanged.Raise();
    }

    /// <summary>Unlocks the event for good once enough levels are cleared.</summary>
    public static void LatchUnlock()
    {
        if (!PlayerData.SiegeUnlocked && Config is not null && PlayerData.LifetimeLevelsCleared >= LevelsToUnlock) PlayerData.UnlockSiege();
    }

    public static void Join(Action<SiegeBoardResponseDTO>? onComplete) => Event.Join(onComplete);

    /// <summary>A new window's key begins a new run, with its first building standing.</summary>
    public static void StartRun()
    {
        if (SiegeEventState.EnsureRunFor(Window.Key)) SiegeBuildings.ResetToStart();
    }

    public static bool TryEnter()
    {
        if (!Enabled || !Window.IsActive || !IsJoined) return false;
        if (RunController.Instance is not { } run || run.Mode != BattleMode.Main) return false;

        StartRun();
        // Before the carried products: a warp is priced on the income of the buildings that stand.
        SiegeBuildings.ResetToStart();
        SiegeShop.ApplyCarriedGrants();
        Session.EndHandledKey = null;
        run.EnterSiege(Config);
        Event.EnteredRun = true;
        CollectStorageOnReturn(allowPopup: SiegeEventState.CountEntry() > 1);
        SiegeAnalytics.Entered(Window.Key, Slots, Wave);
        Event.NextBoardRefresh = SimClock.UnscaledTime + FirstBoardRefreshSeconds;
        StateChanged.Raise();
        return true;
    }

    public static void Leave()
    {
        if (!InEvent) return;
        SiegeAnalytics.Left(Window.Key, Wave, "leave");
        RunController.Instance!.ExitSiege();
        StateChanged.Raise();
    }

    /// <summary>The run's screen is going: the storage starts filling, the score goes out, the state is written.</summary>
    public static void OnScreenClosing()
    {
        SiegeStorage.BeginAway();
        FlushReport();
        SiegeEventState.Save(flush: true);
    }

    public static void OnAppPause(bool paused)
    {
        if (!InEvent) return;
        if (paused)
        {
            OnScreenClosing();
            return;
        }
        CollectStorageOnReturn(allowPopup: true);
        Event.NextBoardRefresh = 0;
    }

    /// <summary>Once a frame inside the Siege run.</summary>
    public static void Tick(float dt, bool paused)
    {
        if (!InEvent) return;
        if (!paused)
        {
            SiegeBoosts.Tick(dt);
            SiegeBuildings.Tick(dt);
        }
        if (SiegeSandbox.Active) SiegeSandbox.Tick();

        // The flow closes only a run that it opened, for a window of a bound config.
        if (!Enabled || !Event.EnteredRun) return;
        var window = Window;
        float now = SimClock.UnscaledTime;
        if (window.IsActive && window.Key == SiegeEventState.RunKey)
        {
            TryReport(force: false);
            RetryFailedReport(now);
            if (now >= Event.NextBoardRefresh && !Session.SubmitInFlight)
            {
                Event.NextBoardRefresh = now + BoardRefreshInterval;
                OpenBoard(null, includeBoard: true);
            }
            return;
        }

        string runKey = SiegeEventState.RunKey;
        if (Session.EndHandledKey != runKey)
        {
            Session.EndHandledKey = runKey;
            SiegeAnalytics.Left(runKey, Wave, "time_up");
            FlushReport();
        }
        if (now < Session.NextExitAttempt) return;
        Session.NextExitAttempt = now + 1;
        if (ControllerManager.Instance?.PopupController is { IsPopupShowing: true } popups)
        {
            popups.CloseAllPopups();
            return;
        }
        Event.EnteredRun = false;
        RunController.Instance?.ExitSiege();
        RefreshLocalState();
        StateChanged.Raise();
        PresentResult();
    }

    /// <summary>The joined window is over once the window's key moves on: its reward is owed.</summary>
    public static void RefreshLocalState()
    {
        string joined = SiegeEventState.JoinedKey;
        if (!Enabled || joined.Length == 0 || joined == Window.Key) return;
        SiegeEventState.MarkEventEnded();
        Session.ForgetBucket();
        StateChanged.Raise();
    }

    private static void OnVillageChanged()
    {
        if (InEvent) TryReport(force: false);
    }

    private static void RetryFailedReport(float now)
    {
        if (Event.FailedReports is < 1 or > QuickRetries || now < Session.NextPendingRetry) return;
        Session.NextPendingRetry = now + Event.FailedReports * RetryStepSeconds;
        TryReport(force: true);
    }

    private static void CollectStorageOnReturn(bool allowPopup)
    {
        SiegeStorage.EndAway();
        if (!(SiegeStorage.Stored > 0) || SiegeStoragePopup.IsOpen) return;
        if (allowPopup && ControllerManager.Instance?.PopupController is { } popups
            && SiegeStorage.AwaySeconds >= StoragePopupMinSeconds)
        {
            if (popups.ActivePopup is null) popups.ShowSiegeStoragePopup();
            else
            {
                popups.EnqueuePopup(() =>
                {
                    if (InEvent && SiegeStorage.Stored > 0 && !SiegeStoragePopup.IsOpen) popups.ShowSiegeStoragePopup();
                }, delay: 0, priority: 0, key: StoragePopupKey);
            }
            return;
        }
        SiegeStorage.Collect();
    }
}
