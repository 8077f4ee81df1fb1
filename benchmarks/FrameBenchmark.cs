namespace Vraskmoor.Benchmarks;

/// <summary>Frames and level starts of a late level, with heroes, skills and the costliest towers at work.</summary>
internal static class FrameBenchmark
{
    private const int TimedFrames = 1200, TimedLevelStarts = 9;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(10);

    /// <summary>The three towers that cost a frame the most, as the tower benchmark measures them.</summary>
    private static readonly string[] CostliestTowers = ["dragon-roost", "void-rift", "giant-fist"];

    /// <param name="towerIds">The towers to field; by default the costliest three.</param>
    public static void Run(IReadOnlyList<string> towerIds)
    {
        Yardstick.Print();
        using var battle = new LateBattle(towerIds.Count > 0 ? towerIds : CostliestTowers);
        battle.Frames(WarmUpTime);
        var levelStarts = new Timings(TimedLevelStarts, battle.StartLevel);

        // Until the heroes are out and the two crowds have met.
        for (int frame = 0; frame < TimedFrames / 2; frame++) battle.Frame();
        battle.MostDrawCalls = 0;
        var frames = new Timings(TimedFrames, battle.Frame);

        Report.Value("units", battle.Run.Sim.UnitCount);
        Report.Value("threads", Workers.ThreadCount);
        Report.Time("frame", frames.Median);
        Report.Time("p99", frames.Percentile(99));
        Report.Value("alloc_bytes", frames.BytesPerRun);
        Report.Value("draw_calls", battle.MostDrawCalls);
        Report.Time("level_start", levelStarts.Median);
    }
}
