/*
 * Init puts the popup into its waiting state and subscribes to the purchase outcomes. Whichever
 * arrives first goes through Resolve, which ends the loading state, swaps the text and closes the
 * popup after a short dwell.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Services.Store;

namespace Vraskmoor.Game.UI.Popups;

/// <summary>Covers the game while a purchase is in flight, then shows its outcome for a moment.</summary>
public sealed class PendingIAPPopup() : WaitingPopup("Popups.PendingIAP.Title")
{
    private const float ResultDwellSeconds = 1.5f;

    private bool _resolved;

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        Loc.Set(DescriptionText, "Popups.PendingIAP.Waiting");
        SetLoading(true);
        Listen(PurchaseController.PurchaseSuccessful, _ => Resolve("Popups.PendingIAP.Success"));
        Listen(PurchaseController.PurchaseDeferred, () => Resolve("Popups.PendingIAP.Deferred"));
        Listen(PurchaseController.PurchaseFailedWithReason, reason =>
            Resolve(reason == PurchaseFailureReason.UserCancelled ? "Popups.PendingIAP.Cancelled" : "Popups.PendingIAP.Failed"));
    }

    private void Resolve(string messageKey)
    {
        // Only the first outcome counts: a later one would replace the message being read and
        // schedule a second Close.
        if (_resolved || IsDestroyed) return;
        _resolved = true;
        SetLoading(false);
        Loc.Set(DescriptionText, messageKey);
        // The message stays for 1.5 real seconds, and Close then runs the popup's Callback.
        After(Wait.RealSeconds(ResultDwellSeconds), Close);
    }
}
