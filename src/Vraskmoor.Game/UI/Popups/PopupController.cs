namespace Vraskmoor.Game.UI.Popups;

// Not built yet.
public class PopupController : Component
{
    public bool IsPopupActive() => false;

    public void EnqueuePopup(Action? showAction, float delay = 0, int priority = 10, string? key = null) { }

    public void CloseAllPopups(Action? onComplete = null) => onComplete?.Invoke();

    public void ShowWarning(string message) { }

    public void ShowNoConnectionPopup() { }

    public void ShowRateUsPopup(Action? onComplete = null, Action? onShown = null) { }
}
