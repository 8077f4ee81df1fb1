/*
 * Checks that lightning, fire and void attacks spend no more than their pool of power, and that a
 * delayed link cannot strike a stranger. The pool tests run a bench with the pauses set so that a
 * single attack falls within the run. The chain test feeds a bare world by hand, because it must
 * control which vrask exists at each step.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Towers;

namespace Vraskmoor.Game.Tests.Towers;

/// <summary>The towers that work by lightning, light, fire and the void.</summary>
public sealed class ArcaneTowerTests
{
    [Theory]
    [InlineData("tesla", "every", 1f)]
    [InlineData("tesla", "every", 1000f)]
    [InlineData("ball-lightning", "every", 1f)]
    [InlineData("ball-lightning", "every", 1000f)]
    [InlineData("dragon-roost", "rest", 3f)]
    [InlineData("dragon-roost", "rest", 1000f)]
    [InlineData("void-rift", "rest", 3f)]
    [InlineData("void-rift", "rest", 1000f)]
    public void OneAttackSpendsItsPoolAndNoMoreOnTheWeakOrTheTough(string id, string pause, float toughness)
    {
        // The attack comes after 8 seconds, and the next not before 16.
        using var bench = new TowerBench(id, numbers: [Number(pause, 10), Number("start_since", 2)]);
        bench.Add(Crowd(), hp: toughness * TowerBench.ArmyDamage);

        bench.Run(15);

        // Dealt damage is counted in pools: at least half of one must land, and the thousandth on
        // top only covers rounding.
        Assert.InRange(bench.Dealt / bench.Tower.Power, 0.5f, 1.001f);
    }

    [Fact]
    public void TheHeatRayDealsItsPowerForEachSecondThatItBurns()
    {
        // The pause of 10 seconds outlasts the run of 8, so one burn of 2 seconds counts and
        // should deal about two pools.
        using var bench = new TowerBench("heat-ray", numbers: [Number("on", 2), Number("off", 10), Number("start_since", 9)]);
        bench.Add(Crowd(), hp: 100_000);

        bench.Run(8);

        Assert.InRange(bench.Dealt / bench.Tower.Power, 1.5f, 2.05f);
    }

    [Fact]
    public void ALateLinkSparesTheVraskThatTookOverADeadOnesRecord()
    {
        var world = new TowerWorld(null);
        world.Begin(new Vector2(8, 8), 9);
        var tesla = Tower.Create(TowerKind.Tesla)!;
        (tesla.World, tesla.Position, tesla.Range, tesla.Power) = (world, new Vector2(4, 2), 5, 1000);
        tesla.Def = new TowerDefinition { Numbers = [Number("hop", 0.5f), Number("start_since", 2.6f)] };
        tesla.Setup();
        world.Towers.Add(tesla);
        VraskView View(uint id, float x) => new() { Id = id, Pos = new Vector2(x, 4), Hp = 10, Radius = 0.2f };
        (VraskView first, VraskView second) = (View(1, 4), View(2, 4.5f));

        // The chain is chosen in the first step and its first link kills in the second. Then the second vrask dies of
        // something else, and after a step a newcomer is given its record.
        TowerOrc? record = null;
        // Forty steps of 0.02 make 0.8 seconds, which is longer than the hop of 0.5, so the second
        // link falls due after the newcomer has arrived.
        foreach (var step in Enumerable.Range(0, 40))
        {
            world.Mirror(step switch { < 2 => [first, second], 2 => [], _ => [View(2 + 32768, 1)] });
            // Taken in the first step only, while both vrask stand; later the list is too short
            // for this index.
            record ??= world.Orcs[1];
            world.Step(0.02f);
        }

        Assert.Same(record, Assert.Single(world.Orcs));
        // The newcomer stands about 3.6 from the tower, within its range of 5, so distance is not
        // what spares it.
        Assert.Equal((1, 10f), (tesla.Kills, record!.Hp));
    }

    private static TowerNumber Number(string name, float value) => new() { Name = name, Value = value };

    /// <summary>
    /// Makes 544 points, 16 across and 34 along the road, 0.3 apart.
    /// </summary>
    private static IEnumerable<Vector2> Crowd() =>
        from column in Enumerable.Range(0, 16)
        from row in Enumerable.Range(0, 34)
        select new Vector2(TowerBench.RoadLeft + 0.25f + 0.3f * column, 5 + 0.3f * row);
}
