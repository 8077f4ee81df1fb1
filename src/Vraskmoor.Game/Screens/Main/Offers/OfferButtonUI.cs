/*
 * Opens a fixed offer, or whichever one the sequence of offers yields at the time. TryGetKind
 * settles which it is for both the tap and Refresh, so the button shows and opens offers by the
 * same rule. OnCreate subscribes Refresh to changes in PlayerData and calls it once for the first
 * state.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Screens.Main.Offers;

/// <summary>A side button that reopens a fixed offer. It shows only once the player has met that offer.</summary>
public sealed class OfferButtonUI : SideButton
{
    private readonly OfferKind? _fixedKind;

    /// <param name="fixedKind">Without one, it follows the sequence of offers.</param>
    public OfferButtonUI(OfferKind? fixedKind = null)
        : base("icons/chest", fixedKind == OfferKind.NoAds ? "UI.Offers.NoAds" : "UI.Offers.Offer")
    {
        _fixedKind = fixedKind;
        Clicked.Add(() =>
        {
            if (TryGetKind(out var kind)) ControllerManager.Current.PopupController.ShowOfferPopup(kind, "hud_button");
        });
    }

    public bool TryGetKind(out OfferKind kind)
    {
        if (_fixedKind is null) return OfferPopupDirector.TryGetSequentialOffer(out kind);
        kind = _fixedKind.Value;
        // The kind is filled in even when the offer is owned, so callers must go by the result.
        return !OfferPopup.IsOwned(kind);
    }

    protected override void OnCreate()
    {
        Listen(PlayerData.OfferSeenChanged, Refresh);
        Listen(PlayerData.OffersChanged, Refresh);
        Listen(PlayerData.NoAdsChanged, Refresh);
        Refresh();
    }

    private void Refresh()
    {
        Active = TryGetKind(out var kind) && PlayerData.HasSeenOffer(kind);
        // An offer without a look leaves the button visible with its earlier icon and colour.
        if (!Active || OfferLook.Of(kind) is not { } look) return;
        Icon.Sprite = Art.Get(look.Picture);
        if (!OfferExperiment.Monochrome) Frame.Color = look.BoxColor;
    }
}
