/*
 * Tests the steak economy of an event run through static classes: the wallet, the shop, the
 * boosts, the hearth and the totem, which share their state through VraskEventState. The
 * constructor starts a loop on a hand-set clock, binds a default config and ensures a run for one
 * week, but opens and enters no window. Tests that need boosts or bundles therefore write them
 * straight into the state. They move time by advancing the clock for the hearth and by explicit
 * ticks for the boosts.
 */
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Store;

namespace Vraskmoor.Game.Tests.Events;

/// <summary>The event run's steak, shop, boosts, hearth and war totem on a set clock, with the shipped defaults.</summary>
public sealed class WarbandEconomyTests : IDisposable
{
    private readonly ManualTime _time = new();
    private readonly GameLoop _loop;
    /// <summary>
    /// Tests change this object after Init has bound it, and the event code sees the change, so it
    /// must stay the same instance.
    /// </summary>
    private readonly VraskEventConfig _config = new();

    public WarbandEconomyTests()
    {
        _loop = new GameLoop(new LoopOptions { Time = _time });
        VraskEventSystem.Init(_config);
        VraskEventState.EnsureRunFor("2027-W01", 0);
    }

    public void Dispose() => _loop.Dispose();

    [Fact]
    public void IncomeKeepsItsFractionAndTheBundlesMultiplyIt()
    {
        // NaN must pay nothing and leave no trace, or the fraction checked below would be NaN as
        // well.
        Assert.Equal(0, Steak.AwardIncome(double.NaN, "unit_star"));
        VraskEventState.SetBundleOwned(bundleB: false);

        // Bundle A multiplies by 1.5, so 5 becomes 7.5: 7 are paid and 0.5 waits. The next 1
        // becomes 1.5, which with the waiting half pays exactly 2.
        Assert.Equal(7, Steak.AwardIncome(5, "unit_star"));
        Assert.Equal(0.5, VraskEventState.SteakFraction, 9);
        Assert.Equal(2, Steak.AwardIncome(1, "unit_star"));
        Assert.Equal((9L, 0.0), (Steak.Balance, VraskEventState.SteakFraction));

        VraskEventState.SetBundleOwned(bundleB: true);
        Assert.Equal((3.0, 10.0), (VraskEventShop.IncomeMultiplier, VraskEventShop.BoneMultiplier));
        // The multiplier is 3 with both bundles, so three stars are worth 6 steak before it and 18
        // after it.
        Assert.Equal(18, Steak.OnUnitStars(3));
    }

    [Fact]
    public void SpendingRefusesWhatTheWalletCannotPayAndAZeroCostStillAnnounces()
    {
        int changes = 0;
        Steak.Changed.Add(() => changes++);
        Steak.AwardDirect(100, "steak_pack");

        Assert.False(Steak.TrySpend(-1, "boost_x2"));
        Assert.False(Steak.TrySpend(101, "boost_x2"));
        Assert.True(Steak.TrySpend(0, "boost_x2"));
        Assert.True(Steak.TrySpend(40, "boost_x2"));
        // The three changes are the award, the zero spend and the spend of 40; the two refusals
        // raise none.
        Assert.Equal((60L, 3), (Steak.Balance, changes));
    }

    [Fact]
    public void BoostsRunInBattleTimeAndWithBundlesAKillPaysAHundredTimes()
    {
        // The player counts as joined, so a missing join cannot explain the refusal below.
        VraskEventState.ApplyServerState("2027-W01", joined: true, best: null);
        Steak.AwardDirect(450, "steak_pack");
        // Outside an open window nothing can be bought.
        Assert.False(VraskEventBoosts.TryUse(x5: false));
        Assert.Equal(450, Steak.Balance);

        // Adding the seconds directly gets round the window check in TryUse, so the countdown can
        // be tested without an entered run.
        VraskEventState.AddBoostSeconds(x5: false, VraskEventBoosts.DurationSeconds(x5: false));
        VraskEventState.AddBoostSeconds(x5: true, VraskEventBoosts.DurationSeconds(x5: true));
        VraskEventState.SetBundleOwned(bundleB: false);
        VraskEventState.SetBundleOwned(bundleB: true);
        // Both boosts and both bundles multiply: 2 × 5 × 10 = 100.
        Assert.Equal(100, VraskEventSystem.BoneMultiplier, 9);

        int ended = 0;
        VraskEventBoosts.Changed.Add(() => ended++);
        VraskEventBoosts.Tick(0);
        VraskEventBoosts.Tick(599.7f);
        // The boosts began at 1800 and 600 seconds. Changed has not been raised yet, because plain
        // counting down announces nothing.
        Assert.Equal((1200.3f, 0.3f, 0), (VraskEventBoosts.X2SecondsLeft, VraskEventBoosts.X5SecondsLeft, ended), Near);
        // The x5 boost has 0.3 seconds left, so this tick overshoots; it must stop at zero and
        // announce its end once, while x2 goes on to 1199.8.
        VraskEventBoosts.Tick(0.5f);
        Assert.Equal((0f, 1), (VraskEventBoosts.X5SecondsLeft, ended));
        Assert.Equal(2, VraskEventBoosts.BoneMultiplier);
        VraskEventBoosts.Tick(1200.3f);
        Assert.Equal((0f, 2), (VraskEventBoosts.X2SecondsLeft, ended));
    }

