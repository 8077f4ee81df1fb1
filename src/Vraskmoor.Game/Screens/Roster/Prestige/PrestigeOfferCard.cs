/*
 * Picks the starter pack until it is owned, then the epic pack, then hides, and keeps one
 * OfferShowing open for as long as the same pack stays on the card. Refresh drives it: it chooses
 * the pack, ends the showing of a pack that no longer applies, begins one for the new pack and
 * updates gems and price. _look and _showing are set together in Begin and cleared together in
 * CloseTrackedCard, so the buy button and the failure listener reach a showing only while one is
 * open.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Screens.Main.Shop;
using Vraskmoor.Game.Services.Store;

namespace Vraskmoor.Game.Screens.Roster.Prestige;

/// <summary>Offers the next pack that multiplies crowns, and reports each pack's showing from its first moment to its last.</summary>
public sealed class PrestigeOfferCard : Panel
{
    public const string CardTrigger = "prestige_popup";

    private readonly Label _title = new(Theme.Heading.Left), _description = new(Theme.Caption.Left.Wrapped.In(Color.White));
    private readonly Label _gems = new(Theme.Value.Left), _multiplier = new(Theme.Value.Left);
    private readonly Widget _emblem = new Widget().Sized(150);
    private readonly PrestigeConfig _prestige;
    private OfferLook? _look;
    private OfferShowing? _showing;

    /// <param name="separate">It stands by itself under the popup, with a picture, and not inside it.</param>
    /// <param name="prestige">Says what each pack multiplies crowns by.</param>
    public PrestigeOfferCard(bool separate, PrestigeConfig prestige)
        : base(Theme.Raised)
    {
        _prestige = prestige;
        _emblem.Active = _multiplier.Active = separate;
        Add(new Row(Theme.Gap)
        {
            _emblem,
            new Column(align: Anchor.Left) { _title, _description, new Row(Theme.Gap, Anchor.Left) { _multiplier, _gems } }.Flex(),
            (BuyButton = new TextButton("", ButtonRole.Normal, () => _showing?.Buy()) { Grow = Vector2.Zero }.Sized(230, 112)),
        });
    }

    public TextButton BuyButton { get; }

    public void Refresh()
    {
        // Ownership is tested in order, so a player who has only the epic pack is still offered
        // the starter pack. With both owned the look is null.
        var look = !PlayerData.HasStarterPack ? OfferLook.Of(OfferKind.StarterPack) : !PlayerData.HasEpicPack ? OfferLook.Of(OfferKind.EpicPack) : null;
        Active = look is not null;
        // Closing comes before the null return below, so buying the last pack still ends its
        // showing.
        if (look != _look) CloseTrackedCard();
        if (look is null) return;

        string productId = OfferPopup.ProductIdFor(look.Kind)!;
        // A showing begins once per pack, while the gems and price below are written again on each
        // refresh.
        if (_showing is null) Begin(look, productId);
        look.ShowGems(_gems);
        Loc.SetText(BuyButton.Label, StorePageUI.Price(productId, look.DefaultPrice));
    }

    public void CloseTrackedCard()
    {
        // Ownership is read at the end to tell a showing that led to a purchase from one that did
        // not. It must be read before the look is cleared, since the look says which pack to ask
        // about.
        if (_look is not null) _showing?.End(OfferPopup.IsOwned(_look.Kind));
        (_look, _showing) = (null, null);
    }

    protected override void OnCreate() => Listen(PurchaseController.PurchaseFailedWithReason, reason => _showing?.OnPurchaseFailed(reason));

    private void Begin(OfferLook look, string productId)
    {
        string offerId = look.Kind == OfferKind.StarterPack ? "prestige_popup_starter_pack" : "prestige_popup_epic_pack";
        (_look, _showing) = (look, new OfferShowing(offerId, productId, CardTrigger, countsForSession: false));

        var emblem = new OfferEmblem(look, Theme.Heading);
        emblem.Add(new OfferMonoLook { Card = this, Box = emblem, Icon = emblem.Icon, Badge = emblem.Badge });
        Color = look.CardColor;
        // The emblem of the pack before is removed first, or the two would share the same box.
        _emblem.DestroyChildren();
        _emblem.Add(emblem);
        _multiplier.Text = $"{Theme.Glyph("crown")}x{_prestige.CrownMultiplierOf(look.Kind)}";
        Loc.SetText(_title, Loc.OfferName(look.Kind));
        Loc.SetText(_description, Loc.OfferDescription(look.Kind));
    }
}
