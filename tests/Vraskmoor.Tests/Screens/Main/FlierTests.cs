/*
 * Follows the flying reward offer from its first appearance to its daily limit. The flier's config
 * is changed in place to shorten waits and choose the reward, and the claim counts live in Prefs,
 * separately for each channel. Claiming goes through a popup, by way of an ad or without one once
 * ads are removed. Time is advanced by running frames or by moving the server clock, which is how
 * the tests reach the daily reset.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Screens.Main.Offers.Flier;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.Tests.Screens.Roster;

namespace Vraskmoor.Tests.Screens.Main;

public sealed class FlierTests
{
    private const double OfflineGold = 1e6;

    [Fact]
    public void AVillagesCoinRewardIsWorkedOutPastWhereADoubleEnds()
    {
        // From 1e306 the default config arrives at 4.2e308, above the largest double of about
        // 1.8e308. The result is therefore checked by exponent and mantissa, never as a plain
        // double.
        var coins = new RewardedOfferConfig().CoinReward(BigDouble.Normalize(1, 306));
        Assert.True(coins.IsFinite);
        Assert.Equal((308, 4.2), (coins.Exponent, Math.Round(coins.Mantissa, 12)));
    }

    [Fact]
    public void TheFlierComesOnItsOwnAndPaysRecentKillsNotGoldHandedToTheRun()
    {
        using var app = TestApp.Boot(drawn: true, seed: () =>
        {
            Onboarding.Advance(OnboardingStage.Completed);
            PlayerData.SetOfflinePending(OfflineGold, 3600);
        });
        // The config is then adjusted in place: a gem weight of zero leaves gold, which the claim
        // helper insists on, a short cooldown keeps the waits small, and the limit of two is used
        // up by the two claims below.
        var flier = app.Find<RewardedOfferUI>();
        (flier.Config.GemWeight, flier.Config.Cooldown, flier.Config.DailyLimit) = (0, 1, 2);

        // It is due while the gold from the absence waits, and comes as soon as that is collected.
        var offline = app.Find<OfflineEarningsPopup>();
        app.Run(92);
        Assert.False(flier.IsFlying);
        app.Click(offline.CollectButton);
        app.WaitUntil(() => flier.IsFlying, 2);
        app.Run(4);
        app.Screenshot("flier");
        var first = Claim(app, flier, photograph: true);
        // A million in offline gold has just been collected. A reward above a tenth of that would
        // mean it had been counted as income from kills.
        Assert.InRange(first, 1, OfflineGold / 10);

        // It keeps off the other pages, and the gold it paid is no income either.
        app.ClickTab(TabIds.Shop);
        app.Run(5);
        Assert.False(flier.IsFlying);
        app.ClickTab(TabIds.Battle);
        app.WaitUntil(() => flier.IsFlying, 2);
        app.Run(4);
        // The second reward may differ from the first by a factor of three at most, which leaves
        // room for uneven kills but not for a reward that feeds on the one before.
        Assert.InRange(Claim(app, flier), first / 3, first * 3);

        // The day's claims are used up until the server's day turns.
        app.Run(90);
        Assert.False(flier.IsFlying);
        // The popup is opened directly, since the flier no longer comes, to see how it behaves
        // with no claims left.
        app.Popups.ShowRewardedOfferPopup(new OfferReward(OfferRewardKind.Gems, 25), flier.Config);
        var popup = app.Find<RewardedOfferPopup>();
        // Stops two seconds short of the reset, so the button is still disabled and counts down.
        app.Time.UtcNow += TimeSpan.FromSeconds(RewardedOfferState.SecondsUntilReset - 2);
        app.Step();
        Assert.Equal((false, "NEXT IN <size=70%>2s</size>"), (popup.ClaimButton.Interactable, popup.ClaimButton.Label.Text));
        app.Screenshot("flier-limit");
        // The reset passes while the popup is open. It must enable its own button and show both
        // claims again without being reopened.
        app.Run(2.5);
        Assert.True(popup.ClaimButton.Interactable);
        Assert.EndsWith("2/2</size>", popup.ClaimButton.Label.Text);

        ShopTests.TapOutside(app);
        app.WaitUntil(() => flier.IsFlying, 3);
    }

    [Fact]
    public void ItFirstFliesAfterNinetySecondsAndWithNoAdsAClaimNeedsNoAdAndWithoutALimitItCountsNothing()
    {
        using var app = TestApp.Boot(seed: () =>
        {
            Onboarding.Advance(OnboardingStage.Completed);
            // Both channels start with ten claims used, but the main one carries the earlier date.
            // Its count is out of date and dropped, leaving ten claims, while the other channel
            // still has none.
            Prefs.SetString(RewardedOfferState.DateKeyOf(OfferChannel.Main), "20270103");
            Prefs.SetInt(RewardedOfferState.CountKeyOf(OfferChannel.Main), 10);
            Prefs.SetInt(RewardedOfferState.CountKeyOf(OfferChannel.Warband), 10);
            Prefs.SetString(RewardedOfferState.DateKeyOf(OfferChannel.Warband), "20270104");
        });
        var flier = app.Find<RewardedOfferUI>();
        var config = flier.Config;
        // Together with the wait below, this pins the first flight between 85 and 91 seconds.
        app.Run(85);
        Assert.False(flier.IsFlying);
        app.WaitUntil(() => flier.IsFlying, 6);
        Assert.Equal((10, 0), (RewardedOfferState.Remaining(config, OfferChannel.Main), RewardedOfferState.Remaining(config, OfferChannel.Warband)));
        app.Buy("vraskmoor.noads");
        // Gems are read after the purchase, so the difference below is the offer's 25 alone.
        int gems = PlayerData.Gems;

        app.Popups.ShowRewardedOfferPopup(new OfferReward(OfferRewardKind.Gems, 25), config);
        var popup = app.Find<RewardedOfferPopup>();
        Assert.Equal("CLAIM <size=70%>10/10</size>", popup.ClaimButton.Label.Text.TrimStart());
        app.Click(popup.ClaimButton);
        Assert.Equal(gems + 25, PlayerData.Gems);
        Assert.Equal("no_ads", Assert.Single(app.World.Analytics.Values("ad_offer_claimed", "claim_type")));
        // The claim is taken from the main channel only, and it counts even though no ad was
        // watched.
        Assert.Equal((9, 0), (RewardedOfferState.Remaining(config, OfferChannel.Main), RewardedOfferState.Remaining(config, OfferChannel.Warband)));

        // A limit of zero means no limit, so the button drops the remaining count from its text.
        config.DailyLimit = 0;
        app.Run(1);
        app.Popups.ShowRewardedOfferPopup(new OfferReward(OfferRewardKind.Gems, 25), config);
        Assert.Equal("CLAIM", app.Find<RewardedOfferPopup>().ClaimButton.Label.Text.Trim());
    }

    /// <summary>Taps the flier, which must bring gold, watches the ad and returns what was paid.</summary>
    private static double Claim(TestApp app, RewardedOfferUI flier, bool photograph = false)
    {
        app.Click(flier.FlyRoot.ScreenCenter);
        var popup = app.Find<RewardedOfferPopup>();
        if (photograph) app.Screenshot("flier-popup");
        Assert.Equal(OfferRewardKind.Cash, popup.Reward.Kind);
        double gold = RunController.Instance!.Run.GoldEarned;
        app.WatchAd(popup.ClaimButton);
        // The battle goes on earning during the ad, so up to a tenth more than the reward is
        // accepted, but never less.
        Assert.InRange(RunController.Instance.Run.GoldEarned - gold, popup.Reward.Cash, popup.Reward.Cash * 1.1);
        app.Run(0.6);
        return popup.Reward.Cash;
    }
}
