using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Tools.Bench;

namespace Vraskmoor.Benchmarks;

/// <summary>
/// The combat lab pouring its 30,000 vrask as fast as it lets them in, with its stage timings on: the simulation's own
/// measure of a frame, as the lab shows it.
/// </summary>
internal static class LabBenchmark
{
    private const int WarmUpFrames = 600, MostFrames = 40_000;

    public static void Run()
    {
        Yardstick.Print();
        var log = new MemoryLog();
        using (var loop = new GameLoop(new LoopOptions { Logger = log }))
        {
            OffscreenGpu.Attach().Rasterises = false;
            Renderer.DrawsFrames = true;
            var lab = LabScenes.Build(Stage.Active, LabKind.Combat, GameApp.LoadContent());
            loop.Step();
            loop.Step();
            lab.ToggleProfile();
            while (lab.PourRate < 2000) lab.ChangePourRate(1);

            var stages = new List<double>();
            var frames = new List<double>();
            int most = 0;
            for (int frame = 0; frame < MostFrames && !(lab.VraskFinished && frame > WarmUpFrames); frame++)
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                loop.Step();
                double took = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                most = Math.Max(most, lab.Sim.AliveCount(Factions.Vrask));
                if (frame < WarmUpFrames) continue;
                stages.Add(lab.Sim.StageTotalMs);
                frames.Add(took);
            }
            stages.Sort();
            frames.Sort();
            Report.Value("spawned", lab.Spawned);
            Report.Value("most_vrask", most);
            Report.Value("frames", stages.Count);
            Report.Value("threads", Workers.ThreadCount);
            Report.Time("stages", Median(stages));
            Report.Time("stages_p99", stages[Math.Min(stages.Count * 99 / 100, stages.Count - 1)]);
            Report.Time("frame", Median(frames));
        }
        if (log.Errors.FirstOrDefault() is { } error) throw new BenchmarkException($"{error.Message} {error.Exception}");
    }

    private static double Median(List<double> sorted) => sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
}
