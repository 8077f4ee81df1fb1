using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Game.UI.Popups;

public sealed partial class GamePopupController
{
    // Not built yet.
    public void ShowVraskWarTotemPopup() { }

    /// <param name="result">Null makes the popup fetch the result itself.</param>
    // Not built yet.
    public void ShowVraskEventResultPopup(VraskResultDTO? result, Action? onComplete) { }
}
