using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Game.Towers;
using Vraskmoor.Game.Towers.Drawing;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Towers;

/// <summary>What holds for every shipped tower.</summary>
public sealed class RosterTests(ITestOutputHelper output, RosterTests.Damage damage) : IClassFixture<RosterTests.Damage>
{
    /// <summary>By rarity, in multiples of the army's damage. The bands around them do not overlap.</summary>
    private static readonly float[] DamagePerSecond = [3, 4.2f, 6, 8.5f, 12];

    private const float DamageTolerance = 0.15f;

    [Theory]
    [MemberData(nameof(TowerBench.Roster), MemberType = typeof(TowerBench))]
    public void DealsTheDamageOfItsRarity(string id)
    {
        var (measured, rarity, show) = damage.Of(id);

        output.WriteLine($"{id}: {measured:0.00}");
        Assert.InRange(measured / DamagePerSecond[(int)rarity], 1 - DamageTolerance, 1 + DamageTolerance);
        Assert.Equal(0, show);
    }

    /// <summary>A number that no tower of the kind reads is a misspelt or stale name, which would silently do nothing.</summary>
    [Theory]
    [MemberData(nameof(TowerBench.Roster), MemberType = typeof(TowerBench))]
    public void EveryNumberInItsFileIsOneItReads(string id)
    {
        var named = BattleFixture.ShippedConfig().Towers!.Find(id)!.Numbers.Select(number => number.Name);
        Assert.Empty(named.Except(damage.AskedBy(id)));
    }

    [Fact]
    public void EachRarityDealsMoreThanTheOneBelowIt()
    {
        var byRarity = TowerBench.Roster.Select(row => damage.Of(row.Data)).GroupBy(measured => measured.Rarity)
            .OrderBy(group => group.Key)
            .Select(group => (Rarity: group.Key, Mean: group.Average(measured => measured.PerSecond)))
            .ToList();

        foreach (var (rarity, mean) in byRarity) output.WriteLine($"{rarity}: {mean:0.00}");
        Assert.Equal(DamagePerSecond.Length, byRarity.Count);
        Assert.All(byRarity.Zip(byRarity.Skip(1)), pair => Assert.True(pair.Second.Mean > pair.First.Mean, $"{pair.Second}"));
    }

    /// <summary>
    /// The sheet's rows have the road on the right and on the left; its columns are idle, attacking, and the road.
    /// </summary>
    [Theory]
    [MemberData(nameof(TowerBench.Roster), MemberType = typeof(TowerBench))]
    public void KillsAndShowsItWithTheRoadOnEitherSide(string id)
    {
        var pictures = new List<Picture>();
        foreach (bool roadOnRight in new[] { true, false })
        {
            using var bench = new TowerBench(id, drawn: true, roadOnRight);
            bench.Look(1.4f);
            bench.Step(2);
            pictures.Add(bench.Capture());

            bench.Pour();
            bench.WaitUntil(() => bench.Tower.Kills >= 3);
            pictures.Add(bench.Capture());
            bench.Look(4.2f, towardRoad: 2.2f);
            bench.Step(3);
            pictures.Add(bench.Capture());

            Assert.True(bench.Sim.DirectKills(1) >= 3);
            Assert.True(bench.Field.Layers is { Stone.Visible: true, Weapons.Visible: true });
        }
        PictureGrid.Save($"towers/{id}", pictures, columns: 3);
    }

