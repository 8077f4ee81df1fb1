using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.StandIns.Ads;
using Vraskmoor.StandIns.Billing;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.StandIns;

public sealed class AdAndBillingTests
{
    [Fact]
    public void TheHouseAdPaysOnlyAtItsEndAndKeepsClicksFromTheGame()
    {
        var world = new FakeWorld();
        world.Services = world.Services with { Ads = new HouseAds() };
        using var app = TestApp.Boot(() => Onboarding.Advance(OnboardingStage.BoostRevealed), drawn: true, world);
        var (ads, boost) = (app.Registry.AdvertisementController, VraskUI.Instance!.Boost);

        app.StartAd(boost);
        // Half a second short of the end, so closing the ad now must lose the reward.
        app.Run(HouseAdScreen.Seconds - 0.5);
        app.Click(app.Find<HouseAdScreen>().CloseButton);
        // Longer than the ad had left, so a reward that was merely late would show up here.
        app.Run(2.1);
        Assert.False(PlayerData.BoostActive);

        // The stay away makes the show old enough for a click that got through to end it as lost.
        app.StartAd(boost);
        app.LeaveFor(TimeSpan.FromSeconds(10));
        app.Step(3);
        // The tap is aimed at the boost button under the ad, which has to swallow it.
        app.Click(boost.ScreenCenter);
        app.Run(2.5);
        Assert.True(ads.IsShowingAd);
        app.Screenshot("house-ad");

        app.Run(2.5);
        // Now the ad has run to its end without being closed, and only then is the boost paid.
        Assert.Equal((true, false), (PlayerData.BoostActive, ads.IsShowingAd));
        // An impression counts when the ad is shown, so the one that was closed early is included.
        Assert.Equal(2, world.Analytics.Named("ad_impression").Length);
    }

    [Fact]
    public void ATapOnTheHouseAdIsAClickOnTheAdAndNotTimeOnTheScreenBeneath()
    {
        var world = new FakeWorld();
        world.Services = world.Services with { Ads = new HouseAds() };
        using var app = TestApp.Boot(() => Onboarding.Advance(OnboardingStage.BoostRevealed), world: world);

        app.StartAd(VraskUI.Instance!.Boost);
        app.Run(1);
        app.Click(app.Find<HouseAdScreen>().ScreenCenter);
        // A second tap on the same ad; clicked must still be 1 and the click time that of the
        // first tap.
        app.Click(app.Find<HouseAdScreen>().ScreenCenter);
        // One second has already run, so this is the rest of the ad and a little more for it to
        // close.
        app.Run(HouseAdScreen.Seconds - 1 + 0.2);
        Assert.True(PlayerData.BoostActive);
        app.Run(2);
        app.Loop.SetPaused(true);

        var lastVisit = world.Analytics.Named("screen_time")[^1];
        Assert.Equal(("battle", "background"), (lastVisit["screen_name"], lastVisit["next_screen"]));
        // Only the 2 seconds after the ad, and the moment it took to close, belong to the battle.
        // Time from the ad itself would push this over the limit.
        Assert.InRange((long)lastVisit["duration_ms"], 2000, 2400);

        var shown = world.Analytics.Named("ad_show").Single();
        var closed = world.Analytics.Named("ad_closed").Single();
        Assert.Contains(shown["creative_id"], HouseCreative.All.Select(creative => creative.Id));
        Assert.Equal((1L, 1L, shown["creative_id"]), (closed["clicked"], closed["rewarded"], closed["ad_review_creative_id"]));
        // The first tap came after 1 second, give or take a few frames.
        Assert.InRange((long)closed["click_ms"], 900, 1200);
    }

    [Fact]
    public void TheHouseBannerIsAStripAtTheBottomThatShowsOnlyWhenAskedAndKeepsItsTapsFromTheGame()
    {
        var world = new FakeWorld();
        world.Services = world.Services with { Ads = new HouseAds() };
        using var app = TestApp.Boot(drawn: true, world: world);
        var ads = app.Registry.AdvertisementController;
        int loads = 0;
        ads.OnBannerAdLoaded.Add(() => loads++);
        app.WaitForAd();

        // Loading alone raises the event but must put nothing on the screen.
        ads.LoadBanner();
        app.Step(3);
        Assert.Equal(1, loads);
        Assert.Empty(app.FindAll<HouseBanner>());

        ads.ShowBanner();
        app.Step();
        // The tab bar lies where the banner appears, so its centre tells whether taps there are
        // kept from the game. The middle of the screen must stay open.
        var bottom = VraskUI.Instance!.TabBar.ScreenCenter;
        Assert.False(OutsideOverlay.LetsThrough(bottom));
        Assert.True(OutsideOverlay.LetsThrough(UiSystem.ScreenRect.Center));
        Assert.Equal(["banner BANNER"], world.Analytics.Values("ad_impression", "game_ad_placement", "ad_format"));
        app.Screenshot("house-banner");

        ads.HideBanner();
        app.Step();
        Assert.Empty(app.FindAll<HouseBanner>());
        Assert.True(OutsideOverlay.LetsThrough(bottom));
    }

