/*
 * Times the blows of the heavy towers, checks where they land, and counts their damage in
 * multiples of the tower's power. Most tests put very tough, very heavy vrask at fixed points on a
 * bench, so that neither deaths nor shoving disturb the sums. Single numbers of a tower are
 * overridden to isolate one behaviour, and the last test checks the convex hull by itself.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Towers.Drawing;

namespace Vraskmoor.Game.Tests.Towers;

/// <summary>When and where the towers that lob, swing and pound strike, and how much they deal.</summary>
public sealed class HeavyTowerTests
{
    private const float Tough = 100_000, Immovable = 1_000_000;

    private static readonly Vector2 Ahead = new(6, 7);

    /// <summary>
    /// The mortar should strike at 4.78 and 10.78 seconds, the rock thrower at 2.7 and 6.7, and the
    /// fist at 3.22 and 10.69.
    /// </summary>
    [Theory]
    [InlineData("mortar", 2.8f + 1.98f, 6)]
    [InlineData("rock-thrower", 1.6f + 0.12f + 0.98f, 4)]
    [InlineData("giant-fist", 2.2f + 0.9f + 0.12f, 7.47f)]
    public void EachBlowLandsOnTimeAndSpendsOnePool(string id, float firstBlow, float cycle)
    {
        using var bench = new TowerBench(id, numbers: new TowerNumber("rest", 4.8f));
        bench.Add([Ahead], Tough, Immovable);

        foreach (int blows in new[] { 1, 2 })
        {
            // Half a pool past the blows already counted marks the moment when the next one lands:
            // 0.5 for the first, 1.5 for the second.
            bench.WaitUntil(() => bench.Dealt > (blows - 0.5f) * bench.Tower.Power);
            Assert.Equal(firstBlow + (blows - 1) * cycle, bench.World.Time, 0.2f);
            // One more second lets the whole blow arrive, yet is shorter than any of the cycles,
            // so no further blow slips in.
            bench.Run(1);
            Assert.Equal(blows * bench.Tower.Power, bench.Dealt, 0.1f);
        }
    }

    [Theory]
    [InlineData("mortar")]
    [InlineData("rock-thrower")]
    [InlineData("rocket-rack")]
    [InlineData("trebuchet")]
    [InlineData("giant-fist")]
    public void HoldsItsFireUntilSomeoneIsInReach(string id)
    {
        using var bench = new TowerBench(id);
        // A blind world keeps no decals, so the empty list below would prove nothing without
        // sight.
        bench.World.Blind = false;
        bench.Tower.Range = 3.5f;
        bench.Add([new Vector2(8, 7)], Tough, Immovable);

        bench.Run(8);
        Assert.Empty(bench.World.Decals);

        bench.Add([Ahead], Tough, Immovable);
        bench.Run(2.8);
        Assert.True(bench.Dealt > 0);
    }

    [Theory]
    [InlineData("mortar", true)]
    [InlineData("rock-thrower", false)]
    [InlineData("trebuchet", false)]
    public void OnlyTheMortarFiresWithoutLiningUp(string id, bool fires)
    {
        // A weapon that cannot turn never lines up with a vrask off to the side, so only one that
        // needs no aim can deal damage.
        using var bench = new TowerBench(id, numbers: new TowerNumber("turn_rate", 0));
        bench.Add([new Vector2(6, 9)], Tough, Immovable);

        bench.Run(6);

        Assert.Equal(fires, bench.Dealt > 0);
    }

    [Theory]
    [InlineData("rocket-rack", 16)]
    [InlineData("trebuchet", 24)]
    public void AVolleyGivesTheNearestWhatKillsThemAndTheRestToTheNext(string id, int shots)
    {
        // The targets stand at least 0.5 apart, so without scatter and with a radius of 0.1 each
        // shot hurts one vrask. The names for both kinds of tower are given together.
        TowerNumber[] pinpoint =
            [new("scatter", 0), new("stone_scatter", 0), new("burst_radius", 0.1f), new("stone_radius", 0.1f)];
        using var bench = new TowerBench(id, numbers: [.. pinpoint, new("patch_radius", 1.2f)]);
        bench.Step();
        float power = bench.Tower.Power;
        // At 2.5 times the power, each of these two takes three shots. That uses six, leaving 10
        // rockets or 18 stones for the tough one behind.
        bench.Add([new Vector2(5.75f, 7.2f), new Vector2(6.2f, 7.5f)], 2.5f * power, Immovable);
        bench.Add([new Vector2(7, 7.35f)], Tough, Immovable);

        bench.Run(5);

        Assert.Equal(2, bench.Tower.Kills);
        Assert.Equal(Tough - (shots - 6) * power, Assert.Single(bench.World.Orcs).Hp, 0.1f);
    }

    [Fact]
    public void TheWreckingBallSpendsOnePoolASweepHoweverManyItMeets()
    {
        using var bench = new TowerBench("wrecking-ball");
        bench.Step();
        float power = bench.Tower.Power;
        var arc = Enumerable.Range(-3, 7).Select(index => bench.Tower.Position + 2.6f * Maths.Direction(0.25f * index));
        // The seven have 2.8 pools of health between them. One sweep kills two at 0.4 each and
        // spends the last 0.2 on a third, and enough health is left for the second sweep.
        bench.Add(arc, 0.4f * power, Immovable);

        bench.Run(4.5);
        Assert.Equal(power, bench.Dealt, 0.1f);
        Assert.Equal(2, bench.Tower.Kills);

        bench.Run(3.8);
        Assert.Equal(2 * power, bench.Dealt, 0.1f);
    }

    [Fact]
    public void AHangingBallHurtsNobody()
    {
        using var bench = new TowerBench("wrecking-ball", numbers: new TowerNumber("slew", 0));
        // The vrask stands at the same distance as those the sweep hits, so only the missing swing
        // can spare it.
        bench.Add([bench.Tower.Position + 2.6f * bench.Tower.RoadDirection]);

        bench.Run(5);

        Assert.Equal(0, bench.Dealt);
    }

    [Fact]
    public void ARaisedFistComesDownWhereTheGroupWasLastSeen()
    {
        using var bench = new TowerBench("giant-fist", numbers: new TowerNumber("rest", 0));
        bench.World.Blind = false;
        bench.Add([Ahead]);
        bench.Run(0.4);

        // From here on the tower sees nobody, so the fist has to fall on the place it remembers.
        bench.World.SeesBelow = 0;
        bench.Run(1);

        Assert.InRange(Vector2.Distance(Ahead, bench.World.Decals.First().Position), 0, 0.1f);
    }

    [Fact]
    public void AHullLeavesOutInnerRepeatedAndInLinePoints()
    {
        // (1, 1) lies inside, (1, 0) lies on the bottom edge and (2, 2) comes twice; only the four
        // corners may remain, counterclockwise from (0, 0).
        Vector2[] points = [new(2, 2), new(1, 1), new(0, 2), new(2, 0), new(1, 0), new(0, 0), new(2, 2)];

        var hull = ConvexHull.Of(points, new Vector2[2 * points.Length]);

        Assert.Equal([new(0, 0), new(2, 0), new(2, 2), new(0, 2)], hull.ToArray());
    }
}
