using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Tools.Bench;

namespace Vraskmoor.Benchmarks;

/// <summary>
/// The combat lab with tens of thousands of vrask alive at once, by its stage timings: the simulation's own measure of a
/// frame, each frame's own, where the lab's read-out shows them smoothed. The lab's sized pour of 30,000 goes in at its fastest rate through gates opened wide, on the
/// map whose winding road keeps them longest from the base, and the frames are timed while the crowd is at its heaviest.
/// A pour of its own runs first, so that the measured one, its lightest frames included, runs compiled code.
/// </summary>
internal static class LabBenchmark
{
    private const string MapName = "Switchback";

    /// <summary>Orcs a gate cell takes at once, and a gate's pour per cell: wide enough for the whole pour in seconds.</summary>
    private const float WideGate = 30, GateRate = 30;

    /// <summary>The frames timed are those with at least this many alive.</summary>
    private const int Heavy = 20_000, MostFrames = 4_000, MostTimed = 600;

    /// <summary>The stage total is also printed for each band of this many vrask alive, as the crowd grows.</summary>
    private const int RampBand = 2_500;

    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(3);

    public static void Run()
    {
        Yardstick.Print();
        var log = new MemoryLog();
        using (var warmUp = new GameLoop(new LoopOptions { Logger = log }))
        {
            Open(warmUp);
            for (var watch = System.Diagnostics.Stopwatch.StartNew(); watch.Elapsed < WarmUpTime;) warmUp.Step();
        }
        using (var loop = new GameLoop(new LoopOptions { Logger = log }))
        {
            var lab = Open(loop);
            var stages = new List<double>();
            var frames = new List<double>();
            var byStage = new StageTimes(lab.Sim);
            var ramp = new SortedDictionary<int, (double Total, int Frames)>();
            int most = 0;
            long alive = 0;
            for (int frame = 0; frame < MostFrames && stages.Count < MostTimed; frame++)
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                loop.Step();
                double took = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                int vrask = lab.Sim.AliveCount(Factions.Vrask);
                most = Math.Max(most, vrask);
                int band = vrask / RampBand * RampBand;
                var (sum, count) = ramp.GetValueOrDefault(band);
                ramp[band] = (sum + lab.Sim.LastFrameStageTotalMs, count + 1);
                if (vrask < Heavy)
                {
                    if (stages.Count > 0) break;
                    continue;
                }
                alive += vrask;
                stages.Add(lab.Sim.LastFrameStageTotalMs);
                frames.Add(took);
                byStage.Sample();
            }
            if (stages.Count == 0) throw new BenchmarkException($"At most {most} vrask were alive at once, fewer than {Heavy}.");
            stages.Sort();
            frames.Sort();
            Report.Value("spawned", lab.Spawned);
            Report.Value("most_vrask", most);
            Report.Value("alive_vrask", alive / stages.Count);
            Report.Value("frames", stages.Count);
            Report.Value("threads", Workers.ThreadCount);
            Report.Time("stages", Median(stages));
            Report.Time("stages_p99", stages[Math.Min(stages.Count * 99 / 100, stages.Count - 1)]);
            Report.Time("frame", Median(frames));
            byStage.Print();
            foreach (var (band, (sum, count)) in ramp) Report.Time($"stages_at_{band}", sum / count);
        }
        if (log.Errors.FirstOrDefault() is { } error) throw new BenchmarkException($"{error.Message} {error.Exception}");
    }

    /// <summary>The lab on its map, pouring at its fastest, with its stage timings on.</summary>
    private static CombatLab Open(GameLoop loop)
    {
        OffscreenGpu.Attach().Rasterises = false;
        Renderer.DrawsFrames = true;
        var content = GameApp.LoadContent();
        content.GateCapacity = WideGate;
        content.GateSpawnRate = GateRate;
        var lab = LabScenes.Build(Stage.Active, LabKind.Combat, content);
        loop.Step();
        int map = lab.Maps.FindIndex(layout => layout.DisplayName == MapName);
        if (map < 0) throw new BenchmarkException($"No map is named {MapName}.");
        lab.LoadMap(map);
        lab.ToggleProfile();
        while (lab.PourRate < 2000) lab.ChangePourRate(1);
        loop.Step();
        return lab;
    }

    private static double Median(List<double> sorted) => sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
}
