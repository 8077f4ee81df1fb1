/*
 * Tests event purchases, disk writes and held levels against a full battle on a set clock, with
 * the shipped event config. Purchases that cannot be paid yet wait in
 * VraskEventState.CarriedGrants, and entering a run pays them and empties the list. The counting
 * store stands under the battle's preferences, so a test can check that a change and its price are
 * saved together. WarbandWindow supplies the clock and the way into a run.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Game.Tests.Battle.Run;

namespace Vraskmoor.Game.Tests.Events;

/// <summary>Purchases that must never be lost or paid twice, and a held level that must never stay held.</summary>
public sealed class WarbandFaultTests : IDisposable
{
    private readonly ManualTime _time = WarbandWindow.Clock();
    private readonly CountingStore _disk = new();
    private readonly VraskEventConfig _warband = ContentLoader.FromAssets().LoadEventConfig()!;
    private readonly BattleFixture _battle;

    public WarbandFaultTests()
    {
        // The battle brings the loop with the test clock and store, so it is built before the
        // event system is bound.
        _battle = new BattleFixture(BattleFixture.ShippedConfig(), new LoopOptions { Time = _time, Preferences = _disk });
        VraskEventSystem.Init(_warband);
    }

    public void Dispose() => _battle.Dispose();

    [Fact]
    public void APackWithNoDefinitionWaitsForOneInsteadOfCountingAsPaid()
    {
        var large = _warband.PackLarge;
        // The config is the bound instance, so the large pack loses its definition for the running
        // event too.
        _warband.PackLarge = null!;
        WarbandWindow.Enter(_warband);

        // Grant reports success because the purchase is safely kept, although no steak is paid
        // even inside an entered run.
        Assert.True(VraskEventShop.Grant(PurchaseController.STORE_ID_STEAK[2]));
        Assert.Equal((0L, 1), (Steak.Balance, VraskEventState.CarriedGrants.Count));

        _warband.PackLarge = large;
        // Carried grants are paid on entry, so the run has to be left and entered again once the
        // definition is back.
        VraskEventSystem.Leave();
        WarbandWindow.Enter(_warband);
        Assert.Equal((large.Steak, 0), (Steak.Balance, VraskEventState.CarriedGrants.Count));
    }

    [Fact]
    public void APackBoughtAfterJoiningClosedByAPlayerWhoNeverJoinedWaitsForTheNextWeek()
    {
        var window = VraskEventSystem.Window;
        // Ten minutes before the end the window still runs but takes no new players, and this
        // player has not joined.
        _time.UtcNow = DateTime.UnixEpoch.AddSeconds(window.EndsAt - 600);
        Assert.False(VraskEventSystem.JoinOpen);

        Assert.True(VraskEventShop.Grant(PurchaseController.STORE_ID_STEAK[0]));
        Assert.Equal([PurchaseController.STORE_ID_STEAK[0]], VraskEventState.CarriedGrants);

        _time.UtcNow = WarbandWindow.Open.AddDays(7);
        WarbandWindow.Enter(_warband);
        Assert.Equal(_warband.PackSmall.Steak, Steak.Balance);
    }

    [Fact]
    public void WhatSteakBuysAndWhatItCostsReachTheDiskInOneWrite()
    {
        WarbandWindow.Enter(_warband);
        Steak.AwardDirect(10_000, "steak_pack");

        // One write means that a kill of the game cannot fall between the payment and the thing
        // bought, leaving one saved without the other.
        Assert.Equal(1, _disk.WritesDuring(() => VraskWarTotem.TryBuy(WarTotemKind.Damage)));
        Assert.Equal(1, _disk.WritesDuring(() => VraskEventBoosts.TryUse(x5: true)));
        // The hearth needs time to fill, or there would be nothing to collect and save.
        _time.Advance(TimeSpan.FromHours(1));
        Assert.Equal(1, _disk.WritesDuring(() => VraskHearth.Collect()));
        Assert.Equal(1, _disk.WritesDuring(() => VraskEventShop.Grant(PurchaseController.STORE_ID_EVENT_FEAST)));
    }

    [Fact]
    public void AStopsPaidMarkerAndItsPayAndCarriedGrantsAndTheirLeavingTheListReachTheDiskInOneWrite()
    {
        // Two packs bought while no window runs wait in the list, and entering pays both with the list emptied in one write.
        _time.UtcNow = WarbandWindow.Open.AddDays(4);
        Assert.True(VraskEventShop.Grant(PurchaseController.STORE_ID_STEAK[0]));
        Assert.True(VraskEventShop.Grant(PurchaseController.STORE_ID_STEAK[1]));
        _time.UtcNow = WarbandWindow.Open.AddDays(7);
        WarbandWindow.Join(_warband);
        // Joining and ensuring the run without entering it leaves the grants unpaid, so the write
        // count below covers ApplyCarriedGrants alone.
        VraskEventSystem.EnsureRun(VraskEventSystem.Window.Key);
        Assert.Equal(2, VraskEventState.CarriedGrants.Count);
        Assert.Equal(1, _disk.WritesDuring(() =>
        {
            VraskEventShop.ApplyCarriedGrants();
            return VraskEventState.CarriedGrants.Count == 0;
        }));
        Assert.Equal(_warband.PackSmall.Steak + _warband.PackMedium.Steak, Steak.Balance);

        // The first stop's last level is cleared: its marker, its pay and the saved run go together.
        Assert.True(VraskEventSystem.TryEnter());
        var host = _battle.Host;
        // Stop 1 begins at level 1, so its number of levels is also the number of its last level.
        host.DebugSetLevel(_warband.LevelsOf(1));
        long before = Steak.Balance;
        Assert.Equal(1, _disk.EventWritesDuring(() =>
        {
            host.DebugWinLevel();
            _battle.FinishLevel();
            return VraskEventState.StopsPaidThrough == 1;
        }));
        Assert.True(Steak.Balance > before);
    }

    [Fact]
    public void AReplacedSaveOrALeftRunLetsAHeldLevelGo()
    {
        WarbandWindow.Enter(_warband);
        VraskEventSystem.Event.HoldNextLevel();
        // Raises the event of a replaced save by hand; the hold belonged to the old run and would
        // otherwise keep the new one from going on.
        LocalSave.Replaced.Raise();
        Assert.False(VraskEventSystem.HoldsNextLevel);

        WarbandWindow.Enter(_warband);
        VraskEventSystem.Event.HoldNextLevel();
        VraskEventSystem.Leave();
        Assert.False(VraskEventSystem.HoldsNextLevel);
    }

    [Fact]
    public void ARunWhoseEventIsSwitchedOffMeanwhileIsStillLeftWhenItsWindowEnds()
    {
        WarbandWindow.Enter(_warband);
        _warband.Enabled = false;
        _battle.Run(3);
        // Switching the event off does not throw the player out; the run lasts until its window
        // ends.
        Assert.True(_battle.Host.InEvent);

        // One second past the end, the run is left by the battle's own frames, with no call to
        // Leave.
        _time.UtcNow = DateTime.UnixEpoch.AddSeconds(VraskEventSystem.Window.EndsAt + 1);
        _battle.Run(3);
        Assert.False(_battle.Host.InEvent);
    }
}
