namespace Vraskmoor.Game.UI.Popups;

public sealed partial class GamePopupController
{
    public void ShowNoConnectionPopup() => ShowPopup(new NoConnectionPopup());

    /// <summary>Asks a yes-or-no question in texts that are already localised. The answer comes exactly once.</summary>
    /// <param name="confirmRole">Danger for a yes that cannot be taken back.</param>
    public void ShowConfirmPopup(
        string title, string body, string confirmLabel, string cancelLabel, Action<bool>? onResult, ButtonRole confirmRole = ButtonRole.Normal) =>
        Open(new ConfirmPopup(title, body, confirmLabel, cancelLabel, onResult, confirmRole), DefaultDim);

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
