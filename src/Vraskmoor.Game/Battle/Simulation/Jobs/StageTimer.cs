using System.Diagnostics;

namespace Vraskmoor.Game.Battle.Simulation.Jobs;

/// <summary>
/// Times the stages of a simulation's frame, by waiting for each in turn: smoothed, for a read-out that holds still, and
/// as the last frame took them, for percentiles, which smoothing would flatten.
/// </summary>
internal sealed class StageTimer
{
    private const float Smoothing = 0.1f;

    private long _mark;

    public float[] Milliseconds { get; } = new float[(int)SimStage.Draw + 1];

    /// <summary>Each stage's own time in the last frame, its substeps added up; a stage that did not run reads 0.</summary>
    public float[] LastFrame { get; } = new float[(int)SimStage.Draw + 1];

    public float Total => Milliseconds.Sum() - Milliseconds[(int)SimStage.Flow];

    public float LastFrameTotal => LastFrame.Sum() - LastFrame[(int)SimStage.Flow];

    /// <summary>The last flow rebuild's own time, unsmoothed, and how many have been timed.</summary>
    public (float Milliseconds, int Count) LastFlow { get; private set; }

    public void BeginFrame()
    {
        Array.Clear(LastFrame);
        Mark();
    }

    public void Measure(SimStage stage, JobHandle jobs)
    {
        jobs.Wait();
        Record(stage, (float)Stopwatch.GetElapsedTime(_mark).TotalMilliseconds);
        Mark();
    }

    internal void Record(SimStage stage, float taken)
    {
        ref float smoothed = ref Milliseconds[(int)stage];
        smoothed = smoothed <= 0 ? taken : Maths.Mix(smoothed, taken, Smoothing);
        LastFrame[(int)stage] += taken;
        if (stage == SimStage.Flow) LastFlow = (taken, LastFlow.Count + 1);
    }

    private void Mark() => _mark = Stopwatch.GetTimestamp();
}

internal enum SimStage
{
    Sort,
    Flow,
    Units,
    Shots,
    Apply,
    Draw,
}
