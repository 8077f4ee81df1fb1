using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.UI.Popups;

public sealed partial class GamePopupController
{
    public void ShowSiegePrestigePopup() => Open(new SiegePrestigePopup(), EventDim);

    public void ShowSiegeUpgradesPopup() => Open(new SiegeUpgradesPopup(), EventDim);

    public void ShowSiegeShopPopup() => Open(new SiegeShopPopup(), EventDim);

    public void ShowSiegeStoragePopup() => Open(new SiegeStoragePopup(), EventDim);

    public void ShowSiegeBuildingInfoPopup(int index) => Open(new SiegeBuildingInfoPopup(index), GameDim);

    // Not built yet.
    public void ShowSiegeBoardPopup() { }

    // Not built yet.
    public void ShowSiegeEventResultPopup(SiegeResultDTO? result, Action? onComplete) { }
}
