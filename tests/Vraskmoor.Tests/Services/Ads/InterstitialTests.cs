/*
 * Checks when a break in play brings an interstitial ad and what holds it back: the start delay,
 * cooldowns, the session cap, remote settings, purchases and the onboarding. BootOnDayTwo prepares
 * a player who qualifies, and Pass moves real time past the waits. The AdFollows helpers then
 * cause one break each and return the verdict of AdShows, which also finishes the ad it finds.
 * That order matters, since every ad shown starts a cooldown for the checks after it.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main.Army;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Game.Services.Ads.Pacing;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.Tests.Fakes;
using Vraskmoor.Tests.Screens.Roster;

namespace Vraskmoor.Tests.Services.Ads;

public sealed class InterstitialTests
{
    /// <summary>
    /// Tests that expect an ad let this time go by first, as breaks soon after a start bring none.
    /// </summary>
    private static readonly TimeSpan PastTheStartDelay = TimeSpan.FromSeconds(61);

    [Fact]
    public void AClearedLevelIsFollowedByACountdownAndAnAdButNotWithinTheStartDelayOrTheCooldown()
    {
        using var app = BootOnDayTwo(drawn: true);
        Assert.False(AdFollowsALevel(app));
        Pass(app, PastTheStartDelay);

        WinLevel(app);
        app.Find<AdBreakPopup>();
        // A tap beside the popup must not dismiss the countdown.
        app.Popups.OnDarkImageClicked();
        Assert.True(app.Shows("starts in 2"));
        app.Screenshot("ad-break");
        // Just longer than the two seconds the countdown still shows.
        app.Run(2.1);
        Assert.Equal("inter_level_complete", app.World.Ads.Last.Placement);
        app.World.Ads.Finish();

        Assert.False(AdFollowsALevel(app));
        // The refused level before this already used about 25 s, so the 60 s cooldown is over by
        // now.
        Pass(app, TimeSpan.FromSeconds(60));
        Assert.True(AdFollowsALevel(app));
    }

    /// <summary>
    /// Each row changes one thing about a player who would otherwise get ads. In the last, payers
    /// are not excluded, but owning No Ads is enough by itself.
    /// </summary>
    [Theory]
    [InlineData("inter_enabled", false, null, "inter_enabled is off")]
    [InlineData("inter_segments", "adroas", null, "not in inter_segments")]
    [InlineData("inter_min_install_day", 3L, null, "install day 2 < 3")]
    [InlineData("inter_exclude_payers", true, "vraskmoor.gems_1", "payer")]
    [InlineData("inter_exclude_payers", false, PurchaseController.STORE_ID_NO_ADS, "No Ads owned")]
    public void SomePlayersGetNone(string key, object value, string? bought, string reason)
    {
        using var app = BootOnDayTwo((key, value));
        if (bought is not null) app.Buy(bought);
        Pass(app, PastTheStartDelay);

        Assert.False(AdFollowsALevel(app));
        // Checking the reason as well keeps a row from passing because some other rule blocked the
        // ad.
        Assert.Contains(reason, InterstitialDirector.Instance!.DebugStatus());
    }

    [Fact]
    public void ByDefaultNoneIsEvenLoadedAndNoneComesDuringTheOnboarding()
    {
        using var app = TestApp.Boot();
        app.WaitForAd();
        Assert.DoesNotContain(app.World.Ads.Loads, load => load.Kind == AdFormatKind.Interstitial);

        // Everything that can be set is now in favour of ads, so the running onboarding is what
        // remains in the way.
        AdsSettings.Configure(new() { InterEnabled = true, InterSegments = "*", InterMinInstallDay = 1 });
        app.Run(0.3);
        Assert.StartsWith("not eligible: onboarding running", InterstitialDirector.Instance!.DebugStatus());
    }

    [Fact]
    public void OnlyAStayOnTheHeroesPageMakesAReturnABreakAndTheSessionCapHolds()
    {
        using var app = BootOnDayTwo(("inter_max_per_session", 1L));
        Pass(app, PastTheStartDelay);
        // With the game clock stopped, stays and cooldowns must be measured in real time.
        Clock.TimeScale = 0;

        Assert.False(AdFollowsAVisit(app, TabIds.Prestige, seconds: 1.2));
        // A glance of 0.2 s is no stay, though the page is the right one.
        Assert.False(AdFollowsAVisit(app, TabIds.Heroes, seconds: 0.2));
        Assert.True(AdFollowsAVisit(app, TabIds.Heroes, seconds: 1.2));
        Assert.Equal("inter_screen_return", app.World.Ads.Last.Placement);

        // 130 s is more than the 120 s a return from a screen needs, so only the cap of one ad per
        // session explains the missing ad.
        Pass(app, TimeSpan.FromSeconds(130));
        Assert.False(AdFollowsAVisit(app, TabIds.Heroes, seconds: 1.2));
    }

    [Fact]
    public void AStayInTheUnitPickMakesTheReturnABreakToo()
    {
        using var app = BootOnDayTwo();
        Pass(app, PastTheStartDelay);
        Clock.TimeScale = 0;
        var run = RunController.Instance!;
        // Exactly the price of the next unlock, without which the unit pick would not open.
        run.DebugAddGold(run.NextUnlockPrice);

        Assert.True(run.TryOpenUnlock());
        app.Run(1.2);
        app.Click(app.Find<UnitPickPopup>().Cards[0].PickButton);

        Assert.True(AdShows(app));
        Assert.Equal("inter_screen_return", app.World.Ads.Last.Placement);
    }

    [Fact]
    public void LongPlayBringsAnAdUnlessThePlayerLeavesDuringTheCountdown()
    {
        using var app = BootOnDayTwo();
        Pass(app, PastTheStartDelay);
        Clock.TimeScale = 0;
        Pass(app, TimeSpan.FromSeconds(115));
        // Nothing yet after 115 s; two more seconds, on top of the 3.6 s that AdShows runs, start
        // the countdown.
        Assert.False(AdShows(app));

        Pass(app, TimeSpan.FromSeconds(2));
        app.Find<AdBreakPopup>();
        // Leaving cancels the countdown and its ad, and an ad comes only after another long
        // stretch of play.
        app.LeaveFor(TimeSpan.FromSeconds(5));
        Assert.False(AdShows(app));

        Pass(app, TimeSpan.FromSeconds(15));
        Pass(app, TimeSpan.FromSeconds(120));
        Assert.True(AdShows(app));
        Assert.Equal("inter_idle", app.World.Ads.Last.Placement);
    }

    [Fact]
    public void APrestigeOrATravelIsABreakWithTheShorterCooldownButAnAdBoostedPrestigeIsNot()
    {
        using var app = BootOnDayTwo();
        var run = RunController.Instance!;
        // With a rating already given, the rating popup cannot come up in place of the break.
        app.Registry.UserController.SetRateUsSubmitted(true);
        // Travel needs a second open zone to go to.
        PlayerData.UnlockZone(2);
        Pass(app, PastTheStartDelay);
        Clock.TimeScale = 0;

        // A multiplier of 2 stands for a prestige the player has already watched an ad for.
        Assert.False(AdFollows(app, () => Prestige(adMultiplier: 2)));
        Assert.True(AdFollows(app, () => Prestige(adMultiplier: 1)));
        Assert.Equal("inter_prestige", app.World.Ads.Last.Placement);

        // A level's or a run's end needs 60 s since the last ad, a return from a screen 120.
        Pass(app, TimeSpan.FromSeconds(50));
        Assert.False(AdFollows(app, () => run.TravelWithoutCrowns(PlayerData.Zone == 1 ? 2 : 1)));
        // About 75 s have now passed since the last ad: enough for the 60 s cooldown, but not for
        // the 120 s one. The first travel changed the zone, so the expression picks the other one
        // this time.
        Pass(app, TimeSpan.FromSeconds(21));
        Assert.True(AdFollows(app, () => run.TravelWithoutCrowns(PlayerData.Zone == 1 ? 2 : 1)));
        Assert.Equal("inter_prestige", app.World.Ads.Last.Placement);

        void Prestige(float adMultiplier)
        {
            // Each prestige begins a new run, so the required level has to be set again before the
            // next.
            run.Run.BestLevel = run.Config.PrestigeMinLevel;
            run.Prestige(adMultiplier);
        }
    }

    [Fact]
    public void TheDevelopersShowNowSaysWhatStandsInItsWay()
    {
        // The block disposes the first app before the second boots.
        using (var fresh = TestApp.Boot())
        {
            InterstitialDirector.Instance!.DebugShowNow();
            Assert.Contains(fresh.Logged.Lines, line => line.Message
                == "[Ads] debug interstitial: none loaded (turn Inter on / Force Eligible and wait for a load).");
        }

        using var app = BootOnDayTwo();
        app.WaitUntil(() => app.Registry.AdvertisementController.IsInterstitialLoaded);
        app.ClickTab(TabIds.Shop);
        InterstitialDirector.Instance!.DebugShowNow();
        Assert.Contains(app.Logged.Lines, line => line.Message
            == "[Ads] debug interstitial: a popup / page / ad is in the way — close the debug panel first.");
        // The refusal must not leave a countdown open either.
        Assert.Null(app.Popups.ActivePopup);
    }

    /// <summary>Installed at 23:59 local time, and started again two minutes later.</summary>
    private static TestApp BootOnDayTwo((string Key, object Value)? remote = null, bool drawn = false)
    {
        var world = new FakeWorld();
        // The offset makes local time 23:59 whatever the clock says: at 10:00 UTC it is 13:59, and
        // 10:00 + 13:59 = 23:59. Two minutes later a new local day has begun, which makes it
        // install day 2.
        world.Time.UtcOffset = new TimeSpan(23, 59, 0) - world.Time.UtcNow.TimeOfDay;
        (world.Remote["inter_enabled"], world.Remote["inter_segments"]) = (true, "*");
        // Matches only when a pair was given. It comes after the defaults so that it can override
        // them.
        if (remote is var (key, value)) world.Remote[key] = value;

        using var first = TestApp.Boot(SkipTutorials, drawn, world);
        Assert.Equal(1, InterstitialDirector.Instance!.InstallDay);
        // The first app is disposed on return; the caller owns and disposes this one.
        var app = first.Restart(away: TimeSpan.FromMinutes(2));
        app.WaitForAd();
        return app;
    }

    private static void SkipTutorials()
    {
        RosterScene.Veteran();
        Onboarding.Advance(OnboardingStage.Completed);
    }

    /// <summary>Real time goes by with the app in front, without the frames.</summary>
    private static void Pass(TestApp app, TimeSpan span)
    {
        app.Time.Advance(span);
        // The jump alone runs no game code; these frames let the game notice it.
        app.Run(0.3);
    }

    private static void WinLevel(TestApp app)
    {
        // The next level may still be starting, and a win counts only in a running fight.
        app.WaitUntil(() => RunController.Instance!.Phase == RunPhase.Fighting);
        RunController.Instance!.DebugWinLevel();
    }

    private static bool AdFollowsALevel(TestApp app)
    {
        WinLevel(app);
        bool shown = AdShows(app);

        // An unused break must go stale, or the next wait would see its ad.
        Pass(app, TimeSpan.FromSeconds(21));
        return shown;
    }

    private static bool AdFollows(TestApp app, Action breakInPlay)
    {
        breakInPlay();
        return AdShows(app);
    }

    private static bool AdFollowsAVisit(TestApp app, TabIds tab, double seconds)
    {
        app.ClickTab(tab);
        app.Run(seconds);
        app.ClickTab(TabIds.Battle);
        return AdShows(app);
    }

    /// <summary>
    /// 3.6 s is long enough for a countdown to end and its ad to open. The ad is finished here so
    /// that the next check does not find it still showing.
    /// </summary>
    private static bool AdShows(TestApp app)
    {
        app.Run(3.6);
        if (!app.Registry.AdvertisementController.IsShowingAd) return false;
        app.World.Ads.Finish();
        return true;
    }
}
