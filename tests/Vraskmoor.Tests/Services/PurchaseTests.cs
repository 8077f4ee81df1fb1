/*
 * Follows purchases from the click to the grant through PurchaseController and a fake billing
 * service. Billing keeps a paid purchase in Unconfirmed until the game confirms it, and delivers
 * it again at the next launch, so the tests lose confirmations, hold back the player record or
 * replace the save to see that each purchase is granted once or stays owed. Others check what the
 * packs pay and what the player sees when a purchase fails. The store has to be open before a
 * click can reach billing, hence the calls to WaitForStore.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.BattlePass;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.StandIns.Billing;
using Vraskmoor.Tests.Fakes;
using static Vraskmoor.Game.Services.Store.PurchaseController;

namespace Vraskmoor.Tests.Services;

public sealed class PurchaseTests
{
    private const string HundredGems = "vraskmoor.gems_1";

    [Fact]
    public void EveryProductOnSaleGrantsOnceThoughAKillHasItDeliveredAgain()
    {
        using var first = TestApp.Boot();
        // With confirmations lost, billing still holds each purchase as unconfirmed and delivers
        // it again after the kill, though its grant is already saved.
        first.World.Billing.LosesConfirmations = true;
        // The gem packs, the starter and epic packs, and the gems of the Warband's two feasts and of the Siege's two bundles,
        // which pay at once; with no window open, the Warband's five products wait for the next one.
        int gems = PlayerData.Gems + 100 + 255 + 520 + 1100 + 2700 + 5500 + 150 + 750 + 100 + 700 + 100 + 700;
        string[] onSale = [.. Catalogue.Select(product => product.Id).Where(id => PriceList.Find(id).IsAvailable)];
        foreach (string productId in onSale) first.Buy(productId);
        Assert.False(first.Popups.HasPopupOfType<PendingIAPPopup>());

        first.World.Billing.LosesConfirmations = false;
        using var second = first.Restart(killed: true);
        // The second launch has to confirm the deliveries without granting them; an empty list
        // shows that they were all dealt with.
        second.WaitUntil(() => second.World.Billing.Unconfirmed.Count == 0);

        // Each of the 29 products was delivered twice, yet gems and purchase count are those of
        // one delivery.
        Assert.Equal((gems, 29, 29), (PlayerData.Gems, PlayerData.PurchaseCount, onSale.Length));
        Assert.Equal(29, second.Registry.UserController.GetLifetimePurchaseCount());
        // The Warband's products have no open window to go to and are carried until there is one.
        Assert.Equal(5, VraskEventState.CarriedGrants.Count);
        Assert.True(PlayerData.HasNoAds && PlayerData.HasStarterPack && PlayerData.HasEpicPack && PlayerData.HasLifetimeGold);
        Assert.All(Enumerable.Range(0, 5), pass => Assert.True(BattlePassSystem.HasPremium(pass)));
        Assert.All(Enumerable.Range((int)OfferKind.HeroPack, 4), kind => Assert.True(PlayerData.HasPack((OfferKind)kind)));

        second.Buy(STORE_ID_STARTER_PACK);
        second.Buy(HundredGems);
        // The starter pack is owned and adds nothing, while the gem pack can be bought again and
        // adds its 100.
        Assert.Equal(gems + 100, PlayerData.Gems);
    }

    /// <summary>A newer build's player record is held back unwritten, so what is paid for or traded for crowns would be lost.</summary>
    [Fact]
    public void WhileANewerBuildsRecordIsHeldBackPurchasesStayOwedAndNoPrestigeIsOffered()
    {
        const string newer = """{"Version":999,"Gems":12345,"Prestiges":4}""";
        var world = new FakeWorld();
        // A purchase that was paid for before this launch and still waits for its grant.
        world.Billing.Unconfirmed["paid-before"] = HundredGems;
        using var first = TestApp.Boot(
            () =>
            {
                Prefs.SetString(PlayerData.Key, newer);
                // The run has earned enough for a prestige to be worth something, so it is the
                // held record that keeps it from being offered.
                RunSave.Save(new RunData { Level = 40, BestLevel = 40, Gold = 1e6, GoldEarned = 1e12 });
            },
            world: world);
        first.WaitForStore();
        first.Registry.PurchaseController.OnPurchaseClicked(HundredGems);
        // The steps leave time for a delivery or a request to billing to go wrong before the
        // checks.
        first.Step(30);

        Assert.Empty(world.Billing.Asked);
        Assert.False(RunController.Instance!.CanPrestige);

        using var second = first.Restart();
        second.WaitForStore();
        second.Step(30);
        // The purchase is still unconfirmed after two launches, so a build that can read the
        // record can still grant it. The record itself must be the same text, character for
        // character.
        Assert.Equal(HundredGems, world.Billing.Unconfirmed["paid-before"]);
        Assert.Equal(newer, Prefs.GetString(PlayerData.Key));
    }

    [Fact]
    public void EachPackBoughtInTheStorePaysItsHeroOrTowerAndItsCurrencies()
    {
        // Heroes and towers have to be open before the boot, since the packs pay both.
        using var app = TestApp.Boot(() =>
        {
            Onboarding.ShowEverything();
            PlayerData.UnlockTowers();
        });
        var config = RunController.Instance!.MainConfig;
        (string Product, string Item, int Stars, int Gems, long Medals, long Tokens)[] packs =
        [
            ("vraskmoor.heropack", "front_4", 1, 500, 500, 0),
            ("vraskmoor.largeheropack", "area_5", 2, 2500, 2500, 0),
            ("vraskmoor.towerpack", "tesla", 1, 500, 0, 500),
            ("vraskmoor.largetowerpack", "dragon-roost", 2, 2500, 0, 2500),
        ];

        foreach (var pack in packs)
        {
            // The purse is read anew for each pack, because the earlier ones have already added to
            // it.
            var (gems, medals, tokens) = (PlayerData.Gems, PlayerData.Medals, PlayerData.TowerTokens);
            app.Buy(pack.Product);

            Assert.Equal((gems + pack.Gems, medals + pack.Medals, tokens + pack.Tokens), Purse());
            Assert.Equal(pack.Stars, StarsOf(pack.Item));
            // A pack is sold once, so buying it again must leave the purse as it was.
            app.Buy(pack.Product);
            Assert.Equal((gems + pack.Gems, medals + pack.Medals, tokens + pack.Tokens), Purse());
        }

        static (int, long, long) Purse() => (PlayerData.Gems, PlayerData.Medals, PlayerData.TowerTokens);

        // Looks among the heroes first and then among the towers. Single throws on an id that is
        // in neither, so a misspelt item fails the test rather than counting as 0 stars.
        int StarsOf(string item) => config.Heroes!.Heroes.FirstOrDefault(hero => hero.Id == item) is { } hero
            ? PlayerData.HeroStars(hero)
            : PlayerData.TowerStars(config.Towers!.Towers.Single(tower => tower.Id == item));
    }

    [Theory]
    [InlineData("Cancelled", PurchaseFailureReason.UserCancelled)]
    [InlineData("Failed", PurchaseFailureReason.Declined)]
    [InlineData("Failed", null)]
    [InlineData("Deferred", null)]
    public void APurchaseThatDoesNotGoThroughSaysWhyAndFreesTheStore(string outcome, PurchaseFailureReason? reason)
    {
        using var app = TestApp.Boot(drawn: true);
        var (store, billing) = (app.Registry.PurchaseController, app.World.Billing);
        app.WaitForStore();
        store.OnPurchaseClicked(STORE_ID_NO_ADS);
        // The first purchase is still in flight, so this click must not reach billing, which is
        // why only one id was asked for.
        store.OnPurchaseClicked(HundredGems);
        app.Popups.CloseAllPopups();
        Assert.Equal([STORE_ID_NO_ADS], billing.Asked);

        if (outcome == "Deferred") billing.Defer();
        else billing.Fail(reason);
        // The message stays for about a second and a half: it is still up after 1.4 seconds and
        // gone after 1.6. Only then is the store free again.
        app.Run(1.4);
        Assert.IsType<PendingIAPPopup>(app.Popups.ActivePopup);
        Assert.True(app.Shows(Loc.Get($"Popups.PendingIAP.{outcome}")));
        app.Screenshot($"purchase-{outcome}{(reason is null ? "" : "-" + reason)}".ToLowerInvariant());
        app.Run(0.2);
        Assert.False(app.Popups.IsPopupShowing || store.IsPurchaseInFlight || PlayerData.HasNoAds);
    }

    [Fact]
    public void AStoreThatNeverOpensFailsEveryPurchase()
    {
        using var app = TestApp.Boot(world: new FakeWorld { Billing = { Answers = false } });
        // Billing never answers, so time has to pass before the store counts as failed. The click
        // then fails at once and billing is not asked.
        app.Run(2.1);
        app.Registry.PurchaseController.OnPurchaseClicked(HundredGems);

        Assert.True(app.Shows(Loc.Get("Popups.PendingIAP.Failed")));
        Assert.Empty(app.World.Billing.Asked);
    }

    [Fact]
    public void WhileTheSaveIsReplacedNothingIsSoldAndADeliveryWaitsForTheNewSave()
    {
        using var app = TestApp.Boot();
        app.WaitForStore();
        // From here until IsReplacingSave turns false, a grant would go into a save that is about
        // to be replaced.
        app.Registry.CloudSaveController.ReplaceLocalSave(remote: null);

        app.Registry.PurchaseController.OnPurchaseClicked(HundredGems);
        Assert.True(app.Popups.IsWarningActive);
        // Delivered by billing without a click, in the middle of the replacement. It must be held
        // and granted in the new save.
        app.World.Billing.Pay(STORE_ID_NO_ADS);
        app.WaitUntil(() => !app.Registry.CloudSaveController.IsReplacingSave);
        app.WaitForGame();
        app.Step();

        Assert.True(PlayerData.HasNoAds);
        Assert.Empty(app.World.Billing.Asked);
    }
}
