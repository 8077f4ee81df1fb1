using Vraskmoor.Game.Content;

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

        Assert.InRange(bench.Dealt / bench.Tower.Power, 0.5f, 1.001f);
    }

    [Fact]
    public void TheHeatRayDealsItsPowerForEachSecondThatItBurns()
    {
        using var bench = new TowerBench("heat-ray", numbers: [Number("on", 2), Number("off", 10), Number("start_since", 9)]);
        bench.Add(Crowd(), hp: 100_000);

        bench.Run(8);

        Assert.InRange(bench.Dealt / bench.Tower.Power, 1.5f, 2.05f);
    }

    private static TowerNumber Number(string name, float value) => new() { Name = name, Value = value };

    private static IEnumerable<Vector2> Crowd() =>
        from column in Enumerable.Range(0, 16)
        from row in Enumerable.Range(0, 34)
        select new Vector2(TowerBench.RoadLeft + 0.25f + 0.3f * column, 5 + 0.3f * row);
}
