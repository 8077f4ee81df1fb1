using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

namespace Vraskmoor.Game.Tests.Battle.Simulation;

public class BodiesTests
{
    /// <summary>Sparse and thick runs of each side, airborne, dead and large bodies among them.</summary>
    [Theory]
    [InlineData(1, 0.02f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 1f)]
    public void TheNextSolidBodyIsTheOneAReadingWouldMeetFirst(uint seed, float solidShare)
    {
        const int Count = 300;
        var random = new Xorshift(seed);
        var bodies = new Bodies(Count);
        for (int body = 0; body < Count; body++)
        {
            bodies.State[body] = random.NextFloat() >= solidShare ? random.NextInt(4) switch
            {
                0 => 0,
                1 => Bodies.Alive,
                2 => Bodies.Alive | Bodies.Grounded | Bodies.Large,
                _ => Bodies.Alive | Bodies.Grounded | Bodies.Large | Bodies.Vrask,
            }
            : Bodies.Alive | Bodies.Grounded | (random.NextInt(2) == 0 ? Bodies.Vrask : 0) | (random.NextInt(2) == 0 ? Bodies.Held : 0);
        }
        bodies.TallySolid(Count);

        foreach (byte side in new[] { Factions.Army, Factions.Vrask })
        {
            for (int from = 0; from <= Count; from++)
            {
                for (int end = from; end <= Count; end += 7)
                {
                    int expected = from;
                    while (expected < end && !IsSolid(bodies.State[expected], side)) expected++;
                    Assert.Equal(expected, bodies.NextSolid(side, from, end));
                }
            }
        }
    }

    private static bool IsSolid(int state, byte side) =>
        (state & (Bodies.Alive | Bodies.Grounded | Bodies.Large | Bodies.Vrask)) == (Bodies.Alive | Bodies.Grounded | Bodies.FactionBit(side));
}
