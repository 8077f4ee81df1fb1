/*
 * Shows one fixed offer as a card with emblem, texts, gems and a buy button, all driven by the
 * OfferLook it is given. The constructor writes what stays the same; Refresh rewrites the price
 * and gems, and hides the card once the offer is owned. Buying and pricing are left to
 * StorePageUI.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Screens.Main.Offers;

namespace Vraskmoor.Game.Screens.Main.Shop;

/// <summary>The shop's card for a one-time offer, gone once that is owned.</summary>
public sealed class StoreOfferUI : Panel
{
    private readonly OfferLook _look;
    private readonly Label _gems = new(Theme.Heading.Left);

    public StoreOfferUI(OfferLook look)
        : base(look.CardColor)
    {
        // Must come before the texts below, because Kind reads it.
        _look = look;
        Label title = new(Theme.Heading.Left), description = new(Theme.Caption.Left.Wrapped.In(Color.White));
        var emblem = new OfferEmblem(look).Sized(190);
        Add(new Row(Theme.Gap)
        {
            emblem,
            new Column(Theme.SmallGap / 2, Anchor.Left) { title, description, _gems }.Flex(),
            (BuyButton = new TextButton("", ButtonRole.Normal, () => StorePageUI.Buy(ProductId)) { Grow = Vector2.Zero }.Sized(240, 120)),
        });
        Add(new OfferMonoLook { Card = this, Box = emblem, Title = title, Icon = emblem.Icon, Badge = emblem.Badge });
        Loc.SetText(title, Loc.OfferName(Kind));
        Loc.SetText(description, Loc.OfferDescription(Kind));
    }

    public OfferKind Kind => _look.Kind;
    /// <summary>
    /// The look's kind must have a product, as the null case is waved through here.
    /// </summary>
    public string ProductId => OfferPopup.ProductIdFor(Kind)!;
    public TextButton BuyButton { get; }

    public void Refresh()
    {
        Active = !OfferPopup.IsOwned(Kind);
        // An owned card is hidden, so its price and gems are left as they were.
        if (!Active) return;
        Loc.SetText(BuyButton.Label, StorePageUI.Price(ProductId, _look.DefaultPrice));
        _look.ShowGems(_gems);
    }
}
