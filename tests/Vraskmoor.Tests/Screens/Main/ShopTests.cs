/*
 * Checks the shop page, the offer popups, the side buttons and the rewarded flier by driving a
 * booted game the way a player would. The tests boot a TestApp, mostly through BootWithOffers, and
 * clear the offers that open a session with DismissOffers before they click, buy and let time run.
 * Results are then read from the UI and from game-wide state such as PlayerData and
 * RunController.Instance, which belongs to the app booted last. DismissOffers also serves
 * OfferDirectorTests.Shows, which the side button test calls in turn to collect the offers each
 * action brings up.
 */
using System.Runtime.CompilerServices;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Quests;
using Vraskmoor.Game.Screens;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Screens.Main.Offers.Flier;
using Vraskmoor.Game.Screens.Main.Shop;
using Vraskmoor.Game.UI.Buttons;
using Vraskmoor.Game.UI.Hints;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.Tests.Screens.Roster;

namespace Vraskmoor.Tests.Screens.Main;

public sealed class ShopTests
{
    /// <summary>
    /// Buys through the page in three passes. The gem packs come before the boosters, so the
    /// balance has grown before gems are spent.
    /// </summary>
    [Fact]
    public void EverythingInTheShopCanBeBoughtAndOwnedOffersVanish()
    {
        using var app = BootWithOffers(drawn: true);
        DismissOffers(app);
        app.ClickTab(TabIds.Shop);
        app.Run(1);
        app.Screenshot("shop");
        var shop = app.Find<StorePageUI>();

        // The tabs' pointers stay while the page is open, but keep to the bar.
        var bar = VraskUI.Instance!.TabBar;
        // Only pointers that are shown count, and the check below keeps Max from running on an
        // empty list.
        var hands = bar.FindAll<TutorialUI>().Where(pointer => pointer.IsShown).SelectMany(pointer => pointer.FindAll<Image>()).ToArray();
        Assert.NotEmpty(hands);
        float highest = 0;
        // The loop header steps the app, so this takes the highest top edge of any hand over 90
        // frames of the pointers' movement. The range then works both ways: above the bar's top
        // edge a hand has left the bar, and more than 80 below it the hands never came near the
        // top.
        for (int frame = 0; frame < 90; frame++, app.Step()) highest = MathF.Max(highest, hands.Max(hand => hand.CanvasRect.YMax));
        Assert.InRange(highest, bar.CanvasRect.YMax - 80, bar.CanvasRect.YMax);

        foreach (var offer in shop.Offers)
        {
            // Owned and hidden are compared as one pair, so a card that vanishes without granting
            // its offer fails as well.
            app.Buy(Reveal(offer.BuyButton));
            Assert.Equal((true, false), (OfferPopup.IsOwned(offer.Kind), offer.Active));
        }
        foreach (var pack in shop.GemPacks)
        {
            var gems = PlayerData.Gems;
            app.Buy(Reveal(pack.BuyButton));
            // The strict rise comes first because the equality below would also hold if GemsFor
            // returned zero and nothing was paid out.
            Assert.True(PlayerData.Gems > gems);
            Assert.Equal(gems + StorePageUI.GemsFor(pack.ProductId), PlayerData.Gems);
        }
        foreach (var booster in shop.Boosters)
        {
            var gems = PlayerData.Gems;
            // Boosters cost gems, so a plain click is enough where the offers and gem packs go
            // through app.Buy. The button then gives way to the countdown.
            app.Click(Reveal(booster.BuyButton));
            Assert.Equal(gems - booster.GemPrice, PlayerData.Gems);
            Assert.Equal((false, true), (booster.BuyButton.Active, booster.TimerText.Active));
        }
        app.Run(0.5);
        app.Screenshot("shop-owned");

        // Scrolls by the distance between the button's centre and the view's centre: at offset
        // 100, with the button at 500 and the view at 200, it scrolls to 400. The wait before
        // measuring lets the page settle after the previous purchase hid a card, and the wait
        // after it lets the scroll finish before the click.
        Button Reveal(Button button)
        {
            app.Run(0.5);
            shop.Scroll.ScrollTo(shop.Scroll.Offset + button.CanvasRect.Center.Y - shop.Scroll.CanvasRect.Center.Y);
            app.Run(0.5);
            return button;
        }
    }

