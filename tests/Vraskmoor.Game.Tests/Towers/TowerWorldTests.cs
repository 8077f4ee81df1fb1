/*
 * Tests the world that towers fight in: how it mirrors the simulation's crowd into records, how
 * blows, pools, bolts and bullets are shared out, and how it reads the road and bounds its
 * effects. Most fights use a bench whose own ballista is kept silent, with grunts standing in a
 * row, so that the test's own blow is the only one. Act runs that blow inside a step, and Health
 * then reads who is left. The tests of the record table and of the effects use a bare world with
 * no simulation.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Game.Towers;

namespace Vraskmoor.Game.Tests.Towers;

public sealed class TowerWorldTests
{
    /// <summary>
    /// Half of the field's height, level with the bench's tower and far from both ends of the road.
    /// </summary>
    private const float Row = 7;

    /// <summary>Keeps the bench's own tower from ever shooting.</summary>
    private static readonly TowerNumber Silent = new("every", 1e9f);

    [Fact]
    public void SeveralBlowsInAStepReachTheSimulationAsOneWithYTurnedOver()
    {
        using var bench = Bench([6], hp: 50, mass: 4);
        var (world, orc) = (bench.World, bench.World.Orcs[0]);
        DirectHit sent = default;

        Act(bench, () =>
        {
            // Neither 9 shows in the velocity sent, because the toss that follows replaces this
            // shove. The shove after the toss still counts.
            world.Shove(orc, new Vector2(9, 9));
            world.Toss(orc, new Vector2(2, 4), lift: 4);
            world.Shove(orc, new Vector2(0, 1));
            world.Hit(orc, 5);
            world.Hit(orc, 7);
            // Read within the same action, while the blows are still waiting to be sent.
            sent = world.OutgoingHit(orc);
        });

        Assert.Equal((new Vector2(1, -3), DirectHitFlags.SetVelocity | DirectHitFlags.Bleed), (sent.Vel, sent.Flags));
        // Blows of 5 and 7 take 50 down to 38, yet the simulation counts a single hit.
        Assert.Equal((1, 38f), (bench.Sim.DirectHits(1), orc.Hp));
        Assert.True(orc.Y > Row && orc.Z > 0);
    }

    [Fact]
    public void IdsThatShareATableSlotKeepRecordsOfTheirOwn()
    {
        var world = new TowerWorld(null);
        world.Begin(new Vector2(4, 4), 9);
        VraskView View(uint id) => new() { Id = id, Pos = Vector2.One, Hp = 10, Radius = 0.1f };
        // The two ids differ by 32768, so their low bits, and with them their slot, are the same.
        world.Mirror([View(5), View(5 + 32768)]);
        var (first, second) = (world.Orcs[0], world.Orcs[1]);
        first.Ash = true;

        // A third twin comes first and the old two swap places, so a record found by position or
        // by slot alone would go to the wrong vrask.
        world.Mirror([View(5 + 65536), View(5 + 32768), View(5)]);

        Assert.Equal([second, first], world.Orcs[1..]);
        Assert.Equal([false, false, true], world.Orcs.Select(orc => orc.Ash));
        // Position (1, 1) lies at (1, 3) in a world 4 high whose Y is turned over. The pool of 100
        // covers three times 10 health.
        Assert.Equal(3, world.Spend(new Vector2(1, 3), 1, pool: 100).Killed);
    }

    /// <summary>The table grows with the crowd, and the vrask already seen keep their records, twins among them.</summary>
    [Fact]
    public void ACrowdThatOutgrowsTheTableKeepsItsRecords()
    {
        var world = new TowerWorld(null);
        world.Begin(new Vector2(4, 4), 9);
        VraskView View(uint id) => new() { Id = id, Pos = Vector2.One, Hp = 10, Radius = 0.1f };
        // The ids climb from 7 in steps of 3. Neither 1024 nor 4096 divides by 3, so the two twins
        // at the end are new ids and not repeats.
        VraskView[] crowd = [.. Enumerable.Range(0, 1500).Select(i => View((uint)(i * 3 + 7))), View(7 + 1024), View(7 + 4096)];
        world.Mirror(crowd);
        // A copy, so that later mirroring cannot change what the records are compared with.
        TowerOrc[] before = [.. world.Orcs];
        before[^1].Ash = true;

        // The same crowd again shows that the records outlived the growth; one more twin of id 7
        // then must not take over a record, nor the ash mark.
        world.Mirror(crowd);
        world.Mirror([.. crowd, View(7 + 8192)]);

        Assert.Equal(before, world.Orcs[..^1]);
        Assert.True(world.Orcs[^2].Ash);
        Assert.Equal(crowd.Length + 1, world.Orcs.Distinct().Count());
        Assert.All(world.Orcs, orc => Assert.False(orc.Ash && orc != before[^1]));
    }

    /// <summary>A worker mirrors the crowd as a step ends, but only for a step that the world asked to see.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EachStepSeesTheCrowdWhereTheSimulationLeftIt(int framesBetweenSteps)
    {
        var config = BattleFixture.ShippedConfig();
        // Put in front of the shipped numbers, and before the tower is placed, so that no shot
        // thins the crowd.
        config.Towers!.Find("ballista")!.Numbers.Insert(0, Silent);
        using var battle = new BattleFixture(config, new LoopOptions { Time = new ManualTime { Step = config.MaxDeltaTime } });
        var field = new TowerField(battle.Sim, camera: null, terrain: null);
        field.Place(config, battle.Host.CurrentLayout, mirrored: false, [(config.Towers.Find("ballista"), 0)]);
        battle.Host.BenchmarkSpawn(Factions.Vrask, 200);
        battle.Step(30);

        for (int step = 0; step < 8; step++)
        {
            field.Tick(config.MaxDeltaTime, TowerBench.ArmyDamage);
            var world = field.World;
            var seen = world.Orcs.Select(orc => (orc.Id, orc.Position)).ToArray();
            // Field turns a simulation point into a world point here, while the bench uses it the
            // other way round. The order of the crowd is compared too.
            var there = battle.Sim.ReadVrask().ToArray().Select(view => (view.Id, world.Field(view.Pos))).ToArray();
            // Two empty crowds would be equal as well, so the comparison needs a real one.
            Assert.True(seen.Length > 100);
            Assert.Equal(there, seen);
            // With two frames, one passes that the world did not ask to see, and the next tick
            // must still find the crowd up to date.
            battle.Step(framesBetweenSteps);
        }
    }

    [Fact]
    public void APoolKillsWhomItCanPayForAndGivesTheRestToTheNearestSurvivor()
    {
        using var bench = Bench([6], hp: 100);
        bench.Add([new(6.4f, Row), new(6.8f, Row), new(7.2f, Row)]);
        bench.Step(3);

        Act(bench, () => bench.World.Spend(new Vector2(5.9f, Row), 2, pool: 25));

        // Of the 25, two grunts take 10 each. The remaining 5 cannot kill the third, so it goes to
        // the nearest survivor, the one at 6 with 100 health.
        Assert.Equal([95, 10], Health(bench));
        Assert.Equal((25f, 2, 2), (bench.Dealt, bench.Tower.Kills, bench.Sim.DirectKills(1)));
    }

    [Theory]
    [InlineData(25, new float[] { 5, 10 }, false)]
    [InlineData(30, new float[] { 10 }, false)]
    [InlineData(99, new float[] { }, true)]
    public void ABoltKillsInOrderUntilItsPoolOrTheFarWallStopsIt(float pool, float[] survivors, bool inWall)
    {
        using var bench = Bench([5, 6, 7, 8]);
        // An undrawn bench is blind, and the check for a mark on the wall needs the decals.
        bench.World.Blind = false;

        // Angle 0 flies to the right through health of 10 each. A pool of 25 kills two and leaves
        // the third at 5, 30 kills exactly three, and 99 has 59 left after all four and reaches
        // the wall.
        Act(bench, () => bench.World.Bolt(new Vector2(3, Row), 0, pool: pool), seconds: 0.6f);

        Assert.Equal(survivors, Health(bench));
        Assert.Empty(bench.World.Ents);
        Assert.Equal(inWall, bench.World.Decals.Any(mark => MathF.Abs(mark.Position.X - TowerBench.RoadRight - 0.14f) < 0.1f));
    }

    [Theory]
    [InlineData(false, new float[] { 10, 6 })]
    [InlineData(true, new float[] { 6, 10 })]
    public void ABulletStrikesOnTheWayOnlyWhereTheWorldSaysSo(bool onTheWay, float[] health)
    {
        using var bench = Bench([5, 8]);
        bench.World.BulletsStrikeOnTheWay = onTheWay;

        // The grunt at 5 stands in the path to the target at 8; the flag decides which of them
        // loses the 4.
        Act(bench, () => bench.World.Arrow(new Vector2(3, Row), new Vector2(8, Row), damage: 4, tracer: true), seconds: 0.6f);

        Assert.Equal(health, Health(bench));
    }

    [Fact]
    public void FindsItsWayAlongTheRoad()
    {
        using var bench = Bench([]);
        var road = bench.World.RoadAt(new Vector2(5, Row));

        // The road spans 4 to 9, so its centre is 6.5 and its half width 2.5. Ahead leads toward
        // greater Y.
        Assert.Equal(0, Vector2.Distance(new Vector2(6.5f, Row), road.Centre), 0.15f);
        Assert.Equal(2.5f, road.HalfWidth, 0.15f);
        Assert.Equal(Row + 2, bench.World.Ahead(road.Centre, 2).Y, 0.1f);
        Assert.Equal(TowerBench.RoadLeft + 1, bench.World.KeepOff(new Vector2(4.1f, Row), pad: 1).X, 0.1f);
    }

    [Fact]
    public void TheShowIsBoundedAndFadesAway()
    {
        var world = new TowerWorld(null);
        world.Begin(new Vector2(4, 4), 9);
        for (int i = 0; i < 300; i++) world.Explode(new Vector2(i, 0));

        Assert.Equal((TowerWorld.MostParticles, TowerWorld.MostDecals), (world.ParticleCount, world.Decals.Count));
        // The blasts stand at X = 0, 1, 2 and so on, so a first mark at 60 means that the oldest
        // are dropped to make room.
        Assert.Equal(60, world.Decals[0].Position.X);
        world.Step(12);
        Assert.Equal(0, world.ParticleCount + world.Decals.Count);
    }

    private static TowerBench Bench(float[] columns, float hp = 10, float mass = 1)
    {
        var bench = new TowerBench("ballista", numbers: Silent);
        bench.Add(columns.Select(x => new Vector2(x, Row)), hp, mass);
        // The mirror shows new grunts two steps after they spawn, so Orcs can be read once this
        // returns.
        bench.Step(3);
        return bench;
    }

    /// <summary>Does something within a step on behalf of the tower, and lets it play out.</summary>
    private static void Act(TowerBench bench, Action action, float seconds = 0.1f)
    {
        // Kills are credited to the current tower, which the pool test reads back.
        bench.World.Current = bench.Tower;
        bench.World.Later(0, action);
        bench.Run(seconds);
    }

    /// <summary>
    /// Sorted from left to right, since the order of the mirror says nothing about place. The dead
    /// are no longer in it.
    /// </summary>
    private static float[] Health(TowerBench bench) => [.. bench.World.Orcs.OrderBy(orc => orc.X).Select(orc => orc.Hp)];
}
