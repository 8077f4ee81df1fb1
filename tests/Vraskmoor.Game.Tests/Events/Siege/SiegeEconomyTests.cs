/*
 * Pins the arithmetic of the siege village: building prices, prestige embers, upgrade costs, the
 * income clock, the away storage and the boosts. The economy lives in static classes over one
 * saved state, which SiegeFixture sets up and tears down around a test. A test usually joins the
 * run with JoinHere, sets levels or balances directly, then acts and reads the figures back.
 * Restart and DropCache make the state come back from its saved form, so those tests cover saving
 * as well as the sums.
 */
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Tests.Events.Siege;

public sealed class SiegeEconomyTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart returns the fixture to use from then on; Dispose then closes
    /// whichever one is current. xUnit builds a new instance of the class for each test, so each
    /// starts with its own fixture.
    /// </summary>
    private SiegeFixture _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void LevelsArePricedAsOneGeometricSumFromTheCurrentLevel()
    {
        // The first building starts at 4 coins and grows by 1.07 a level, so ten levels cost 4 x
        // (1.07^10 - 1) / 0.07 = 55.27.
        Assert.Equal(4 * (Math.Pow(1.07, 10) - 1) / 0.07, SiegeBuildings.CostOf(0, 10).ToDouble(), 9);
        Assert.Equal(55.27, SiegeBuildings.CostOf(0, 10).ToDouble(), 2);

        _app.JoinHere();
        Assert.Equal(1, SiegeBuildings.Level(0));
        // Joining gives the first building level 1, so the same ten levels now cost 1.07 times as
        // much, 59.13. That puts 59 coins just short and 60 just enough.
        Assert.Equal(59.13, SiegeBuildings.CostOf(0, 10).ToDouble(), 2);
        Assert.Equal(BigDouble.Zero, SiegeBuildings.CostOf(0, 0));

        SiegeCoins.Earn(59);
        Assert.False(SiegeBuildings.TryBuy(0, 10));
        Assert.False(SiegeBuildings.TryBuy(1, 1));
        SiegeCoins.Earn(1);
        Assert.True(SiegeBuildings.TryBuy(0, 10));
        Assert.Equal(11, SiegeBuildings.Level(0));
        Assert.Equal(60 - SiegeEconomyTestsCost(), SiegeCoins.Balance.ToDouble(), 9);
    }

    [Fact]
    public void APrestigePaysTheUnclaimedEmbersOfTheRunAndKeepsWhatOutlivesIt()
    {
        _app.JoinHere();
        // The speed level and the wave must outlive a prestige, while the second building's four
        // levels, set below, must not.
        SiegeEventState.SetUpgradeLevel(SiegeUpgradeKind.Speed, 2);
        SiegeEventState.SetWave(7);
        SiegeCoins.Earn(1_000_000);
        SiegeEventState.SetBuildingLevel(1, 4);
        Assert.Equal((BigDouble)138, SiegePrestige.Gain);

        SiegeShop.GrantToRun(SiegeShop.BundleAId);
        // The bundle doubles what the next prestige pays, 2 x 138, and leaves the base gain alone.
        Assert.Equal((BigDouble)276, SiegePrestige.Gain);
        Assert.True(SiegePrestige.TryPerform());
        Assert.Equal((BigDouble)276, SiegeEmbers.Balance);

        SiegeCoins.Earn(99_000_000);
        // The base counts all the event's coins, now 100 million, less the 138 already claimed.
        // Doubled it pays 2024, which with the earlier 276 makes the 2300 checked after the
        // restart.
        Assert.Equal((BigDouble)1012, SiegePrestige.BaseGain);
        Assert.Equal((BigDouble)2024, SiegePrestige.Gain);
        Assert.True(SiegePrestige.TryPerform());
        // Nothing new was earned since the last prestige, so there are no unclaimed embers and it
        // is refused.
        Assert.False(SiegePrestige.TryPerform());

        _app = _app.Restart();
        Assert.Equal((BigDouble)2300, SiegeEmbers.Balance);
        Assert.Equal((BigDouble)100_000_000, SiegeCoins.ThisEvent);
        Assert.Equal(BigDouble.Zero, SiegeCoins.Balance);
        Assert.Equal((2, 7, 2), (SiegeUpgrades.Level(SiegeUpgradeKind.Speed), SiegeEventState.Wave, SiegeEventState.PrestigeCount));
        // The first building returns to level 1, as on joining, and the second to none.
        Assert.Equal([1, 0], [SiegeBuildings.Level(0), SiegeBuildings.Level(1)]);
        Assert.Equal((BigDouble)2300, SiegeEventState.PrestigeEmbersPaid);
        Assert.Equal(2300, SiegePrestige.Score);
    }

    [Fact]
    public void EmbersStayWholeThroughSpendsAndPrestigesAndASavedFractionIsMended()
    {
        _app.JoinHere();

        // 46 - 45, the third plot's price, comes back from the mantissas as 0.9999999999999964, and 12 - 10 as
        // 1.9999999999999996, which a floored figure shows as 1: each leaves the whole number it stands for.
        SiegeEmbers.Add(46, "test");
        Assert.True(SiegeEmbers.TrySpend(45));
        Assert.Equal((BigDouble)1, SiegeEmbers.Balance);
        SiegeEmbers.Add(11, "test");
        Assert.True(SiegeEmbers.TrySpend(10));
        Assert.Equal(((BigDouble)2, SiegeEmbers.Format(2)), (SiegeEmbers.Balance, SiegeEmbers.Format(SiegeEmbers.Balance)));

        // What a prestige would pay before the bundles is the figure it pays at x1.0.
        SiegeCoins.Earn(1_000_000);
        Assert.Equal((BigDouble)138, SiegePrestige.Total);
        // Pays 138 on top of the 2 embers left, which makes the 140 that the saved text below
        // shows as 1.4 with exponent 2.
        Assert.True(SiegePrestige.TryPerform());
        SiegeCoins.Earn(2_000_000);
        Assert.Equal(SiegeEmbers.Format(SiegePrestige.Gain), SiegeEmbers.Format(SiegePrestige.BaseGain));
        Assert.Equal(SiegePrestige.Gain, SiegePrestige.BaseGain);

        // A wallet saved a hair under a whole number is read as the whole number it stands for.
        string written = SiegeEventState.Write();
        Assert.Contains("\"Embers\":{\"mantissa\":1.4,\"exponent\":2}", written);
        // Each saved figure sits just under its whole number: 139.99999999999997 must read as 140
        // and 0.9999999999999987 as 1. The text closes over the exponent too, so the replacement
        // covers the whole number object.
        foreach (var (saved, wallet) in new[] { ("1.3999999999999997,\"exponent\":2", 140), ("9.999999999999987,\"exponent\":-1", 1) })
        {
            Prefs.SetString(SiegeEventState.Key,
                written.Replace("\"Embers\":{\"mantissa\":1.4,\"exponent\":2}", $"\"Embers\":{{\"mantissa\":{saved}}}", StringComparison.Ordinal));
            // Proves the replacement took; had the text not matched, the untouched save would be
            // read and the first case would pass for nothing.
            Assert.Contains(saved, Prefs.GetString(SiegeEventState.Key));
            // Without this the balance would come from memory and the edited save would not be
            // read.
            SiegeEventState.DropCache();
            Assert.Equal((BigDouble)wallet, SiegeEmbers.Balance);
        }
    }

    /// <summary>
    /// A closing 0 is the price at the top level, where nothing is left to buy. Rows without one
    /// stop short of any top.
    /// </summary>
    [Theory]
    [InlineData(SiegeUpgradeKind.NewBuilding, new[] { 2, 2, 45, 4800, 13200, 16940, 18634, 23424, 25768, 0 })]
    [InlineData(SiegeUpgradeKind.NewTower, new[] { 5, 30, 150, 2500, 6500, 8500, 9500, 0 })]
    [InlineData(SiegeUpgradeKind.TowerDamage, new[] { 100, 200, 300, 400 })]
    [InlineData(SiegeUpgradeKind.Speed, new[] { 3, 4, 7, 12, 19, 31 })]
    [InlineData(SiegeUpgradeKind.Storage, new[] { 1, 1, 1, 1, 1, 2 })]
    public void EachLevelOfAnUpgradeCostsItsDefaultEmbers(SiegeUpgradeKind kind, int[] costs)
    {
        _app.JoinHere();
        for (int level = 0; level < costs.Length; level++)
        {
            SiegeEventState.SetUpgradeLevel(kind, level);
            // The level stands on both sides only so that a failure names the level that went
            // wrong.
            Assert.Equal((level, (BigDouble)costs[level]), (level, SiegeUpgrades.Cost(kind)));
        }
    }

    [Fact]
    public void AMaxedUpgradeIsFreeYetSoldNeverAndANegativeStepAddsNothing()
    {
        // Set before joining. At level 3 this step would bring the price to 100 - 150 = -50; it
        // has to stay at the base 100.
        _app.Config.Upgrade(SiegeUpgradeKind.TowerDamage)!.CostStep = -50;
        _app.JoinHere();
        // Enough for any price here, so a refusal below can only come from the top level and not
        // from an empty wallet.
        SiegeEmbers.Add(1_000_000, "test");
        SiegeEventState.SetUpgradeLevel(SiegeUpgradeKind.TowerDamage, 3);
        Assert.Equal((BigDouble)100, SiegeUpgrades.Cost(SiegeUpgradeKind.TowerDamage));

        SiegeEventState.SetUpgradeLevel(SiegeUpgradeKind.NewBuilding, SiegeBuildings.Count - 1);
        SiegeEventState.SetUpgradeLevel(SiegeUpgradeKind.NewTower, SiegeUpgrades.TowerSlotCount - 1);
        SiegeEventState.SetUpgradeLevel(SiegeUpgradeKind.Storage, 40);
        foreach (var kind in new[] { SiegeUpgradeKind.NewBuilding, SiegeUpgradeKind.NewTower, SiegeUpgradeKind.Storage })
        {
            // Read back rather than taken from the value set above, since 40 may lie past the
            // storage's top level.
            int level = SiegeUpgrades.Level(kind);
            Assert.True(SiegeUpgrades.IsMaxed(kind));
            Assert.False(SiegeUpgrades.TryBuy(kind));
            Assert.Equal((level, (BigDouble)1_000_000), (SiegeUpgrades.Level(kind), SiegeEmbers.Balance));
        }
        Assert.Equal(
            [BigDouble.Zero, BigDouble.Zero], [SiegeUpgrades.Cost(SiegeUpgradeKind.NewBuilding), SiegeUpgrades.Cost(SiegeUpgradeKind.NewTower)]);

        // Speed has no top level.
        SiegeEventState.SetUpgradeLevel(SiegeUpgradeKind.Speed, 1000);
        Assert.False(SiegeUpgrades.IsMaxed(SiegeUpgradeKind.Speed));
        SiegeEventState.SetUpgradeLevel(SiegeUpgradeKind.Speed, 2);
        Assert.True(SiegeUpgrades.TryBuy(SiegeUpgradeKind.Speed));
        Assert.Equal(3, SiegeUpgrades.Level(SiegeUpgradeKind.Speed));
        // The step from level 2 to 3 costs 7 embers, as in the price table above.
        Assert.Equal(1_000_000 - 7, SiegeEmbers.Balance.ToDouble(), 6);
    }

    [Fact]
    public void AnHourOfUnevenFramesPaysEveryCycleOfTheSharedClock()
    {
        _app.JoinHere();
        for (int i = 0; i < SiegeBuildings.Count; i++) SiegeEventState.SetBuildingLevel(i, 1);
        // A fixed seed gives the same uneven frames on each run; the second pass draws on from the
        // first, so its frames differ.
        var random = new Xorshift(7);

        foreach (int speed in new[] { 0, 3 })
        {
            SiegeEventState.SetUpgradeLevel(SiegeUpgradeKind.Speed, speed);
            // Cycles and clock carry over between the passes, so each pass is judged by its
            // difference. The second starts partway through cycles, and that remainder must count.
            var paidBefore = Enumerable.Range(0, SiegeBuildings.Count).Select(SiegeEventState.BuildingCycles).ToArray();
            double clockBefore = SiegeEventState.BuildingClock;
            var frames = Frames(random, 3600);

            SiegeFixture.Play(frames);

            double clock = clockBefore + 3600 * SiegeUpgrades.SpeedMultiplier;
            for (int i = 0; i < SiegeBuildings.Count; i++)
            {
                double cycle = SiegeBuildings.BaseCycleSeconds(i);
                // Whole cycles are counted on the clock itself, not on the time elapsed, so a
                // cycle begun in the earlier pass pays when it ends in this one.
                double expected = Math.Floor(clock / cycle) - Math.Floor(clockBefore / cycle);
                Assert.Equal(expected, SiegeEventState.BuildingCycles(i) - paidBefore[i]);
            }
        }
        // At speed 3 the hour adds 3600 x 1.3 = 4680 clock seconds. The last building's 512 s
        // cycle fits 7 times in the first hour and 9 times in the second, 16 in all.
        Assert.Equal(Math.Floor(4680 / 512.0), SiegeEventState.BuildingCycles(9) - Math.Floor(3600 / 512.0));
    }

    [Fact]
    public void CoinsPastTheDoublesSurviveASaveAndReadInTheSameNotation()
    {
        _app.JoinHere();
        // 4.5e320 is beyond the largest double, about 1.8e308, so any passage through a double
        // would turn it into infinity.
        var fortune = BigDouble.Normalize(4.5, 320);
        SiegeCoins.Earn(fortune);

        _app = _app.Restart();

        Assert.Equal(fortune, SiegeCoins.Balance);
        Assert.Contains("\"Coins\":{\"mantissa\":4.5,\"exponent\":320}", SiegeEventState.Write());
        // Units step by thousands: 1e303 is unit 101 and 5e300 is unit 100. Money cuts rather than
        // rounds, so 999.9 shows as 999.
        Assert.Equal("1.00" + Game.Content.Balance.Unit(101), SiegeNumbers.Short(BigDouble.Normalize(1, 303)));
        Assert.Equal("5.00" + Game.Content.Balance.Unit(100), SiegeNumbers.Short(BigDouble.Normalize(5, 300)));
        Assert.Equal("999", SiegeNumbers.Money(999.9));
        Assert.Equal("1.00K", SiegeNumbers.Money(1000));
    }

    [Fact]
    public void LeavingFillsTheStorageUpToItsCapAtTheUnboostedRate()
    {
        _app.JoinHere();
        SiegeEventState.SetBuildingLevel(0, 1);
        SiegeEventState.SetBuildingLevel(1, 1);
        PlayerData.AwardGems(50, "test");
        Assert.True(SiegeBoosts.TryUse(x5: false));
        // The first building earns 1.5 a second and the second 40 every 2 seconds, 21.5 together;
        // the boost doubles that to 43.
        Assert.Equal(2 * (1.5 + 40 / 2.0), SiegeBuildings.IncomePerSecond(withBoosts: true).ToDouble(), 9);

        // Must come before the clock is moved, since time counts as away only from here. The fill
        // rate leaves the running boost out.
        SiegeStorage.BeginAway();
        Assert.Equal(21.5, SiegeStorage.FillRate.ToDouble(), 9);
        _app.Time.Advance(TimeSpan.FromHours(3));
        SiegeStorage.EndAway();

        // Three hours pass but the cap is two, so 7200 seconds are paid, while AwaySeconds still
        // reports the full three hours.
        Assert.Equal(21.5 * 7200, SiegeStorage.Stored.ToDouble(), 6);
        Assert.Equal(3 * 3600, SiegeStorage.AwaySeconds);
        var paid = SiegeStorage.Collect();
        Assert.Equal(paid, SiegeCoins.Balance);
        Assert.Equal(BigDouble.Zero, SiegeStorage.Collect());

        // Killed at once: what the collect wrote must hold both the emptied storage and the coins.
        SiegeEventState.DropCache();
        Assert.Equal(paid, SiegeCoins.Balance);
        Assert.Equal(BigDouble.Zero, SiegeStorage.Stored);
    }

    [Fact]
    public void AStockAboveALaterCapIsNeverCutDown()
    {
        _app.JoinHere();
        // Ten hours at 0.01 a second would add 360; the stock stays at exactly 900, so being over
        // the cap neither fills it further nor trims it.
        SiegeEventState.SetStorage(away: true, 900, SiegeStorage.Now, 0.01);
        _app.Time.Advance(TimeSpan.FromHours(10));
        Assert.Equal((BigDouble)900, SiegeStorage.Stored);
        Assert.False(SiegeStorage.Stored < SiegeStorage.Cap);
    }

    [Fact]
    public void BoostsNeedAnOpenJoinedRunAndTheirTimeAddsUp()
    {
        // Refused because no run has been joined yet.
        Assert.False(SiegeBoosts.TryUse(x5: true));
        _app.JoinHere();
        SiegeEventState.AddFreeBoosts(0, 1);
        Assert.True(SiegeBoosts.TryUse(x5: true));
        Assert.Equal(0, SiegeBoosts.FreeCount(x5: true));
        // The free boost is spent and there are no gems, so nothing can pay for another.
        Assert.False(SiegeBoosts.TryUse(x5: true));

        PlayerData.AwardGems(100, "test");
        SiegeFixture.Play([100]);
        Assert.True(SiegeBoosts.TryUse(x5: true));
        // A boost lasts 600 s: 100 s of the first have run, and the second adds to the 500 left
        // instead of replacing them.
        Assert.Equal(1100, SiegeBoosts.SecondsLeft(x5: true));
        Assert.Equal(0, PlayerData.Gems);
        Assert.Equal(5, SiegeBoosts.Multiplier);
        SiegeFixture.Play([1100]);
        Assert.Equal(1, SiegeBoosts.Multiplier);
    }

    /// <summary>Frames of 0.016 to 0.05 s that add up to the seconds exactly: each is a whole number of 1/1024 s.</summary>
    private static List<float> Frames(Xorshift random, int seconds)
    {
        var frames = new List<float>();
        for (int total = 0, end = seconds * 1024; total < end;)
        {
            // The last frame is cut to what remains, so it may be shorter than the others.
            // Multiples of 1/1024 are exact in a float, which keeps rounding out of the cycle
            // counts.
            int step = Math.Min(random.NextInt(17, 52), end - total);
            frames.Add(step / 1024f);
            total += step;
        }
        return frames;
    }

    /// <summary>
    /// The price of ten levels of the first building from level 1, worked out apart from the code
    /// under test.
    /// </summary>
    private static double SiegeEconomyTestsCost() => 4 * 1.07 * (Math.Pow(1.07, 10) - 1) / 0.07;
}
