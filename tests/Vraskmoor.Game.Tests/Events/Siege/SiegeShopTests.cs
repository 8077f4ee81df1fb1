using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Tests.Events.Siege;

public sealed class SiegeShopTests : IDisposable
{
    private static readonly DateTime BetweenWindows = new(2026, 11, 21, 12, 0, 0, DateTimeKind.Utc);

    private SiegeFixture _app = new();

    public void Dispose() => _app.Dispose();

    [Fact]
    public void EachProductArrivesOnceBoughtInTheRun()
    {
        _app.JoinHere();
        SiegeEventState.SetBuildingLevel(1, 1);

        Assert.All(SiegeShop.Products, product => Assert.True(SiegeShop.Grant(product)));

        double income = 1.5 + 20;
        Assert.Equal(income * (2 + 12 + 72) * 3600, SiegeCoins.Balance.ToDouble(), 3);
        Assert.Equal((800, 6.0), (PlayerData.Gems, SiegeShop.PrestigeMultiplier));
        Assert.Empty(SiegeEventState.CarriedGrants);

        _app = _app.Restart();
        Assert.Equal((800, 6.0), (PlayerData.Gems, SiegeShop.PrestigeMultiplier));
        Assert.Equal(income * 86 * 3600, SiegeCoins.Balance.ToDouble(), 3);
    }

    [Fact]
    public void BetweenWindowsAProductIsKeptForTheNextRunAndPaidOnEntry()
    {
        _app.Dispose();
        _app = new SiegeFixture(now: BetweenWindows);
        Assert.False(SiegeEventSchedule.Current.IsActive);

        Assert.True(SiegeShop.Grant(SiegeShop.BundleAId));
        Assert.True(SiegeShop.Grant(SiegeShop.WarpMediumId));
        Assert.False(SiegeShop.Grant("vraskmoor.gems_1"));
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

    [Fact]
    public void AWarpBoughtAfterABundleBeganTheRunPaysBeforeTheFirstEntry()
    {
        Assert.True(SiegeShop.Grant(SiegeShop.BundleAId));
        _app.JoinHere();
        Assert.True(SiegeShop.Grant(SiegeShop.WarpSmallId));

        Assert.Equal(1.5 * 2 * 3600, SiegeCoins.Balance.ToDouble(), 6);
        Assert.Empty(SiegeEventState.CarriedGrants);
    }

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
}
