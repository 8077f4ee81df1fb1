/*
 * Tests rewarded ads, banners, ad slots and their settings, with FakeAds in place of the ad
 * service. A test plays the service's part itself: it closes, finishes or fails the ad on show, or
 * calls the listener directly. Start waits for an ad, launches a RewardedAdFlow and lets its two
 * callbacks write to _answers, so the tests can check which outcome came, in what order and how
 * often.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Tests.Fakes;
using static Vraskmoor.Game.Services.Ads.AdvertisementController;

namespace Vraskmoor.Tests.Services.Ads;

public sealed class AdvertisementTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the list starts empty.
    /// </summary>
    private readonly List<string> _answers = [];

    /// <summary>
    /// Looked up on each use, because a restart replaces the controllers.
    /// </summary>
    private static AdvertisementController Ads => ControllerManager.Current.AdvertisementController;

    /// <summary>
    /// A reward 1.5 s after the close still pays. At 2.1 s the flow has given up, and the late
    /// reward must not add a second answer.
    /// </summary>
    [Theory]
    [InlineData(1.5, "rewarded")]
    [InlineData(2.1, "gave up")]
    public void ARewardAfterTheCloseCountsForTwoRealSecondsEvenIfItsScreenIsHidden(double lateBy, string answer)
    {
        using var app = TestApp.Boot();
        var screen = Stage.Active.Add(new Node());
        var flow = Start(app, screen);
        // A flow that is already running refuses to start again.
        Assert.False(flow.TryStart(null));

        (screen.Active, Clock.TimeScale) = (false, 0);
        app.World.Ads.Close();
        app.Run(lateBy);
        app.World.Ads.Listener!.RewardEarned(app.World.Ads.Last);
        app.Run(3);

        Assert.Equal([answer], _answers);
    }

    [Fact]
    public void ABannerThatFailsIsAskedForAgainEveryThreeRealSecondsAndShowsOnlyOnceLoaded()
    {
        using var app = TestApp.Boot();
        var fake = app.World.Ads;
        app.WaitForAd();
        Clock.TimeScale = 0;

        // Both calls ask at once, hence the two zeros below, but only one chain of retries
        // follows, at 3, 6 and 9 s. The stopped game clock shows that real time counts.
        Ads.LoadBanner();
        Ads.LoadBanner();
        Ads.ShowBanner();
        app.Run(9.5);
        Assert.Equal([0, 0, 3, 6, 9], fake.BannerLoads.Select(at => Math.Round(at - fake.BannerLoads[0])));
        // Null means the service was never told to show or hide: the early ShowBanner is dropped,
        // not remembered, and has to be called again after loading.
        Assert.Null(fake.IsBannerVisible);

        fake.BannersFill = true;
        app.Run(6);
        // The retry at 12 s succeeds and is the sixth load. The run ends at 15.5 s, so a retry
        // that kept going would have made a seventh at 15 s.
        Assert.Equal(6, fake.BannerLoads.Count);
        Ads.ShowBanner();
        Assert.True(fake.IsBannerVisible);
        Ads.HideBanner();
        Assert.False(fake.IsBannerVisible);
    }

    [Fact]
    public void AFlowTakesNoRewardMeantForAnotherAndIsSilentOnceItsScreenIsGone()
    {
        using var app = TestApp.Boot();
        var screen = Stage.Active.Add(new Node());
        Start(app, screen);
        app.World.Ads.Close();
        app.WaitForAd();

        // The first flow is still waiting for a late reward when another ad earns one. It must not
        // take that reward, and destroying its screen must also silence its "gave up".
        Ads.ShowRewardedVideo(RewardedType.SkillSummon);
        app.World.Ads.Finish();
        screen.Destroy();
        app.Run(3);

        Assert.Empty(_answers);
    }

    [Fact]
    public void EachShowIsReportedOnceWithWhatEndedIt()
    {
        using var app = TestApp.Boot();
        List<string> reports = [];
        Ads.OnAdCloseReported.Add(show =>
            reports.Add($"{show.CloseTypeName} {show.AfterEnd} {show.AfterMs / 1000} {show.RewardCount}"));

        Start(app);
        // The report of a closed ad is held back for a late reward until something ends the wait:
        // here the next ad, further down the app going to the background.
        app.World.Ads.Close();
        app.World.Ads.Listener!.RewardEarned(app.World.Ads.Last);
        Start(app);
        app.World.Ads.FailToDisplay();
        Start(app);
        app.World.Ads.Finish();
        app.LeaveFor(TimeSpan.FromSeconds(1));

        // No close ever comes for this one, but a touch gets through to the game.
        Start(app);
        app.Run(3.1);
        app.Click(UiSystem.ScreenRect.Center);
        app.Run(4.2);
        // One jump of 90 s, yet the ad is reported lost after 60.
        app.Time.Advance(TimeSpan.FromSeconds(90));
        app.Step();

        Assert.Equal(["closed next_ad 0 1", "display_failed immediate 0 0", "closed background 0 1", "lost timer 60 0"], reports);
        Assert.Equal(["rewarded", "gave up", "rewarded", "gave up"], _answers);
    }

    /// <summary>
    /// With a margin of 0.25 a rewarded ad worth 0.5 sets the bar at 0.5 × 1.25 = 0.625, and the
    /// interstitial must pay more than that, not the same. A margin of -0.5 does not let the
    /// cheaper 0.4 in.
    /// </summary>
    [Theory]
    [InlineData(0.25, 0.5, 0.626, AdInfo.InterstitialFormat)]
    [InlineData(0.25, 0.5, 0.625, AdInfo.RewardedFormat)]
    [InlineData(-0.5, 0.5, 0.4, AdInfo.RewardedFormat)]
    public void AfterTheFirstAdAnInterstitialThatPaysEnoughMoreStandsInAndRewards(
        double margin, double rewarded, double interstitial, string format)
    {
        var world = new FakeWorld();
        (world.Ads.Revenue[AdFormatKind.Rewarded], world.Ads.Revenue[AdFormatKind.Interstitial]) = (rewarded, interstitial);
        using var app = TestApp.Boot(world: world);
        AdsSettings.Configure(new() { SwapEnabled = true, SwapInterMargin = margin });

        for (int ad = 0; ad < 2; ad++)
        {
            Start(app);
            world.Ads.Finish();
            app.Step(2);
        }

        Assert.Equal([AdInfo.RewardedFormat, format], world.Ads.Shown.Select(ad => ad.Format));
        Assert.Equal(["rewarded", "rewarded"], _answers);
    }

    /// <summary>
    /// Each load fails in the second it starts. The waits double from 5 to 10, 20 and 40 s and then
    /// stay at 60.
    /// </summary>
    [Fact]
    public void FailedLoadsBackOffAndADroppedAdIsLoadedAgain()
    {
        using var loop = new GameLoop();
        var service = new FakeAds();
        var slot = new AdSlot(AdUnitCatalog.Slots[1], "unit", service) { Active = true };
        List<int> loadedAt = [];
        for (int second = 0; second < 200; second++)
        {
            if (!slot.Tick(second)) continue;
            loadedAt.Add(second);
            // The unit id cannot change while a load is under way.
            Assert.False(slot.TrySetUnitId("other"));
            slot.OnLoadFailed(second);
        }
        Assert.Equal([0, 5, 15, 35, 75, 135, 195], loadedAt);

        slot.OnLoaded(service.Loaded["unit"] = new AdInfo());
        Assert.False(slot.Tick(200));
        // The service drops the ad, which the slot notices at its next tick. After the failure at
        // 195 a retry would not be due before 255, so the load at 201 comes from the loss.
        service.Loaded.Clear();
        Assert.True(slot.Tick(201));
    }

    [Fact]
    public void UnitIdOverridesAreReadLenientlyAndKnownAtTheNextStart()
    {
        using var first = TestApp.Boot();
        // Keys are trimmed and matched without regard to case, values are trimmed but keep their
        // case, and entries lacking a key or a colon are skipped.
        AdsSettings.Configure(new() { UnitIds = " IN_Default : Abc ,rv_default:def,stray,:ghi" });
        Assert.Equal("in_default", Ads.SlotForUnit("Abc")?.Def.Code);
        Assert.Null(Ads.SlotForUnit("def"));

        // This fetch never completes, so the second start can know the override only from what the
        // first one stored.
        first.World.Remote.Fetch = new TaskCompletionSource().Task;
        using var second = first.Restart(killed: true);
        Assert.Equal("in_default", Ads.SlotForUnit("Abc")?.Def.Code);
    }

    /// <summary>
    /// Without a screen the registry owns the flow, so it lasts as long as the app.
    /// </summary>
    private RewardedAdFlow Start(TestApp app, Node? screen = null)
    {
        app.WaitForAd();
        var flow = new RewardedAdFlow(screen ?? app.Registry, Ads, RewardedType.Boost);
        Assert.True(flow.TryStart(() => _answers.Add("rewarded"), () => _answers.Add("gave up")));
        return flow;
    }
}
