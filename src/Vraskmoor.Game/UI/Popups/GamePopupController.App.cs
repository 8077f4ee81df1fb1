using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.UI.Popups;

public sealed partial class GamePopupController
{
    public void ShowNoConnectionPopup() => ShowPopup(new NoConnectionPopup());

    /// <summary>Asks a yes-or-no question in texts that are already localised. The answer comes exactly once.</summary>
    /// <param name="confirmRole">Danger for a yes that cannot be taken back.</param>
    public void ShowConfirmPopup(
        string title, string body, string confirmLabel, string cancelLabel, Action<bool>? onResult, ButtonRole confirmRole = ButtonRole.Normal) =>
        Open(new ConfirmPopup(title, body, confirmLabel, cancelLabel, onResult, confirmRole), DefaultDim);

    /// <summary>Tells the player something that needs no answer but an OK, in texts that are already localised.</summary>
    public ConfirmPopup ShowNoticePopup(string title, string body, Action? onClosed = null)
    {
        var popup = new ConfirmPopup(title, body, Loc.Get("Common.OK"), "", _ => onClosed?.Invoke());
        popup.CancelButton.Active = false;
        return Open(popup, DefaultDim);
    }

    public void ShowRateUsPopup(Action? onComplete = null, Action? onShown = null)
    {
        EnqueuePopup(ShowNow, delay: 2, priority: 10, key: "rate_us");

        void ShowNow()
        {
            Open(new RateUsPopup(), DefaultDim, onComplete, initFirst: true);
            onShown?.Invoke();
        }
    }
}
