/*
 * Tests the contact sums that push units apart. The main test builds a random crowd, writes it
 * into a NeighbourGrid and compares ContactKernel.Sum for each body with OneAtATime, a scalar
 * version of the same formulas written out here. Two tests run whole battles to see where
 * overlapping bodies settle, and the last pins the order in which the eight lanes are added. A
 * change to a formula in the kernel therefore has to be made in OneAtATime too.
 */
using System.Runtime.Intrinsics;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;
using Vraskmoor.Game.Battle.Simulation.Jobs.Units;
using static Vraskmoor.Game.Tests.Battle.Simulation.SimFixture;

namespace Vraskmoor.Game.Tests.Battle.Simulation;

public class ContactKernelTests
{
    private static readonly SimParams Physics = new()
    {
        GridW = 1,
        GridH = 1,
        CellSize = 0.5f,
        KernelScale = 1.8f,
        PersonalSpace = 0.92f,
        CrossSpace = 1,
        CrossPressure = 0.15f,
        RestDensity = 1.9f,
    };

    /// <summary>
    /// The last heaps are so tight that the cap on neighbours applies; in the last the only foe stands beyond the
    /// neighbours that count, and must still be seen.
    /// </summary>
    [Theory]
    [InlineData(5, 0.4f, -1)]
    [InlineData(43, 1f, -1)]
    [InlineData(150, 0.4f, -1)]
    [InlineData(150, 0.4f, 140)]
    public void EightAtATimeAgreesWithOneAtATime(int count, float side, int loneFoe)
    {
        var random = new Xorshift((uint)count);
        var crowd = Enumerable.Range(0, count).Select(_ => RandomBody(random, side)).ToArray();
        if (loneFoe >= 0)
        {
            // One foe among 149 friends, at index 140, comes after far more neighbours than the
            // cap admits. Health and height are set below so that it is sure to be solid.
            for (int body = 0; body < count; body++) crowd[body].Unit.Faction = body == loneFoe ? Factions.Vrask : Factions.Army;
            crowd[loneFoe].Unit.Hp = 1;
            crowd[loneFoe].Unit.Z = 0;
        }
        var grid = new NeighbourGrid(Physics, count);
        for (int body = 0; body < count; body++)
            grid.Bodies.Write(body, crowd[body].Unit, crowd[body].Stats, Physics.RestDensity, false);
        // The tally is built from the written states, so it has to follow the last Write.
        grid.Bodies.TallySolid(count);

        for (int self = 0; self < count; self++)
        {
            // The sums start at zero here but at a density of 1 in OneAtATime, so Sum itself has
            // to add the body's own share.
            Contacts actual = default, expected = OneAtATime(crowd, self);
            // The crowd is passed as two runs, 0 to 3 and 3 to count, so that the sums and the
            // neighbour cap must carry over from one run to the next.
            bool hasFoes = ContactKernel.Sum(
                grid, [new(0, 3), new(3, count)], self, crowd[self].Unit, crowd[self].Stats.Mass, Physics, ref actual);
            // The two versions add in different orders, so rounding differs and a small tolerance
            // is needed.
            Assert.Equal(Flatten(expected), Flatten(actual), (a, b) => Vector2.Distance(a, b) < 0.001f);
            // Foes are looked for in the whole crowd, whatever their distance, since the kernel
            // must report any solid foe in the runs it is given.
            Assert.Equal(crowd.Any(body => IsSolidFoe(crowd[self].Unit, body.Unit)), hasFoes);
        }
    }

    [Fact]
    public void UnitsOnOneSpotPartInOppositeWays()
    {
        using var battle = new SimFixture();
        var spot = new Vector2(7, 8);
        battle.Add(Dummy, spot, spot);

        battle.Run(0.5f);

        // Two dummies of radius 0.12 part to 0.92 * 0.24, about 0.22, so each moves some 0.11.
        // With no direction between them to push along, they must still pick opposite ones, which
        // keeps their midpoint on the spot.
        Assert.InRange(Vector2.Distance(battle.Units[0].Pos, spot), 0.1f, 0.13f);
        Assert.Equal(0, Vector2.Distance(battle.Units[0].Pos + battle.Units[1].Pos, 2 * spot), 0.001f);
    }

    [Fact]
    public void ALargeBodyIsFeltFromBeyondTheNextCell()
    {
        using var battle = new SimFixture();
        battle.Add(Dummy with { Radius = 1.5f, Mass = 100 }, new Vector2(7, 8));
        battle.Add(Dummy, new Vector2(7, 9.2f));

        battle.Run(1);

        // The pair starts 1.2 apart and must end at the full contact distance, 0.92 * (1.5 + 0.12)
        // = 1.49.
        Assert.Equal(0.92f * 1.62f, Vector2.Distance(battle.Units[0].Pos, battle.Units[1].Pos), 0.01f);
    }

