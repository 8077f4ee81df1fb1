using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Game.Towers;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Towers;

/// <summary>
/// One tower beside a straight road, five units wide, that runs down the middle of the field. It is blind unless drawn.
/// Points are in the tower world's coordinates. The road is empty until <see cref="Add"/> or <see cref="Pour"/>.
/// </summary>
public sealed class TowerBench : Driver
{
    /// <summary>The army's damage, and as much is a grunt's health.</summary>
    public const float ArmyDamage = 10;

    public const float RoadLeft = 4, RoadRight = 9;

    private const int FieldHeight = 14;
    private const float PouredPerSecond = 30;

    private readonly Camera _camera = new();
    private readonly UnitStats _grunt;
    private readonly List<float> _healthBefore = [];
    private int _types;
    private float _owed;
    private int? _pouredType;

    /// <summary>Stands the shipped tower of an id, with some of its numbers changed.</summary>
    public TowerBench(string id, bool drawn = false, bool roadOnRight = true, params TowerNumber[] numbers)
        : base(drawn, size: new Int2(480, 640))
    {
        VraskSimulation.SyncFlowFields = true;
        VraskSimulation.Headless = !drawn;
        Config = BattleFixture.ShippedConfig();
        (Config.FieldSize, Config.MaxUnits) = (new Vector2(RoadLeft + RoadRight, FieldHeight), 2048);
        _grunt = RunController.BuildStats(Config, Config.EnemyUnits[0], 1, 1, 1) with { MaxHp = ArmyDamage };
        var definition = Config.Towers!.Find(id) ?? throw new ArgumentException($"There is no tower '{id}'.");
        definition.Numbers.InsertRange(0, numbers);

        var scenery = drawn ? Stage.Active.Add(Battlefield.Main(Config)) : null;
        Sim = scenery?.Sim ?? Stage.Active.Add(new VraskSimulation(Config));
        Sim.Initialize();
        Sim.BuildLevel(Road, mirror: false);
        Field = new TowerField(Sim, Stage.Active.Add(_camera), scenery?.Terrain, shake: null);
        Field.Place(Config, Road, mirrored: !roadOnRight, [(definition, 0)]);
        scenery?.Terrain.Build(Sim.Nav, Biome.Meadow, seed: 1, towers: Field.PaintList);
        Stage.Active.Add(new Ticker(this));
    }

    /// <summary>The id of every shipped tower.</summary>
    public static TheoryData<string> Roster => [.. BattleFixture.ShippedConfig().Towers!.Towers.Select(tower => tower.Id)];

    public VraskConfig Config { get; }
    public VraskSimulation Sim { get; }
    public TowerField Field { get; }
    public TowerWorld World => Field.World;
    public Tower Tower => Field.Towers[0];

    /// <summary>The health taken off the vrask so far; overkill does not count.</summary>
    public float Dealt { get; private set; }

    /// <summary>The bytes that ticking and drawing the field have allocated so far.</summary>
    public long Allocated { get; private set; }

    public static LevelLayout Road => new()
    {
        Name = "bench",
        Map = string.Join('\n', ["####SSSSS####", .. Enumerable.Repeat("####.....####", FieldHeight - 2), "####BBBBB####"]),
        TowerSpots = [new Vector2(RoadLeft - 0.75f, FieldHeight / 2f)],
    };

    /// <summary>Spawns grunts, standing still unless given a speed. They reach the mirror two steps later.</summary>
    public int Add(IEnumerable<Vector2> points, float hp = ArmyDamage, float mass = 1, float speed = 0)
    {
        int type = _types++;
        Sim.SetType(type, _grunt with { MaxHp = hp, Mass = mass, Speed = speed });
        foreach (var point in points) Sim.Spawn(type, World.Field(point));
        return type;
    }

    /// <summary>Fills the road with marching grunts, and keeps them coming.</summary>
    public void Pour(float hp = ArmyDamage)
    {
        int crowd = (int)(PouredPerSecond * FieldHeight / _grunt.Speed);
        _pouredType = Add(Enumerable.Range(0, crowd).Select(_ => OnRoad(FieldHeight - 1)), hp, speed: _grunt.Speed);
    }

    /// <summary>Damage per second against the poured crowd, in multiples of the army's damage.</summary>
    public float MeasureDamage(float seconds = 60)
    {
        Pour();
        Run(5);
        float before = Dealt;
        Run(seconds);
        return (Dealt - before) / seconds / ArmyDamage;
    }

    /// <summary>Points the camera at the tower, or some way from it toward the road.</summary>
    public void Look(float halfHeight, float towardRoad = 0)
    {
        _camera.HalfHeight = halfHeight;
        _camera.Position = World.Field(Tower.Position + Tower.RoadDirection * towardRoad);
    }

    /// <summary>Keeps two screenshots: one of the tower alone, and one with the road as "name-wide".</summary>
    public void CloseUp(string name)
    {
        Look(1.5f);
        Screenshot(name);
        Look(4.4f, towardRoad: 2.4f);
        Screenshot($"{name}-wide");
    }

    private static Vector2 OnRoad(float lowest) =>
        new(SharedRandom.Range(RoadLeft + 0.2f, RoadRight - 0.2f), SharedRandom.Range(0.2f, lowest));

    private void Tick()
    {
        if (_pouredType is { } type)
        {
            for (_owed += PouredPerSecond * Sim.FrameDt; _owed >= 1; _owed--) Sim.Spawn(type, World.Field(OnRoad(0.8f)));
        }

        _healthBefore.Clear();
        foreach (var view in Sim.ReadVrask()) _healthBefore.Add(view.Hp);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Field.Tick(Sim.FrameDt, ArmyDamage);
        for (int i = 0; i < World.Orcs.Count; i++) Dealt += _healthBefore[i] - MathF.Max(World.Orcs[i].Hp, 0);
        Field.Draw();
        Allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    }

    private sealed class Ticker(TowerBench bench) : Component
    {
        protected override void Update() => bench.Tick();
    }
}