    /// <summary>Three towers at a time, with frames as long as they come; the towers never get a rest.</summary>
    [Theory]
    [MemberData(nameof(Teams))]
    public void TenMinutesOfFightingLeaveEveryNumberFinite(int team)
    {
        var config = BattleFixture.ShippedConfig();
        config.BaseMaxHp = 1_000_000_000;
        var towers = config.Towers!.Towers.Chunk(3).ElementAt(team);
        using var battle = new BattleFixture(config, new LoopOptions { Time = new ManualTime { Step = config.MaxDeltaTime } });
        var field = new TowerField(battle.Sim, camera: null, terrain: null);
        field.Place(config, battle.Host.CurrentLayout, mirrored: false, [.. towers.Select(tower => (tower, 0))]);
        field.World.Blind = false;
        var canvas = new TowerCanvas();

        for (int frame = 0; field.World.Time < 600; frame++)
        {
            battle.Host.BenchmarkSpawn(Factions.Vrask, 120 - battle.Sim.AliveCount(Factions.Vrask));
            field.Tick(config.MaxDeltaTime, TowerBench.ArmyDamage);
            battle.Step();
            if (frame % 50 == 0) AssertFinite(field.World, canvas);
        }

        Assert.All(field.Towers, tower => Assert.True(tower.Kills > 0, tower.Def!.Id));
    }

    /// <summary>Pools may still grow now and then, but nothing is made afresh frame after frame.</summary>
    [Theory]
    [MemberData(nameof(TowerBench.Roster), MemberType = typeof(TowerBench))]
    public void FightsAndDrawsWithNextToNoGarbage(string id)
    {
        const int frames = 600;
        using var bench = new TowerBench(id, drawn: true);
        bench.Pour();
        bench.Run(12);

        // A mesh may double in any one stretch; garbage shows in both.
        Assert.InRange(Math.Min(BytesPerFrame(), BytesPerFrame()), 0, 15);

        long BytesPerFrame()
        {
            long before = bench.Allocated;
            bench.Step(frames);
            return (bench.Allocated - before) / frames;
        }
    }

    [Fact]
    public void EveryTowerStandsOffTheRoadAndInViewOnEveryMap()
    {
        var config = BattleFixture.ShippedConfig();
        using var battle = new BattleFixture(config);
        var (field, fit) = (battle.Host.PlayerTowers, new TowerFit(battle.Sim));
        var view = Rect.FromCorners(new Vector2(0, config.HiddenBottom), config.FieldSize - new Vector2(0, config.HiddenTop));
        var faults = new List<string>();

        foreach (var (layout, mirrored) in config.Layouts.SelectMany(layout => new[] { (layout, false), (layout, true) }))
        {
            battle.Sim.BuildLevel(layout, mirrored);
            foreach (var definition in config.Towers!.Towers)
            {
                field.Place(config, layout, mirrored, [(definition, 0), (definition, 0), (definition, 0)]);
                Assert.Equal(3, field.Towers.Count);
                foreach (var tower in field.Towers)
                {
                    var (at, footprint) = (field.World.Field(tower.Position), fit.Footprint(tower)!.Value);
                    bool inView = view.Contains(at + footprint.Min) && view.Contains(at + footprint.Max);
                    if (!inView || fit.Overlap(at, footprint) > 0) faults.Add($"{definition.Id} on {layout.Name} at {at}");
                }
            }
        }

        Assert.Empty(faults);

        // Measuring a footprint while icons are baked without shadows leaves them without shadows.
        using (TowerKit.WithoutGroundShadow())
        {
            fit.Footprint(field.Towers[0]);
            Assert.True(TowerKit.NoGroundShadow);
        }
        Assert.False(TowerKit.NoGroundShadow);
    }

    /// <summary>
    /// Each kind, given to the player in the middle of a level as a first tower is, kills for the run: on a battlefield that
    /// is drawn, where its fires light the ground at once, and on one that nobody watches.
    /// </summary>
    [Theory]
    [MemberData(nameof(Battles))]
    public void KillsForTheRunWhenFieldedInTheMiddleOfALevel(string id, bool drawn)
    {
        var config = BattleFixture.ShippedConfig();
        using var battle = new BattleFixture(config, arrange: () => ShowEverythingMode.Enabled = true, drawn: drawn);
        var (host, definition) = (battle.Host, config.Towers!.Find(id)!);
        var unlit = host.Terrain?.LightMap?.Pixels.ToArray();
        PlayerData.AddTowerCopy(definition);
        PlayerData.EquipTower(definition, 0, nameof(RosterTests));

        var tower = Assert.Single(host.PlayerTowers.Towers);
        Assert.Equal(!drawn, host.PlayerTowers.World.Blind);
        bool relit = unlit is not null && !host.Terrain!.LightMap!.Pixels.AsSpan().SequenceEqual(unlit);
        Assert.Equal(drawn && tower.Fires.Count > 0, relit);
        battle.WaitUntil(() => host.Sim.DirectKills(1) > 0, 30);
        Assert.Equal(drawn, host.PlayerTowers.Layers is { Stone.Visible: true });
    }

