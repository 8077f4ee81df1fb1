/*
 * Starts the analytics platform and sends events to it. Init starts the service, and
 * OnPlatformSettled then records the outcome, tells those who wait for it, starts remote
 * configuration and sends what had to be held back. OnStart subscribes to the game's signals,
 * whose handlers build parameters and end in LogEvent. LogEvent adds the global parameters,
 * converts the values and hands the event to the service. Until the platform is ready, calls that
 * need it do nothing.
 */
using System.Globalization;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Accounts;
using Vraskmoor.Game.Services.Analytics.ScreenTime;
using Vraskmoor.Game.Services.Attribution;
using Vraskmoor.Game.Services.RemoteConfig;

namespace Vraskmoor.Game.Services.Analytics;

/// <summary>The one sink of analytics events. It also starts the hosted platform, and remote configuration with it.</summary>
public sealed partial class AnalyticsController(IAnalyticsService service, IRemoteConfigService remoteConfig) : Component
{
    /// <summary>
    /// Set once the platform has started, and never cleared. Calls to the service test this field,
    /// while the static flags answer callers that hold no instance.
    /// </summary>
    private bool _isReady;

    static AnalyticsController() => StaticState.OnReset(static () => IsFirebaseReady = IsFirebaseInitSettled = false);

    /// <summary>The platform's start has settled; carries whether it is ready.</summary>
    public static Signal<bool> FirebaseInitialized { get; } = Signal.Static<bool>();

    public static bool IsFirebaseReady { get; private set; }
    /// <summary>
    /// True after a failed start too. Settled with IsFirebaseReady false therefore means failure,
    /// and both false means still waiting.
    /// </summary>
    public static bool IsFirebaseInitSettled { get; private set; }

    public bool EnableAnalytics { get; set; } = true;
    public bool EnableDebugLogs { get; set; } = true;

    /// <summary>
    /// Events and user properties need both. Crash notes and crash keys need only the platform, so
    /// they still work with analytics switched off.
    /// </summary>
    public bool CanLog => EnableAnalytics && _isReady;

    /// <summary>Seconds of active play over the life of the install. Without the time service, the profile's stored total.</summary>
    internal static int PlaytimeSeconds => ControllerManager.Instance switch
    {
        { TimeController: { } time } => time.GetTotalActivePlayTimeSec(),
        { UserController: { } user } => user.GetTotalActivePlayTimeSec(),
        _ => 0,
    };

    private static ControllerManager Registry => ControllerManager.Current;

    /// <summary>Tells the handler whether the platform is ready: at once if its start has settled.</summary>
    public static void SubscribeFirebaseInit(Action<bool> handler)
    {
        // A handler that comes after the start has settled is answered here, because the signal it
        // would wait for has already been raised.
        if (IsFirebaseInitSettled) handler(IsFirebaseReady);
        else FirebaseInitialized.Add(handler);
    }

    public void Init() => this.WhenDone(service.StartAsync(), OnPlatformSettled);

    public Task<string> GetAppInstanceIdAsync() => service.GetAppInstanceIdAsync();

    public void LogCrash(string message)
    {
        if (_isReady) service.LogCrashNote(message);
    }

    public void SetCrashKey(string key, string value)
    {
        if (_isReady) service.SetCrashKey(key, value);
    }

    public void SetUserProperty(string name, string? value)
    {
        if (CanLog) service.SetUserProperty(name, value);
    }

    /// <summary>Sends an event with the global parameters added. One that cannot be sent now is dropped, not queued.</summary>
    public void LogEvent(string eventName, EventParameters? parameters = null)
    {
        if (SimClock.Active || !CanLog) return;
        // UnionBy keeps the first entry for a key, so an event's own parameter wins over a global
        // one of the same name, and the event's own parameters come first.
        var all = (parameters ?? []).UnionBy(GlobalParameters(), parameter => parameter.Key).ToArray();
        if (EnableDebugLogs && Log.Enabled)
        {
            Log.Info($"[Analytics] LogEvent: {eventName}");
            foreach (var (name, value) in all) Log.Info($"[Analytics] {name}: {value}");
        }
        service.LogEvent(eventName, [.. all.Select(entry => KeyValuePair.Create(entry.Key, Typed(entry.Value)))]);
    }

    protected override void OnStart()
    {
        Listen(GameEvents.OnEarnVirtualCurrency, OnEarnVirtualCurrency);
        Listen(GameEvents.OnSpendVirtualCurrency, OnSpendVirtualCurrency);
        Listen(FirebaseAuthController.SignedIn, ApplyUserId);
        // The count is sent with every later event as lifetime_purchase_count.
        Listen(TrackingController.PurchaseValidated, _ => Registry.UserController.IncrementLifetimePurchaseCount());
        Listen(TrackingController.AttributionUpdated, SyncAttribution);
        ListenToAds(Registry.AdvertisementController);
        Listen(PlayerData.NoAdsChanged, SyncNoAds);
        ListenToTheRun();
        ScreenTracker.Init();
        WhenDestroyed(ScreenTracker.Shutdown);
    }

    private void OnPlatformSettled(Task start)
    {
        // Set before the signal on both paths, so that a handler which asks the flags, or
        // subscribes another handler, finds the start settled.
        IsFirebaseInitSettled = true;
        if (!start.IsCompletedSuccessfully)
        {
            Log.Error($"[Analytics] Firebase dependencies unresolved: {start.FailureText()}");
            FirebaseInitialized.Raise(false);
            return;
        }

        // Both flags must be set before the steps below, which test them and would otherwise
        // return without doing anything.
        IsFirebaseReady = _isReady = true;
        FirebaseInitialized.Raise(true);
        StartRemoteConfig();
        this.WhenDone(service.GetInstallationIdAsync(), LogInstallationId);
        // From here to the flush, the user id, attribution, no-ads property, onboarding progress
        // and stored earnings are sent if they were known before the platform was ready.
        ApplyUserId();
        SyncAttribution();
        SyncNoAds();
        GameAnalytics.OnAnalyticsReady();
        FlushBatchedEarnings();
        Log.Info("[Analytics] Firebase ready");
    }

    private static void LogInstallationId(Task<string> request) =>
        Log.Info(request.IsCompletedSuccessfully ? $"Installation ID: {request.Result}" : "Failed to get Installation ID");

    /// <summary>
    /// Built anew for each event, so the values are those of the moment of sending. The best level
    /// is at least 1, even for a player who has none yet.
    /// </summary>
    private static EventParameters GlobalParameters() => new()
    {
        ["session_number"] = Registry.UserController.GetSessionCount(),
        ["lifetime_ads_watched"] = Registry.UserController.GetLifetimeAdsWatched(),
        ["lifetime_purchase_count"] = Registry.UserController.GetLifetimePurchaseCount(),
        ["playtime_sec"] = PlaytimeSeconds,
        ["prestige_count"] = PlayerData.Prestiges,
        ["best_level"] = Math.Max(1, PlayerData.BestLevel),
        ["run_level"] = GameAnalytics.CurrentRunLevel,
        ["zone"] = PlayerData.Zone,
        ["game_session_id"] = GameAnalytics.GameSessionId(),
    };

    /// <summary>
    /// The service is handed only long, double or text: true becomes 1, an int 5 becomes a long 5,
    /// and null becomes empty text. Other number types, such as decimal, would go out as text, so
    /// cast them to double first.
    /// </summary>
    private static object Typed(object? value) => value switch
    {
        long or double => value,
        int whole => (long)whole,
        float number => (double)number,
        bool flag => flag ? 1L : 0L,
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
