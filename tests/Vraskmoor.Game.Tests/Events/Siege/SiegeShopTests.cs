/*
 * Checks that each siege shop product is paid exactly once, whether bought during a run, before
 * joining or between windows. SiegeShop.Grant pays what it can at once and puts the rest in
 * SiegeEventState.CarriedGrants, which ApplyCarriedGrants empties once a run is there. Tests move
 * the clock, restart the fixture and compare balances before and after, so a loss or a second
 * payment shows up. Two of them count disk writes, because a purchase split over several writes
 * could be cut in half by a kill.
 */
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Tests.Events.Siege;

public sealed class SiegeShopTests : IDisposable
{
    /// <summary>
    /// Lies after the window that ends on the 20th and before the one that starts on the 24th;
    /// NextWindow is an hour into the latter.
    /// </summary>
    private static readonly DateTime BetweenWindows = new(2026, 11, 21, 12, 0, 0, DateTimeKind.Utc);

    private static readonly DateTime NextWindow = new(2026, 11, 24, 1, 0, 0, DateTimeKind.Utc);

    private const string InTheRun = "in the run", BeforeJoining = "before joining", Between = "between windows";

    private SiegeFixture _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void EachProductArrivesOnceBoughtInTheRun()
    {
        _app.JoinHere();
        SiegeEventState.SetBuildingLevel(1, 1);

        Assert.All(SiegeShop.Products, product => Assert.True(SiegeShop.Grant(product)));

        // One level of each of the first two buildings brings 1.5 and 20 coins a second. The three
        // warps pay 86 hours of that, 6,656,400 coins, and the bundles' multipliers of 2 and 3
        // combine to 6.
        double income = 1.5 + 20;
        Assert.Equal(income * (2 + 12 + 72) * 3600, SiegeCoins.Balance.ToDouble(), 3);
        Assert.Equal((800, 6.0), (PlayerData.Gems, SiegeShop.PrestigeMultiplier));
        Assert.Empty(SiegeEventState.CarriedGrants);

        // The same totals after a restart show that the grants were saved and that loading does
        // not pay them again.
        _app = _app.Restart();
        Assert.Equal((800, 6.0), (PlayerData.Gems, SiegeShop.PrestigeMultiplier));
        Assert.Equal(income * 86 * 3600, SiegeCoins.Balance.ToDouble(), 3);
    }

