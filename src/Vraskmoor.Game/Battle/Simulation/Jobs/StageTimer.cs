using System.Diagnostics;

namespace Vraskmoor.Game.Battle.Simulation.Jobs;

/// <summary>Times the stages of a simulation's frame, by waiting for each in turn.</summary>
internal sealed class StageTimer
{
    private const float Smoothing = 0.1f;

    private long _mark;

    public float[] Milliseconds { get; } = new float[(int)SimStage.Draw + 1];

    public float Total => Milliseconds.Sum() - Milliseconds[(int)SimStage.Flow];

    /// <summary>The last flow rebuild's own time, unsmoothed, and how many have been timed.</summary>
    public (float Milliseconds, int Count) LastFlow { get; private set; }

    public void Mark() => _mark = Stopwatch.GetTimestamp();

    public void Measure(SimStage stage, JobHandle jobs)
    {
        jobs.Wait();
        float taken = (float)Stopwatch.GetElapsedTime(_mark).TotalMilliseconds;
        ref float smoothed = ref Milliseconds[(int)stage];
        smoothed = smoothed <= 0 ? taken : Maths.Mix(smoothed, taken, Smoothing);
        if (stage == SimStage.Flow) LastFlow = (taken, LastFlow.Count + 1);
        Mark();
    }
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
