namespace Vraskmoor.Game.Progression.Saving;

/// <summary>
/// Folds the store's log in at start, every minute of play, and on pause, quit and scene change, and each time has the store
/// keep a copy of itself when everything the holders keep is written and sound. So a lost log, or damage found at the next
/// start, costs a minute or so.
/// </summary>
public static class SaveCheckpoints
{
    /// <summary>Unscaled seconds between copies while the game is played without a break.</summary>
    public const float Interval = 60;

    /// <summary>Before the offers that greet a returning player, which would otherwise cover it.</summary>
    private const float NoticeDelay = 0.5f;

    private const int NoticePriority = 0;

    private static Runner? _runner;

    static SaveCheckpoints() => StaticState.OnReset(static () => _runner = null);

    /// <summary>Mends the store, takes the first copy and keeps taking them for as long as the app runs.</summary>
    public static void Start()
    {
        SaveRecovery.RepairAll();
        _runner ??= Stage.Persistent.Add(new Node("[SaveCheckpoints]")).Add(new Runner());
        Take();
    }

    /// <summary>True when a copy was taken; a store that still holds less than its copies is not copied, but its log is folded in.</summary>
    public static bool Take()
    {
        SavedHolders.Flush();
        Prefs.FoldLog();
        if (!SaveRecovery.AllowsCopies) return false;
        Prefs.KeepCopy();
        return true;
    }

    private sealed class Runner : Component
    {
        private double _nextAt = Clock.PreciseUnscaledTime + Interval;

        protected override void OnCreate()
        {
            Listen(Stage.ActiveSceneChanged, OnSceneChanged);
            Listen(SaveRecovery.Noted, QueueNotice);
        }

        protected override void LateUpdate()
        {
            if (Clock.PreciseUnscaledTime < _nextAt) return;
            _nextAt = Clock.PreciseUnscaledTime + Interval;
            Take();
        }

        protected override void OnPause(bool paused)
        {
            if (paused) Take();
        }

        protected override void OnQuit() => Take();

        protected override void OnDestroy() => _runner = null;

        private void OnSceneChanged()
        {
            Take();
            QueueNotice();
        }

        /// <summary>
        /// On the battle screen, and again whenever a holder notes a repair there: the battle host reads the run and the
        /// events as it starts, after the scene has opened. The queue holds one notice, which words all there is when due.
        /// </summary>
        private static void QueueNotice()
        {
            if (Stage.Active.Name != App.GameScenes.Gameplay || !SaveRecovery.HasNotice) return;
            if (App.ControllerManager.Instance?.PopupController is not { } popups) return;
            popups.EnqueuePopup(() => Tell(popups), NoticeDelay, NoticePriority, key: "save_recovery");
        }

        private static void Tell(UI.Popups.GamePopupController popups)
        {
            if (SaveRecovery.TakeNotice() is not { } notice) return;
            Log.Info($"[SaveRecovery] Told the player: {notice.ReplaceLineEndings(" ")}");
            popups.ShowNoticePopup(App.Localization.Loc.Get("Messages.Save.Title"), notice, SaveRecovery.NoticeDismissed)
                .WhenDestroyed(SaveRecovery.NoticeGone);
        }
    }
}
