using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Benchmarks;

/// <summary>
/// The simulation's own stage timings, as its read-out shows them, sampled once a frame and reported by their medians.
/// The flow fields are rebuilt a few times a second beside the frames, so theirs is the time of one rebuild, reported
/// apart from the stages of a frame and with the cells that each field covers.
/// </summary>
internal sealed class StageTimes(VraskSimulation sim)
{
    private const string Flow = "flow";

    private readonly List<double>[] _samples = [.. VraskSimulation.StageNames.Select(_ => new List<double>())];

    /// <summary>A stage not yet measured reads 0, and is left out.</summary>
    public void Sample()
    {
        for (int stage = 0; stage < _samples.Length; stage++)
        {
            if (sim.StageMs[stage] > 0) _samples[stage].Add(sim.StageMs[stage]);
        }
    }

    public void Print()
    {
        for (int stage = 0; stage < _samples.Length; stage++)
        {
            if (_samples[stage].Count == 0) continue;
            string name = VraskSimulation.StageNames[stage];
            double median = Median(_samples[stage]);
            if (name != Flow)
            {
                Report.Time($"stage_{name}", median);
                continue;
            }
            Report.Time("flow_rebuild", median);
            Report.Value("flow_cells", sim.Nav.CellCount);
        }
    }

    private static double Median(List<double> samples)
    {
        samples.Sort();
        return samples[samples.Count / 2];
    }
}
