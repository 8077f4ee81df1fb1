/*
 * Reads the siege screens' labels without drawing them: upgrade rows, building rows, the unlock
 * footer, the upgrades badge and the board's progress cell. Each test sets levels or balances in
 * the static siege systems, binds or refreshes a widget, and compares its text. The constructor
 * joins a run first, so rows are bound to a village in play.
 */
using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband.Screens;
using Vraskmoor.Game.UI;

namespace Vraskmoor.Game.Tests.Events.Siege;

/// <summary>What the village's rows and badges say, read straight from their labels.</summary>
public sealed class SiegeScreenTextTests : IDisposable
{
    private readonly SiegeFixture _app = new();

    public SiegeScreenTextTests() => _app.JoinHere();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Speed adds 10% a level and Output 30%, while Tower Damage compounds by a fifth: 1.2 squared
    /// is 1.44, cubed 1.728, shown as +73%. Storage starts at two hours and gains 15 minutes a
    /// level, so level 40 reaches 12 hours. Slots count the one given at the start, which is why
    /// level 9 reads 10 / 10.
    /// </summary>
    [Theory]
    [InlineData(SiegeUpgradeKind.Speed, 0, "+0%, next +10%")]
    [InlineData(SiegeUpgradeKind.Output, 3, "+90%, next +120%")]
    [InlineData(SiegeUpgradeKind.TowerDamage, 2, "+44%, next +73%")]
    [InlineData(SiegeUpgradeKind.Storage, 1, "2h 15m, next 2h 30m")]
    [InlineData(SiegeUpgradeKind.Storage, 40, "12h (max)")]
    [InlineData(SiegeUpgradeKind.NewBuilding, 2, "Farm")]
    [InlineData(SiegeUpgradeKind.NewBuilding, 9, "10 / 10")]
    [InlineData(SiegeUpgradeKind.NewTower, 0, "Cannon")]
    [InlineData(SiegeUpgradeKind.NewTower, 7, "8 / 8")]
    public void AnUpgradeRowSaysWhatItDoesNowAndNext(SiegeUpgradeKind kind, int level, string effect)
    {
        SiegeUpgrades.DebugSetLevel(kind, level);
        var row = new SiegeUpgradeRowUI();
        row.Bind(kind);

        Assert.Equal(effect, row.EffectText.Text);
        Assert.Equal(SiegeUpgrades.IsMaxed(kind), row.BuyButton.Label.Text == "MAX");
    }

