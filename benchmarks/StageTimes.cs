using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Benchmarks;

/// <summary>
/// The simulation's own stage timings, each frame's own rather than the read-out's smoothed ones, sampled once a frame and
/// reported by their medians.
/// The flow fields are rebuilt a few times a second beside the frames, so theirs is the median of each rebuild's own
/// time, of those finished since the first sample, reported apart from the stages of a frame and with the cells that
/// each field covers.
/// </summary>
internal sealed class StageTimes(VraskSimulation sim)
{
    private const string Flow = "flow";

    private readonly List<double>[] _samples = [.. VraskSimulation.StageNames.Select(_ => new List<double>())];
    private readonly List<double> _rebuilds = [];
    private int? _rebuildsSeen;

    /// <summary>A stage that did not run in the frame reads 0, and is left out.</summary>
    public void Sample()
    {
        var taken = sim.LastFrameStageMs;
        for (int stage = 0; stage < _samples.Length; stage++)
        {
            if (VraskSimulation.StageNames[stage] != Flow && taken[stage] > 0) _samples[stage].Add(taken[stage]);
        }
        var (milliseconds, count) = sim.LastFlowRebuild;
        if (_rebuildsSeen is { } seen && count != seen) _rebuilds.Add(milliseconds);
        _rebuildsSeen = count;
    }

    public void Print()
    {
        for (int stage = 0; stage < _samples.Length; stage++)
        {
            if (_samples[stage].Count > 0) Report.Time($"stage_{VraskSimulation.StageNames[stage]}", Median(_samples[stage]));
        }
        if (_rebuilds.Count == 0) return;
        Report.Time("flow_rebuild", Median(_rebuilds));
        Report.Value("flow_rebuilds", _rebuilds.Count);
        Report.Value("flow_cells", sim.Nav.CellCount);
    }

    private static double Median(List<double> samples)
    {
        samples.Sort();
        return samples[samples.Count / 2];
    }
}
