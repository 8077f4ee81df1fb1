/*
 * Keeps track of the pending break in play that an interstitial may use. Cleared levels, run
 * resets and returns from certain screens register one through RegisterBreak, each with a delay
 * before it is ready. UpdateBreakWindow lets it expire, and PickTrigger in the pacing code reads
 * it. Screen returns are followed every frame, by noting what covers the battle and for how long.
 */
using Vraskmoor.Game.Battle.Run;

namespace Vraskmoor.Game.Services.Ads.Pacing;

// The natural breaks in play. One is pending at a time, until it is used or goes stale.
public sealed partial class InterstitialDirector
{
    private const string TriggerLevelComplete = "level_complete", TriggerPrestige = "prestige";
    private const string TriggerScreenReturn = "screen_return";
    private const float BreakWindowSeconds = 20, LevelCompleteDelaySeconds = 1;
    private const float ScreenReturnMinCoveredSeconds = 1, ScreenReturnDelaySeconds = 0.5f;

    private string? _breakTrigger;
    private double _breakReadyAt;
    private double? _breakExpiresAt, _coveredSince;
    private bool _lastScreenIsBreak;

    private static bool IsAway => !BattleMode.Current.AdBreaks;

    private bool IsBreakReady => _breakTrigger is not null && Now >= _breakReadyAt;

    private static bool IsMajorBreak(string? trigger) => trigger is TriggerLevelComplete or TriggerPrestige;

    /// <summary>
    /// Major breaks take the shorter of the two cooldowns: settings of 90 for breaks and 60 in
    /// general give 60, so a break never waits longer than other triggers.
    /// </summary>
    private static float CooldownFor(string? trigger) => IsMajorBreak(trigger)
        ? MathF.Min(AdsSettings.InterBreakCooldownSeconds, AdsSettings.InterCooldownSeconds)
        : AdsSettings.InterCooldownSeconds;

    private void OnPhaseChanged(RunPhase phase)
    {
        if (phase == RunPhase.LevelCleared && !IsAway) RegisterBreak(TriggerLevelComplete, LevelCompleteDelaySeconds);
    }

    private void OnRunReset()
    {
        if (!RunController.LastResetWasAdBoosted) RegisterBreak(TriggerPrestige, delay: 0);
    }

    private void RegisterBreak(string trigger, float delay)
    {
        // A pending level clear or prestige is not replaced by a screen return, but a newer major
        // break replaces either kind and restarts the timing.
        if (!_eligible || (IsMajorBreak(_breakTrigger) && !IsMajorBreak(trigger))) return;
        (_breakTrigger, _breakReadyAt, _breakExpiresAt) = (trigger, Now + delay, null);
    }

    /// <summary>A break's time starts to run out only once nothing is in the way.</summary>
    private void UpdateBreakWindow(bool isFree)
    {
        if (!IsBreakReady) return;
        // While no expiry is set the comparison is false. A break ready at 100 but first free at
        // 130 expires at 150, and a popup opened in between does not extend that.
        if (Now > _breakExpiresAt) _breakTrigger = null;
        else if (isFree) _breakExpiresAt ??= Now + BreakWindowSeconds;
    }

    private void TrackScreenReturns()
    {
        if (IsAway) _breakTrigger = null;
        if (IsAway || MainScreen.IsCovered || Popups.IsPopupShowing)
        {
            _coveredSince ??= Now;
            NoteScreenOnTop();
        }
        else if (_coveredSince is { } since)
        {
            _coveredSince = null;
            // The countdown popup of a running sequence covers the battle too, and must not
            // register a break of its own.
            if (!_sequenceRunning) OnScreenReturn(Now - since);
        }
    }

    private void NoteScreenOnTop()
    {
        // Runs each frame while covered, so the value left at the end belongs to the last screen
        // seen. It stays as it was when a popup shows but none is active.
        if (IsAway) _lastScreenIsBreak = true;
        else if (Popups.ActivePopup is { } popup) _lastScreenIsBreak = popup is IBreakScreen;
        else if (!Popups.IsPopupShowing) _lastScreenIsBreak = MainScreen.Tabs?.GetActivePage() is IBreakScreen;
    }

    private void OnScreenReturn(double secondsCovered)
    {
        if (!_lastScreenIsBreak)
        {
            // Coming back from an ordinary screen cancels an unused screen return, but not a major
            // break.
            if (_breakTrigger == TriggerScreenReturn) _breakTrigger = null;
        }
        else if (secondsCovered >= ScreenReturnMinCoveredSeconds)
        {
            RegisterBreak(TriggerScreenReturn, ScreenReturnDelaySeconds);
        }
    }
}
