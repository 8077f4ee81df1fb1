/*
 * Tests how straight-shooting towers turn, pick targets and spend damage. Aiming.Turn is checked
 * alone; the other tests place vrask on a bench, let it run for a few seconds, and judge the
 * choice by kills, damage and who was hurt.
 */
using Vraskmoor.Game.Towers;

namespace Vraskmoor.Game.Tests.Towers;

/// <summary>Whom the towers that shoot straight choose, and how much they deal.</summary>
public sealed class GunTowerTests
{
    /// <summary>
    /// Enough health to outlive a whole run, so that damage can be counted without deaths.
    /// </summary>
    private const float Tough = 10_000;

    /// <summary>Right away from the mark, every weapon turns the same way: the positive one.</summary>
    [Theory]
    [InlineData(0, MathF.PI, 0.1f)]
    [InlineData(-MathF.PI / 2, MathF.PI / 2, 0.1f)]
    [InlineData(MathF.PI, 0, 0.1f)]
    [InlineData(MathF.PI, -MathF.PI, 0)]
    [InlineData(0.25f, -0.5f, -0.1f)]
    [InlineData(0.25f, 0.2f, -0.05f)]
    [InlineData(3, -3, 0.1f)]
    public void AWeaponTurnsTheShortWayAndNoFasterThanItMay(float facing, float toward, float turned)
    {
        // From 3 toward -3 the plain difference is -6, but going up through pi takes only 0.28, so
        // the turn is +0.1. The result is not wrapped: from pi it goes on to pi + 0.1.
        Assert.Equal(facing + turned, Aiming.Turn(facing, toward, maxStep: 0.1f), 0.0001f);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    public void EachArcherHasAVraskOfItsOwn(int vrask, int busyArchers)
    {
        // Without spread or scatter, the damage per busy archer can be held to a narrow band.
        using var bench = new TowerBench("archer", numbers: [new("damage_spread", 0), new("scatter", 0)]);
        bench.Add(Enumerable.Range(0, vrask).Select(index => new Vector2(5, 5 + index)), Tough, mass: 100);

        bench.Run(4.2);

        Assert.Equal(busyArchers, bench.World.Orcs.Count(orc => orc.Hp < Tough));
        Assert.InRange(bench.Dealt / bench.Tower.Power / busyArchers, 9 - 0.01f, 11);
    }

    [Fact]
    public void TheBallistaPassesOverACrowdForOneBigVrask()
    {
        using var bench = new TowerBench("ballista");
        bench.Add(Enumerable.Range(0, 6).Select(index => new Vector2(5 + 0.3f * index, 9)));
        bench.Add([new Vector2(7, 4)], Tough, mass: 6);

        bench.Run(3);

        Assert.Equal(0, bench.Tower.Kills);
        // Exactly one shot's power was dealt, and as nobody died, the small ones cannot have been
        // its mark.
        Assert.Equal(bench.Tower.Power, bench.Dealt, 0.01f);
    }

    [Fact]
    public void TheCannonTakesTheFullestLineOverTheThickestHuddle()
    {
        using var bench = new TowerBench("cannon");
        var line = Maths.Direction(0.6f);
        // Six stand in line at 2 to 5.5 from the tower, against four in a square 0.3 wide. The
        // huddle alone could never give six kills.
        bench.Add(Enumerable.Range(0, 6).Select(index => bench.Tower.Position + line * (2 + 0.7f * index)), hp: 1);
        bench.Add([new(5, 5), new(5.3f, 5), new(5, 5.3f), new(5.3f, 5.3f)], hp: 1);

        bench.Run(3.5);

        Assert.Equal(6, bench.Tower.Kills);
    }

    [Fact]
    public void TheGatlingFinishesItsBurstOnAnEmptyRoadAndThenRests()
    {
        using var bench = new TowerBench("gatling");
        bench.Add([new Vector2(6, 7)]);
        bench.WaitUntil(() => bench.World.Ents.Count > 0);
        // The road is emptied as soon as the burst starts, so whatever appears later comes without
        // a target.
        bench.Sim.DespawnAll(clearFx: false);

        bench.Run(3);
        Assert.NotEmpty(bench.World.Ents);
        bench.Run(4);
        Assert.Empty(bench.World.Ents);
    }
}
