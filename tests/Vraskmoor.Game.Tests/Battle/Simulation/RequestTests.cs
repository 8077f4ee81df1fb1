/*
 * Checks how the simulation answers requests from outside: spawns, despawns, type changes, hits
 * and a pause go in through battle.Sim, and a later Step or Run carries them out before the
 * asserts read units, counts and events. Ids number the spawn calls from 1, so some tests name the
 * survivors by id alone. The prop ids, the substep count and the heading formula are checked
 * without a battle. StampRecorder takes the place of the decal surface where a test must see when
 * a body leaves its mark.
 */
using Vraskmoor.Game.Battle.Simulation;
using static Vraskmoor.Game.Tests.Battle.Simulation.SimFixture;

namespace Vraskmoor.Game.Tests.Battle.Simulation;

public class RequestTests
{
    /// <summary>Props draw in the array's order: hero slot by hero slot, each in the order it takes its ids, then the skills' and the towers'.</summary>
    [Fact]
    public void PropIdsKeepTheirSharesAndEachHeroDrawsItsPropsInTheOrderItTakesThem()
    {
        Assert.Equal((96, 160, 8, 184), (VraskSimulation.SkillPropBase, VraskSimulation.TowerPropBase, VraskSimulation.TowerPropSlots,
            VraskSimulation.PropSlots));
        static int Drawn(int id) => VraskSimulation.PropSlots - VraskSimulation.PropFromEnd(id);

        // The heroes hold 112 ids in two runs, 0 to 95 and 168 to 183, on either side of the 72
        // that skills and towers share. Sorting both shares together below must give 0 to 183, so
        // no id is missing or owned twice.
        var heroes = Enumerable.Range(0, VraskSimulation.MaxHeroSlots).SelectMany(VraskSimulation.HeroPropIds).ToArray();
        Assert.Equal(Enumerable.Range(0, 112), heroes.Select(Drawn));
        Assert.Equal(Enumerable.Range(112, 72), Enumerable.Range(VraskSimulation.SkillPropBase, 72).Select(Drawn));
        Assert.Equal(Enumerable.Range(0, VraskSimulation.PropSlots), heroes.Concat(Enumerable.Range(96, 72)).Order());
    }

    [Fact]
    public void SpawnsBeyondTheCapacityAreDroppedAndCounted()
    {
        using var battle = new SimFixture(tune: config => config.MaxUnits = 4);
        battle.Add(Dummy, Block(2, 8, 10, 1));
        // Queued spawns already count as alive, so this reads 10 until the step finds room for 4
        // and drops 6.
        Assert.Equal(10, battle.Sim.AliveCount(Factions.Vrask));

        battle.Step(2);

        Assert.Equal((4, 4L, 6), (battle.Sim.AliveCount(Factions.Vrask), battle.Sim.SpawnedTotal, battle.Sim.DroppedSpawns));
    }

    [Fact]
    public void DespawningIsSilentAndSparesWhatIsQueuedAfterIt()
    {
        using var battle = new SimFixture();
        int vrask = battle.Add(Dummy, new(2, 3), new(2, 5), new(2, 15));
        int soldier = battle.Add(Soldier with { Speed = 0 }, new Vector2(12, 3));
        battle.Step();

        // Ids 1 and 2, at heights 3 and 5, fall within 6 of the base. The narrower call that
        // follows before the same step must not shrink that reach, or id 2 would survive; the
        // soldier, id 4, is no enemy and stays.
        battle.Sim.DespawnEnemiesNearBase(6);
        battle.Sim.DespawnEnemiesNearBase(3);
        battle.Step();
        Assert.Equal([3u, 4u], battle.Units.Select(unit => unit.Id));

        // This spawn takes id 5 and is removed with id 3, being queued before the despawn; the one
        // queued after it becomes id 6 and lives.
        battle.Sim.Spawn(vrask, new Vector2(4, 15));
        battle.Sim.DespawnFaction(Factions.Vrask);
        battle.Sim.Spawn(vrask, new Vector2(5, 15));
        battle.Step();
        Assert.Equal([4u, 6u], battle.Units.Select(unit => unit.Id));

        battle.Sim.DespawnAll(clearFx: false);
        battle.Sim.Spawn(soldier, new Vector2(12, 3));
        battle.Step(2);
        Assert.Equal([7u], battle.Units.Select(unit => unit.Id));
        Assert.Empty(battle.Events);
    }

