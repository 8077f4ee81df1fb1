/*
 * Runs a full-screen ad from request to close report, one at a time. A request picks a slot and
 * BeginShow records the show before handing it to the service. EndShow then closes it, on a
 * callback or when CheckForLostShow gives up waiting, and AnnounceEnd raises the signals for its
 * mode. The ended show stays in _closing until ReportClose sends it, which happens on a timer, at
 * the next ad, when the app goes to the background or quits, or at once after a failed display.
 */
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Services.Ads;

// One show from its request to its close report.
public sealed partial class AdvertisementController
{
    /// <summary>The report waits, so that it can say whether the player left the app soon after the ad.</summary>
    private const float CloseReportDelay = 60;

    private const float AdOpeningSeconds = 3, LateCloseSeconds = 2;
    private const int AdOpeningFrames = 2, MillisecondsPerSecond = 1000;

    private readonly Dictionary<string, string> _reviewCreativeIds = [];
    /// <summary>
    /// _showing is set only while an ad is up, _closing holds an ended show whose report is
    /// pending, and _lastShown outlives both so that late revenue can still be described.
    /// </summary>
    private AdShowInfo? _showing, _lastShown, _closing;
    private AdSlot? _showingSlot;
    private double _showStartedAt;
    private int _showStartFrame;
    private double? _strayTouchAt;

    public bool IsShowingAd => _showing is not null;

    /// <summary>When the last ad of either kind ended. One that failed to display does not count.</summary>
    public double LastAdClosedRealtime { get; private set; } = double.NegativeInfinity;

    /// <summary>Screens go through a <see cref="RewardedAdFlow"/>, which also tells them how it ended.</summary>
    public void ShowRewardedVideo(RewardedType type)
    {
        // Returns without a signal when nothing can be shown, so callers that need an answer must
        // check IsRewardedVideoLoaded first or use ReportRewardedNotReady.
        if (!CanShow || PickRewardedCandidate(out var rewarded, out var inter, out int readyCount) is not { } slot) return;
        LastRewardedAdType = type;
        BeginShow(slot, new AdShowInfo
        {
            Mode = slot.IsRewarded ? AdShowMode.Rewarded : AdShowMode.RewardedSwap,
            Placement = AnalyticsIds.AdPlacement(type),
            BestRewardedEcpm = rewarded?.Ecpm ?? 0,
            BestInterEcpm = inter?.Ecpm ?? 0,
            ReadyCount = readyCount,
        });
        OnRewardedAdShowRequested.Raise();
    }

    public void ReportRewardedNotReady(RewardedType type) => OnRewardedNotReady.Raise(type);

    /// <summary>True if a show started.</summary>
    public bool ShowInterstitial(string placement)
    {
        if (!CanShow || BestShowable(AdFormatKind.Interstitial, out int readyCount) is not { } slot) return false;
        BeginShow(slot, new AdShowInfo
        {
            Mode = AdShowMode.Interstitial,
            Placement = placement,
            BestInterEcpm = slot.Ecpm,
            ReadyCount = readyCount,
        });
        OnInterstitialAdShowRequested.Raise();
        return true;
    }

    /// <summary>Says what a paid impression was shown for.</summary>
    public void DescribeImpression(AdInfo ad, out string placement, out string shownAs, out string slotCode)
    {
        // The unit of the last show is tested before the format. An interstitial that stood in for
        // a rewarded ad is thus described by that show's placement, not as a plain interstitial.
        slotCode = SlotForUnit(ad.AdUnitId)?.Def.Code ?? "";
        (placement, shownAs) = ad.Format switch
        {
            _ when _lastShown?.UnitId == ad.AdUnitId => (_lastShown.Placement, _lastShown.ShownAs),
            AdInfo.RewardedFormat => (AnalyticsIds.AdPlacement(LastRewardedAdType), "rewarded"),
            AdInfo.InterstitialFormat => ("interstitial", "interstitial"),
            AdInfo.BannerFormat => ("banner", "banner"),
            _ => ("unknown", "unknown"),
        };
    }

    private static long MillisecondsInto(AdShowInfo show) => (long)(Clock.UtcNow - show.StartedUtc).TotalMilliseconds;

    private static void NoteCreativeForCrashes(string creative) =>
        Registry.AnalyticsController.SetCrashKey("ad_creative", creative);

    private void BeginShow(AdSlot slot, AdShowInfo show)
    {
        // Must come first: the pending report still needs its review id, which is removed below if
        // the same unit is shown again, and the next EndShow would overwrite _closing.
        ReportClose("next_ad");
        (show.SlotCode, show.UnitId, show.Ecpm, show.StartedUtc) = (slot.Def.Code, slot.UnitId, slot.Ecpm, Clock.UtcNow);
        show.CreativeId = slot.LoadedAd?.CreativeId ?? "";
        show.AdSource = AnalyticsIds.AdSource(slot.LoadedAd?.NetworkName);
        show.DspName = slot.LoadedAd?.DspName ?? "";

        (_showing, _lastShown, _showingSlot) = (show, show, slot);
        (_showStartedAt, _showStartFrame, _strayTouchAt) = (Clock.RealTime, Clock.Frame, null);
        // An id left from the unit's previous ad would otherwise end up in this show's report.
        _reviewCreativeIds.Remove(slot.UnitId);
        slot.OnShowStarted();

        NoteCreativeForCrashes($"{show.AdSource}:{show.CreativeId}");
        Log.Info(
            $"[Ads] show {show.ShownAs} {show.Placement} via {show.SlotCode} (${show.Ecpm:0.##}; best rewarded " +
            $"${show.BestRewardedEcpm:0.##}, best inter ${show.BestInterEcpm:0.##}, {show.ReadyCount} ready)");
        OnAdShowStarted.Raise(show);
        // Comes last, so that a callback finds _showing and _showingSlot already set.
        service.Show(slot.Def.Kind, slot.UnitId, show.Placement);
    }

