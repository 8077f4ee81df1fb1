namespace Vraskmoor.Game.Progression.Saving;

/// <summary>
/// Has the store keep a copy of itself, with its log folded in, whenever everything the holders keep is written and sound:
/// at start, every minute of play, and on pause, quit and scene change. So damage found at the next start costs minutes.
/// </summary>
public static class SaveCheckpoints
{
    /// <summary>Unscaled seconds between copies while the game is played without a break.</summary>
    public const float Interval = 60;

    private const float NoticeDelay = 1.5f;

    private static Runner? _runner;

    static SaveCheckpoints() => StaticState.OnReset(static () => _runner = null);

    /// <summary>Mends the store, takes the first copy and keeps taking them for as long as the app runs.</summary>
    public static void Start()
    {
        SaveRecovery.RepairAll();
        _runner ??= Stage.Persistent.Add(new Node("[SaveCheckpoints]")).Add(new Runner());
        Take();
    }

    /// <summary>True when a copy was taken; a store that still holds less than its copies is not copied.</summary>
    public static bool Take()
    {
        SavedHolders.Flush();
        if (!SaveRecovery.AllowsCopies) return false;
        Prefs.KeepCopy();
        return true;
    }

    private sealed class Runner : Component
    {
        private double _nextAt = Clock.PreciseUnscaledTime + Interval;

        protected override void OnCreate() => Listen(Stage.ActiveSceneChanged, OnSceneChanged);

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
            if (Stage.Active.Name == App.GameScenes.Gameplay && SaveRecovery.HasNotice) After(Wait.RealSeconds(NoticeDelay), Tell);
        }

        private static void Tell()
        {
            if (App.ControllerManager.Instance?.PopupController is { } popups && SaveRecovery.TakeNotice() is { } notice)
            {
                popups.ShowWarning(notice);
            }
        }
    }
}