    /// <summary>
    /// The unsped cycle doubles with each building: 1, 2 and 4 seconds, then 64 for building 6 and
    /// 512 for building 9. Speed divides it, so level 6 turns 1 second into 1 / 1.6 = 0.625, shown
    /// as 0.6s.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "1s")]
    [InlineData(0, 6, "0.6s")]
    [InlineData(1, 3, "1.5s")]
    [InlineData(2, 0, "4s")]
    [InlineData(6, 0, "1m 4s")]
    [InlineData(9, 0, "8m 32s")]
    public void ACycleSpedUpBySpeedReadsInTenthsOfASecond(int building, int speed, string shown)
    {
        // Opens all ten slots, and the coins earned below cover the price, so TryBuy cannot fail
        // for want of either.
        SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.NewBuilding, 9);
        SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.Speed, speed);
        SiegeCoins.Earn(1e12);
        Assert.True(SiegeBuildings.TryBuy(building, Math.Max(1, 1 - SiegeBuildings.Level(building))));
        var row = new SiegeBuildingRowUI();
        row.Bind(building);
        Assert.Equal(shown, row.TimeText.Text);
    }

    /// <summary>
    /// Slots are indexed from zero, so the entry at the current tower count is the next tower to be
    /// bought, the one the row describes.
    /// </summary>
    [Fact]
    public void ANewTowerRowWhoseNextTowerHasNoNameCountsTheTowersInstead()
    {
        // A kind that nothing names would leave the row's effect line empty.
        _app.Config.TowerSlots[SiegeUpgrades.Towers] = new() { Kind = 7, Cost = 5 };
        var row = new SiegeUpgradeRowUI();
        row.Bind(SiegeUpgradeKind.NewTower);
        Assert.Equal($"{SiegeUpgrades.Towers} / 8", row.EffectText.Text);
    }

    [Fact]
    public void ARowShowsAFastBuildingsRateAndTheFooterWhatIsMissingRoundedUp()
    {
        var hall = new SiegeBuildingRowUI();
        hall.Bind(0);
        Assert.Equal(("+2", "1s"), (StripTags(hall.PayoutText.Text), hall.TimeText.Text));
        // Level 20 adds 200%, which cuts the hall's one-second cycle to a third of a second. The
        // payout line then has to switch from coins per cycle to coins per second.
        SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.Speed, 20);
        hall.Refresh();
        Assert.Equal(("+4/s", ""), (StripTags(hall.PayoutText.Text), hall.TimeText.Text));

        var footer = new SiegeBuildingUnlockUI();
        footer.Refresh();
        Assert.Equal(
            ("All slots taken (1). Unlock more with upgrades", "MORE", true),
            (footer.NextText.Text, footer.Button.Label.Text, footer.Button.Interactable));
        // A free slot changes the footer from pointing at the upgrades to pricing the next
        // building. The price is 60: with 59.5 coins the missing 0.5 is shown as 1, and the button
        // stays off until the last half coin arrives.
        SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.NewBuilding, 1);
        SiegeCoins.Earn(59.5);
        footer.Refresh();
        Assert.Equal(("Lumberjack: 1 to go", false), (StripTags(footer.NextText.Text), footer.Button.Interactable));
        SiegeCoins.Earn(0.5);
        footer.Refresh();
        Assert.Equal(("Lumberjack", true), (footer.NextText.Text, footer.Button.Interactable));
    }

    [Fact]
    public void TheUpgradesBadgeWaitsForAnUpgradeThatWasNotAffordableAtTheLastLook()
    {
        var tabs = new SiegeEventTabBar();
        // -1 means no look has been recorded, which a balance of 0 could not express.
        Assert.Equal(-1, SiegeEventTabBar.SeenBalance().ToDouble());
        SiegeEmbers.Add(3, "test");
        _app.Step();
        // Opening the tab records the balance of 3 as seen; the badge later compares prices
        // against it.
        tabs.OpenUpgrades();
        Assert.Equal(3, SiegeEventTabBar.SeenBalance().ToDouble());

        // Plots and Speed, at 2 and 3, were affordable when seen; New Tower at 5 was not.
        SiegeEmbers.Add(1, "test");
        Assert.False(UpgradeWorthALook());
        SiegeEmbers.Add(1, "test");
        Assert.True(UpgradeWorthALook());

        // A new window's run has no record.
        SiegeEventState.EnsureRunFor("2099-01-01");
        Assert.Equal(-1, SiegeEventTabBar.SeenBalance().ToDouble());
    }

    [Theory]
    [InlineData("Siege", "Wave 1", true)]
    [InlineData("Warband", "-", false)]
    public void ABoardCellAtZeroFollowsItsEventsRule(string eventName, string zeroText, bool growsFromZero)
    {
        // A village at 0 stands in its first wave; a Warband run at 0 has no level yet.
        IBoardSource source = eventName == "Siege" ? SiegeScreens.Instance : WarbandScreens.Instance;
        var cell = Assert.IsType<ProgressCell>(source.MakeCell());
        cell.SetScore(0, animate: false);
        Assert.Equal((zeroText, "0%"), (cell.LevelText.Text, cell.PercentText.Text));

        cell.SetScore(0.4, animate: true);
        // Read before any time passes: the siege bar must still be at 0 and grow from there, while
        // the Warband's, leaving its no-level state, jumps straight to 0.4. Half a second later
        // both rest at the same value.
        Assert.Equal(growsFromZero ? 0 : 0.4f, UiBar.Value(cell.ProgressFill), 3);
        _app.Run(0.5);
        Assert.Equal(0.4f, UiBar.Value(cell.ProgressFill), 3);
    }

    private static bool UpgradeWorthALook() => SiegeEventTabBar.UpgradeWorthALook();

    /// <summary>
    /// Labels carry rich-text tags for styling; removing them lets the tests compare only the words
    /// and numbers a player sees.
    /// </summary>
    private static string StripTags(string text) => System.Text.RegularExpressions.Regex.Replace(text, "<[^>]+>", "");
}