    [Fact]
    public void IconsFillTheirCellsWithoutTouchingTheEdge()
    {
        using var app = new Driver();
        var config = BattleFixture.ShippedConfig().Towers!;

        TowerIcons.Supply(config);

        var atlas = config.Towers[0].Icon!.Texture;
        Assert.All(config.Towers.Select(tower => tower.Icon!.Pixels), cell =>
        {
            var painted = Enumerable.Range(0, atlas.Pixels.Length).Where(index => atlas.Pixels[index].A > 128)
                .Select(index => new Vector2(index % atlas.Width, index / atlas.Width)).Where(cell.Contains).ToList();
            Assert.InRange(painted.Count / (cell.Width * cell.Height), 0.15f, 0.9f);
            Assert.DoesNotContain(painted, point => point.X == cell.X || point.Y == cell.Y);
        });
        var card = Color.Hex(0x4A98E8);
        var onCard = atlas.Pixels.Select(pixel => (Rgba8)Color.Lerp(card, pixel.ToColor(), pixel.A / 255f).WithAlpha(1));
        new Picture(atlas.Size, [.. onCard]).SavePng(Artifacts.PathOf("screens/towers/icons.png"));
    }

    /// <summary>
    /// Each tower's damage a second on the bench, in multiples of the army's damage, measured once for all the tests of the
    /// class; with the bits of show left in its blind world, which ought to be none.
    /// </summary>
    public sealed class Damage
    {
        private readonly Dictionary<string, (float PerSecond, Rarity Rarity, int Show)> _measured = [];
        private readonly Dictionary<string, HashSet<string>> _asked = [];

        public (float PerSecond, Rarity Rarity, int Show) Of(string id)
        {
            if (_measured.TryGetValue(id, out var known)) return known;
            using var bench = new TowerBench(id);

            // Stood again once listened to, so that the numbers read while it is set up are heard as well.
            var asked = _asked[id] = [];
            Tower.NumberAsked.Add(ask => asked.Add(ask.Name));
            bench.Field.Place(bench.Config, TowerBench.Road, mirrored: false, [(bench.Tower.Def!, 0)]);

            float perSecond = bench.MeasureDamage();
            return _measured[id] = (perSecond, bench.Tower.Def!.Rarity, bench.World.ParticleCount + bench.World.Decals.Count);
        }

        /// <summary>The names of the numbers that the kind read while it was set up and fought.</summary>
        public IReadOnlySet<string> AskedBy(string id)
        {
            Of(id);
            return _asked[id];
        }
    }

    public static TheoryData<string, bool> Battles =>
        [.. TowerBench.Roster.SelectMany(row => new[] { (row.Data, true), (row.Data, false) })];

    public static TheoryData<int> Teams => [.. Enumerable.Range(0, (TowerBench.Roster.Count + 2) / 3)];

    private static void AssertFinite(TowerWorld world, TowerCanvas canvas)
    {
        canvas.Reset();
        world.DrawGround(canvas);
        world.Towers.ForEach(tower => tower.DrawTop(canvas));
        world.DrawOver(canvas);
        float sum = world.Orcs.Sum(orc => orc.X + orc.Y + orc.Z + orc.Hp + orc.Velocity.Length());
        foreach (var vertex in canvas.Vertices) sum += vertex.Position.X + vertex.Position.Y;
        Assert.True(float.IsFinite(sum), $"At {world.Time} s.");
    }
}
