/*
 * Presses Escape in each situation where it means something different, and checks what the player
 * is left with. With a popup open it gives the popup's harmless answer, or nudges what the popup
 * waits for if it cannot be closed; with a page open it returns to the main tab; with neither it
 * asks before quitting the game or leaving an event. Each test boots its own app, brings up the
 * situation, strikes the key, and lets time run where a popup needs it to close.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Events.Warband.Screens;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Screens;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Army;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Screens.Main.Offers.Flier;
using Vraskmoor.Game.Screens.Roster.Prestige;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.Tests.Fakes;
using Vraskmoor.Tests.Screens.Roster;

namespace Vraskmoor.Tests.App;

/// <summary>Escape, pressed as a desktop player would, on the battle screen of the main game and of each event.</summary>
public sealed class EscapeKeyTests
{
    [Fact]
    public void EscapeClosesThePopupThenThePageThenAsksBeforeQuitting()
    {
        using var app = TestApp.Boot();
        List<bool> answers = [];
        app.Popups.ShowConfirmPopup("Travel?", "It is far.", "Yes", "No", answers.Add);
        app.Strike(Key.Escape);
        // Escape counts as No: the callback runs once, with false.
        Assert.Equal([false], answers);
        Assert.False(app.Popups.IsPopupShowing);

        var bar = VraskUI.Instance!.TabBar;
        bar.OpenPage(bar.Parent!.Add(new BlankPage()));
        app.Strike(Key.Escape);
        Assert.True(bar.IsOnMainTab());
        Assert.False(app.Popups.IsPopupShowing);

        // With no popup or page left Escape asks about quitting, and a second Escape answers that
        // question with no, so striking the key repeatedly never quits.
        app.Strike(Key.Escape);
        Assert.True(app.Shows(Loc.Get("Popups.Quit.Title")));
        app.Strike(Key.Escape);
        app.Run(0.5);
        Assert.False(app.Popups.IsPopupShowing || app.Loop.IsQuitting);

        app.Strike(Key.Escape);
        app.ClickOnceRead(((ConfirmPopup)app.Popups.ActivePopup!).ConfirmButton);
        Assert.True(app.Loop.IsQuitting);
    }

    [Fact]
    public void EscapeOnTheGoldEarnedAwayTakesItAsItIs()
    {
        using var app = TestApp.Boot();
        List<float> factors = [];
        app.Popups.ShowOfflineEarningsPopup(48_500, 3 * 3600, factors.Add);
        app.Step();
        app.Strike(Key.Escape);
        app.Run(0.5);
        Assert.Equal([1f], factors);
        Assert.False(app.Popups.IsPopupShowing);
        // The popup is gone by now, so this Escape must not pay out a second time.
        app.Strike(Key.Escape);
        Assert.Equal([1f], factors);
    }

    [Fact]
    public void EscapeOnAnEventsRewardsClaimsThemAndOnceAClaimFailedClosesThePopup()
    {
        using var app = TestApp.Boot();
        var owed = new VraskResultDTO { Key = "2027-01-01", FinalRank = 2, Best = VraskScore.From(3.5), Rewards = [new() { Type = "Gem", Amount = 50 }] };
        app.Popups.ShowVraskEventResultPopup(owed, null);
        var result = app.Find<VraskEventResultPopup>();
        Assert.Equal(ResultPopup.State.Rewards, result.Current);
        // The claim will fail, yet the call is still recorded, which lets the attempts be counted.
        app.World.Backend.IsDown = true;
        int Claims() => app.World.Backend.Calls.Count(call => call == VraskEventApi.ClaimFunction);
        int before = Claims();

        app.Strike(Key.Escape);
        app.Step(2);
        Assert.Equal(before + 1, Claims());
        Assert.False(result.IsDestroyed);

        // After the failed attempt Escape closes the popup without claiming again, so a player
        // without a connection is not held there.
        app.Strike(Key.Escape);
        app.Run(0.5);
        Assert.True(result.IsDestroyed);
        Assert.Equal(before + 1, Claims());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InAnEventEscapeAsksBeforeLeavingIt(bool siege)
    {
        using var app = TestApp.Boot();
        if (siege) OpenSiegeWeek.Enter(app);
        else OpenWarbandWeek.Enter(app);
        app.Run(1);
        var run = RunController.Instance!;

        app.Strike(Key.Escape);
        Assert.True(app.Shows(Loc.Get("Popups.LeaveEvent.Title")));
        // Declining must leave the event's mode running; only the confirmed question further down
        // ends it.
        app.Click(((ConfirmPopup)app.Popups.ActivePopup!).CancelButton);
        Assert.True(siege ? run.Mode is SiegeMode : run.Mode is WarbandMode);

        app.Strike(Key.Escape);
        app.ClickOnceRead(((ConfirmPopup)app.Popups.ActivePopup!).ConfirmButton);
        app.Run(1);
        Assert.False(run.Mode is EventMode);
    }

    /// <summary>A popup that cannot be closed stays, and Escape shows what it waits for: the choice needed, or its line.</summary>
    [Theory]
    [InlineData("unit pick")]
    [InlineData("no connection")]
    [InlineData("purchase in flight")]
    [InlineData("prestige ad")]
    [InlineData("rewarded offer's ad")]
    public void EscapeOnAPopupThatCannotBeClosedShowsWhatItWaitsFor(string popup)
    {
        // Only the prestige case needs a prepared save, which has to be in place when the game
        // boots.
        using var app = TestApp.Boot(popup == "prestige ad" ? ReachLevelTen : null);
        List<UnitDefinition?> picks = [];
        var run = RunController.Instance!;
        // Brings up the popup named by the case and collects the widgets that Escape should set
        // moving: every card of the unit pick, otherwise the one button or line that the popup
        // waits on.
        Widget[] nudged = popup switch
        {
            "unit pick" => Open(
                () => app.Popups.ShowUnitPickPopup([run.RowDefinition(1), run.RowDefinition(2)], picks.Add), () => [.. app.Find<UnitPickPopup>().Cards]),
            "no connection" => Open(app.Popups.ShowNoConnectionPopup, () => [app.Find<NoConnectionPopup>().RetryButton]),
            "prestige ad" => Open(() =>
            {
                app.ClickTab(TabIds.Prestige);
                app.Click(app.Find<PrestigePageUI>().PrestigeButton);
                app.Find<PrestigeInfoPopup>();
                app.Run(Popup.ReadingSeconds);
                // The ad is neither finished nor closed, and while it runs the popup cannot be
                // closed.
                app.StartAd(app.Find<PrestigeInfoPopup>().AdButton);
            }, () => [app.Find<PrestigeInfoPopup>().AdButton]),
            "rewarded offer's ad" => Open(() =>
            {
                app.Popups.ShowRewardedOfferPopup(new OfferReward(OfferRewardKind.Gems, 25), app.Find<RewardedOfferUI>().Config);
                app.Run(Popup.ReadingSeconds);
                app.StartAd(app.Find<RewardedOfferPopup>().ClaimButton);
            }, () => [app.Find<RewardedOfferPopup>().ClaimButton]),
            _ => Open(() => app.Popups.ShowPendingIapPopup(), () => [app.Find<Label>(label => label.Text == Loc.Get("Popups.PendingIAP.Waiting"))]),
        };
        var shown = app.Popups.ActivePopup;
        // Lets the opening animations end. Were a widget still moving from those, the check after
        // Escape would pass without any nudge.
        app.Run(1);
        Assert.DoesNotContain(nudged, static widget => widget.HasTweens());

        app.Strike(Key.Escape);
        app.Step();
        Assert.All(nudged, static widget => Assert.True(widget.HasTweens()));
        // Gives a popup that was wrongly closing the time to disappear before the same one is
        // expected to be still active.
        app.Run(1);
        Assert.Same(shown, app.Popups.ActivePopup);
        Assert.Empty(picks);

        // Takes the targets as a function because the widgets can be found only once the popup is
        // open.
        static Widget[] Open(Action open, Func<Widget[]> targets)
        {
            open();
            return targets();
        }
    }

    /// <summary>
    /// Writes a veteran's progress first and then a run at level 10, from which the prestige page
    /// and its popup are opened.
    /// </summary>
    private static void ReachLevelTen()
    {
        RosterScene.Veteran();
        RunSave.Save(new RunData { Level = 10, BestLevel = 10, GoldEarned = 5e6 });
    }

    /// <summary>
    /// Adds nothing to its base class, so the test shows that Escape closes a page that has no
    /// handling of its own.
    /// </summary>
    private sealed class BlankPage : TabPageBase;
}
