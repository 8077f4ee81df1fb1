using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Tests.Events;

/// <summary>The boards' rivals are paced around a steady player, whose pace must be what the shipped route is made for.</summary>
public sealed class SteadyPaceTests
{
    [Fact]
    public void ASteadyPlayerHoldsANewWarbandStopOnEachDayOfTheWindow()
    {
        var loader = ContentLoader.FromAssets();
        var route = loader.LoadEventConfig()!;
        int days = route.DurationHours / 24;

        var held = Enumerable.Range(0, days + 1)
            .Select(day => route.StopOfLevel((int)SteadyPace.WarbandScore(day * SteadyPace.HoursPerDay) + 1) - 1)
            .ToList();
        Assert.Equal(3, days);
        Assert.All(held.Zip(held.Skip(1)), pair => Assert.True(pair.Second > pair.First, $"stops held each evening: {string.Join(", ", held)}"));
    }

    /// <summary>
    /// The waves at which each of the window's nine sittings of twenty minutes ended, the whole Siege played headless on
    /// seeds 20270104, 7 and 90210 (docs/balance.md, the Siege in short sittings).
    /// </summary>
    private static readonly int[][] SiegeSittingEnds =
    [
        [6, 12, 18, 24, 27, 28, 32, 34, 35],
        [6, 12, 18, 25, 28, 29, 32, 34, 35],
        [6, 12, 18, 25, 27, 29, 33, 35, 36],
    ];

    [Fact]
    public void ASteadyPlayersSiegeWaveStaysWithinWhatTheMeasuredSittingsReached()
    {
        Assert.All(Enumerable.Range(0, SiegeSittingEnds[0].Length), sitting =>
        {
            double hours = (sitting + 1) * SteadyPace.HoursPerDay / 3;
            var waves = SiegeSittingEnds.Select(seed => seed[sitting]).ToList();
            Assert.InRange(SteadyPace.SiegeProgress(hours), waves.Min() - 1, waves.Max());
        });
    }
}
