/*
 * Holds the shipped content against the limits in `EventPace`, so that honest play is not refused
 * by the boards. Three tests compare config values with those limits directly, one for the Warband
 * and two for the Siege. The last plays the fastest village through 72 hours and compares its
 * points with the bound at each hour. A content change that makes play faster has to stay within
 * the limits, or the limits have to move with it.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Tests.Events.Siege;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Tests.Events;

/// <summary>The boards refuse what play cannot reach; the shipped content must not let play go faster than they allow.</summary>
public sealed class EventPaceTests
{
    [Fact]
    public void NoWarbandLevelEndsSoonerThanTheBoardsAllow()
    {
        var loader = ContentLoader.FromAssets();
        var run = loader.LoadEventConfig()!.BuildRuntime(loader.LoadConfig());

        Assert.True(run.LevelEndDelay >= EventPace.WarbandLevelEndDelaySeconds, $"the banner waits {run.LevelEndDelay} s");
        // An empty field counts as cleared half a second after the first wave was due.
        Assert.True(run.FirstWaveDelay + 0.5 >= EventPace.WarbandShortestFightSeconds, $"the first wave comes at {run.FirstWaveDelay} s");
    }

    [Fact]
    public void NoSiegeWaveEndsSoonerThanTheBoardsAllow()
    {
        var siege = GameApp.SiegeContent;

        Assert.All(Enumerable.Range(1, 500), wave => Assert.True(siege.OrcsInWave(wave) >= EventPace.SiegeFewestWaveOrcs, $"wave {wave}"));
        // Raising each factor to at least 1 keeps a small one from hiding the other: 0.5 orcs a
        // second with a boost of 3 counts as 3.
        Assert.True(Math.Max(1, siege.OrcsPerSecondMax) * Math.Max(1, siege.ThinFieldSpawnBoost) <= EventPace.SiegeMostOrcsPerSecond);
        Assert.True(siege.WaveGap >= EventPace.SiegeWaveGapSeconds, $"the gap is {siege.WaveGap} s");
    }

    [Fact]
    public void NoSiegeVillageEarnsFasterThanTheBoardsAllow()
    {
        var siege = GameApp.SiegeContent;

        // `Zip` below stops at the shorter list, so a building without a limit of its own would go
        // unchecked if this range did not hold.
        Assert.InRange(siege.Buildings.Count, 1, EventPace.SiegeBuildings.Count);
        // Buildings and limits are paired by position, so both lists must keep the same order.
        Assert.All(siege.Buildings.Zip(EventPace.SiegeBuildings), pair =>
        {
            var (building, pace) = pair;
            Assert.True(building.BaseCost >= pace.FirstCost && building.CostGrowth >= pace.CostGrowth, $"{building.Id} is cheaper");
            Assert.True(building.BasePayout <= pace.Payout && building.CycleSeconds >= pace.CycleSeconds, $"{building.Id} pays more");
        });
        Assert.True(siege.PayoutDoublingEvery >= EventPace.SiegeFewestLevelsPerDoubling);
        // `Single` throws when an upgrade kind is missing or listed twice, so exactly one row of
        // each is compared.
        var output = siege.Upgrades.Single(row => row.Kind == SiegeUpgradeKind.Output);
        var speed = siege.Upgrades.Single(row => row.Kind == SiegeUpgradeKind.Speed);
        Assert.True(output.Step <= EventPace.SiegeOutputStep && output.BaseCost >= EventPace.SiegeOutputFirstCost
            && output.CostGrowth >= EventPace.SiegeOutputCostGrowth, "Output gives more for less");
        Assert.True(speed.Step <= EventPace.SiegeSpeedStep && speed.BaseCost >= EventPace.SiegeSpeedFirstCost
            && speed.CostGrowth >= EventPace.SiegeSpeedCostGrowth, "Speed gives more for less");
        // Boosts multiply each other, so the limit is on their product; the played village below
        // reaches 10 that way.
        Assert.True(siege.BoostX2Multiplier * siege.BoostX5Multiplier <= EventPace.SiegeMostBoost);
        Assert.True(siege.BundleA.PrestigeMultiplier * siege.BundleB.PrestigeMultiplier <= EventPace.SiegeMostPrestigeMultiplier);
        Assert.Equal((0, 0), (siege.BundleA.Embers, siege.BundleB.Embers));
        // The scaler is bounded from below and the other two from above, because a smaller scaler
        // makes a prestige pay more.
        Assert.True(siege.GainScaler >= EventPace.SiegeLeastGainScaler && siege.GainExponent <= EventPace.SiegeMostGainExponent
            && siege.GainMultiplier <= EventPace.SiegeMostGainMultiplier, "a prestige pays more");
        Assert.True(siege.WaveRewardSeconds <= EventPace.SiegeMostWaveRewardSeconds);
        Assert.True(Math.Max(siege.TimeWarpLargeHours, Math.Max(siege.TimeWarpMediumHours, siege.TimeWarpSmallHours)) * 10
            <= EventPace.SiegeMostTimeWarpHours);
    }

    /// <summary>
    /// The fastest village's points stay a tenth or less of what the boards allow at every hour of a whole window.
    /// </summary>
    [Fact]
    public void TheSiegesFastestRealPointsStayWellWithinTheBoardsBound()
    {
        using var app = new SiegeFixture(GameApp.SiegeContent);
        app.JoinHere();
        var hours = new List<(int Hour, double Points, double Bound)>();
        SiegeFastestVillage.Play(72, (t, _) =>
        {
            // `t` counts seconds, so only whole hours are recorded: 7200 becomes hour 2.
            if (t % 3600 == 0) hours.Add(((int)(t / 3600), Math.Floor(SiegePrestige.Score), EventPace.MostSiegePointsAfter(t)));
        });

        // Shows that the boosts were running at the end, so the points measured are those of a
        // boosted village.
        Assert.Equal(10, SiegeBoosts.Multiplier);
        // Zero points would pass the bound at every hour, so the last sample must have earned
        // something.
        Assert.True(hours[^1].Points > 0, "nothing was earned");
        Assert.All(hours, hour => Assert.True(hour.Points * 10 <= hour.Bound, $"{hour.Points} points at hour {hour.Hour}, {hour.Bound} allowed"));
    }
}
