/*
 * Runs one offer from opening to close. Init either closes at once, when there is nothing to sell,
 * or builds the layout, starts an OfferShowing and listens for purchase and ownership events.
 * Buying goes through that showing, and OnHide hands it the outcome. The static ProductIdFor and
 * IsOwned are the lookups that the offer director uses too.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main.Shop;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Screens.Main.Offers;

/// <summary>Sells one offer: a fixed one with its illustration, or a pack with a live fight of what is in it.</summary>
public sealed class OfferPopup : Popup
{
    private readonly VraskConfig _config;
    private readonly PopupFrame _frame;
    private OfferShowing? _showing;
    /// <summary>
    /// _closing is set by the first close and never reset; _purchased turns true once the offer is
    /// found bought or owned, and is what OnHide reports.
    /// </summary>
    private bool _closing, _purchased;

    /// <param name="config">The main config.</param>
    /// <param name="kind">The offer.</param>
    /// <param name="trigger">Why it opened, for analytics.</param>
    public OfferPopup(VraskConfig config, OfferKind kind, string trigger = "manual")
    {
        (_config, Kind, Trigger) = (config, kind, trigger);
        _frame = Add(new PopupFrame("", CloseOnce));
        // The button exists before Init makes the showing, so a tap with no showing does nothing.
        BuyButton = new TextButton("", ButtonRole.Normal, () => _showing?.Buy()).Tall(140);
    }

    public OfferKind Kind { get; }
    public string Trigger { get; }
    public TextButton BuyButton { get; }

    /// <summary>Not once it is owned, closing, or in a mode that shows no offers.</summary>
    public override bool MayComeBack => !_closing && !IsOwned(Kind) && RunController.Instance is { Mode.Offers: true };

    /// <summary>
    /// Null means that the offer has no product, and Init then closes the popup.
    /// </summary>
    public static string? ProductIdFor(OfferKind kind) => kind switch
    {
        OfferKind.StarterPack => "vraskmoor.starterpack",
        OfferKind.EpicPack => "vraskmoor.epicpack",
        OfferKind.NoAds => "vraskmoor.noads",
        OfferKind.LifetimeGold => "vraskmoor.lifetimegold",
        _ => PackOffers.ProductId(kind),
    };

    /// <summary>
    /// Kinds outside the four fixed ones count as owned only if they are packs that the player has,
    /// so an unknown kind is never owned.
    /// </summary>
    public static bool IsOwned(OfferKind kind) => kind switch
    {
        OfferKind.StarterPack => PlayerData.HasStarterPack,
        OfferKind.EpicPack => PlayerData.HasEpicPack,
        OfferKind.NoAds => PlayerData.HasNoAds,
        OfferKind.LifetimeGold => PlayerData.HasLifetimeGold,
        _ => PackOffers.IsPack(kind) && PlayerData.HasPack(kind),
    };

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        string? productId = ProductIdFor(Kind);
        if (productId is null) Log.Warning($"[OfferPopup] There is no layout for the offer {Kind}.");
        var (look, pack) = (OfferLook.Of(Kind), PackOffers.Def(Kind));
        // Leaving here keeps _showing null, so OnHide neither marks the offer seen nor reports a
        // showing that had no content.
        if (productId is null || IsOwned(Kind) || (look is null && pack is null))
        {
            CloseOnce();
            return;
        }

        Loc.SetText(_frame.Title, Loc.OfferName(Kind));
        _frame.Add<Widget>(look is not null ? FixedLayout(look) : new PackOfferLayout(_config, pack!, _frame.Title));
        _frame.Add(BuyButton);
        RefreshPrice();
        // Creating the showing already reports it to analytics, so it comes after the checks above
        // and once the content is in place.
        _showing = new OfferShowing(AnalyticsIds.Offer(Kind), productId, Trigger, countsForSession: true);

        Listen(PurchaseController.ProductsReady, RefreshPrice);
        // A matching product id is enough to close, even if the player data does not show the
        // ownership yet; the two listeners on player data rely on IsOwned alone.
        Listen(PurchaseController.PurchaseSuccessful, bought => CloseIfOwned(bought == productId));
        Listen(PurchaseController.PurchaseFailedWithReason, _showing.OnPurchaseFailed);
        Listen(PlayerData.OffersChanged, () => CloseIfOwned());
        Listen(PlayerData.NoAdsChanged, () => CloseIfOwned());

        // Runs once during Init and again when the products are ready, so the default price can
        // give way to the store's.
        void RefreshPrice() => Loc.SetText(BuyButton.Label, StorePageUI.Price(productId, look?.DefaultPrice ?? pack!.DefaultPrice));
    }

    protected override void OnHide()
    {
        if (_showing is null) return;
        PlayerData.MarkOfferSeen(Kind);
        _showing.End(_purchased);
    }

    private Panel FixedLayout(OfferLook look)
    {
        Label description = new(Theme.Heading.Wrapped), gems = new(Theme.Banner);
        var emblem = new OfferEmblem(look, Theme.Banner).Tall(480);
        var card = new Panel(look.CardColor) { new Column(Theme.Gap) { emblem, description, gems } };
        card.Add(new OfferMonoLook { Card = card, Box = emblem, Title = _frame.Title, Icon = emblem.Icon, Badge = emblem.Badge });
        emblem.Icon.Rotation = -0.03f;
        emblem.Icon.RotateTo(0.03f, 1.6f).Eased(Ease.InOutSine).Forever(backAndForth: true);
        Loc.SetText(description, Loc.OfferDescription(Kind));
        look.ShowGems(gems);
        return card;
    }

    private void CloseIfOwned(bool justBought = false)
    {
        // Ownership counts as a purchase however it came about, so gaining the offer by another
        // route while the popup is open also reports it as purchased.
        if (!justBought && !IsOwned(Kind)) return;
        _purchased = true;
        CloseOnce();
    }

    private void CloseOnce()
    {
        // One purchase can raise several of the events listened to, and the frame's close button
        // lands here too; only the first call closes.
        if (_closing) return;
        _closing = true;
        Close();
    }
}
