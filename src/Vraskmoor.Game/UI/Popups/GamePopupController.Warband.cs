namespace Vraskmoor.Game.UI.Popups;

public sealed partial class GamePopupController
{
    // Not built yet.
    public void ShowVraskWarTotemPopup() { }
}
