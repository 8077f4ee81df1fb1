using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.UI.Popups;

// A close runs to its end within the call, so only a request made from a popup's OnHide meets one in progress.
public partial class PopupController
{
    private bool _isClosingPopup;

    /// <summary>Closes the topmost popup that allows it. During another close it is dropped, completion and all.</summary>
    /// <param name="closeDark">Turns the dimmer off if no popup is left.</param>
    public void CloseActivePopup(bool closeDark = true, Action? onComplete = null)
    {
        if (_isClosingPopup) return;
        DropDeadEntries();
        if (_popupStack.FindLast(static popup => !popup.ClosesOnlyByInstance) is { } closable)
        {
            CloseStackEntry(closable, closeDark, onComplete);
            return;
        }
        onComplete?.Invoke();
        if (closeDark) DeactivateDarkImageIfUnused();
    }

    /// <summary>Closes that popup, wherever it is in the stack. If it is not open, only the completion runs.</summary>
    public void ClosePopup(Popup? popup, Action? onComplete = null)
    {
        if (popup is not { IsDestroyed: false } || !_popupStack.Contains(popup))
        {
            onComplete?.Invoke();
        }
        else if (_isClosingPopup)
        {
            _popupStack.Remove(popup);
            popup.Hide(onComplete);
            DeactivateDarkImageIfUnused();
        }
        else
        {
            CloseStackEntry(popup, closeDark: true, onComplete);
        }
    }

    /// <summary>Closes every popup that allows it, from the top down.</summary>
    public void CloseAllPopups(Action? onComplete = null)
    {
        bool anyLeft = _popupStack.Exists(static popup => popup.IsDestroyed || !popup.ClosesOnlyByInstance);
        if (anyLeft) CloseActivePopup(closeDark: true, () => CloseAllPopups(onComplete));
        else onComplete?.Invoke();
    }

    /// <summary>Escape on the top popup: what the popup says it does, or else what a tap on the dimmer does.</summary>
    public void OnEscape()
    {
        if (ActivePopup is { } popup && popup.OnEscape()) return;
        OnDarkImageClicked();
    }

    public void OnDarkImageClicked()
    {
        if (ActivePopup is not { } popup || !popup.OnDarkImageClicked()) return;
        CloseActivePopup(closeDark: true, popup.Callback);
    }

    private void CloseStackEntry(Popup popup, bool closeDark, Action? onComplete)
    {
        _popupStack.Remove(popup);
        _isClosingPopup = true;
        popup.Hide(() =>
        {
            _isClosingPopup = false;
            _lastPopupClosedAt = SimClock.UnscaledTime;

            // A completion that throws must not leave the dimmer over the game.
            Log.Guard(onComplete);
            UpdateDarkImageOrder();
            if (closeDark) DeactivateDarkImageIfUnused();
        });
    }
}