    [Fact]
    public void TheLocalStoreAsksAndHoldsAPurchaseAcrossAKillUntilItIsGranted()
    {
        using var folder = new TempFolder();
        var disk = new FillableDisk();
        var world = new FakeWorld { RealDisk = disk };
        world.Services = world.Services with { Billing = new LocalBilling(folder["pending.json"]) };
        using var first = TestApp.Boot(drawn: true, world: world);
        var (store, gems) = (first.Registry.PurchaseController, PlayerData.Gems);
        first.WaitForStore();
        Assert.All(store.ProductCollection!.Values, product => Assert.True(product.Price > 0));

        // A product the store does not sell is refused.
        store.OnPurchaseClicked("vraskmoor.nolongersold");
        Assert.True(first.Shows(Loc.Get("Popups.PendingIAP.Failed")));
        // Gives the failure message time to go away before the next click.
        first.Run(1.6);

        store.OnPurchaseClicked("vraskmoor.gems_2");
        first.Screenshot("billing-sheet");
        first.Click(first.Find<BillingSheet>().CancelButton);
        first.Screenshot("billing-cancelled");
        Assert.True(first.Shows(Loc.Get("Popups.PendingIAP.Cancelled")));
        first.Run(1.6);

        // With the disk full the grant is never saved, so the store must not be told that it was.
        store.OnPurchaseClicked("vraskmoor.gems_2");
        // The disk fills up after the click and before the payment, so billing records the
        // purchase in its own file while the game cannot save the grant.
        disk.IsFull = true;
        first.Click(first.Find<BillingSheet>().BuyButton);
        first.ExpectError("Could not save");
        // Ends the first game before the disk has room again, so its grant cannot be saved after
        // all.
        first.Dispose();
        disk.IsFull = false;

        // A new LocalBilling on the same file knows only what was written there, so the gems can
        // come from nowhere else.
        world.Services = world.Services with { Billing = new LocalBilling(folder["pending.json"]) };
        using var second = TestApp.Boot(world: world);
        second.WaitForStore();
        second.Step(2);
        // The grant of the first launch was lost with its save, so the 255 gems are added to the
        // old balance once. The empty file shows that the purchase was then confirmed.
        Assert.Equal(gems + 255, PlayerData.Gems);
        Assert.Equal("{}", File.ReadAllText(folder["pending.json"]));
    }

    [Fact]
    public void EscapeOnTheLocalStoresQuestionIsItsCancelAndLeavesWhatIsUnderIt()
    {
        using var folder = new TempFolder();
        var world = new FakeWorld();
        world.Services = world.Services with { Billing = new LocalBilling(folder["pending.json"]) };
        using var app = TestApp.Boot(world: world);
        var (store, gems) = (app.Registry.PurchaseController, PlayerData.Gems);
        app.WaitForStore();
        var bar = VraskUI.Instance!.TabBar;
        // Puts a page under the question that Escape could close as well, which would bring back
        // the main tab.
        bar.OpenPage(bar.Parent!.Add(new BlankPage()));

        store.OnPurchaseClicked("vraskmoor.gems_2");
        app.Step();
        app.Strike(Key.Escape);
        app.Step();
        Assert.Empty(app.FindAll<BillingSheet>());
        Assert.True(app.Shows(Loc.Get("Popups.PendingIAP.Cancelled")));
        // The page is still open, so the one key press went to the question alone.
        Assert.False(bar.IsOnMainTab());
        Assert.Equal(gems, PlayerData.Gems);
    }

    private sealed class BlankPage : TabPageBase;

    /// <summary>
    /// Preferences in memory that outlive a launch and can be made to refuse writes, while reading
    /// goes on as before.
    /// </summary>
    private sealed class FillableDisk : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _saved = new();

        public bool IsFull { get; set; }

        public Dictionary<string, object> Load() => _saved.Load();

        /// <summary>
        /// The exception is thrown while the argument is evaluated, before the inner store is
        /// called, so a full disk keeps its old content and takes no part of the changes.
        /// </summary>
        public void Write(IReadOnlyDictionary<string, object?> changes) =>
            _saved.Write(IsFull ? throw new IOException("The disk is full.") : changes);
    }
}
