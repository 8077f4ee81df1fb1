using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Game.UI.Popups;

public sealed partial class GamePopupController
{
    // Not built yet.
    public void ShowVraskWarTotemPopup() { }

    /// <summary>Shows the hearth from the second entry into a run on.</summary>
    // Not built yet.
    public void ShowVraskHearthPopup() { }

    /// <summary>
    /// Shows what a held stop brought. While it stands it holds the next level (<see cref="VraskEventSystem.HoldsNextLevel"/>),
    /// and it lets go when it is hidden or destroyed.
    /// </summary>
    // Not built yet.
    public void ShowVraskStopHeldPopup(VraskStopCompletion completion) { }

    /// <param name="result">Null makes the popup fetch the result itself.</param>
    // Not built yet.
    public void ShowVraskEventResultPopup(VraskResultDTO? result, Action? onComplete) { }
}
