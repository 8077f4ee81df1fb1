/*
 * Opens the Siege's popups as extensions of the popup controller. A call builds a new popup, so
 * nothing carries over from an earlier showing, and passes it to Open with the dim that suits what
 * lies behind it. What a popup needs to know, such as a building's index or a finished result,
 * goes in through its constructor.
 */
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>The show methods of the Siege's popups.</summary>
public static class SiegePopups
{
    /// <summary>
    /// Shortens the controller's own constant, so a change there reaches these popups too.
    /// </summary>
    private const float EventDim = GamePopupController.EventDim;

    public static void ShowSiegePrestigePopup(this GamePopupController popups) => popups.Open(new SiegePrestigePopup(), EventDim);

    public static void ShowSiegeUpgradesPopup(this GamePopupController popups) => popups.Open(new SiegeUpgradesPopup(), EventDim);

    public static void ShowSiegeShopPopup(this GamePopupController popups) => popups.Open(new SiegeShopPopup(), EventDim);

    public static void ShowSiegeStoragePopup(this GamePopupController popups) => popups.Open(new SiegeStoragePopup(), EventDim);

    /// <summary>
    /// Takes GameDim where most of the others take EventDim. The index goes to the popup unchecked,
    /// so the caller must pass a real building.
    /// </summary>
    public static void ShowSiegeBuildingInfoPopup(this GamePopupController popups, int index) =>
        popups.Open(new SiegeBuildingInfoPopup(index), GamePopupController.GameDim);

    public static void ShowSiegeEntryPopup(this GamePopupController popups) => popups.Open(new SiegeEntryPopup(), EventDim);

    public static void ShowSiegeBoardPopup(this GamePopupController popups) => popups.Open(new SiegeBoardPopup(), EventDim);

    /// <summary>Over the leaderboard.</summary>
    public static void ShowSiegeRewardsPopup(this GamePopupController popups) =>
        popups.Open(new SiegeRewardsPopup(), GamePopupController.LightDim);

    /// <param name="popups">The catalogue.</param>
    /// <param name="result">Null makes the popup fetch the result itself.</param>
    /// <param name="onComplete">Runs when it closes.</param>
    public static void ShowSiegeEventResultPopup(this GamePopupController popups, SiegeResultDTO? result, Action? onComplete) =>
        popups.Open(new SiegeResultPopup(result), EventDim, onComplete);
}
