/*
 * Keeps a HUD button in step with a pack chain: changes in offers, towers or onboarding rerun
 * Refresh, which hides the button or dresses it for the chain's current pack.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Screens.Main.Offers;

/// <summary>A side button for the next pack of a chain, in the colour of that pack's rarity.</summary>
public sealed class PackOfferButtonUI : SideButton
{
    public PackOfferButtonUI(PackChain chain)
        : base("icons/chest", chain == PackChain.Hero ? "UI.Offers.Hero" : "UI.Offers.Tower")
    {
        Chain = chain;
        Clicked.Add(() =>
        {
            // The pack is looked up at the click, not remembered from Refresh, so the popup gets
            // the chain's offer of that moment.
            if (PackOffers.TryGetOffer(chain, out var kind)) ControllerManager.Current.PopupController.ShowOfferPopup(kind, "hud_button");
        });
    }

    public PackChain Chain { get; }

    protected override void OnStart()
    {
        Listen(PlayerData.OfferSeenChanged, Refresh);
        Listen(PlayerData.OffersChanged, Refresh);
        Listen(PlayerData.TowersChanged, Refresh);
        Listen(Onboarding.Changed, Refresh);
        Refresh();
    }

    private void Refresh()
    {
        Active = PackOffers.TryGetOffer(Chain, out var kind) && PackOffers.OnHud(Chain);
        // A hidden button keeps its old icon and colour, which the next Refresh that shows it
        // replaces.
        if (!Active || PackOffers.Def(kind) is not { } pack) return;
        Icon.Sprite = pack.Hero?.Portrait ?? pack.Tower?.Icon;
        Frame.Color = PackOffers.Config!.RarityColor(pack.Rarity);
    }
}
