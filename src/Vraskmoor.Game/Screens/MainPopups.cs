/*
 * Extension methods that build a popup and open it on the popup controller with a chosen dim.
 * Those that need the run, or a mode that allows offers, check RunController.Instance first and
 * open nothing when the check fails. The caller gets no result, so it cannot tell a refusal from a
 * shown popup.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Screens.Main.Army;
using Vraskmoor.Game.Screens.Main.Map;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Screens.Main.Offers.Flier;
using Vraskmoor.Game.Screens.Main.Pass;
using Vraskmoor.Game.Screens.Main.Quests;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Screens;

/// <summary>The show methods of the main screen's popups: the army's, the offers' and what the player works towards.</summary>
public static class MainPopups
{
    public static void ShowUnitInfoPopup(this GamePopupController popups, int row)
    {
        // The popup takes the run itself, so without one there is nothing to open.
        if (RunController.Instance is { } run) popups.Open(new UnitInfoPopup(run, row), GamePopupController.GameDim);
    }

    /// <summary>Refused while an event is being played.</summary>
    public static void ShowOfferPopup(this GamePopupController popups, OfferKind kind, string trigger)
    {
        // The pattern fails for a missing run as well as for a mode without offers.
        if (RunController.Instance is { Mode.Offers: true } run) popups.Open(new OfferPopup(run.MainConfig, kind, trigger), GamePopupController.GameDim);
    }

    /// <summary>
    /// Unlike ShowOfferPopup, it does not check the mode; that is left to the caller.
    /// </summary>
    public static void ShowRewardedOfferPopup(this GamePopupController popups, OfferReward reward, RewardedOfferConfig config) =>
        popups.Open(new RewardedOfferPopup(reward, config), GamePopupController.GameDim);

    public static void ShowZoneUnlockedPopup(this GamePopupController popups, int zone) =>
        popups.Open(new ZoneUnlockedPopup(zone), GamePopupController.LightDim);

    public static void ShowDailyQuestPopup(this GamePopupController popups) => popups.Open(new DailyQuestPopup(), GamePopupController.GameDim);

    public static void ShowBattlePassPopup(this GamePopupController popups)
    {
        // Held to the same rule as the offers, though the popup itself takes nothing from the run.
        if (RunController.Instance is { Mode.Offers: true }) popups.Open(new BattlePassPopup(), GamePopupController.GameDim);
    }
}
