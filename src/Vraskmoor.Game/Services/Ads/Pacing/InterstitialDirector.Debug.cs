/*
 * Gives developers a status line and ways round the pacing of interstitials, using the same state
 * and sequence as normal play.
 */
namespace Vraskmoor.Game.Services.Ads.Pacing;

// For developers.
public sealed partial class InterstitialDirector
{
    /// <summary>Passes over the segment, payer, install-day and onboarding tests.</summary>
    public static bool DebugForceEligible { get; set; }

    public string DebugStatus() =>
        $"{(_eligible ? "eligible" : $"not eligible: {_ineligibleReason}")}" +
        $" | install day {InstallDay}, {_shownThisSession} shown" +
        $" | start {Math.Max(0, _sessionStartedAt + AdsSettings.InterSessionStartDelaySeconds - Now):0}s" +
        $" cooldown {Math.Max(0, AdsSettings.InterCooldownSeconds - SinceLastAd):0}s" +
        $" break {Math.Max(0, CooldownFor(TriggerLevelComplete) - SinceLastAd):0}s" +
        $" resume {Math.Max(0, _noInterUntil - Now):0}s" +
        $" | break {_breakTrigger ?? "-"} | loaded {Ads.IsInterstitialLoaded}";

    /// <summary>
    /// Closes before now are ignored, so the cooldown counts as over; a session start at negative
    /// infinity does the same for the start delay.
    /// </summary>
    public void DebugResetTimers() =>
        (_debugIgnoreAdsBefore, _sessionStartedAt, _noInterUntil, _shownThisSession) = (Now, double.NegativeInfinity, 0, 0);

    public void DebugShowNow()
    {
        if (!Ads.IsInterstitialLoaded)
        {
            Log.Warning("[Ads] debug interstitial: none loaded (turn Inter on / Force Eligible and wait for a load).");
        }
        else if (IsMomentFree)
        {
            // Skips eligibility, cooldowns and the session cap, but a loaded ad and a free moment
            // are still required.
            StartSequence(TriggerDebug);
        }
        else
        {
            Log.Warning("[Ads] debug interstitial: a popup / page / ad is in the way — close the debug panel first.");
        }
    }
}