    /// <summary>
    /// The lanes are added in the one order that a battle's sums have always been added in, whichever instructions add
    /// them: with lanes of far apart sizes, any other order comes out different.
    /// </summary>
    [Fact]
    public void TheLanesAreAddedUpInOneOrder()
    {
        var random = new Xorshift(3);
        for (int round = 0; round < 200; round++)
        {
            float[] x = [.. Enumerable.Range(0, 8).Select(_ => Spread(random))];
            float[] y = [.. Enumerable.Range(0, 8).Select(_ => Spread(random))];

            var total = ContactKernel.Total(Vector256.Create(x), Vector256.Create(y));

            // The comparison is exact on purpose: float addition depends on its order, and a
            // tolerance would hide a changed one.
            Assert.Equal(InOrder(x), total.X);
            Assert.Equal(InOrder(y), total.Y);
        }

        static float Spread(Xorshift random) => random.NextFloat(-1, 1) * MathF.Pow(10, random.NextInt(-4, 8));
        // Lane i is first added to lane i + 4, then the four results are added in pairs.
        static float InOrder(float[] lanes) =>
            ((lanes[0] + lanes[4]) + (lanes[1] + lanes[5])) + ((lanes[2] + lanes[6]) + (lanes[3] + lanes[7]));
    }

    private static bool IsSolidFoe(in SimUnit unit, in SimUnit other) =>
        other.Faction != unit.Faction && other is { IsAlive: true, IsAirborne: false };

    /// <summary>
    /// Vectors let one tolerance serve for all the sums; the two scalars, FlowWeight and Density,
    /// share the last.
    /// </summary>
    private static Vector2[] Flatten(Contacts sums) =>
        [sums.Push, sums.CrossPush, sums.Pressure, sums.FlowSum, sums.HeldBlock, sums.Lean, new(sums.FlowWeight, sums.Density)];

    /// <summary>
    /// About one body in eight is dead and one in eight airborne, so that the kernel has bodies to
    /// skip. Radii reach 0.27, at which two foes touch at 0.54, beyond the 0.5 cell that limits the
    /// kernel's width.
    /// </summary>
    private static (SimUnit Unit, UnitStats Stats) RandomBody(Xorshift random, float side) => (
        new SimUnit
        {
            Pos = new Vector2(random.NextFloat(), random.NextFloat()) * side,
            Vel = new Vector2(random.NextFloat(), random.NextFloat()),
            Density = random.NextFloat(1, 4),
            Faction = (byte)random.NextInt(2),
            Hp = random.NextInt(8),
            Z = random.NextInt(8) == 0 ? 1 : 0,
            Flags = random.NextInt(2) == 0 ? UnitFlags.Held : UnitFlags.None,
        },
        new UnitStats { Radius = random.NextFloat(0.08f, 0.27f), Mass = random.NextFloat(0.5f, 4) });

    /// <summary>
    /// Visits the crowd in index order, which decides who counts once the cap is reached. The
    /// bodies must stand on distinct spots, since the normal is divided by the distance.
    /// </summary>
    private static Contacts OneAtATime((SimUnit Unit, UnitStats Stats)[] crowd, int self)
    {
        var (unit, stats) = crowd[self];
        var sums = new Contacts { Density = 1 };
        int neighbours = 0;
        var felt = crowd.Where((body, index) => index != self && body.Unit is { IsAlive: true, IsAirborne: false });
        foreach (var (other, otherStats) in felt)
        {
            bool isFriend = other.Faction == unit.Faction;
            float distance = Vector2.Distance(unit.Pos, other.Pos), touching = stats.Radius + otherStats.Radius;
            float kernel = MathF.Min(Physics.CellSize, touching * Physics.KernelScale);
            float contact = touching * (isFriend ? Physics.PersonalSpace : Physics.CrossSpace);
            // The distance is tested first, so a body out of reach uses up none of the neighbour
            // cap. The larger of the two reaches is taken because contact can exceed the kernel.
            if (distance >= MathF.Max(kernel, contact) || ++neighbours > ContactKernel.MaxNeighbours) continue;

            var normal = (unit.Pos - other.Pos) / distance;
            // The share is the other body's part of the joint mass: beside a body of mass 3, one
            // of mass 1 takes 0.75 of the push. Closeness is held at zero for bodies that touch
            // beyond the kernel's width.
            float share = otherStats.Mass / (otherStats.Mass + stats.Mass), closeness = MathF.Max(1 - distance / kernel, 0);
            // Only density above rest presses, so two loosely packed bodies add no pressure.
            float crush = MathF.Max(unit.Density - Physics.RestDensity, 0) + MathF.Max(other.Density - Physics.RestDensity, 0);
            if (distance < contact) (isFriend ? ref sums.Push : ref sums.CrossPush) += normal * (contact - distance) * share;
            sums.Density += closeness * closeness;
            sums.Pressure += normal * 2 * share * closeness * crush * (isFriend ? 1 : Physics.CrossPressure);
            // What follows, flow, lean and the block by held units, is felt from friends alone.
            if (!isFriend) continue;

            sums.FlowWeight += closeness * closeness;
            sums.FlowSum += other.Vel * closeness * closeness;
            sums.Lean -= normal * closeness * closeness;
            if (other.Has(UnitFlags.Held)) sums.HeldBlock -= normal * MathF.Max(1 - distance / (1.4f * contact), 0);
        }
        return sums;
    }
}