    private void EndShow(AdSlot? slot, AdCloseType closeType, int errorCode = 0)
    {
        // Lets each show end once. If a show was ended as Lost and its real close arrives
        // afterwards, _showing is null and the close is dropped.
        if (slot is null || slot != _showingSlot || _showing is not { } show) return;
        bool wasSeen = closeType != AdCloseType.DisplayFailed;
        (_showing, _showingSlot, _closing) = (null, null, show);
        // The show fields are already cleared here, so listeners called further down see
        // IsShowingAd as false.
        slot.OnShowEnded();
        if (wasSeen) LastAdClosedRealtime = Clock.RealTime;
        NoteCreativeForCrashes("");

        (show.CloseType, show.ErrorCode) = (closeType, errorCode);
        (show.WatchedMs, show.ClosedRealtime) = (MillisecondsInto(show), Clock.RealTime);
        // A failed display has no time after the ad to measure, so its report does not wait for
        // the timer.
        if (!wasSeen) ReportClose("immediate");
        AnnounceEnd(show);

        if (slot.Active) slot.Load();
        // The first rewarded request that ends with an ad seen, swapped or not, unlocks
        // interstitial loading for the swap. Later ones return here, as the flag is never cleared.
        if (!wasSeen || show.Mode == AdShowMode.Interstitial || _rewardedButtonAdShown) return;
        _rewardedButtonAdShown = true;
        RefreshSlots();
    }

    private void AnnounceEnd(AdShowInfo show)
    {
        bool failed = show.CloseType == AdCloseType.DisplayFailed;
        if (show.Mode == AdShowMode.Interstitial)
        {
            (failed ? OnInterstitialAdFailedToDisplay : OnInterstitialAdClosed).Raise();
        }
        else if (failed)
        {
            // Only this signal waits a frame; the other endings are raised at once.
            RaiseNextFrame(OnRewardedAdFailedToDisplay);
        }
        else
        {
            // An interstitial reports no reward of its own: sitting through it is what earns one.
            if (show is { Mode: AdShowMode.RewardedSwap, CloseType: AdCloseType.Closed }) PayReward(show);
            // Raised after the reward of a swap has been paid. A swap that ended as Lost gets here
            // without a reward.
            OnRewardedAdClosed.Raise();
        }
    }

    private void PayReward(AdShowInfo? show)
    {
        // A null show skips only this count; the lifetime total and the signal still follow.
        show?.RewardCount += 1;
        Registry.UserController.IncrementLifetimeAdsWatched();
        OnRewardedAdRewarded.Raise();
    }

    /// <summary>A touch that reaches the game means that the ad is gone, though its close may never be reported.</summary>
    private void CheckForLostShow()
    {
        if (_strayTouchAt is null)
        {
            // Both limits must be passed: for a show begun at frame 100, a touch counts from frame
            // 103 and only after more than 3 seconds. Long waits that span few frames are
            // therefore not enough.
            bool hadTimeToOpen = Clock.RealTime - _showStartedAt > AdOpeningSeconds
                && Clock.Frame > _showStartFrame + AdOpeningFrames;
            // The touch only starts a wait of 2 seconds, in which a late close callback can still
            // end the show normally.
            if (hadTimeToOpen && Pointer.WentDown && OutsideOverlay.LetsThrough(Pointer.Position)) _strayTouchAt = Clock.RealTime;
        }
        else if (Clock.RealTime - _strayTouchAt >= LateCloseSeconds)
        {
            Log.Warning($"[Ads] {_showing!.SlotCode}: no close callback from MAX — ending the show.");
            EndShow(_showingSlot, AdCloseType.Lost);
        }
    }

    private void ReportClose(string afterEnd)
    {
        if (_closing is not { } show) return;
        // Cleared before the signal is raised, so a show is reported once however many triggers
        // follow.
        _closing = null;
        show.AfterEnd = afterEnd;
        // Capped at the delay: a report sent after 12.5 seconds says 12500, one sent by the timer
        // at 60.02 seconds says 60000.
        show.AfterMs = (long)(Math.Min(CloseReportDelay, Clock.RealTime - show.ClosedRealtime) * MillisecondsPerSecond);
        show.AdReviewCreativeId = _reviewCreativeIds.GetValueOrDefault(show.UnitId, "");
        OnAdCloseReported.Raise(show);
    }
}
