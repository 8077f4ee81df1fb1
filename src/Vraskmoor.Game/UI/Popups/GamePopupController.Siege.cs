using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.UI.Popups;

public sealed partial class GamePopupController
{
    // Not built yet.
    public void ShowSiegeStoragePopup() { }

    // Not built yet.
    public void ShowSiegeEventResultPopup(SiegeResultDTO? result, Action? onComplete) { }
}