    /// <summary>
    /// Walks the balance across the price: exactly enough, one gem short, then exactly enough
    /// again.
    /// </summary>
    [Fact]
    public void ABoosterOneGemShortIsGreyRefusesAndItsCountdownGivesWayToItsButtonAtTheEnd()
    {
        using var app = TestApp.Boot(seed: () => Onboarding.Advance(OnboardingStage.Completed));
        app.ClickTab(TabIds.Shop);
        var booster = app.Find<StorePageUI>().Boosters[0];
        // Spends everything above the price, so the balance equals it and the button must still
        // look affordable.
        Assert.True(PlayerData.TrySpendGems(PlayerData.Gems - booster.GemPrice, "test"));
        app.Step();
        Assert.Equal(ButtonColors.Frame(ButtonRole.Normal), booster.BuyButton.Frame.Color);

        Assert.True(PlayerData.TrySpendGems(1, "test"));
        app.Step();
        Assert.Equal(ButtonColors.Frame(ButtonRole.Disabled), booster.BuyButton.Frame.Color);
        app.Click(booster.BuyButton);
        app.Step();
        Assert.True(app.Shows("Not enough gems"));
        // The refused click must take no gems and start no boost.
        Assert.Equal((booster.GemPrice - 1, 0f), (PlayerData.Gems, PlayerData.GoldBoostSecondsLeft(booster.Source)));
        // Assert.Single also fails if the one click logs the shortage twice. The last figure is
        // the balance, 44, one short of a price of 45.
        Assert.Equal("gems store_boost_gold_x2 44", Assert.Single(app.World.Analytics.Values("currency_short", "currency", "sink", "balance")));

        PlayerData.AwardGems(1, "test");
        app.Run(2);
        app.Click(booster.BuyButton);
        Assert.Equal((false, true), (booster.BuyButton.Active, booster.TimerText.Active));
        // The boost lasts 1200 seconds: after 1199 the text reads "1s" and the button is still
        // hidden, and one second more brings the button back.
        app.Time.UtcNow += TimeSpan.FromSeconds(1199);
        app.Step();
        Assert.Equal((false, "1s"), (booster.BuyButton.Active, booster.TimerText.Text));
        app.Time.UtcNow += TimeSpan.FromSeconds(1);
        app.Step();
        Assert.Equal((true, false), (booster.BuyButton.Active, booster.TimerText.Active));
    }

    /// <summary>
    /// Runs in three parts: each kind is opened and photographed, then one preview is watched for
    /// effects on the main battle, then repeated openings are checked for leftovers.
    /// </summary>
    [Fact]
    public void EveryOfferOpensThePacksWithAFightThatLeavesTheBattleAndNothingElseBehind()
    {
        using var app = BootWithOffers(drawn: true);
        DismissOffers(app);
        foreach (var kind in Enum.GetValues<OfferKind>()) Look(kind, photograph: true);

        var battle = RunController.Instance!;
        // With the main battle paused, a change in its figures while the popup is open can only
        // come from the preview. The three seconds let effects already under way end before the
        // snapshot.
        battle.Sim.Paused = true;
        app.Run(3);
        var before = MainBattle();
        var popup = Open(OfferKind.HeroPack);
        var stage = app.Find<PackOfferLayout>().Stage!;
        // Taken with the popup already open, so the clips playing at that moment are not blamed on
        // the preview.
        string[] playingBefore = Playing();
        var (deaths, heard) = (stage.Sim.DeathsTotal, new HashSet<string>());
        for (int frame = 0; frame < 240; frame++)
        {
            app.Step();
            // Gathered on every frame, since a short clip could start and end between two wider
            // samples.
            heard.UnionWith(Playing().Except(playingBefore));
        }
        // Proves that the preview really fought during those frames; without it the two checks
        // below would pass on an idle stage.
        Assert.True(popup.IsRunning && stage.Sim.UnitCount > 1 && stage.Sim.DeathsTotal > deaths + 10, "The preview is not fighting.");
        Assert.Equal(before, MainBattle());
        Assert.Empty(heard);
        TapOutside(app);
        app.Run(0.6);
        battle.Sim.Paused = false;

        // Counted after offers have been opened and closed already, so whatever is loaded once and
        // kept is part of the baseline.
        var held = (GraphicsStats.LiveTextures, Signal.StaticListenerCount);
        for (int opening = 0; opening < 20; opening++)
        {
            // The remainder is taken before the addition, so this cycles through four consecutive
            // kinds from HeroPack on, five times each. Openings 0, 4 and 8 are HeroPack, opening 5
            // is the kind after it.
            Open(OfferKind.HeroPack + opening % 4);
            TapOutside(app);
            app.Run(0.6);
        }
        Assert.Equal(held, (GraphicsStats.LiveTextures, Signal.StaticListenerCount));

        void Look(OfferKind kind, bool photograph)
        {
            Open(kind);
            app.Run(3);
            Assert.True(app.FindAll<OfferPopup>().Any(open => open.Kind == kind), $"The {kind} offer closed by itself.");
            if (PackOffers.IsPack(kind)) Assert.True(app.Find<PackOfferLayout>().Stage!.Sim.DeathsTotal > 0, $"The {kind} preview has no fight.");
            if (photograph) app.Screenshot($"offer-{kind}");
            TapOutside(app);
            app.Run(0.6);
        }

        // Waits just past Popup.ReadingSeconds, so the tap that closes the popup comes after that
        // time.
        OfferPopup Open(OfferKind kind)
        {
            app.Popups.ShowOfferPopup(kind, "manual");
            app.Run(Popup.ReadingSeconds + 0.1);
            return app.Find<OfferPopup>(open => open.Kind == kind);
        }

        // Joins into one comparable string what a second fight could spill into: the battle's own
        // totals, the daily quest counts, and the global shader arrays that are shared by whatever
        // is drawn.
        string MainBattle() => string.Join(
            ' ',
            battle.Sim.DeathsTotal,
            battle.Run.GoldEarned,
            QuestSystem.Get(DailyMetric.OrcsKilled),
            QuestSystem.Get(DailyMetric.SkillsCast),
            string.Join(',', ShaderValues.Global.GetArray("_VraskFlashPos").ToArray()),
            string.Join(',', ShaderValues.Global.GetArray("_VraskPoolPos").ToArray()));

        string[] Playing() => [.. app.Loop.Mixer.Channels.Where(channel => channel.IsPlaying).Select(channel => channel.Clip!.Name)];
    }

