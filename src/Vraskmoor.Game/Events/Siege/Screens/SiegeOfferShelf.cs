using Vraskmoor.Game.Services.Store;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// The bundle offer under a Siege popup's main panel: the first bundle until it is owned, then the second, then none. The
/// two panels stay centred as one block, this one <see cref="OfferGap"/> below.
/// </summary>
public sealed class SiegeOfferShelf : Widget
{
    public SiegeOfferShelf(Widget panel)
    {
        Panel = panel;
        Name = "OfferPanel";
        this.At(Anchor.Center).Wide(PopupFrame.DefaultWidth).Tall(CardHeight);
        this.With(SiegeOffer.Fill(), DeluxeSiegeOffer.Fill());
    }

    public const float CardHeight = 340;

    public Widget Panel { get; }
    public SiegeBundleCardUI SiegeOffer { get; } = new(isBundleB: false);
    public SiegeBundleCardUI DeluxeSiegeOffer { get; } = new(isBundleB: true);

    /// <summary>The room between the main panel and this one.</summary>
    public float OfferGap { get; init; } = 10;

    /// <summary>Binds both cards and keeps their prices as the store learns them.</summary>
    public void Bind(Widget owner)
    {
        SiegeOffer.Bind();
        DeluxeSiegeOffer.Bind();
        owner.Listen(PurchaseController.ProductsReady, RefreshPrices);
    }

    public void RefreshPrices()
    {
        SiegeOffer.RefreshPrice();
        DeluxeSiegeOffer.RefreshPrice();
    }

    public void Refresh()
    {
        bool ownsA = SiegeShop.OwnsBundle(false), ownsB = SiegeShop.OwnsBundle(true);
        SiegeOffer.Active = !ownsA;
        DeluxeSiegeOffer.Active = ownsA && !ownsB;
        Active = !(ownsA && ownsB);

        float height = Panel.Height, extra = Active ? OfferGap + Height : 0;
        Panel.Position = new Vector2(0, extra / 2);
        Position = new Vector2(0, (height + extra) / 2 - height - OfferGap - Height / 2);
        SiegeOffer.Refresh();
        DeluxeSiegeOffer.Refresh();
    }
}
