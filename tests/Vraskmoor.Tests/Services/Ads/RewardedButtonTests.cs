/*
 * Checks that buttons offering a reward for an ad pay once for a watched ad and never for a
 * skipped or failed one, and what they do for owners of No Ads. OpenOffer brings up the offer for
 * a placement and returns its button with a function that works out, from the player's state, how
 * often it has paid. The ladder tests run in a mode that BootInAdRoasMode switches on, where the
 * same buttons open a popup whose multiplier grows with each watch.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Army;
using Vraskmoor.Game.Screens.Roster;
using Vraskmoor.Game.Screens.Roster.Prestige;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.Tests.Fakes;
using Vraskmoor.Tests.Screens.Roster;

namespace Vraskmoor.Tests.Services.Ads;

public sealed class RewardedButtonTests
{
    /// <summary>
    /// Read afresh each time, since a restart brings a new run controller.
    /// </summary>
    private static RunController Run => RunController.Instance!;

    [Theory]
    [InlineData("boost")]
    [InlineData("unit_reroll")]
    [InlineData("offline_x2")]
    [InlineData("skill_summon")]
    [InlineData("prestige_x2")]
    public void OnlyAWatchedAdPaysAndItPaysOnce(string placement)
    {
        using var app = TestApp.Boot(ReachLevelTen);
        var (button, timesPaid) = OpenOffer(app, placement);

        // Neither an ad closed early nor one that could not be displayed may pay.
        app.SkipAd(button);
        app.StartAd(button);
        app.World.Ads.FailToDisplay();
        app.Step(2);
        Assert.Equal(0, timesPaid());

        app.WatchAd(button);
        Assert.Equal(1, timesPaid());
        // The service reports the same ad as finished a second time, which must not pay again or
        // count as a show.
        app.World.Ads.Finish();
        app.Step();
        Assert.Equal(1, timesPaid());
        Assert.Equal([placement, placement, placement], app.World.Ads.Shown.Select(ad => ad.Placement));
    }

    [Theory]
    [InlineData("boost", false)]
    [InlineData("offline_x2", true)]
    [InlineData("skill_summon", true)]
    [InlineData("prestige_x2", false)]
    public void WithNoAdToShowATapSaysSoAndNoAdsPaysWithoutOne(string placement, bool noAdsKeepsTheButton)
    {
        var world = new FakeWorld();
        // With no revenue set the fake has no ad to offer.
        world.Ads.Revenue.Clear();
        using var app = TestApp.Boot(ReachLevelTen, world: world);
        var (button, timesPaid) = OpenOffer(app, placement);

        app.Click(button);
        Assert.True(app.Shows(Loc.Get("Messages.NoAdAvailable")));
        Assert.Equal(0, timesPaid());

        // The boost is then for good, and the prestige popup shows its plain button alone. (The reroll waits, greyed, for
        // an ad to load, so it is never refused.)
        PlayerData.GrantNoAds();
        app.Step();
        // Where the button remains, a tap now pays at once; where it is gone, nothing is tapped
        // and nothing may have been paid. No ad is shown in either case.
        if (noAdsKeepsTheButton) app.Click(button);
        Assert.Equal((noAdsKeepsTheButton ? 1 : 0, 0), (timesPaid(), app.World.Ads.Shown.Count));
    }

    /// <summary>A quick second tap on the prestige's ad button, before the popup could be read, starts no ad; one watched later pays.</summary>
    [Fact]
    public void AQuickTapOnThePrestigeAdStartsNoAdAndOneWatchedLaterPays()
    {
        using var app = TestApp.Boot(ReachLevelTen);
        app.WaitForAd();
        app.ClickTab(TabIds.Prestige);
        app.Click(app.Find<PrestigePageUI>().PrestigeButton);
        var popup = app.Find<PrestigeInfoPopup>();
        app.Click(popup.AdButton);
        Assert.False(app.Registry.AdvertisementController.IsShowingAd);

        app.Run(Popup.ReadingSeconds);
        // Worked out before the prestige, because the run that the reward depends on ends with it.
        long boosted = (long)(Run.PrestigeReward * PrestigeInfoPopup.AdMultiplier);
        app.WatchAd(popup.AdButton);
        // The division drops the fraction, so 1 means the crowns reached the boosted amount once
        // but not twice.
        Assert.Equal((1, 1L), (PlayerData.Prestiges, PlayerData.Crowns / boosted));
    }

    [Fact]
    public void TheBoostLadderPaysTheStepItShowedAndRisesOnlyForAWatchedAd()
    {
        using var app = BootInAdRoasMode(ReachLevelTen, drawn: true);
        var popup = OpenLadder(app);
        // The button is locked at first, so a hasty tap cannot start an ad.
        Assert.False(popup.MainButton.Interactable);

        app.StartAd(popup.MainButton);
        // While the ad runs the popup can be closed neither by a tap beside it nor by its button,
        // as the reward is still to come.
        app.Popups.OnDarkImageClicked();
        Assert.False(popup.IsDestroyed || popup.CloseButton.Interactable);
        app.World.Ads.Close();
        // Outlasts the two seconds in which a late reward would still count. Only then does the
        // close button work again, with no watch registered.
        app.Run(2.1);
        Assert.Equal((0, true), (AdMultiplierLadder.CashBoost.Watches, popup.CloseButton.Interactable));
        app.Screenshot("ad-ladder-boost");

        // The popup offers x2 with x2.1 as the next step. The first ad pays 2, not the 2.1 it
        // unlocks; the second pays 2.1 and x2.2 is next. The popup closes after each payment, so
        // the loop opens a new one.
        foreach (var (paid, next) in new[] { (2f, "x2.1"), (2.1f, "x2.2") })
        {
            Assert.True(app.Shows(next));
            app.WatchAd(popup.MainButton);
            Assert.Equal((paid, true), (PlayerData.AdBoostCashMultiplier, popup.IsDestroyed));
            popup = OpenLadder(app);
        }
        Assert.Equal("cash_boost", app.World.Ads.Last.Placement);
    }

    [Fact]
    public void AtItsTopThePrestigeLadderPaysSixfoldAndANoAdsOwnerSeesNoAd()
    {
        using var app = BootInAdRoasMode(drawn: true, seed: () =>
        {
            ReachLevelTen();
            PlayerData.GrantNoAds();
            // 45 watches bring the ladder to x6.
            for (int watch = 0; watch < 45; watch++) AdMultiplierLadder.Prestige.RegisterWatch();
        });
        app.Click(OpenOffer(app, "prestige_x2").Button);
        var popup = app.Find<AdInfoPopup>();
        app.Screenshot("ad-ladder-prestige");
        Assert.Equal("PRESTIGE x6", popup.MainButton.Label.Text);

        // Taken before the tap, since the prestige resets the run it is computed from.
        double plainReward = Run.PrestigeReward;
        app.Run(Popup.ReadingSeconds);
        app.Click(popup.MainButton);
        // The tolerance allows for one crown lost to rounding before the multiplication by 6.
        Assert.Equal(6 * plainReward, PlayerData.Crowns, tolerance: 6);
        // The step counts as a watch even though the owner of No Ads saw no ad.
        Assert.Equal((46, 0), (AdMultiplierLadder.Prestige.Watches, app.World.Ads.Shown.Count));
    }

    private static void ReachLevelTen()
    {
        RosterScene.Veteran();
        // Level 10 and the gold earned give the run a prestige reward to pay out; it is saved
        // before the boot so that the game loads it.
        RunSave.Save(new RunData { Level = 10, BestLevel = 10, GoldEarned = 5e6 });
    }

    private static TestApp BootInAdRoasMode(Action seed, bool drawn)
    {
        var world = new FakeWorld();
        world.Remote["adroas_new_ads_enabled"] = true;
        world.Attribution.Acquisition = new() { Campaign = "adroas" };

        // The first run learns the segment, which the second knows from its first frame.
        using var first = TestApp.Boot(seed, drawn, world);
        first.WaitUntil(() => AdRoasMode.IsActive);
        // The seed ran only for the first app; the second finds its results in the save.
        return first.Restart();
    }

    /// <summary>
    /// Works only in the ladder mode; elsewhere the boost button starts an ad directly.
    /// </summary>
    private static AdInfoPopup OpenLadder(TestApp app)
    {
        app.Click(VraskUI.Instance!.Boost);
        return app.Find<AdInfoPopup>();
    }

    /// <summary>
    /// Call the returned function after each step: it compares the present state with values
    /// captured when the offer was opened.
    /// </summary>
    private static (Widget Button, Func<int> TimesPaid) OpenOffer(TestApp app, string placement)
    {
        switch (placement)
        {
            case "boost":
                int secondsPerAd = Run.Config.BoostSecondsPerAd;
                // Boost time runs down while the test goes on, so the quotient is a little under
                // the number of ads and is rounded to the nearest.
                return (VraskUI.Instance!.Boost, () => (int)MathF.Round(PlayerData.BoostSecondsLeft / secondsPerAd));
            case "unit_reroll":
                Run.DebugAddGold(Run.NextUnlockPrice);
                Run.TryOpenUnlock();
                var reroll = app.Find<UnitPickPopup>().RerollButton;
                // The button disappears once used, so this can tell only 0 from 1.
                return (reroll, () => reroll.Active ? 0 : 1);
            case "offline_x2":
                // Hours away are needed to build up the offline earnings that the popup offers to
                // multiply.
                app.LeaveFor(TimeSpan.FromHours(4));
                var (before, doubled) = (Run.Run.Gold, PlayerData.OfflinePendingGold * Run.Config.OfflineAdMultiplier);
                // The added 1 makes up for a fraction lost in paying: if 200 is due and gold rises
                // by 199.5, then 200.5 / 200 still counts as one.
                return (app.Find<OfflineEarningsPopup>().DoubleButton, () => (int)((Run.Run.Gold - before + 1) / doubled));
            case "skill_summon":
                return (((SkillsPageUI)app.OpenRoster("skill")).AdSummonButton, () => PlayerData.AdSummonsWatched);
            default:
                app.ClickTab(TabIds.Prestige);
                app.Click(app.Find<PrestigePageUI>().PrestigeButton);
                app.Find<PrestigeInfoPopup>();
                // Taps on the prestige popup are ignored until it could be read, so the button is
                // handed over only after that wait.
                app.Run(Popup.ReadingSeconds);
                long boosted = (long)(Run.PrestigeReward * PrestigeInfoPopup.AdMultiplier);
                return (app.Find<PrestigeInfoPopup>().AdButton, () => (int)(PlayerData.Crowns / boosted));
        }
    }
}
