using System.Diagnostics;

namespace Vraskmoor.Engine.Platform;

/// <summary>Holds a frame cap by sleeping to a running deadline, so that oversleeping one frame shortens the next wait.</summary>
internal sealed class FramePacer
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private TimeSpan _due;

    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0) return;
        var interval = TimeSpan.FromSeconds(1.0 / framesPerSecond);
        _due += interval;
        var early = _due - _watch.Elapsed;
        if (early > TimeSpan.Zero) Thread.Sleep(early);
        else if (early < -interval) _due = _watch.Elapsed;
    }
}
