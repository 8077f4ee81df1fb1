/*
 * Lays out the shop page and offers static helpers for prices, gem amounts and purchases, which
 * the cards call back into. Init subscribes to the player's data and to successful purchases, and
 * each signal leads to the same full Refresh, as does showing the page. Refresh passes the work on
 * to the offers, boosters and gem packs, which redraw themselves. The helpers look the purchase
 * controller up on every call, so they work before it exists, only with fallback results.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Game.Screens.Main.Shop;

/// <summary>The shop: one-time offers, gold boosters and gems. Every price and buy button of the game goes through its helpers.</summary>
public sealed class StorePageUI : TabPageBase
{
    private readonly CurrencyPill _gems = new("gem");

    /// <param name="store">What the shop sells for gems; none sells no boosters.</param>
    public StorePageUI(StoreConfig? store)
    {
        // Made here and not in an initializer, since it depends on the argument; a missing config
        // gives an empty grid. It must precede the sections, which take the array in.
        Boosters = [.. (store?.Boosters ?? []).Select(booster => new StoreBoosterUI(booster))];
        var sections = new Column(Theme.Gap)
        {
            (OffersSection = Section("UI.Store.Offers", "UI.Store.OffersSubtitle", new Column(Theme.Gap).With(Offers))),
            Section("UI.Store.Boosters", "UI.Store.BoostersSubtitle", new Grid(columns: 3, cellHeight: 450, Theme.Gap).With(Boosters)),
            Section("Common.Gems", "", new Grid(columns: 3, cellHeight: 430, Theme.Gap).With(GemPacks)),
        };
        Add(new Column
        {
            new Row { new Heading("UI.Store.Title", Theme.Title.Left).Flex(), _gems }.Tall(116).Padded(Insets.Axes(32, 0)),
            (Scroll = new ScrollView(sections.Padded(new Insets(Theme.Padding, 60, Theme.Padding, 0))).Flex()),
        });
    }

    /// <summary>
    /// Offers and GemPacks are filled before the constructor body runs, so the sections can already
    /// hold their cards.
    /// </summary>
    public StoreOfferUI[] Offers { get; } = [.. OfferLook.Fixed.Select(look => new StoreOfferUI(look))];

    public StoreBoosterUI[] Boosters { get; }

    /// <summary>
    /// The prices are fallbacks, shown until Price finds an available product in an initialized
    /// store.
    /// </summary>
    public StoreGemPackUI[] GemPacks { get; } =
    [
        new(1, "$1.99"),
        new(2, "$4.99"),
        new(3, "$9.99", "UI.Store.Popular"),
        new(4, "$19.99"),
        new(5, "$44.99"),
        new(6, "$89.99", "UI.Store.BestValue"),
    ];

    public ScrollView Scroll { get; }

    private Column OffersSection { get; }

    /// <summary>
    /// Null while there is no controller manager: Price then gives the fallback, GemsFor gives 0
    /// and Buy does nothing.
    /// </summary>
    private static PurchaseController? Store => ControllerManager.Instance?.PurchaseController;

    /// <summary>The store's own price for a product, or the fallback while it has none.</summary>
    public static string Price(string productId, string fallback) =>
        Store is { IsInitialized: true } store && store.ProductCollection?.GetValueOrDefault(productId) is { IsAvailable: true } product
            ? Loc.FormatPrice(product.PriceText, product.Currency, Fonts.Main)
            : fallback;

    public static int GemsFor(string productId) => Store?.GemsFor(productId) ?? 0;

    /// <summary>Starts a purchase. Its outcome comes through the store front's signals.</summary>
    public static void Buy(string productId) => Store?.OnPurchaseClicked(productId);

    public override void Init(GameController? gameController)
    {
        base.Init(gameController);
        // Gems decide whether a booster's button looks affordable, so a change in them must reach
        // the tiles as well as the pill.
        Listen(PlayerData.GemsChanged, Refresh);
        Listen(PlayerData.NoAdsChanged, Refresh);
        Listen(PlayerData.OffersChanged, Refresh);
        Listen(PlayerData.BoostChanged, Refresh);
        Listen(PurchaseController.PurchaseSuccessful, _ => Refresh());
        // Fills the texts that the constructors left empty, without waiting for a first signal.
        Refresh();
    }

    public override void OnPageShown()
    {
        GameAnalytics.FeatureUsed("store_open");
        Refresh();
    }

    public void Refresh()
    {
        _gems.Amount.Text = Balance.Short(PlayerData.Gems);
        foreach (var offer in Offers) offer.Refresh();
        foreach (var booster in Boosters) booster.Refresh();
        foreach (var pack in GemPacks) pack.Refresh();
        // Comes after the offers' own refresh, which sets the Active flags read here; with each
        // offer owned, the heading goes too.
        OffersSection.Active = Offers.Any(offer => offer.Active);
    }

    private static Column Section(string titleKey, string subtitleKey, Widget cards) => new(Theme.SmallGap)
    {
        new Row(Theme.Gap) { new Heading(titleKey, Theme.Heading.In(Theme.Gold)), new Heading(subtitleKey, Theme.Caption.Right).Flex() }
            .Tall(64).Padded(Insets.Axes(8, 0)),
        cards,
    };
}
