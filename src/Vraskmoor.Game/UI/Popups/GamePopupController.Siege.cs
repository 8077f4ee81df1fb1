/*
 * Opens the siege event's popups, with no check for a current run. Most lie over EventDim, and the
 * building info and the rewards use lighter dimmers. Only the result popup passes a completion to
 * Open, so a caller of the others is not told through this class when they close.
 */
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.UI.Popups;

public sealed partial class GamePopupController
{
    public void ShowSiegePrestigePopup() => Open(new SiegePrestigePopup(), EventDim);

    public void ShowSiegeUpgradesPopup() => Open(new SiegeUpgradesPopup(), EventDim);

    public void ShowSiegeShopPopup() => Open(new SiegeShopPopup(), EventDim);

    public void ShowSiegeStoragePopup() => Open(new SiegeStoragePopup(), EventDim);

    /// <summary>
    /// GameDim is 0.75 against EventDim's 0.8, so the dimmer is slightly lighter here.
    /// </summary>
    public void ShowSiegeBuildingInfoPopup(int index) => Open(new SiegeBuildingInfoPopup(index), GameDim);

    public void ShowSiegeEntryPopup() => Open(new SiegeEntryPopup(), EventDim);

    public void ShowSiegeBoardPopup() => Open(new SiegeBoardPopup(), EventDim);

    /// <summary>Over the leaderboard.</summary>
    public void ShowSiegeRewardsPopup() => Open(new SiegeRewardsPopup(), LightDim);

    /// <param name="result">Null makes the popup fetch the result itself.</param>
    public void ShowSiegeEventResultPopup(SiegeResultDTO? result, Action? onComplete) =>
        Open(new SiegeResultPopup(result), EventDim, onComplete);
}