    [Fact]
    public void RaisingATypesHealthKeepsEachUnitsShare()
    {
        using var battle = new SimFixture();
        battle.Sim.Spawn(battle.Add(Dummy), new Vector2(7, 8), hpScale: 0.5f);
        battle.Step();

        // Two changes land before one step, and both must count: 50 of 100 becomes 75 of 150, then
        // 150 of 300. Scaling by the last change alone would give 100.
        battle.Sim.SetType(0, Dummy with { MaxHp = 150 }, rescaleHp: true);
        battle.Sim.SetType(0, Dummy with { MaxHp = 300 }, rescaleHp: true);
        battle.Step();

        Assert.Equal(150, battle.Units[0].Hp);
    }

    [Fact]
    public void DirectHitsFindTheirUnitAndAThrownCorpseIsReportedOnceItHasLanded()
    {
        var decals = new StampRecorder();
        using var battle = new SimFixture(decals: decals);
        battle.Add(Dummy, new(2, 12), new(2, 10), new(2, 8));
        battle.Step();
        var kills = Array.ConvertAll(
            battle.Sim.ReadVrask().ToArray(),
            view => new DirectHit { Index = view.Index, Id = view.Id, Damage = 100, Source = 2 });

        battle.Sim.DirectHit(kills[0] with { Lift = 11, Flags = DirectHitFlags.Bleed });
        battle.Sim.DirectHit(kills[1] with { Flags = DirectHitFlags.Vanish });
        // The index still points at a living unit but the id does not match, so the hit is ignored
        // and this unit is the one left at the end.
        battle.Sim.DirectHit(kills[2] with { Id = 99 });
        battle.Run(1);
        Assert.Equal(
            [(SimEventKind.Hit, 100f), (SimEventKind.Death, 1f)], battle.Events.Select(raised => (raised.Kind, raised.Value)));
        Assert.Empty(decals.Stamps);

        battle.Run(0.5f);
        Assert.Equal([new Vector2(2, 12)], decals.Stamps);
        // Both kills carried source 2, and index 0 reads 2 as well.
        Assert.Equal([2, 0, 2, 0, 0], Enumerable.Range(0, 5).Select(battle.Sim.DirectKills));
        Assert.Equal(1, battle.Sim.UnitCount);
    }

    /// <summary>
    /// The count is the frame over the longest step, rounded up: 0.0251 over 0.025 gives 2. A
    /// longest step of 0 still gives a finite 10, steps of 0.005, and the count is never below 1
    /// here, even for a cap of 0, an empty frame or NaN.
    /// </summary>
    [Theory]
    [InlineData(0.025f, 0.025f, 3, 1)]
    [InlineData(0.0251f, 0.025f, 3, 2)]
    [InlineData(0.05f, 0.025f, 3, 2)]
    [InlineData(0.05f, 0f, 30, 10)]
    [InlineData(0.05f, 0.01f, 0, 1)]
    [InlineData(0f, 0.025f, 3, 1)]
    [InlineData(float.NaN, 0.025f, 3, 1)]
    public void ALongFrameIsCutIntoSubsteps(float frame, float longestStep, int most, int expected) =>
        Assert.Equal(expected, VraskSimulation.SubstepCount(frame, longestStep, most));

