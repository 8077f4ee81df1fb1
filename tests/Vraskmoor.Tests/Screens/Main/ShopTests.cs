using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Screens.Main.Offers.Flier;
using Vraskmoor.Game.Screens.Main.Shop;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.Tests.Screens.Roster;

namespace Vraskmoor.Tests.Screens.Main;

public sealed class ShopTests
{
    [Fact]
    public void EverythingInTheShopCanBeBoughtAndOwnedOffersVanish()
    {
        using var app = BootWithOffers(drawn: true);
        DismissOffers(app);
        app.ClickTab(TabIds.Shop);
        app.Run(1);
        app.Screenshot("shop");
        var shop = app.Find<StorePageUI>();

        foreach (var offer in shop.Offers)
        {
            app.Buy(Reveal(offer.BuyButton));
            Assert.Equal((true, false), (OfferPopup.IsOwned(offer.Kind), offer.Active));
        }
        foreach (var pack in shop.GemPacks)
        {
            var gems = PlayerData.Gems;
            app.Buy(Reveal(pack.BuyButton));
            Assert.True(PlayerData.Gems > gems);
            Assert.Equal(gems + StorePageUI.GemsFor(pack.ProductId), PlayerData.Gems);
        }
        foreach (var booster in shop.Boosters)
        {
            var gems = PlayerData.Gems;
            app.Click(Reveal(booster.BuyButton));
            Assert.Equal(gems - booster.GemPrice, PlayerData.Gems);
        }
        app.Run(0.5);
        app.Screenshot("shop-owned");

        Button Reveal(Button button)
        {
            app.Run(0.5);
            shop.Scroll.ScrollTo(shop.Scroll.Offset + button.CanvasRect.Center.Y - shop.Scroll.CanvasRect.Center.Y);
            app.Run(0.5);
            return button;
        }
    }

    [Fact]
    public void TheStarterPackOpensASessionAndTheEpicPackFollowsItsPurchase()
    {
        using var app = BootWithOffers();
        app.Run(4);
        var offer = app.Find<OfferPopup>();
        Assert.Equal((OfferKind.StarterPack, "session_start"), (offer.Kind, offer.Trigger));

        app.Buy(offer.BuyButton);
        app.Run(280);
        Assert.Empty(app.FindAll<OfferPopup>());
        app.Run(25);
        offer = app.Find<OfferPopup>();
        Assert.Equal((OfferKind.EpicPack, "purchase_chain"), (offer.Kind, offer.Trigger));
    }

    [Fact]
    public void EveryOfferOpensAndItsPreviewLeavesNothingBehind()
    {
        using var app = BootWithOffers(drawn: true);
        DismissOffers(app);
        foreach (var kind in Enum.GetValues<OfferKind>()) Look(kind, photograph: true);

        var held = (GraphicsStats.LiveTextures, Signal.StaticListenerCount);
        for (int opening = 0; opening < 20; opening++) Look(OfferKind.HeroPack + opening % 4, photograph: false);
        Assert.Equal(held, (GraphicsStats.LiveTextures, Signal.StaticListenerCount));

        void Look(OfferKind kind, bool photograph)
        {
            app.Popups.ShowOfferPopup(kind, "manual");
            app.Run(photograph ? 3 : 0.2);
            if (photograph) app.Screenshot($"offer-{kind}");
            TapOutside(app);
            app.Run(0.6);
        }
    }

    [Fact]
    public void TheFlierPaysForAnAdUpToTheDailyLimitAndReturnsTheNextDay()
    {
        using var app = BootWithOffers(drawn: true);
        DismissOffers(app);
        var flier = app.Find<RewardedOfferUI>();
        (flier.Config.DailyLimit, flier.Config.CashWeight, flier.Config.Cooldown) = (1, 0, 1);
        var gems = PlayerData.Gems;

        flier.DebugLaunch();
        app.Run(4);
        app.Screenshot("flier");
        app.Click(flier.FlyRoot.ScreenCenter);
        app.Run(1);
        app.Screenshot("flier-popup");
        app.WatchAd(app.Find<RewardedOfferPopup>().ClaimButton);
        Assert.InRange(PlayerData.Gems - gems, 20, 30);

        DismissOffers(app);
        app.Run(5);
        Assert.False(flier.IsFlying);
        app.Time.UtcNow += TimeSpan.FromDays(1);
        Assert.Equal(1, RewardedOfferState.Remaining(flier.Config, OfferChannel.Main));
    }

    [Fact]
    public void TheFliersGoldOutlivesAKillRightAfterTheAd()
    {
        using var app = BootWithOffers();
        DismissOffers(app);
        var flier = app.Find<RewardedOfferUI>();
        (flier.Config.DailyLimit, flier.Config.GemWeight, flier.Config.CashWeight) = (1, 0, 1);
        flier.DebugLaunch();
        app.Run(4);
        app.Click(flier.FlyRoot.ScreenCenter);
        app.Run(1);
        double gold = RunController.Instance!.Gold;
        app.WatchAd(app.Find<RewardedOfferPopup>().ClaimButton);
        double paid = RunController.Instance!.Gold - gold;

        using var restarted = app.Restart(killed: true);
        Assert.True(paid > 0);
        Assert.InRange(RunController.Instance!.Gold, gold + paid, double.MaxValue);
        Assert.Equal(0, RewardedOfferState.Remaining(flier.Config, OfferChannel.Main));
    }

    private static TestApp BootWithOffers(bool drawn = false) =>
        TestApp.Boot(drawn: drawn, world: new() { ShowsOffers = true }, seed: () => Onboarding.Advance(OnboardingStage.Completed));

    private static void TapOutside(TestApp app) => app.Click(new Vector2(Screen.Width / 2f, 1));

    private static void DismissOffers(TestApp app)
    {
        app.Run(4);
        for (int left = 5; left > 0 && app.Popups.IsPopupActive(); left--)
        {
            TapOutside(app);
            app.Run(4);
        }
    }
}
