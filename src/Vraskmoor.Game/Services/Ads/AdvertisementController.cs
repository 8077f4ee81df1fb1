/*
 * Holds the ad controller's signals and its life cycle. Init loads the settings, builds the slots
 * and, after a short delay, starts the service; Attach then makes this the listener and lets
 * loading begin. From there Update watches for lost shows, sends overdue close reports and ticks
 * the slots once a second. Pausing or quitting sends a pending report early.
 */
using Vraskmoor.Game.App;

namespace Vraskmoor.Game.Services.Ads;

/// <summary>Keeps ads loaded as they are wanted, shows them, and turns the ad service's reports into the game's events.</summary>
public sealed partial class AdvertisementController(IAdService service) : Component, IAdListener
{
    private const float StartDelaySeconds = 2, TickSeconds = 1;

    private bool _initialized, _serviceReady;
    private double _nextTickAt;

    static AdvertisementController() => StaticState.OnReset(static () => LastRewardedAdType = RewardedType.None);

    /// <summary>What a rewarded ad is watched for.</summary>
    public enum RewardedType
    {
        None, Revive, DoubleScrap, Boost, Prestige2x, OfflineEarning, SkillSummon, RewardedAdOffer, UnitReroll,
        WarbandRewardedAdOffer, SiegeRewardedAdOffer, AdRoasBoost,
    }

    /// <summary>The ad service is up: attribution and social events may start.</summary>
    public static Signal<bool> TrackingEnabled { get; } = Signal.Static<bool>();

    /// <summary>Of the last rewarded show that started.</summary>
    public static RewardedType LastRewardedAdType { get; private set; }

    public Signal OnInterstitialAdLoaded { get; } = new();
    public Signal OnInterstitialAdOpened { get; } = new();
    public Signal OnInterstitialAdClosed { get; } = new();
    public Signal OnInterstitialAdFailedToDisplay { get; } = new();
    public Signal OnInterstitialAdShowRequested { get; } = new();
    /// <summary>
    /// A rewarded request raises this group even when an interstitial fills it. A reward may arrive
    /// after OnRewardedAdClosed, so listeners must not rely on the order.
    /// </summary>
    public Signal OnRewardedAdRewarded { get; } = new();
    public Signal OnRewardedAdClosed { get; } = new();
    public Signal OnRewardedAdLoaded { get; } = new();
    public Signal OnRewardedAdFailedToDisplay { get; } = new();
    public Signal OnRewardedAdShowRequested { get; } = new();
    public Signal OnBannerAdLoaded { get; } = new();
    public Signal<AdInfo> OnAdRevenuePaidEvent { get; } = new();
    public Signal<AdInfo> OnAdLoadedEvent { get; } = new();
    public Signal<AdShowInfo> OnAdShowStarted { get; } = new();
    public Signal<AdShowInfo> OnAdCloseReported { get; } = new();
    public Signal<RewardedType> OnRewardedNotReady { get; } = new();

    private static ControllerManager Registry => ControllerManager.Current;

    public void Init()
    {
        // A repeated Init starts the service again but must not add the slots or the settings
        // listener twice.
        if (!_initialized)
        {
            _initialized = true;
            // Must precede BuildSlots, which reads the unit id overrides from the settings.
            AdsSettings.LoadPersisted();
            BuildSlots();
            Listen(AdsSettings.Changed, RefreshSlots);
        }
        After(Wait.GameSeconds(StartDelaySeconds), StartService);
        Log.Info("AdvertisementController Start Complete");
    }

    protected override void Update()
    {
        if (IsShowingAd) CheckForLostShow();
        // With no pending report the left side is null and the comparison is false.
        if (Clock.RealTime - _closing?.ClosedRealtime >= CloseReportDelay) ReportClose("timer");
        // Slot ticks wait for the service, but the two checks above run every frame regardless.
        if (!_serviceReady || Clock.RealTime < _nextTickAt) return;
        _nextTickAt = Clock.RealTime + TickSeconds;
        foreach (var slot in _slots) slot.Tick(Clock.RealTime);
    }

    protected override void OnPause(bool paused)
    {
        if (paused) ReportClose("background");
    }

    protected override void OnQuit() => ReportClose("background");

    protected override void OnDestroy()
    {
        // Another controller may have attached itself since, and its registration must be left in
        // place.
        if (service.Listener == this) service.Listener = null;
    }

    private void StartService()
    {
        // The service can already be up, for instance when Init runs a second time, and then only
        // needs attaching.
        if (service.IsInitialized)
        {
            Log.Info("MAX Sdk Already Initialized!");
            service.IsMuted = true;
            Attach();
            return;
        }
        service.Initialize(() =>
        {
            // Initialization can finish after this component is gone, which must not become the
            // listener then.
            if (IsDestroyed) return;
            Log.Info("MAX Sdk Initialized");
            service.IsMuted = true;
            TrackingEnabled.Raise(true);
            Attach();
        });
    }

    private void Attach()
    {
        // Set before RefreshSlots, because the loads started there answer to the listener, and
        // that method starts none until _serviceReady is true.
        service.Listener = this;
        _serviceReady = true;
        RefreshSlots();
    }

    private void RaiseNextFrame(Signal signal) => After(Wait.NextFrame, signal.Raise);
}
