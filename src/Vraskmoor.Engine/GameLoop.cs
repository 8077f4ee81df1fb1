using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Vraskmoor.Engine;

/// <summary>
/// One run of the app, stepped a frame at a time by whoever hosts it: a window, or a test with no window at all.
/// A process has one at a time, since the clocks, the preferences and the scenes are reached statically.
/// </summary>
public sealed class GameLoop : IDisposable
{
    private static GameLoop? _current;

    private readonly Signal[] _phases = [.. Enum.GetValues<FramePhase>().Select(_ => new Signal())];
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<Func<bool>> _exitHolds = [];

    public GameLoop(LoopOptions? options = null)
    {
        _current?.Dispose();
        _current = this;
        Options = options ?? new LoopOptions();
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Log.Start(Options.Logger);
        Clock.Start(Options.Time);
        SharedRandom.Seed(Options.RandomSeed);
        Prefs.Use(Options.Preferences);
        Art.CacheFolder = Options.CacheFolder;
        StaticState.Reset();
        UiSystem.Start(this);
        Stage.Start();
    }

    public static GameLoop Current => _current ?? throw new InvalidOperationException("No game loop is running.");

    public LoopOptions Options { get; }

    public Mixer Mixer { get; } = new();

    /// <summary>The most frames a second that the host should run; 0 for as many as it can.</summary>
    public int FrameCap { get; set; }

    public bool VSync { get; set; } = true;

    /// <summary>Whether the host goes on stepping while the window is minimised.</summary>
    public bool RunInBackground { get; set; }

    public bool IsPaused { get; private set; }
    public bool IsQuitting { get; private set; }
    public int ExitCode { get; private set; }

    /// <summary>It is quitting and nothing holds it up. The host steps on until this is true, or a few seconds have passed.</summary>
    public bool CanExit => IsQuitting && !_exitHolds.Exists(static isBusy => isBusy());

    /// <summary>How long the main thread worked on the last frame.</summary>
    public double FrameMilliseconds { get; private set; }

    internal ObjectRegistry Objects { get; } = new();
    internal RoutineRunner Routines { get; } = new();

    public Signal At(FramePhase phase) => _phases[(int)phase];

    /// <summary>From any thread: runs the action on the main thread in the next frame, or never if this loop has ended.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    public void Step()
    {
        long start = Stopwatch.GetTimestamp();
        Clock.Advance();
        Mixer.KeepTime(Clock.UnscaledDelta);
        GraphicsStats.DrawCalls = 0;
        InputQueue.BeginFrame();
        Stage.AdvanceLoad();
        At(FramePhase.Begin).Raise();
        Objects.Run(Objects.Early);
        At(FramePhase.Input).Raise();
        for (int left = _posted.Count; left > 0 && _posted.TryDequeue(out var action); left--) Log.Guard(action);
        Routines.Resume(endOfFrame: false);
        Objects.Run(Objects.Update);
        At(FramePhase.Animate).Raise();
        Objects.Run(Objects.Late);
        At(FramePhase.Layout).Raise();
        At(FramePhase.Draw).Raise();
        Renderer.DrawFrame();
        Routines.Resume(endOfFrame: true);
        Prefs.RetryFailedSave();
        FrameMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The app goes to the background, saving the preferences, or comes back.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = Mixer.IsPaused = paused;
        Broadcast(member => member.OnPause(paused));
        if (paused) Prefs.Save();
    }

    public void SetFocused(bool focused) => Broadcast(member => member.OnFocus(focused));

    /// <summary>Keeps frames coming for a moment after <see cref="Quit"/>, while the test answers true.</summary>
    public void HoldExitWhile(Func<bool> isBusy) => _exitHolds.Add(isBusy);

    /// <summary>Runs the pause and quit work, saves the preferences and asks the host to stop.</summary>
    public void Quit(int exitCode = 0)
    {
        if (IsQuitting) return;
        IsQuitting = true;
        ExitCode = exitCode;
        SetPaused(true);
        Broadcast(static member => member.OnQuit());
        Prefs.Save();
    }

    /// <summary>Tears the scenes down. Without a <see cref="Quit"/> first nothing more is stored, as when the process is killed.</summary>
    public void Dispose()
    {
        if (_current != this) return;
        if (!IsQuitting) Prefs.Use(new MemoryPreferenceStore(Prefs.All));
        Stage.Stop();
        Prefs.Save();
        StaticState.Reset();
        _current = null;
    }

    private static void Broadcast(Action<SceneObject> callback)
    {
        foreach (var member in Stage.FindAll<SceneObject>().ToArray())
        {
            if (member.IsRunning) member.Call(callback);
        }
    }
}
