using Vraskmoor.Game.Battle.Simulation.Jobs;

namespace Vraskmoor.Game.Tests.Battle.Simulation;

public class StageTimerTests
{
    /// <summary>
    /// A hundred frames of 3 ms, one of them with a 30 ms spike in the units' stage, and one split into two substeps: the
    /// frames' own totals give the spike as their p99 and the split frame whole, while the smoothed read-out, which the
    /// percentiles once read, shows a tenth of the spike. A flow rebuild is timed but stays out of a frame's total.
    /// </summary>
    [Fact]
    public void EachFrameKeepsItsOwnTimesForPercentiles()
    {
        const int Frames = 100, Spike = 60, Split = 70;
        var timer = new StageTimer();
        var totals = new List<float>();
        var smoothed = new List<float>();
        for (int frame = 0; frame < Frames; frame++)
        {
            timer.BeginFrame();
            if (frame == 0) timer.Record(SimStage.Flow, 40);
            int substeps = frame == Split ? 2 : 1;
            for (int substep = 0; substep < substeps; substep++)
            {
                timer.Record(SimStage.Sort, 1f / substeps);
                timer.Record(SimStage.Units, (frame == Spike ? 29f : 2f) / substeps);
            }
            totals.Add(timer.LastFrameTotal);
            smoothed.Add(timer.Total);
            if (frame == Split) Assert.Equal(2f, timer.LastFrame[(int)SimStage.Units], 4);
        }

        Assert.Equal(30f, P99(totals), 4);
        Assert.Equal(3f, totals[Split], 4);
        Assert.All(totals.Where((_, frame) => frame != Spike), total => Assert.Equal(3f, total, 4));
        Assert.True(P99(smoothed) < 7, $"the smoothed p99 read {P99(smoothed)} ms");
        Assert.Equal(0f, timer.LastFrame[(int)SimStage.Flow]);
    }

    /// <summary>As the lab's benchmark takes it: the 99th of every hundred, sorted.</summary>
    private static float P99(List<float> samples)
    {
        var sorted = samples.Order().ToList();
        return sorted[Math.Min(sorted.Count * 99 / 100, sorted.Count - 1)];
    }
}
