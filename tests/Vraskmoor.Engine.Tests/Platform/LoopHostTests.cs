/*
 * Checks how a host stops a running loop: on a signal, on a close that the system waits to see
 * handled, and at once within a given time. The two signal tests run the loop on a thread of its
 * own, where a Stuck component holds a frame open so that the signal arrives in mid-frame. Events
 * keep the threads in step: the test waits for the frame to be entered, sends the signal, then
 * lets the frame end. The last test steps the loop on its own thread and needs no events.
 */
using System.Runtime.InteropServices;

namespace Vraskmoor.Engine.Tests.Platform;

public sealed class LoopHostTests
{
    /// <summary>
    /// The last value is the code handed to EndProcess, or 0 when it is not called: 128 plus the
    /// signal's number, so SIGTERM (15) gives 143, SIGINT (2) 130 and SIGHUP (1) 129.
    /// </summary>
    [Theory]
    [InlineData(false, PosixSignal.SIGTERM, 0)]
    [InlineData(true, PosixSignal.SIGTERM, 143)]
    [InlineData(true, PosixSignal.SIGINT, 130)]
    [InlineData(true, PosixSignal.SIGHUP, 129)]
    public void ASignalQuitsTheLoopOrEndsTheProcessWhenAFrameNeverEnds(bool stuck, PosixSignal signal, int ended)
    {
        // Set from the start when the frame is free to end, so that Stuck passes straight through.
        using var frameEnds = new ManualResetEventSlim(!stuck);
        using var processEnds = new ManualResetEventSlim();
        int code = 0;
        bool quit = false;
        var host = new HeadlessHost
        {
            LongestStopWait = TimeSpan.FromMilliseconds(stuck ? 200 : 5000),
            EndProcess = exitCode =>
            {
                // Only records the code, since really ending the process would end the test run
                // with it.
                code = exitCode;
                processEnds.Set();
            },
        };
        using var entered = new ManualResetEventSlim();
        var game = new Thread(() =>
        {
            using var loop = new GameLoop();
            host.Run(loop, () => Stage.Active.Add(new Node("stuck")).Add(new Stuck(entered, frameEnds)));
            quit = true;
        });
        game.Start();
        Assert.True(entered.Wait(TimeSpan.FromSeconds(10)));

        host.AskToStop(signal);

        if (stuck) Assert.True(processEnds.Wait(TimeSpan.FromSeconds(10)));
        // The recorded end left the game thread blocked, so its frame is released here to let the
        // loop quit and the thread be joined.
        frameEnds.Set();
        Assert.True(game.Join(TimeSpan.FromSeconds(10)));
        Assert.True(quit);
        // Gives a late call of EndProcess time to show before the code is read.
        Thread.Sleep(stuck ? 0 : 300);
        Assert.Equal(ended, code);
    }

