/*
 * Receives the ad service's callbacks for full-screen ads and turns them into slot updates, show
 * results and signals. The unit id in a report leads to its slot through the unit index. Failed
 * displays and closes go on to EndShow, while rewards, clicks and revenue are written to the show
 * they belong to, which may already have ended and be waiting for its close report.
 */
namespace Vraskmoor.Game.Services.Ads;

// What the ad service reports of full-screen ads.
public sealed partial class AdvertisementController
{
    void IAdListener.Loaded(AdFormatKind kind, AdInfo ad)
    {
        if (kind == AdFormatKind.Rewarded) Trace($"MAXOnRewardedVideoLoadedEvent -> {ad.AdUnitId}", "AdLoaded", ad);
        else Log.Info("OnInterstitialReady");
        if (SlotForUnit(ad.AdUnitId) is not { } slot) return;

        slot.OnLoaded(ad);
        OnAdLoadedEvent.Raise(ad);
        // With the swap on, an interstitial can fill a rewarded request, so its load raises both
        // loaded signals, each a frame later.
        if (slot.IsRewarded || AdsSettings.SwapEnabled) RaiseNextFrame(OnRewardedAdLoaded);
        if (!slot.IsRewarded) RaiseNextFrame(OnInterstitialAdLoaded);
    }

    void IAdListener.LoadFailed(AdFormatKind kind, string unitId, int errorCode)
    {
        Log.Info(kind == AdFormatKind.Rewarded
            ? $"MAXOnRewardedVideoFailedEvent -> AdUnitId: {unitId} - Error: {errorCode}"
            : $"MAXOnInterstitialFailedEvent -> AdUnitId: {unitId} - ErrorCode: {errorCode}");
        SlotForUnit(unitId)?.OnLoadFailed(Clock.RealTime);
    }

    void IAdListener.Displayed(AdFormatKind kind, AdInfo ad)
    {
        if (kind != AdFormatKind.Interstitial) return;
        Log.Info($"MAXOnInterstitialDisplayedEvent -> {ad.AdUnitId}");
        // An interstitial standing in for a rewarded ad has the mode RewardedSwap, so it does not
        // raise the signal.
        if (IsOurs(ad) && _showing is null or { Mode: AdShowMode.Interstitial }) OnInterstitialAdOpened.Raise();
    }

    void IAdListener.DisplayFailed(AdFormatKind kind, AdInfo ad, int errorCode)
    {
        if (kind == AdFormatKind.Rewarded)
        {
            Trace($"MAXOnRewardedAdFailedToDisplayEvent -> AdUnitId: {ad.AdUnitId} - Error: {errorCode}", "FtoDisp", ad);
        }
        else
        {
            Log.Info($"MAXOnInterstitialFailedToDisplayEvent -> AdUnitId: {ad.AdUnitId} - ErrorCode: {errorCode}");
        }
        // EndShow returns early unless this slot is the one showing, so a repeated report finds no
        // show to end.
        EndShow(SlotForUnit(ad.AdUnitId), AdCloseType.DisplayFailed, errorCode);
    }

    void IAdListener.Hidden(AdFormatKind kind, AdInfo ad)
    {
        if (kind == AdFormatKind.Rewarded) Trace($"MAXOnRewardedVideoClosedEvent -> {ad.AdUnitId}", "Closed", ad);
        else Log.Info($"MAXOnInterstitialDismissedEvent -> {ad.AdUnitId}");
        EndShow(SlotForUnit(ad.AdUnitId), AdCloseType.Closed);
    }

    void IAdListener.RewardEarned(AdInfo ad)
    {
        Log.Info($"MAXOnRewardedVideoReceivedRewardEvent -> AdUnitId: {ad.AdUnitId}");
        // The reward is paid even when no tracked show matches, for example once the close report
        // has gone out. Only the show's own count is then left as it was.
        if (IsOurs(ad)) PayReward(TrackedShow(ad));
    }

    void IAdListener.RevenuePaid(AdInfo ad)
    {
        if (ad.Format == AdInfo.RewardedFormat) Log.Info("MAXOnRewardedAdRevenuePaidEvent");
        if (!IsOurs(ad) && ad.Format != AdInfo.BannerFormat) return;
        // Negative revenue is stored as 0 in the show, while the event below passes the ad on as
        // it came.
        if (TrackedShow(ad) is { } show) (show.RevenuePaid, show.Revenue) = (true, Math.Max(0, ad.Revenue));
        After(Wait.NextFrame, () => OnAdRevenuePaidEvent.Raise(ad));
    }

    void IAdListener.Clicked(AdInfo ad)
    {
        // Only the first click is kept: the pattern no longer matches once Clicked is true.
        if (TrackedShow(ad) is { Clicked: false } show) (show.Clicked, show.ClickMs) = (true, MillisecondsInto(show));
    }

    /// <summary>
    /// Kept by unit until that unit's next show begins, so that ReportClose can add it to the
    /// report.
    /// </summary>
    void IAdListener.CreativeReviewed(string unitId, string? creativeId) => _reviewCreativeIds[unitId] = creativeId ?? "";

    /// <summary>Logs a rewarded ad's step, and leaves a note for the report should that ad crash the app.</summary>
    private static void Trace(string logLine, string step, AdInfo ad)
    {
        Log.Info(logLine);
        Registry.AnalyticsController.LogCrash($"RW-{step}-{ad.NetworkName}-{ad.CreativeId}-{ad.DspName}");
    }

    private bool IsOurs(AdInfo ad) => _slotsByUnit.ContainsKey(ad.AdUnitId);

    /// <summary>The show that a report belongs to, which may be one that has just closed.</summary>
    private AdShowInfo? TrackedShow(AdInfo ad) => (_showing ?? _closing) is { } show && show.UnitId == ad.AdUnitId ? show : null;
}
