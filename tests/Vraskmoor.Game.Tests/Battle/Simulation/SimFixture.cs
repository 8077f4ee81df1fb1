using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tests.Battle.Simulation;

/// <summary>
/// A repeatable simulation with no window, on a text map or an open field of 15 by 20. A logged error fails the test.
/// </summary>
public sealed class SimFixture : IDisposable
{
    private readonly List<SimEvent> _events = [];
    private int _types;

    /// <param name="map">One world unit to a character; null for the open field.</param>
    /// <param name="tune">Changes the default config before the simulation starts.</param>
    public SimFixture(
        string? map = null, Action<VraskConfig>? tune = null, ISimulationView? view = null, IDecalSurface? decals = null)
    {
        Loop = new GameLoop(new LoopOptions { Logger = Log });
        VraskSimulation.SyncFlowFields = true;
        Layout = map is null ? null : new LevelLayout { Name = "test", Map = map };
        Config = new VraskConfig { MaxUnits = 4096 };
        if (Layout is not null) Config.FieldSize = new Vector2(Layout.Columns, Layout.Rows);
        tune?.Invoke(Config);

        Sim = Stage.Persistent.Add(new VraskSimulation(Config) { View = view, Decals = decals });
        Sim.Initialize();
        Sim.BuildLevel(Layout, mirror: false);
        Sim.EventRaised.Add(_events.Add);
        Loop.Step();
    }

    /// <summary>A vrask that walks to the base and never attacks.</summary>
    public static UnitStats Walker => new()
    {
        Faction = Factions.Vrask,
        Kind = AttackKind.Flyover,
        Radius = 0.12f,
        VisualSize = 0.4f,
        Mass = 1,
        Speed = 1.4f,
        MaxHp = 100,
        Damage = 10,
        BaseDamage = 1,
        AttackInterval = 0.5f,
        Reach = 0.1f,
        AggroRange = 3,
        ProjectileSpeed = 10,
        ProjectileSize = 0.3f,
        ProjectileLife = 0.45f,
        Tint = Rgba8.White,
        ProjectileTint = Rgba8.White,
    };

    /// <summary>A vrask that stands still and never attacks.</summary>
    public static UnitStats Dummy => Walker with { Speed = 0 };

    public static UnitStats Grunt => Walker with { Kind = AttackKind.Melee };

    /// <summary>A melee soldier; give it another kind for a ranged one.</summary>
    public static UnitStats Soldier => Grunt with { Faction = Factions.Army };

    public GameLoop Loop { get; }
    public MemoryLog Log { get; } = new();
    public VraskConfig Config { get; }
    public LevelLayout? Layout { get; }
    public VraskSimulation Sim { get; }

    /// <summary>Everything raised so far.</summary>
    public IReadOnlyList<SimEvent> Events => _events;

    /// <summary>A copy of the units as the latest step leaves them, in the order they were spawned.</summary>
    public SimUnit[] Units
    {
        get
        {
            Sim.CompleteJobs();
            return [.. Sim.State.Units.Span.ToArray().OrderBy(unit => unit.Id)];
        }
    }

    public SimUnit[] UnitsOf(int type) => [.. Units.Where(unit => unit.Type == type)];

    public SimEvent[] EventsOf(SimEventKind kind) => [.. _events.Where(raised => raised.Kind == kind)];

    /// <summary>Registers a new type, spawns one unit of it at each point, and returns the type.</summary>
    public int Add(UnitStats stats, params IEnumerable<Vector2> points)
    {
        int type = _types++;
        Sim.SetType(type, stats with { Large = 2 * stats.Radius * Config.PersonalSpace > Config.GridCellSize });
        foreach (var point in points) Sim.Spawn(type, point);
        return type;
    }

    /// <summary>Points in rows from a bottom-left corner.</summary>
    public static IEnumerable<Vector2> Block(float x, float y, int columns, int rows, float spacing = 0.3f) =>
        Enumerable.Range(0, columns * rows).Select(
            index => new Vector2(x + index % columns * spacing, y + index / columns * spacing));

    public void Step(int frames = 1)
    {
        for (int frame = 0; frame < frames; frame++) Loop.Step();
    }

    public void Run(float seconds) => Step(Maths.RoundToInt(seconds * 60));

    public void RunUntil(Func<bool> isDone, float withinSeconds = 10)
    {
        for (int frame = 0; !isDone(); frame++)
        {
            Assert.True(frame < withinSeconds * 60, $"It did not happen within {withinSeconds} seconds.");
            Loop.Step();
        }
    }

    public void Dispose()
    {
        Loop.Dispose();
        Assert.Empty(Log.Errors);
    }
}
