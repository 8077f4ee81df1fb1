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
}
