/*
 * Reports an offer's showing to analytics when constructed and its result when End is called, with
 * the purchase events in between kept as flags.
 */
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Game.Services.Store;

namespace Vraskmoor.Game.Screens.Main.Offers;

/// <summary>One showing of an offer, from its first moment on screen to its last, as analytics hears of it.</summary>
public sealed class OfferShowing(string offerId, string productId, string trigger, bool countsForSession)
{
    private readonly int _showCount = GameAnalytics.OfferShown(offerId, productId, trigger, countsForSession);
    private readonly double _shownAt = Clock.RealTime;
    private bool _buyTapped, _failed, _cancelled;

    public void Buy()
    {
        _buyTapped = true;
        Shop.StorePageUI.Buy(productId);
    }

    public void OnPurchaseFailed(PurchaseFailureReason? reason)
    {
        // Failures that arrive before this showing's own buy tap are not counted against it.
        if (!_buyTapped) return;
        // Neither flag is cleared, so a cancelled try followed by a failed one leaves both set for
        // OfferResult to weigh.
        if (reason == PurchaseFailureReason.UserCancelled) _cancelled = true;
        else _failed = true;
    }

    public void End(bool purchased)
    {
        string result = GameAnalytics.OfferResult(purchased, _failed, _cancelled);
        GameAnalytics.OfferClosed(offerId, productId, trigger, _showCount, result, _buyTapped, (int)Math.Round(Clock.RealTime - _shownAt));
    }
}
