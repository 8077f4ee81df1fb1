using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vraskmoor.Engine.Platform;

/// <summary>
/// Steps a loop until it quits. Ctrl+C, a polite kill and a closed terminal or console window quit it properly, so progress
/// is saved; a loop that does not come round to quitting in time, stuck in a frame, is left, and the process ends on what
/// the store last wrote.
/// </summary>
public abstract class LoopHost : IDisposable
{
    private volatile bool _askedToStop, _hasStopped;

    /// <summary>From a signal to the process's end at the latest: a frame, the quit and the exit's own wait fit well within.</summary>
    internal TimeSpan LongestStopWait { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long the exit waits at most for work that holds it, such as a last upload.</summary>
    internal TimeSpan LongestExitWait { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>Ends the process with a code, from whatever thread.</summary>
    internal Action<int> EndProcess { get; init; } = Environment.Exit;

    /// <summary>
    /// The program's own, heard since it started; without them the host listens for the signals while it runs. The program
    /// marks them stopped once everything has closed: a held close on Windows ends the process when it returns.
    /// </summary>
    public StopSignals? Signals { get; init; }

    /// <summary>Returns the exit code.</summary>
    /// <param name="loop">A new loop.</param>
    /// <param name="launch">Starts the app, once the screen and the GPU are there.</param>
    public int Run(GameLoop loop, Action launch)
    {
        using var own = Signals is null ? new StopSignals() : null;
        var signals = Signals ?? own!;
        signals.Listen(AskToStop);
        try
        {
            Attach(loop);
            launch();
            while (!loop.IsQuitting)
            {
                if (_askedToStop) loop.Quit();
                else Frame(loop);
            }
            OnQuit();
            FinishUp(loop, LongestExitWait);
            _hasStopped = true;
            return loop.ExitCode;
        }
        finally
        {
            signals.StopListening();
            // Signals of the program's own are marked stopped by the program, once it has closed the loop and the rest.
            own?.MarkStopped();
        }
    }

    public abstract void Dispose();

    private protected abstract void Attach(GameLoop loop);

    private protected abstract void Frame(GameLoop loop);

    private protected virtual void OnQuit() { }

    /// <summary>
    /// Quits and finishes as the loop's end does, at once and on the loop's thread, for a system that ends the process as
    /// soon as it has been told: the game is saved first, then work that holds the exit is given what is left of
    /// <paramref name="within"/>, and never more than the exit's own wait.
    /// </summary>
    private protected void FinishNow(GameLoop loop, TimeSpan within)
    {
        long start = Stopwatch.GetTimestamp();
        loop.Quit();
        var left = within - Stopwatch.GetElapsedTime(start);
        FinishUp(loop, left < LongestExitWait ? left : LongestExitWait);
    }

    /// <summary>Gives work that holds the exit, such as a last upload, a moment to end.</summary>
    private static void FinishUp(GameLoop loop, TimeSpan longest)
    {
        // The game has been saved, and must not move on from what is being uploaded.
        Clock.TimeScale = 0;
        Renderer.DrawsFrames = false;
        long start = Stopwatch.GetTimestamp();
        while (!loop.CanExit && Stopwatch.GetElapsedTime(start) < longest)
        {
            loop.Step();
            Thread.Sleep(10);
        }
    }

    internal void AskToStop(PosixSignal signal)
    {
        if (_askedToStop) return;
        _askedToStop = true;

        // The shell's codes for a process ended by the signal.
        int code = signal switch { PosixSignal.SIGHUP => 129, PosixSignal.SIGINT => 130, _ => 143 };
        _ = Task.Delay(LongestStopWait).ContinueWith(_ =>
        {
            if (!_hasStopped) EndProcess(code);
        }, TaskScheduler.Default);
    }
}
