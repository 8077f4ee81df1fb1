/*
 * Paces interstitials for the current session. Every quarter of a second Update tests eligibility,
 * passes the demand on to the ad controller so that it loads interstitials only when wanted, and
 * looks for a trigger. A trigger is a pending break or a long stretch without an ad, and it needs
 * open gates, a free moment and a loaded ad. StartSequence then shows a countdown popup, and
 * FinishSequence asks for the ad when it ends.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Services.Ads.Pacing;

/// <summary>Decides whether the player gets interstitials and when: at a break in play, or after a long stretch of it.</summary>
public sealed partial class InterstitialDirector : Component
{
    private const string TriggerIdle = "idle", TriggerDebug = "debug";
    private const float ResumeGraceSeconds = 15, CheckIntervalSeconds = 0.25f;

    // Static, because a session outlasts a reload of the battle's scene.
    private static long _sessionId;
    private static double _sessionStartedAt, _debugIgnoreAdsBefore = double.NegativeInfinity;
    private static int _shownThisSession;

    private string _ineligibleReason = "";
    private bool _eligible, _sequenceRunning;
    /// <summary>
    /// Since when the gates and the general cooldown have both been open without interruption, or
    /// null. The idle trigger counts from here.
    /// </summary>
    private double? _gatesOpenSince;
    private double _noInterUntil, _nextCheckAt;

    static InterstitialDirector() => StaticState.OnReset(Reset);

    public static InterstitialDirector? Instance { get; private set; }

    /// <summary>The day of registration is the first, and the next begins at local midnight. Zero while unknown.</summary>
    public int InstallDay
    {
        get
        {
            var user = Registry.UserController;
            if (!user.IsUserLoaded || user.GetRegisterTime() < 0) return 0;
            // Compares calendar dates, not hours: a player registered at 23:50 is on day 2 at
            // 00:10. The lower bound of 1 covers a current time before the registration.
            var sinceInstall = LocalDate(Registry.TimeController.GetCurrentTime()) - LocalDate(user.GetRegisterTime());
            return Math.Max(1, sinceInstall.Days + 1);
        }
    }

    private static ControllerManager Registry => ControllerManager.Current;
    private static AdvertisementController Ads => Registry.AdvertisementController;
    private static GamePopupController Popups => Registry.PopupController;
    private static double Now => Clock.RealTime;

    /// <summary>
    /// Before the first ad the close time is negative infinity, which makes the result positive
    /// infinity, so no cooldown applies.
    /// </summary>
    private static double SinceLastAd =>
        Ads.LastAdClosedRealtime < _debugIgnoreAdsBefore ? double.PositiveInfinity : Now - Ads.LastAdClosedRealtime;

    private static bool IsMomentFree =>
        RunController.Instance is { HasRun: true } run && !IsAway && !MainScreen.IsCovered
        && !Popups.IsPopupActive() && !Ads.IsShowingAd
        && Onboarding.PrestigeStep(run.MainConfig.Prestige) == PrestigeTutorialStep.None && !Onboarding.HeroChainActive;

    private bool AreGatesOpen =>
        Now - _sessionStartedAt >= AdsSettings.InterSessionStartDelaySeconds && Now >= _noInterUntil
        && (AdsSettings.InterMaxPerSession <= 0 || _shownThisSession < AdsSettings.InterMaxPerSession);

    protected override void OnCreate()
    {
        Instance = this;
        Listen(RunController.PhaseChanged, OnPhaseChanged);
        Listen(RunController.RunReset, OnRunReset);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFocus(bool focused)
    {
        // Returning to the app holds interstitials back for 15 seconds, and FinishSequence also
        // uses this to drop a countdown that was interrupted.
        if (focused) _noInterUntil = Math.Max(_noInterUntil, Now + ResumeGraceSeconds);
    }

    protected override void Update()
    {
        if (SimClock.Active || ControllerManager.Instance is not { UserController.IsUserLoaded: true }) return;
        // Comes before the break tracking, so that a new session clears the old break and not one
        // registered in the same frame.
        TrackSession();
        TrackScreenReturns();
        // Screen returns are tracked every frame above; only the tests below are limited to the
        // interval.
        if (Now < _nextCheckAt) return;
        _nextCheckAt = Now + CheckIntervalSeconds;

        (_eligible, _ineligibleReason) = CheckEligibility();
        // Called even when not eligible, so that the ad controller also learns when interstitials
        // are no longer wanted.
        Ads.SetAdDemand(PlayerData.HasNoAds, _eligible);
        if (_eligible && !_sequenceRunning) CheckPacing();
    }

    private static void Reset()
    {
        (Instance, DebugForceEligible) = (null, false);
        (_sessionId, _sessionStartedAt, _shownThisSession, _debugIgnoreAdsBefore) = (0, 0, 0, double.NegativeInfinity);
    }

    /// <summary>
    /// The present UTC offset is applied to both dates that InstallDay compares.
    /// </summary>
    private static DateTime LocalDate(int unixSeconds) => (DateTime.UnixEpoch.AddSeconds(unixSeconds) + Clock.UtcOffset).Date;

    private static string PlacementOf(string trigger) => $"inter_{trigger}";

    private void TrackSession()
    {
        long sessionId = Registry.SessionController.GameSessionId;
        // The counters are static and survive a reload of the battle's scene; only a new session
        // id restarts them.
        if (sessionId == _sessionId) return;
        (_sessionId, _sessionStartedAt, _shownThisSession, _breakTrigger) = (sessionId, Now, 0, null);
    }

    private (bool Eligible, string Reason) CheckEligibility()
    {
        if (!AdsSettings.InterEnabled) return (false, "inter_enabled is off");
        if (PlayerData.HasNoAds) return (false, "No Ads owned");
        // Comes after the first two tests, so forcing does not override the setting or No Ads.
        if (DebugForceEligible) return (true, "debug: forced");

        string segment = AdRoasMode.Segment;
        if (!AdsSettings.IsInterSegment(segment))
        {
            return (false, $"segment '{(segment.Length == 0 ? "unresolved" : segment)}' not in inter_segments");
        }
        if (AdsSettings.InterExcludePayers && Registry.UserController.GetLifetimePurchaseCount() > 0) return (false, "payer");
        int day = InstallDay, firstDay = AdsSettings.InterMinInstallDay;
        // An unknown install day is 0 and fails for any first day of 1 or more.
        if (day < firstDay) return (false, $"install day {day} < {firstDay}");
        return Onboarding.IsAtLeast(OnboardingStage.Completed) ? (true, "") : (false, "onboarding running");
    }

    private void CheckPacing()
    {
        bool isFree = IsMomentFree, areGatesOpen = AreGatesOpen;
        UpdateBreakWindow(isFree);
        // A closed gate or a fresh ad restarts the idle count, while an open popup does not. If an
        // ad closes at 1000 with a cooldown of 120, the count starts at about 1120.
        _gatesOpenSince = areGatesOpen && SinceLastAd >= AdsSettings.InterCooldownSeconds ? _gatesOpenSince ?? Now : null;
        if (areGatesOpen && isFree && PickTrigger() is { } trigger && Ads.IsInterstitialLoaded) StartSequence(trigger);
    }

    private string? PickTrigger()
    {
        // A ready break goes before the idle trigger, and a major one may pass with the shorter
        // cooldown.
        if (IsBreakReady && SinceLastAd >= CooldownFor(_breakTrigger)) return _breakTrigger;
        float idleSeconds = AdsSettings.InterIdleTriggerSeconds;
        // A setting of 0 turns the idle trigger off, and a null start makes the comparison false.
        return idleSeconds > 0 && Now - _gatesOpenSince >= idleSeconds ? TriggerIdle : null;
    }

    private void StartSequence(string trigger)
    {
        (_sequenceRunning, _breakTrigger, _gatesOpenSince) = (true, null, null);
        Log.Info($"[Ads] interstitial: {trigger} (install day {InstallDay}, #{_shownThisSession + 1} this session)");
        float seconds = AdsSettings.AdBreakSeconds;
        // Without a countdown, or when the popup is not shown, the sequence finishes at once. The
        // break is already used up by then, so a skipped ad is not retried on it.
        if (seconds <= 0 || !Popups.ShowAdBreakPopup(seconds, () => FinishSequence(trigger))) FinishSequence(trigger);
    }

    private void FinishSequence(string trigger)
    {
        _sequenceRunning = false;
        // Normal triggers start only once _noInterUntil has passed, so a later value now means
        // that the app regained focus during the countdown.
        bool cameBackMeanwhile = Now < _noInterUntil && trigger != TriggerDebug;
        if (IsDestroyed || cameBackMeanwhile) return;
        // Readiness can lapse during the countdown, so only a show that really started counts
        // towards the session cap.
        if (Ads.ShowInterstitial(PlacementOf(trigger))) _shownThisSession++;
        else Log.Info("[Ads] interstitial: no ad ready when the countdown ended — skipped.");
    }
}