    [Fact]
    public void TheMonochromeLookGreysTheOfferCardsAndPopups()
    {
        var world = new Fakes.FakeWorld { ShowsOffers = true };
        // Set before Boot, so the value is in place when the game starts.
        world.Remote["offers_monochrome"] = true;
        using var app = TestApp.Boot(drawn: true, world: world, seed: () => Onboarding.Advance(OnboardingStage.Completed));
        DismissOffers(app);
        var grey = Color.Bytes(58, 58, 63);

        app.ClickTab(TabIds.Shop);
        app.Run(1);
        Assert.All(app.Find<StorePageUI>().Offers, card => Assert.Equal(grey, card.Color));
        app.Screenshot("shop-mono");

        foreach (var kind in new[] { OfferKind.EpicPack, OfferKind.TowerPack })
        {
            app.Popups.ShowOfferPopup(kind, "manual");
            app.Run(2);
            var popup = app.Find<OfferPopup>();
            Assert.Equal(Color.White, popup.FindAll<Label>().First().Color);
            Assert.Contains(popup.FindAll<Box>(), box => box.Color == grey);
            app.Screenshot($"offer-{kind}-mono");
            TapOutside(app);
            app.Run(0.6);
        }
    }

    [Fact]
    public void TheSideButtonsComeOnceTheirOfferWasSeenReopenItAndGoWhenItIsOwned()
    {
        // The seed opens both heroes and towers, so that the hero pack and tower pack buttons can
        // each get their turn.
        using var app = TestApp.Boot(drawn: true, world: new() { ShowsOffers = true }, seed: () =>
        {
            PlayerData.CompleteOnboarding((int)OnboardingStage.HeroesRevealed);
            PlayerData.UnlockTowers();
        });
        // The order matters: the reopened offers and the colours below are compared in this
        // sequence, the OfferButtonUI buttons first and the pack buttons after them.
        SideButton[] buttons = [.. Stage.FindAll<OfferButtonUI>(), .. Stage.FindAll<PackOfferButtonUI>()];
        Assert.All(buttons, button => Assert.False(button.Active));

        OfferDirectorTests.Shows(app);
        // No Ads otherwise comes up after an ad, and none is watched here, so it is shown by hand
        // to count as seen.
        OfferDirectorTests.Shows(app, () => app.Popups.ShowOfferPopup(OfferKind.NoAds, "manual"));
        Assert.All(buttons, button => Assert.True(button.Active, $"{button} is hidden."));
        app.Screenshot("side-buttons");

        // Shows dismisses what each click opens, which leaves the next button free to be clicked.
        string[] reopened = [.. buttons.SelectMany(button => OfferDirectorTests.Shows(app, () => app.Click(button)))];
        Assert.Equal(["starter_pack hud_button", "no_ads hud_button", "hero_pack hud_button", "tower_pack hud_button"], reopened);
        var config = RunController.Instance!.MainConfig;
        Assert.Equal(
            [OfferLook.Of(OfferKind.StarterPack)!.BoxColor, OfferLook.Of(OfferKind.NoAds)!.BoxColor,
                config.RarityColor(PackOffers.Def(OfferKind.HeroPack)!.Rarity), config.RarityColor(PackOffers.Def(OfferKind.TowerPack)!.Rarity)],
            buttons.Select(button => button.Frame.Color));

        // Both sizes of the hero and tower packs are bought before the buttons are checked. Each
        // purchase can bring up another offer, so those are dismissed before the next one.
        foreach (var product in new[] { "starterpack", "noads", "heropack", "largeheropack", "towerpack", "largetowerpack" })
        {
            app.Buy("vraskmoor." + product);
            app.Run(1);
            DismissOffers(app);
        }
        Assert.All(buttons, button => Assert.False(button.Active, $"{button} still shows."));
    }