    /// <summary>
    /// Where the process ends once the handler returns, as on Windows, a close waits until the program has closed the loop
    /// and marked its signals stopped, and returns soon after however long it may hold; Ctrl+C does not wait.
    /// </summary>
    [Theory]
    [InlineData(true, PosixSignal.SIGHUP, true)]
    [InlineData(true, PosixSignal.SIGTERM, true)]
    [InlineData(true, PosixSignal.SIGINT, false)]
    [InlineData(false, PosixSignal.SIGHUP, false)]
    public void AHandledCloseReturnsOnlyOnceTheProgramHasClosedWhereTheProcessEndsOnReturn(bool endsOnReturn,
        PosixSignal signal, bool waits)
    {
        using var frameEnds = new ManualResetEventSlim();
        using var entered = new ManualResetEventSlim();
        using var closed = new ManualResetEventSlim();
        using var marked = new ManualResetEventSlim();
        // A hold of one minute is far longer than the joins below, so a handler that returns in
        // time was let go by MarkStopped and not by the limit.
        using var signals = new StopSignals { EndsWhenCloseIsHandled = endsOnReturn, LongestHold = TimeSpan.FromMinutes(1) };
        var host = new HeadlessHost { Signals = signals, EndProcess = _ => { } };
        bool quitBeforeClosing = false;
        var game = new Thread(() =>
        {
            using (var loop = new GameLoop())
            {
                host.Run(loop, () => Stage.Active.Add(new Node("stuck")).Add(new Stuck(entered, frameEnds)));
                quitBeforeClosing = loop.IsQuitting;
            }
            // As the program does, once the loop and all else have closed.
            closed.Set();
            marked.Wait();
            signals.MarkStopped();
        })
        { IsBackground = true };
        game.Start();
        Assert.True(entered.Wait(TimeSpan.FromSeconds(10)));

        var handler = new Thread(() => signals.Hear(new PosixSignalContext(signal))) { IsBackground = true };
        handler.Start();
        // Join is true once Hear has returned, so a close that waits must still be held after 300
        // ms.
        Assert.Equal(!waits, handler.Join(TimeSpan.FromMilliseconds(300)));
        frameEnds.Set();
        Assert.True(closed.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(quitBeforeClosing);
        // The loop has closed by now but the signals are not marked, and that alone must not let
        // the handler go.
        Assert.Equal(!waits, handler.Join(TimeSpan.FromMilliseconds(300)));
        marked.Set();
        Assert.True(handler.Join(TimeSpan.FromSeconds(2)));
        Assert.True(game.Join(TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// A system that ends the process as soon as it has been told, as Windows does at a log-off, hears the game finish first:
    /// saved before anything else, then stepped while an upload holds the exit, and never for longer than the exit's own wait
    /// or what is left of the system's time, whichever is less.
    /// </summary>
    [Theory]
    [InlineData(5, 300, 10_000, 0)]
    [InlineData(int.MaxValue, 300, 10_000, 300)]
    [InlineData(int.MaxValue, 60_000, 200, 200)]
    public void FinishingAtOnceSavesFirstThenWaitsForWhatHoldsTheExitWithinItsTime(int busySteps, int exitWaitMs,
        int withinMs, int waitedMs)
    {
        var store = new MemoryPreferenceStore();
        using var loop = new GameLoop(new LoopOptions { Preferences = store });
        using var host = new FinishingHost { LongestExitWait = TimeSpan.FromMilliseconds(exitWaitMs) };
        Stage.Active.Add(new Node("player")).Add(new SavesOnQuit());
        int steps = 0;
        bool savedBeforeStepping = false;
        loop.At(FramePhase.Begin).Add(() =>
        {
            // Looks at the store in the first step only, because a save that came later would also
            // be there by the end.
            if (steps++ == 0) savedBeforeStepping = store.Values.ContainsKey(SavesOnQuit.Key);
        });
        // With 5 busy steps the hold ends once the fifth has been counted; with int.MaxValue only
        // a time limit can end it.
        loop.HoldExitWhile(() => steps < busySteps);
        var took = System.Diagnostics.Stopwatch.StartNew();

        host.FinishNow(loop, TimeSpan.FromMilliseconds(withinMs));

        Assert.True(loop.IsQuitting);
        Assert.True(savedBeforeStepping);
        // Without a time limit in play the exact step count is checked. Otherwise the smaller of
        // the two limits is the least time taken, and 3 s is well below the larger one.
        if (waitedMs == 0) Assert.Equal(busySteps, steps);
        else Assert.InRange(took.Elapsed, TimeSpan.FromMilliseconds(waitedMs), TimeSpan.FromSeconds(3));
    }

    /// <summary>
    /// Makes FinishNow callable from the test and steps the loop once for each frame, with no
    /// window or platform behind it.
    /// </summary>
    private sealed class FinishingHost : LoopHost
    {
        public new void FinishNow(GameLoop loop, TimeSpan within) => base.FinishNow(loop, within);

        public override void Dispose()
        {
        }

        private protected override void Attach(GameLoop loop) { }

        private protected override void Frame(GameLoop loop) => loop.Step();
    }

    /// <summary>
    /// Sets a value on quitting without calling Prefs.Save, so it reaches the store only if
    /// finishing saves after OnQuit.
    /// </summary>
    private sealed class SavesOnQuit : Component
    {
        public const string Key = "test.quit";

        protected internal override void OnQuit() => Prefs.SetString(Key, "saved");
    }

    /// <summary>
    /// Reports that a frame has begun, then blocks it until frameEnds is set; the event stays set,
    /// so later frames run through.
    /// </summary>
    private sealed class Stuck(ManualResetEventSlim entered, ManualResetEventSlim frameEnds) : Component
    {
        protected internal override void Update()
        {
            entered.Set();
            frameEnds.Wait();
        }
    }
}
