using System.Diagnostics;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Benchmarks;

/// <summary>The whole game on a late level, with heroes, skills and towers at work and the crowd kept topped up.</summary>
internal sealed class FrameBenchmark
{
    private const int Units = 5000, Soldiers = 400, Level = 25, TimedFrames = 1200, TimedLevelStarts = 9;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(10), Patience = TimeSpan.FromSeconds(20);

    private readonly GameLoop _loop;
    private readonly RunController _run;
    private int _mostDrawCalls;

    private FrameBenchmark(GameLoop loop, RunController run) => (_loop, _run) = (loop, run);

    /// <param name="towerIds">The towers to field; by default the last three of the roster.</param>
    public static void Run(IReadOnlyList<string> towerIds)
    {
        Yardstick.Print();
        var folder = Directory.CreateTempSubdirectory("vraskmoor-frame");
        try
        {
            var log = new MemoryLog();
            var data = new DataFolder(folder.FullName);
            Directory.CreateDirectory(data.Data);
            using var services = new LocalServices(data, backend: null, Machine.Detect());
            using var loop = new GameLoop(new LoopOptions { Logger = log });
            OffscreenGpu.Attach().Rasterises = false;
            new FrameBenchmark(loop, Boot(loop, services, towerIds)).Measure();
            if (log.Errors.FirstOrDefault() is { } error) throw new BenchmarkException($"{error.Message} {error.Exception}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static RunController Boot(GameLoop loop, LocalServices services, IReadOnlyList<string> towerIds)
    {
        var config = GameApp.LoadContent();

        // The level must outlast the measurement, however many vrask get through.
        config.BaseMaxHp = 1_000_000_000;
        config.Prestige!.BaseUnitSlots = config.PlayerUnits.Count;
        RunSave.Save(new RunData
        {
            Level = Level,
            BestLevel = Level,
            Rows = [.. config.PlayerUnits.Select((unit, slot) => new RowData { UnitId = unit.Id, Unlocked = true, Level = 1, Slot = slot })],
        });

        GameApp.Launch(services.Outside, config);
        for (var watch = Stopwatch.StartNew(); RunController.Instance is not { HasRun: true }; Thread.Sleep(10))
        {
            if (watch.Elapsed > Patience) throw new BenchmarkException("The game did not start.");
            loop.Step();
        }
        Equip(config, towerIds);
        return RunController.Instance;
    }

    private static void Equip(VraskConfig config, IReadOnlyList<string> towerIds)
    {
        ShowEverythingMode.Enabled = PlayerData.AutoSkills = true;
        PlayerData.DebugOpenTowerSlots();
        foreach (var (slot, hero) in config.Heroes!.Heroes.TakeLast(3).Index())
        {
            PlayerData.AddHeroCopy(hero);
            PlayerData.TryOpenHeroSlot(slot, gems: 0);
            PlayerData.EquipHero(hero, slot, nameof(FrameBenchmark));
        }
        foreach (var (slot, skill) in config.Skills.TakeLast(3).Index())
        {
            PlayerData.AddSkillCopy(skill);
            PlayerData.TryOpenSkillSlot(slot, gems: 0);
            PlayerData.EquipSkill(skill, slot);
        }

        var roster = config.Towers!;
        var towers = towerIds.Select(id => roster.Find(id) ?? throw new BenchmarkException($"There is no tower '{id}'."));
        foreach (var (slot, tower) in (towerIds.Count > 0 ? towers : roster.Towers.TakeLast(3)).Index())
        {
            PlayerData.AddTowerCopy(tower);
            PlayerData.EquipTower(tower, slot, nameof(FrameBenchmark));
        }
    }

    private void Measure()
    {
        Renderer.DrawsFrames = true;
        for (var watch = Stopwatch.StartNew(); watch.Elapsed < WarmUpTime;) Frame();
        var levelStarts = new Timings(TimedLevelStarts, StartLevel);

        // Until the heroes are out and the two crowds have met.
        for (int frame = 0; frame < TimedFrames / 2; frame++) Frame();
        _mostDrawCalls = 0;
        var frames = new Timings(TimedFrames, Frame);

        Report.Value("units", _run.Sim.UnitCount);
        Report.Value("threads", Workers.ThreadCount);
        Report.Time("frame", frames.Median);
        Report.Time("p99", frames.Percentile(99));
        Report.Value("alloc_bytes", frames.BytesPerRun);
        Report.Value("draw_calls", _mostDrawCalls);
        Report.Time("level_start", levelStarts.Median);
    }

    /// <summary>Frames follow one another with no pause, so each one's time includes waiting for the jobs of the last.</summary>
    private void Frame()
    {
        _run.BenchmarkSpawn(Factions.Army, Soldiers - _run.Sim.AliveCount(Factions.Army));
        _run.BenchmarkSpawn(Factions.Vrask, Units - Soldiers - _run.Sim.AliveCount(Factions.Vrask));
        _loop.Step();
        _mostDrawCalls = Math.Max(_mostDrawCalls, GraphicsStats.DrawCalls);
    }

    /// <summary>With the frame that uploads the new ground.</summary>
    private void StartLevel()
    {
        _run.DebugSetLevel(_run.Level + 1);
        _loop.Step();
    }
}