    public static TheoryData<string, string> ProductsAndMoments()
    {
        var data = new TheoryData<string, string>();
        foreach (string product in SiegeShop.Products)
        {
            foreach (string moment in new[] { InTheRun, BeforeJoining, Between }) data.Add(product, moment);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ProductsAndMoments))]
    public void EachProductArrivesExactlyOnceWheneverItIsBought(string product, string bought)
    {
        var config = _app.Config;
        // Gives both bundles the same embers and free boosts, so one expected tuple serves for
        // either; only gems and multiplier still differ.
        foreach (var bundle in new[] { config.BundleA, config.BundleB }) (bundle.Embers, bundle.FreeBoostX2, bundle.FreeBoostX5) = (5, 1, 2);
        if (bought == Between)
        {
            _app.Dispose();
            _app = new SiegeFixture(config, now: BetweenWindows);
        }
        if (bought == InTheRun)
        {
            _app.JoinHere();
            SiegeFixture.EnterVillage();
        }

        Assert.True(SiegeShop.Grant(product));
        if (bought == Between)
        {
            // The restart after moving the clock makes the carried product survive on disk, not
            // just in memory, before it is paid.
            _app.Time.UtcNow = NextWindow;
            _app = _app.Restart();
        }
        if (!SiegeEventSystem.IsJoined) _app.JoinHere();
        SiegeFixture.EnterVillage();

        var arrived = Purse();
        bool bundleB = product == SiegeShop.BundleBId;
        double income = SiegeBuildings.IncomePerSecond(withBoosts: false).ToDouble();
        // Without income a warp would be expected to pay nothing, and the comparison below would
        // pass even if it had been lost.
        Assert.True(income > 0);
        // Fields stand in the order Purse returns them. A warp may bring only coins and a bundle
        // no coins, and the closing 0 demands that nothing is still carried.
        var expected = SiegeShop.IsWarpProduct(product)
            ? (0, 0.0, Math.Round(income * SiegeShop.WarpHours(product) * 3600, 3), 1.0, 0, 0, 0)
            : (SiegeShop.Bundle(bundleB)!.Gems, 5.0, 0.0, SiegeShop.BundlePrestigeMultiplier(bundleB), 1, 2, 0);
        Assert.Equal(expected, arrived);

        _app = _app.Restart();
        SiegeFixture.EnterVillage();
        Assert.Equal(arrived, Purse());
    }

    [Fact]
    public void BetweenWindowsAProductIsKeptForTheNextRunAndPaidOnEntry()
    {
        _app.Dispose();
        _app = new SiegeFixture(now: BetweenWindows);
        Assert.False(SiegeEventSchedule.Current.IsActive);

        Assert.True(SiegeShop.Grant(SiegeShop.BundleAId));
        Assert.True(SiegeShop.Grant(SiegeShop.WarpMediumId));
        // An id that is not a siege product is refused, and the list below shows that it is not
        // carried either.
        Assert.False(SiegeShop.Grant("vraskmoor.gems_1"));
        // Gems need no run, so they are paid at once although the bundle is also carried. The same
        // 100 after entry shows that the carried part does not pay them again.
        Assert.Equal(100, PlayerData.Gems);
        Assert.Equal([SiegeShop.BundleAId, SiegeShop.WarpMediumId], SiegeEventState.CarriedGrants);

        _app.Time.UtcNow = new DateTime(2026, 11, 24, 1, 0, 0, DateTimeKind.Utc);
        _app = _app.Restart();
        _app.JoinHere();
        SiegeShop.ApplyCarriedGrants();

        Assert.True(SiegeShop.OwnsBundle(bundleB: false));
        Assert.Equal(1.5 * 12 * 3600, SiegeCoins.Balance.ToDouble(), 6);
        Assert.Equal(100, PlayerData.Gems);
        Assert.Empty(SiegeEventState.CarriedGrants);
    }

    /// <summary>A kill between paying the gems and granting the rest would leave the bundle unowned, and a store that hands
    /// the purchase over again would pay the gems twice.</summary>
    [Theory]
    [MemberData(nameof(ProductsAndMoments))]
    public void APurchaseReachesTheDiskInOneWrite(string product, string bought)
    {
        // The store must be in place when the fixture starts, so the default fixture is disposed
        // and a new one built around it.
        var disk = new CountingStore(SiegeEventState.Key);
        _app.Dispose();
        _app = new SiegeFixture(options: new LoopOptions { Preferences = disk }, now: bought == Between ? BetweenWindows : SiegeFixture.InWindow);
        if (bought == InTheRun)
        {
            _app.JoinHere();
            SiegeFixture.EnterVillage();
        }
        // Writes still waiting from joining and entering would otherwise land inside the count.
        SaveScheduler.Flush();

        Assert.Equal(1, disk.WritesDuring(() => SiegeShop.Grant(product)));
    }

    /// <summary>As the Warband's do: a kill between emptying the list and paying would lose what was bought.</summary>
    [Fact]
    public void CarriedProductsAndTheirLeavingTheListReachTheDiskInOneWrite()
    {
        var disk = new CountingStore(SiegeEventState.Key);
        _app.Dispose();
        _app = new SiegeFixture(options: new LoopOptions { Preferences = disk }, now: BetweenWindows);
        Assert.True(SiegeShop.Grant(SiegeShop.BundleAId));
        Assert.True(SiegeShop.Grant(SiegeShop.WarpMediumId));

        _app.Time.UtcNow = NextWindow;
        _app.JoinHere();
        // Paying both products and clearing the list must share one write, so the scheduler may
        // not save between the two products.
        Assert.Equal(1, disk.EventWritesDuring(() =>
        {
            SiegeShop.ApplyCarriedGrants();
            return true;
        }));
        Assert.True(SiegeShop.OwnsBundle(bundleB: false));
        Assert.Empty(SiegeEventState.CarriedGrants);
    }

    /// <summary>
    /// The warp comes first and finds no run, so it is carried; the bundle then begins the run and
    /// gives the first building its level. On entry the warp pays 1.5 × 2 × 3600 = 10,800 coins,
    /// which the bundle's multiplier of 3 does not raise.
    /// </summary>
    [Fact]
    public void AWarpCarriedIntoARunThatABundleBeganPaysOnTheFirstBuilding()
    {
        var window = SiegeEventSchedule.Current;
        Assert.True(SiegeShop.Grant(SiegeShop.WarpSmallId));
        Assert.True(SiegeShop.Grant(SiegeShop.BundleBId));
        Assert.Equal(window.Key, SiegeEventState.RunKey);
        Assert.Equal(1, SiegeBuildings.Level(0));

        _app.JoinHere();
        SiegeShop.ApplyCarriedGrants();

        Assert.Equal(1.5 * 2 * 3600, SiegeCoins.Balance.ToDouble(), 6);
        Assert.Equal(3.0, SiegeShop.PrestigeMultiplier);
    }

    /// <summary>
    /// The reverse order: the bundle has already begun the run, so the warp pays directly, with
    /// neither EnterVillage nor ApplyCarriedGrants called.
    /// </summary>
    [Fact]
    public void AWarpBoughtAfterABundleBeganTheRunPaysBeforeTheFirstEntry()
    {
        Assert.True(SiegeShop.Grant(SiegeShop.BundleAId));
        _app.JoinHere();
        Assert.True(SiegeShop.Grant(SiegeShop.WarpSmallId));

        Assert.Equal(1.5 * 2 * 3600, SiegeCoins.Balance.ToDouble(), 6);
        Assert.Empty(SiegeEventState.CarriedGrants);
    }

    /// <summary>
    /// Embers and free boosts add up, 5 + 5 and 1 + 1, but the multiplier stays at 2 and does not
    /// become 4, since it follows from owning the bundle.
    /// </summary>
    [Fact]
    public void ABoughtAgainBundleAddsItsChargesButNotItsMultiplier()
    {
        _app.Config.BundleA.Embers = 5;
        _app.Config.BundleA.FreeBoostX2 = 1;
        _app.JoinHere();

        SiegeShop.Grant(SiegeShop.BundleAId);
        SiegeShop.Grant(SiegeShop.BundleAId);

        Assert.Equal((2, 2.0), (SiegeBoosts.FreeCount(x5: false), SiegeShop.PrestigeMultiplier));
        Assert.Equal((BigDouble)10, SiegeEmbers.Balance);
    }

    /// <summary>
    /// Coins are rounded to three places because the tuples are compared exactly, and the expected
    /// side rounds the same way.
    /// </summary>
    private static (int Gems, double Embers, double Coins, double Multiplier, int FreeX2, int FreeX5, int Carried) Purse() =>
        (PlayerData.Gems, SiegeEmbers.Balance.ToDouble(), Math.Round(SiegeCoins.Balance.ToDouble(), 3), SiegeShop.PrestigeMultiplier,
            SiegeBoosts.FreeCount(x5: false), SiegeBoosts.FreeCount(x5: true), SiegeEventState.CarriedGrants.Count);
}
