/*
 * Checks what entering the Siege pays for time spent away and for a warp granted before joining.
 * No backend is involved: JoinHere starts a run and applies a hand-made server state, after the
 * clock has been moved into a window. The tests then leave, advance the clock and enter again,
 * comparing the coin balance with what is stored.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Tests.Events;

/// <summary>What the village made while the player was away, paid on the way back into the Siege.</summary>
public sealed class SiegeStorageTests : IDisposable
{
    private readonly TestApp _app = TestApp.Boot();

    public void Dispose() => _app.Dispose();

    /// <summary>Escape on the popup, whose dimmer does nothing, collects as its close button does.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReturnAfterHoursFillsToTheCapAndWaitsForThePopupWhileAShortOneIsPaidSilently(bool byEscape)
    {
        _app.Time.Advance(TimeSpan.FromHours(13));
        _app.Step();
        var config = new SiegeEventConfig();
        // A payout of 100 gives the village 100 coins a second unboosted, the base of the sums
        // below; the x2 boost makes it 200.
        config.Buildings[0].BasePayout = 100;
        SiegeEventSystem.Init(config);
        JoinHere();

        Assert.True(SiegeEventSystem.TryEnter());
        PlayerData.AwardGems(50, "test");
        Assert.True(SiegeBoosts.TryUse(x5: false));
        Assert.Equal((200.0, 100.0), (Income(withBoosts: true), Income(withBoosts: false)));

        SiegeEventSystem.Leave();
        Assert.False(RunController.Instance!.InSiege);
        _app.Time.Advance(TimeSpan.FromHours(3));
        var coins = SiegeCoins.Balance;
        Assert.True(SiegeEventSystem.TryEnter());

        // The cap is 7,200 seconds at the unboosted 100; the three hours away would have made
        // 1,080,000. The balance stays put until the popup is answered.
        Assert.Equal((BigDouble)720_000, SiegeStorage.Stored);
        Assert.Equal(coins, SiegeCoins.Balance);
        var popup = _app.Find<SiegeStoragePopup>();
        if (byEscape) _app.Strike(Key.Escape);
        else _app.Click(popup.CollectButton);
        _app.Step();
        Assert.Equal(coins + 720_000, SiegeCoins.Balance);
        Assert.False(SiegeStoragePopup.IsOpen);

        SiegeEventSystem.Leave();
        // 100 seconds at 100 a second make 10,000, paid on entry with nothing stored.
        _app.Time.Advance(TimeSpan.FromSeconds(100));
        coins = SiegeCoins.Balance;
        Assert.True(SiegeEventSystem.TryEnter());
        Assert.Equal(BigDouble.Zero, SiegeStorage.Stored);
        Assert.Equal(coins + 10_000, SiegeCoins.Balance);
    }

    [Fact]
    public void AWarpBoughtBeforeJoiningPaysOnEntryEvenIntoARunThatABundleBegan()
    {
        _app.Time.Advance(TimeSpan.FromHours(13));
        _app.Step();
        // Both grants come before the join, so they must survive the run that JoinHere starts, and
        // no coins may appear until entry.
        Assert.True(SiegeShop.Grant(SiegeShop.BundleAId));
        Assert.True(SiegeShop.Grant(SiegeShop.WarpSmallId));
        Assert.Equal(BigDouble.Zero, SiegeCoins.Balance);
        JoinHere();

        Assert.True(SiegeEventSystem.TryEnter());

        // The balance was zero, so these 10,800 coins all come from the warp; the carried list is
        // then empty, with nothing left to pay again.
        Assert.Equal(1.5 * 2 * 3600, SiegeCoins.Balance.ToDouble(), 6);
        Assert.Empty(SiegeEventState.CarriedGrants);
        Assert.Equal(2.0, SiegeShop.PrestigeMultiplier);
    }

    private static double Income(bool withBoosts) => SiegeBuildings.IncomePerSecond(withBoosts).ToDouble();

    private static void JoinHere()
    {
        // The state must carry the current window's key, so the clock has to stand in that window
        // before this is called.
        var window = SiegeEventSystem.Window;
        SiegeEventSystem.StartRun();
        SiegeEventState.ApplyServerState(window.Key, new SiegePlayerDTO { Joined = true, ScoreModel = "wave", Seat = 0, JoinedAt = window.StartsAt });
    }
}
