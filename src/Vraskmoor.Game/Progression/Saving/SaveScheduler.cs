namespace Vraskmoor.Game.Progression.Saving;

/// <summary>Gathers frequent changes of saved state into one write, made shortly after or when the app may be left.</summary>
public static class SaveScheduler
{
    /// <summary>Unscaled seconds, so that a paused or slowed game still writes on time.</summary>
    public const float Interval = 3;

    private static double? _dueAt;
    private static Runner? _runner;

    static SaveScheduler() => StaticState.OnReset(Discard);

    /// <summary>A holder has a write pending. Further calls do not put the write off.</summary>
    public static void MarkDirty()
    {
        _dueAt ??= Clock.PreciseUnscaledTime + Interval;
        if (Stage.Persistent is not { IsCreated: true, IsDestroyed: false }) Flush();
        else _runner ??= Stage.Persistent.Add(new Node("[SaveScheduler]")).Add(new Runner());
    }

    public static void Tick()
    {
        if (Clock.PreciseUnscaledTime >= _dueAt) Flush();
    }

    public static void Flush()
    {
        if (_dueAt is null) return;
        _dueAt = null;
        if (SavedHolders.WritePending()) Prefs.Save();
    }

    /// <summary>Forgets the pending write, when the whole progress is being replaced.</summary>
    public static void Discard() => _dueAt = null;

    /// <summary>Lends the static scheduler a frame tick and the app's life cycle.</summary>
    private sealed class Runner : Component
    {
        protected override void OnCreate() => Listen(Stage.ActiveSceneChanged, Flush);

        protected override void LateUpdate() => Tick();

        protected override void OnPause(bool paused)
        {
            if (paused) Flush();
        }

        protected override void OnFocus(bool focused)
        {
            if (!focused) Flush();
        }

        protected override void OnQuit() => Flush();

        protected override void OnDestroy()
        {
            _runner = null;
            Flush();
        }
    }
}