    /// <summary>
    /// Five minutes are 300 seconds: nothing may show 280 seconds after the purchase, and the Epic
    /// Pack must be there at 305. With zero minutes the list stays empty.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    public void TheStarterPackOpensASessionAndTheEpicPackFollowsItsPurchaseUnlessTurnedOff(float minutes)
    {
        using var app = BootWithOffers();
        app.Find<OfferPopupDirector>().NextOfferAfterPurchaseMinutes = minutes;
        app.Run(4);
        var offer = app.Find<OfferPopup>();
        Assert.Equal((OfferKind.StarterPack, "session_start"), (offer.Kind, offer.Trigger));

        app.Buy(offer.BuyButton);
        app.Run(280);
        Assert.Empty(app.FindAll<OfferPopup>());
        app.Run(25);
        string[] shown = [.. app.FindAll<OfferPopup>().Select(popup => $"{popup.Kind} {popup.Trigger}")];
        Assert.Equal(minutes > 0 ? ["EpicPack purchase_chain"] : [], shown);
    }

    [Fact]
    public void TheFliersGoldOutlivesAKillRightAfterTheAd()
    {
        using var app = BootWithOffers();
        DismissOffers(app);
        var flier = app.Find<RewardedOfferUI>();
        (flier.Config.DailyLimit, flier.Config.GemWeight, flier.Config.CashWeight) = (1, 0, 1);
        // The weights above leave cash as the only reward, so the claim is certain to pay gold,
        // and the limit of one makes it the day's last.
        flier.DebugLaunch();
        app.Run(4);
        app.Click(flier.FlyRoot.ScreenCenter);
        app.Run(1);
        double gold = RunController.Instance!.Gold;
        app.WatchAd(app.Find<RewardedOfferPopup>().ClaimButton);
        double paid = RunController.Instance!.Gold - gold;

        using var restarted = app.Restart(killed: true);
        Assert.True(paid > 0);
        // Kill gold that comes in after the claim's own write may go with the kill; the reward may not.
        Assert.InRange(RunController.Instance!.Gold, gold + paid * 0.9, double.MaxValue);
        // The claim itself must survive the kill too: one allowed minus one used leaves none.
        Assert.Equal(0, RewardedOfferState.Remaining(flier.Config, OfferChannel.Main));
    }

    [Fact]
    public void APackOfferThatCameUnaskedLetsItsPreviewsGroundGoOnceClosed()
    {
        using var app = BootWithOffers();
        DismissOffers(app);
        app.Popups.EnqueuePopup(() => app.Popups.ShowOfferPopup(OfferKind.HeroPack, "test"));
        app.Run(2);
        var ground = GroundOfPreview(app);
        TapOutside(app);
        app.Run(1);
        // Makes sure the popup is really closed, so a failure below means that something still
        // holds the ground.
        Assert.False(app.Popups.IsPopupActive());

        GC.Collect();
        // Objects with finalizers outlive the first collection, so their finalizers run here and
        // the second collection takes what they held.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(ground.IsAlive, "The closed preview's ground is still held.");
    }

    /// <summary>
    /// Kept out of line so that no local or temporary in the test's own frame refers to the pixels,
    /// which would keep them alive through the collections.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference GroundOfPreview(TestApp app) => new(app.Find<PackOfferLayout>().Stage!.Terrain.Ground!.Pixels);

    /// <summary>
    /// Onboarding is complete and offers are on, so the session's first offers appear within
    /// seconds. Callers either dismiss them or test them.
    /// </summary>
    internal static TestApp BootWithOffers(bool drawn = false) =>
        TestApp.Boot(drawn: drawn, world: new() { ShowsOffers = true }, seed: () => Onboarding.Advance(OnboardingStage.Completed));

    internal static void TapOutside(TestApp app) => app.Click(new Vector2(Screen.Width / 2f, 1));

    /// <summary>Closes whatever comes up over the next seconds; gold from an absence is collected.</summary>
    internal static void DismissOffers(TestApp app)
    {
        app.Run(4);
        // Closing one popup can let a queued one up, so it looks again after each. Eight rounds
        // bound the loop, which takes at most 36 seconds of game time with the first wait.
        for (int left = 8; left > 0 && app.Popups.IsPopupActive(); left--)
        {
            if (app.FindAll<OfflineEarningsPopup>().FirstOrDefault() is { } offline) app.Click(offline.CollectButton);
            else TapOutside(app);
            app.Run(4);
        }
    }
}
