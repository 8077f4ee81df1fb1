/*
 * Turns the ad controller's signals into analytics events. ListenToAds, run from OnStart, ties
 * each signal to one handler, which gathers the parameters and passes them to LogEvent. The
 * handlers keep no state: what they report comes from the signal's own record, from the ad
 * controller's lookups, or from the name tables in AnalyticsIds. LogEvent drops whatever arrives
 * before the platform is ready.
 */
using Vraskmoor.Game.Services.Ads;

namespace Vraskmoor.Game.Services.Analytics;

// The life of an ad: loaded, shown, paid for, closed.
public sealed partial class AnalyticsController
{
    /// <summary>
    /// Revenue is for one impression and eCPM is for a thousand, so a revenue of 0.004 is reported
    /// as 4.
    /// </summary>
    private const int ImpressionsPerEcpm = 1000;

    private void ListenToAds(AdvertisementController ads)
    {
        Listen(ads.OnAdRevenuePaidEvent, LogAdImpression);
        Listen(ads.OnAdLoadedEvent, LogAdLoaded);
        Listen(ads.OnAdShowStarted, LogAdShow);
        Listen(ads.OnAdCloseReported, LogAdClosed);
        Listen(ads.OnRewardedNotReady, LogAdNotReady);
    }

    private void LogAdImpression(AdInfo ad)
    {
        // An impression with zero or negative revenue sends no event.
        if (ad.Revenue <= 0) return;
        Registry.AdvertisementController.DescribeImpression(ad, out string placement, out string shownAs, out string slotCode);
        LogEvent("ad_impression", new()
        {
            ["ad_platform"] = "AppLovin",
            ["ad_source"] = AnalyticsIds.AdSource(ad.NetworkName),
            ["ad_unit_name"] = ad.AdUnitId,
            ["ad_format"] = ad.Format,
            ["value"] = ad.Revenue,
            ["currency"] = "USD",
            ["game_ad_placement"] = placement,
            ["shown_as"] = shownAs,
            ["ad_slot"] = slotCode,
        });
    }

    /// <summary>
    /// A negative revenue is raised to 0 before the multiplication, so -1 gives an eCPM of 0, not
    /// -1000. A unit that belongs to no slot has a null code, which LogEvent sends as empty text.
    /// </summary>
    private void LogAdLoaded(AdInfo ad) => LogEvent("ad_loaded", new()
    {
        ["ecpm"] = Math.Max(0, ad.Revenue) * ImpressionsPerEcpm,
        ["revenue_precision"] = string.IsNullOrEmpty(ad.RevenuePrecision) ? "undefined" : ad.RevenuePrecision,
        ["ad_format"] = ad.Format,
        ["ad_source"] = AnalyticsIds.AdSource(ad.NetworkName),
        ["ad_slot"] = Registry.AdvertisementController.SlotForUnit(ad.AdUnitId)?.Def.Code,
    });

    /// <summary>
    /// The creative id and the DSP name are cut to 100 characters; the other values go out as the
    /// record holds them.
    /// </summary>
    private void LogAdShow(AdShowInfo show) => LogEvent("ad_show", new()
    {
        ["game_ad_placement"] = show.Placement,
        ["shown_as"] = show.ShownAs,
        ["ad_slot"] = show.SlotCode,
        ["ecpm"] = show.Ecpm,
        ["best_rewarded_ecpm"] = show.BestRewardedEcpm,
        ["best_inter_ecpm"] = show.BestInterEcpm,
        ["ready_count"] = show.ReadyCount,
        ["creative_id"] = EventParameters.Clip(show.CreativeId),
        ["ad_source"] = show.AdSource,
        ["dsp_name"] = EventParameters.Clip(show.DspName),
    });

    private void LogAdClosed(AdShowInfo show)
    {
        var parameters = new EventParameters
        {
            ["game_ad_placement"] = show.Placement,
            ["close_type"] = show.CloseTypeName,
            ["watched_ms"] = show.WatchedMs,
            ["clicked"] = show.Clicked,
            ["rewarded"] = show.Rewarded,
            ["reward_count"] = show.RewardCount,
            ["revenue_paid"] = show.RevenuePaid,
            ["revenue"] = show.Revenue,
            ["ad_review_creative_id"] = EventParameters.Clip(show.AdReviewCreativeId),
            ["after_ms"] = show.AfterMs,
            ["after_end"] = show.AfterEnd,
        };
        // Sent only after a click, so that a missing value cannot be mistaken for a click at 0 ms.
        if (show.Clicked) parameters["click_ms"] = show.ClickMs;
        // The error code goes out only for an ad that failed to display.
        if (show.CloseType == AdCloseType.DisplayFailed) parameters["error_code"] = show.ErrorCode;
        LogEvent("ad_closed", parameters);
    }

    private void LogAdNotReady(AdvertisementController.RewardedType type) =>
        LogEvent("ad_not_ready", new() { ["game_ad_placement"] = AnalyticsIds.AdPlacement(type) });
}
