using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Vraskmoor.Testing;

/// <summary>
/// Runs a loop on a set clock and plays it through real input. Even when drawn, it draws only the frames that are
/// asked for. Disposing it fails the test if an error was logged that the test did not expect.
/// </summary>
public partial class Driver : IDisposable
{
    /// <summary>How long, in real time, a wait gives other threads to answer.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly HashSet<MemoryLog.Line> _expectedErrors = new(ReferenceEqualityComparer.Instance);
    private readonly OffscreenGpu? _gpu;
    private bool _isDisposed;

    /// <param name="drawn">With OpenGL. Where there is none the test is skipped, or fails if CI is "true".</param>
    /// <param name="options">Its clock must be a set one; its logger is replaced by <see cref="Logged"/>.</param>
    /// <param name="size">The screen, in pixels.</param>
    public Driver(bool drawn = false, LoopOptions? options = null, Int2? size = null)
    {
        options ??= new LoopOptions();
        Time = (ManualTime)options.Time;
        Loop = new GameLoop(options with { Logger = Logged, CacheFolder = options.CacheFolder ?? Artifacts.PathOf("cache") });
        Screen.Resize(size ?? Screen.DefaultSize);
        if (drawn) _gpu = AttachGpu();
    }

    public GameLoop Loop { get; }
    public ManualTime Time { get; }
    public MemoryLog Logged { get; } = new();
    public bool IsDrawn => _gpu is not null;

    private IEnumerable<MemoryLog.Line> UnexpectedErrors => Logged.Errors.Where(line => !_expectedErrors.Contains(line));

    public void Step(int frames = 1)
    {
        Loop.Step(frames);

        // An async test may go on from another thread.
        _gpu?.Release();
    }

    /// <summary>Steps until this much unscaled time has passed.</summary>
    public void Run(double seconds)
    {
        Loop.RunFor(seconds);
        _gpu?.Release();
    }

    /// <summary>Steps until the condition holds, failing after so many seconds on the set clock.</summary>
    public void WaitUntil(
        Func<bool> condition, double seconds = 30, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        double deadline = Time.Seconds + seconds;
        while (!condition())
        {
            if (Time.Seconds >= deadline) Fail($"After {seconds} s this still does not hold: {what}");
            Step();
        }
    }

    /// <summary>
    /// Waits for work on other threads, such as a server's answer. Frames go on but the set clock is held back to real time,
    /// so that the app's own timeouts do not outrun the work.
    /// </summary>
    public void WaitForBackground(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        long start = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(start) > Patience) Fail($"After a long wait this still does not hold: {what}");
            Thread.Sleep(TimeSpan.FromSeconds(Time.Step));
            Step();
        }
    }

    public void Resize(int width, int height)
    {
        Screen.Resize(new Int2(width, height));
        Step();
    }

    /// <summary>Minimises the window, lets time pass with no frames, and restores it.</summary>
    public void LeaveFor(TimeSpan span)
    {
        Loop.SetFocused(false);
        Loop.SetPaused(true);
        Time.Advance(span);
        Loop.SetPaused(false);
        Loop.SetFocused(true);
        Step();
    }

    /// <summary>Steps one frame and draws it. With no GPU the draws are only counted, in <see cref="GraphicsStats"/>.</summary>
    public void Draw()
    {
        Renderer.DrawsFrames = true;
        Step();
        Renderer.DrawsFrames = false;
    }

    /// <summary>Steps one frame and returns what it showed.</summary>
    public Picture Capture()
    {
        if (_gpu is null) throw new InvalidOperationException("Only a drawn driver has pixels.");
        Draw();
        var picture = _gpu.Capture();
        _gpu.Release();
        return picture;
    }

    /// <summary>
    /// Steps one frame and, when drawn, keeps it as <c>artifacts/screens/name.png</c>: one scenario serves both ways.
    /// </summary>
    public void Screenshot(string name)
    {
        if (IsDrawn) Capture().SavePng(Artifacts.PathOf($"screens/{name}.png"));
        else Draw();
    }

    /// <summary>Asserts that an error with this text has been logged, and forgives every such error so far.</summary>
    public void ExpectError(string text)
    {
        var matches = Logged.Errors.Where(line => line.Message.Contains(text, StringComparison.Ordinal)).ToList();
        if (matches.Count == 0) Fail($"No error containing \"{text}\" was logged.");
        _expectedErrors.UnionWith(matches);
    }

    /// <summary>Ends the run as a kill would; call <c>Loop.Quit()</c> first for an orderly end.</summary>
    public virtual void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        Loop.Dispose();
        _gpu?.Release();
        if (UnexpectedErrors.Any()) Fail("Errors were logged.");
    }

    /// <summary>Logged errors go into the message, as they are the likely cause, and are not reported again.</summary>
    private void Fail(string message)
    {
        var errors = UnexpectedErrors.ToList();
        _expectedErrors.UnionWith(errors);
        var details = errors.Select(line => line.Exception?.ToString() ?? line.Message).Distinct().Take(5);
        Assert.Fail(string.Join('\n', details.Prepend(message)));
    }

    private OffscreenGpu AttachGpu()
    {
        try
        {
            return OffscreenGpu.Attach();
        }
        catch (NoGraphicsException missing)
        {
            Loop.Dispose();
            Assert.SkipUnless(Environment.GetEnvironmentVariable("CI") == "true", missing.Message);
            throw;
        }
    }
}
