using System.Diagnostics;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Benchmarks;

/// <summary>
/// The whole game on a late level, drawn without the driver's rasterising: the HUD, three heroes, auto-cast skills and
/// the towers asked for, with the crowd kept topped up.
/// </summary>
internal sealed class LateBattle : IDisposable
{
    public const int Units = 5000, Level = 25;
    private const int Soldiers = 400;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("vraskmoor-battle");
    private readonly MemoryLog _log = new();
    private readonly StringWriter _backendLines = new();
    private readonly LocalServices _services;
    private readonly GameLoop _loop;

    /// <param name="towerIds">The towers to field, slot by slot.</param>
    public LateBattle(IReadOnlyList<string> towerIds)
    {
        var data = new DataFolder(_folder.FullName);
        Directory.CreateDirectory(data.Data);
        // The Siege's battle is joined on this side alone, so its own backend refuses its scores: that is kept off the
        // figures, and anything else it says is thrown at the end.
        _services = new LocalServices(data, backend: null, Machine.Detect(), backendConsole: TextWriter.Synchronized(_backendLines));
        _loop = new GameLoop(new LoopOptions { Logger = _log });
        OffscreenGpu.Attach().Rasterises = false;
        Config = Boot();
        Run = RunController.Instance!;
        Equip(towerIds.Select(id => Config.Towers!.Find(id) ?? throw new BenchmarkException($"There is no tower '{id}'.")));
        Renderer.DrawsFrames = true;
    }

    public VraskConfig Config { get; }
    public RunController Run { get; }

    /// <summary>The most draw calls of one frame since this was last zeroed.</summary>
    public int MostDrawCalls { get; set; }

    /// <summary>Frames follow one another with no pause, so each one's time includes waiting for the jobs of the last.</summary>
    public void Frame()
    {
        Run.BenchmarkSpawn(Factions.Army, Soldiers - Run.Sim.AliveCount(Factions.Army));
        Run.BenchmarkSpawn(Factions.Vrask, Units - Soldiers - Run.Sim.AliveCount(Factions.Vrask));
        _loop.Step();
        MostDrawCalls = Math.Max(MostDrawCalls, GraphicsStats.DrawCalls);
    }

    /// <summary>A frame with nothing added to the crowd.</summary>
    public void Step()
    {
        _loop.Step();
        MostDrawCalls = Math.Max(MostDrawCalls, GraphicsStats.DrawCalls);
    }

    public void Frames(TimeSpan time)
    {
        for (var watch = Stopwatch.StartNew(); watch.Elapsed < time;) Frame();
    }

    /// <summary>The next level, with the frame that uploads its ground.</summary>
    public void StartLevel()
    {
        Run.DebugSetLevel(Run.Level + 1);
        _loop.Step();
    }

    /// <summary>Throws what the game logged as an error.</summary>
    public void Dispose()
    {
        _loop.Dispose();
        _services.Dispose();
        _folder.Delete(recursive: true);
        if (_log.Errors.FirstOrDefault() is { } error) throw new BenchmarkException($"{error.Message} {error.Exception}");
        string[] told = _backendLines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (told.FirstOrDefault(line => !line.Contains(": refused ", StringComparison.Ordinal)) is { } said)
            throw new BenchmarkException($"The backend: {said}");
    }

    private VraskConfig Boot()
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

        GameApp.Launch(_services.Outside, config);
        for (var watch = Stopwatch.StartNew(); RunController.Instance is not { HasRun: true }; Thread.Sleep(10))
        {
            if (watch.Elapsed > Patience) throw new BenchmarkException("The game did not start.");
            _loop.Step();
        }
        return config;
    }

    private void Equip(IEnumerable<TowerDefinition> towers)
    {
        ShowEverythingMode.Enabled = PlayerData.AutoSkills = true;
        PlayerData.DebugOpenTowerSlots();
        foreach (var (slot, hero) in Config.Heroes!.Heroes.TakeLast(3).Index())
        {
            PlayerData.AddHeroCopy(hero);
            PlayerData.TryOpenHeroSlot(slot, gems: 0);
            PlayerData.EquipHero(hero, slot, nameof(LateBattle));
        }
        foreach (var (slot, skill) in Config.Skills.TakeLast(3).Index())
        {
            PlayerData.AddSkillCopy(skill);
            PlayerData.TryOpenSkillSlot(slot, gems: 0);
            PlayerData.EquipSkill(skill, slot);
        }
        foreach (var (slot, tower) in towers.Index())
        {
            PlayerData.AddTowerCopy(tower);
            PlayerData.EquipTower(tower, slot, nameof(LateBattle));
        }
    }
}
