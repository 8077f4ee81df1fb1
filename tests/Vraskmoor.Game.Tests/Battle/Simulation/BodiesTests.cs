/*
 * Compares Bodies.NextSolid, which searches with the help of a tally, against a plain scan of the
 * same states. Random states are written first, then TallySolid counts them, and the searches
 * follow for both sides.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

namespace Vraskmoor.Game.Tests.Battle.Simulation;

public class BodiesTests
{
    /// <summary>
    /// Sparse and thick runs of each side, airborne, dead and large bodies among them, over blocks of the tally: the last
    /// ends within a block, or where the next would begin.
    /// </summary>
    [Theory]
    [InlineData(1, 0.02f, 300)]
    [InlineData(2, 0.5f, 300)]
    [InlineData(3, 1f, 300)]
    [InlineData(4, 0.5f, 2 * Bodies.TallyBlock)]
    public void TheNextSolidBodyIsTheOneAReadingWouldMeetFirst(uint seed, float solidShare, int count)
    {
        var random = new Xorshift(seed);
        var bodies = new Bodies(count);
        for (int body = 0; body < count; body++)
        {
            // The bodies that are not solid each fail differently: no flags, alive but not
            // grounded, or large on either side.
            bodies.State[body] = random.NextFloat() >= solidShare ? random.NextInt(4) switch
            {
                0 => 0,
                1 => Bodies.Alive,
                2 => Bodies.Alive | Bodies.Grounded | Bodies.Large,
                _ => Bodies.Alive | Bodies.Grounded | Bodies.Large | Bodies.Vrask,
            }
            : Bodies.Alive | Bodies.Grounded | (random.NextInt(2) == 0 ? Bodies.Vrask : 0) | (random.NextInt(2) == 0 ? Bodies.Held : 0);
        }
        bodies.TallySolid(count);

        foreach (byte side in new[] { Factions.Army, Factions.Vrask })
        {
            for (int from = 0; from <= count; from++)
            {
                // Ends seven apart fall at shifting places within a block, and the empty range,
                // where end equals from, must return end.
                for (int end = from; end <= count; end += 7)
                {
                    int expected = from;
                    while (expected < end && !IsSolid(bodies.State[expected], side)) expected++;
                    Assert.Equal(expected, bodies.NextSolid(side, from, end));
                }
            }
        }
    }

    /// <summary>
    /// Held is left out of the mask, so a held body still counts as solid.
    /// </summary>
    private static bool IsSolid(int state, byte side) =>
        (state & (Bodies.Alive | Bodies.Grounded | Bodies.Large | Bodies.Vrask)) == (Bodies.Alive | Bodies.Grounded | Bodies.FactionBit(side));
}