    [Fact]
    public void AnAreaHitStrikesOnceInAFrameOfSeveralSubstepsAndAPauseStopsTime()
    {
        using var battle = new SimFixture();
        Clock.FixedStep = 0.05f;
        battle.Add(Walker, new Vector2(7, 8));
        // One strike leaves 90 of the walker's 100 health; a strike in each substep would leave 80
        // or less.
        battle.Sim.AreaHit(new AreaHit { A = new Vector2(7, 8), Radius = 1, Damage = 10, Faction = Factions.Vrask });
        battle.Step();
        var (before, time) = (battle.Units[0], battle.Sim.SimTime);

        battle.Sim.Paused = true;
        battle.Step(5);

        Assert.Equal((90, before.Pos, time), (battle.Units[0].Hp, battle.Units[0].Pos, battle.Sim.SimTime));
    }

    [Fact]
    public void GroupSearchesAimAtTheCrowd()
    {
        using var battle = new SimFixture();
        var sim = battle.Sim;
        Vector2 big = new(6.6f, 10.2f), besideIt = new(7.8f, 10.2f), small = new(1.8f, 6.6f), runner = new(12.6f, 3);
        battle.Add(Dummy, [.. Row(big, 4), .. Row(besideIt, 3), .. Row(small, 2), runner]);
        battle.Add(Soldier with { Speed = 0 }, [.. Row(new(12.6f, 16.2f), 2), .. Row(new(6.6f, 9), 2)]);
        battle.Step();
        List<Vector2> clusters = [];

        // The three beside the big group outnumber the small one, yet the second cluster is the
        // small one, so a neighbour of a cluster already taken is passed over.
        sim.FindEnemyClusters(clusters, 2);
        AssertAt(big, clusters.Count == 2, clusters[0]);
        AssertAt(small, true, clusters[1]);
        // The edge passes over the lone runner though it is closer to the base, while the
        // nearest-group search and the front distance below do accept it.
        AssertAt(small, sim.FindVraskEdge(out var at), at);
        AssertAt(big, sim.FindGroupNear(Factions.Vrask, besideIt, 2, out at), at);
        AssertAt(runner, sim.FindNearestGroup(Factions.Vrask, new Vector2(12, 6), 9, out at), at);
        AssertAt(new Vector2(6.6f, 9), sim.FindArmyRally(1, out at), at);
        Assert.Equal(sim.Nav.DistanceToBase(runner), sim.VraskFrontDistance());

        int[] army = new int[3], vrask = new int[3];
        // Bands are 4 deep from the base, and the last also takes what lies beyond it: the
        // soldiers at height 16.2 are counted with those at 9, making 4.
        sim.GetPathProfile(4, army, vrask);
        Assert.Equal([0, 0, 4, 1, 2, 7], [.. army, .. vrask]);
        Assert.StartsWith("n 10, speed avg 0.00 top 0.0, density avg 1.", sim.CrowdReport(Factions.Vrask));

        // The 0.15 is half of Block's default spacing, which centres the row: four units around
        // 6.6 stand from 6.15 to 7.05.
        static IEnumerable<Vector2> Row(Vector2 center, int count) => Block(center.X - 0.15f * (count - 1), center.Y, count, 1);

        static void AssertAt(Vector2 expected, bool found, Vector2 actual) =>
            Assert.True(found && Vector2.Distance(expected, actual) < 0.01f);
    }

    [Fact]
    public void TheHeadingApproximationHoldsAllTheWayRound()
    {
        // The range stops just short of half a turn, where the angle would jump from one sign to
        // the other. The factor 3 shows that the vector's length does not matter.
        for (float angle = -3.14f; angle < 3.14f; angle += 0.01f)
            Assert.Equal(angle, SimMath.Heading(3 * Maths.Direction(angle)), 0.0001f);
    }

    private sealed class StampRecorder : IDecalSurface
    {
        public List<Vector2> Stamps { get; } = [];
        public Rect KeepOut { get; set; }

        public void Setup(Vector2 field) { }

        public void Clear() => Stamps.Clear();

        public void Stamp(Vector2 pos, float size, float angle, Vector4 uv, Rgba8 color) => Stamps.Add(pos);
    }
}
