/*
 * Opens the offer popups over GameDim: the plain offer depends on the current run and its mode,
 * while the rewarded one is built from its arguments alone.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Screens.Main.Offers.Flier;

namespace Vraskmoor.Game.UI.Popups;

public sealed partial class GamePopupController
{
    /// <summary>Refused while an event is being played.</summary>
    public void ShowOfferPopup(OfferKind kind, string trigger)
    {
        // A null run fails this pattern just as a mode without offers does.
        if (RunController.Instance is { Mode.Offers: true } run) Open(new OfferPopup(run.MainConfig, kind, trigger), GameDim);
    }

    public void ShowRewardedOfferPopup(OfferReward reward, RewardedOfferConfig config) => Open(new RewardedOfferPopup(reward, config), GameDim);
}