    /// <summary>
    /// Compares the two times within 0.01, since float subtraction is not exact, but the event
    /// count exactly.
    /// </summary>
    private static readonly IEqualityComparer<(float, float, int)> Near = EqualityComparer<(float, float, int)>.Create(
        (a, b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f && a.Item3 == b.Item3);

    [Fact]
    public void TheHearthFillsByTheClockToItsCapAndStopsSpeedItUp()
    {
        // A hearth that was not started is empty rather than full, whatever the clock says.
        Assert.Equal((0.0, false), (VraskHearth.Stored, VraskHearth.IsFull));
        VraskHearth.StartIfNeeded();
        _time.Advance(TimeSpan.FromHours(2));
        // One steak takes 360 seconds, so two hours give 7200 / 360 = 20, and four hours reach the
        // cap of 40.
        Assert.Equal(20, VraskHearth.Stored, 6);
        _time.Advance(TimeSpan.FromHours(2));
        Assert.Equal((40.0, true), (VraskHearth.Stored, VraskHearth.IsFull));

        // Bundle A's income multiplier applies to the collection, and the fraction stays in the wallet.
        VraskEventState.SetBundleOwned(bundleB: false);
        // The full 40 times bundle A's 1.5 is 60.
        Assert.Equal(60, VraskHearth.Collect());
        Assert.Equal((60L, 1), (Steak.Balance, VraskEventState.CollectCount));
        Assert.Equal(0, VraskHearth.Stored, 6);

        Assert.Equal(360, VraskHearth.IntervalSeconds, 9);
        VraskEventState.SetStopsPaidThrough(10);
        // Ten paid stops make the hearth 1.2 times as fast: 360 / 1.2 = 300 seconds a steak.
        Assert.Equal(300, VraskHearth.IntervalSeconds, 4);
    }

    [Fact]
    public void TheHearthPaysOnlyWholeSteakAndKeepsTheRest()
    {
        VraskHearth.StartIfNeeded();
        _time.Advance(TimeSpan.FromSeconds(360 * 0.99));
        // With 0.99 of a steak stored, collecting pays nothing and must not restart the filling.
        // The stored part then grows to 0.99 + 6.61 = 7.6, which pays 7 and keeps 0.6; a restart
        // here would leave only 6 to pay.
        Assert.Equal(0, VraskHearth.Collect());

        _time.Advance(TimeSpan.FromSeconds(360 * 6.61));
        Assert.Equal(7, VraskHearth.Collect());
        Assert.Equal(0.6, VraskHearth.Stored, 2);
    }

    [Fact]
    public void TheTotemPricesGrowAndItsEffectsReachOnlyTheEventRun()
    {
        // Each level costs the base times the growth once per earlier level, rounded to a whole
        // number only at the end: 90 × 1.5 × 1.5 = 202.5 gives 202, yet the fourth level is 304,
        // from 303.75.
        long[] damage = [.. Enumerable.Range(1, 6).Select(level => _config.TotemUpgrade(WarTotemKind.Damage)!.CostOfLevel(level))];
        Assert.Equal([90, 135, 202, 304, 456, 683], damage);
        long[] walls = [.. Enumerable.Range(1, 5).Select(level => _config.TotemUpgrade(WarTotemKind.CampWalls)!.CostOfLevel(level))];
        Assert.Equal([60, 96, 154, 246, 393], walls);

        // Exactly the price of two damage levels and two slot levels, so the wallet ends at zero
        // and the last purchase is refused.
        Steak.AwardDirect(90 + 135 + 25 + 75, "steak_pack");
        Assert.Equal(3, VraskWarTotem.SlotCap);
        Assert.True(VraskWarTotem.TryBuy(WarTotemKind.Damage));
        Assert.Equal(1.4, VraskWarTotem.Value(WarTotemKind.Damage), 9);
        Assert.True(VraskWarTotem.TryBuy(WarTotemKind.Damage));
        // Damage levels compound: 1.4 × 1.4 = 1.96.
        Assert.Equal(1.96, VraskWarTotem.Value(WarTotemKind.Damage), 9);
        Assert.True(VraskWarTotem.TryBuy(WarTotemKind.WarbandSlots));
        Assert.Equal(4, VraskWarTotem.SlotCap);
        Assert.True(VraskWarTotem.TryBuy(WarTotemKind.WarbandSlots));
        Assert.Equal((5, 0L), (VraskWarTotem.SlotCap, Steak.Balance));
        Assert.False(VraskWarTotem.TryBuy(WarTotemKind.Damage));

        // Outside the event run the main game reads neutral values.
        Assert.Equal((1f, 0f), (VraskWarTotem.DamageMult, VraskWarTotem.BaseHealthBonus));
    }

    /// <summary>
    /// In turn: a base of 0.4 counts as 1, a growth of 0.5 counts as 1 so that the price never
    /// falls, and 90 × 1.5 to the power of 199 is too large for a long and stops at its maximum.
    /// </summary>
    [Theory]
    [InlineData(0.4, 1.5, 1, 1)]
    [InlineData(90, 0.5, 3, 90)]
    [InlineData(90, 1.5, 200, long.MaxValue)]
    public void ATotemPriceCountsItsBaseAndGrowthAsAtLeastOneAndSaturates(double baseCost, double growth, int level, long price) =>
        Assert.Equal(price, new WarTotemUpgradeDef { BaseCost = baseCost, CostGrowth = growth }.CostOfLevel(level));

    [Fact]
    public void AKindWithoutADefinitionIsMaxedAndNeutral()
    {
        _config.Totem = [];
        Assert.True(VraskWarTotem.IsMaxed(WarTotemKind.Frenzy));
        Assert.Equal(long.MaxValue, VraskWarTotem.NextCost(WarTotemKind.Frenzy));
        // Neutral depends on how a kind is applied: 1 for a factor such as Frenzy, 0 for an
        // addition such as CampWalls.
        Assert.Equal((1.0, 0.0), (VraskWarTotem.ValueAt(WarTotemKind.Frenzy, 3), VraskWarTotem.ValueAt(WarTotemKind.CampWalls, 3)));
    }

    [Fact]
    public void PurchasesWithNoOpenWindowWaitForTheNextEntryAndABundlesGemsArriveAtOnce()
    {
        // The gems are compared with what the player had before, since they belong to the player
        // and not to the event run.
        int gems = PlayerData.Gems;
        Assert.False(VraskEventShop.Grant("vraskmoor.gems_1"));
        Assert.True(VraskEventShop.Grant(PurchaseController.STORE_ID_EVENT_FEAST));
        // Pack numbers outside the range are clamped: 7 gives the last pack, steak3, and -3 below
        // gives steak1.
        Assert.True(VraskEventShop.Grant(VraskEventShop.PackProductId(7)));

        Assert.Equal(gems + 100, PlayerData.Gems);
        Assert.Equal(0, Steak.Balance);
        Assert.False(VraskEventShop.OwnsBundle(bundleB: false));
        Assert.Equal([PurchaseController.STORE_ID_EVENT_FEAST, "vraskmoor.steak3"], VraskEventState.CarriedGrants);
        Assert.Equal("vraskmoor.steak1", VraskEventShop.PackProductId(-3));
    }

    [Fact]
    public void APackWithoutADefinitionIsNotSpentButKeptForLater()
    {
        _config.PackLarge = null!;
        // The false result tells the caller that nothing was paid, so the purchase must not be
        // marked as used up.
        Assert.False(VraskEventShop.GrantToRun("vraskmoor.steak3"));
        Assert.Equal(0, Steak.Balance);
    }
}
