/*
 * Passes install attribution and ad revenue between the game and the attribution service, and
 * keeps the service's answers in preferences. OnCreate loads the last stored attribution and waits
 * for the ads' tracking signal, which leads to StartService: start the service, ask for
 * attribution and device ids, send the launch event. Service answers may arrive on any thread, so
 * their handlers only check and queue them, and Update stores them and raises AttributionUpdated.
 * Paid ad events go the other way, to the service and into the user's running total.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Services.Attribution;

/// <summary>Starts attribution once ads are up, keeps its answers between runs, and reports the launch and ad revenue.</summary>
public sealed class TrackingController(IAttributionService service, InstallSettings settings) : Component
{
    public const string AdidKey = "adjust_adid";
    public const string AdvertisingIdKey = "adjust_gps_adid";
    public const string AppInstanceIdKey = "firebase_app_instance_id";
    public const string AttributionKey = "adjust_attribution";

    private const string EventLaunchApp = "launch_app";
    private const string Environment = "production";
    private const string AdRevenueSource = "applovin_max_sdk";

    private readonly Dictionary<string, string> _eventTokens = new() { [EventLaunchApp] = settings.AttributionLaunchEventToken };
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private bool _isStarted;

    /// <summary>Raised by the store, once for each completed purchase.</summary>
    public static Signal<(string ProductId, string Currency, double Price, string TransactionId)> PurchaseValidated { get; } =
        Signal.Static<(string, string, double, string)>();

    public static Signal AttributionUpdated { get; } = Signal.Static();

    public AcquisitionInfo Acquisition { get; private set; } = new();

    /// <summary>The attribution service's id for this device; empty until it has answered once.</summary>
    public string AdjustAdid => Prefs.GetString(AdidKey);

    private static ControllerManager Registry => ControllerManager.Current;

    /// <summary>
    /// Does nothing before StartService has run. The answers are stored later through the queue, so
    /// right after this call the preferences may still hold the previous ids.
    /// </summary>
    public void RefreshAdjustDeviceIds()
    {
        if (!_isStarted) return;
        service.RequestDeviceId(id => CacheDeviceId(AdidKey, id));
        service.RequestAdvertisingId(id => CacheDeviceId(AdvertisingIdKey, id));
    }

    protected override void OnCreate()
    {
        Listen(AdvertisementController.TrackingEnabled, _ => StartService());
        LoadAttribution();
    }

    protected override void OnStart()
    {
        Listen(Registry.AdvertisementController.OnAdRevenuePaidEvent, TrackAdRevenueEvent);
        AnalyticsController.SubscribeFirebaseInit(FetchAppInstanceId);
    }

    protected override void Update()
    {
        while (_mainThreadQueue.TryDequeue(out var action)) action();
    }

    private void LoadAttribution()
    {
        // Nothing cached reads as an empty string, and Acquisition then keeps its default.
        if (Prefs.GetString(AttributionKey) is not { Length: > 0 } json) return;
        try
        {
            // The JSON text "null" deserializes to null without an exception, hence the fallback
            // to the current value.
            Acquisition = JsonSerializer.Deserialize(json, AppJson.Default.AcquisitionInfo) ?? Acquisition;
        }
        catch (JsonException exception)
        {
            Log.Warning($"[Tracking] Cached attribution unreadable: {exception.Message}");
        }
    }

    private void StartService()
    {
        if (_isStarted) return;
        Log.Info("Adjust initialization started");
        service.Start(settings.AttributionAppToken, settings.SocialAppId, Environment, OnAttributionChanged);
        service.RequestAttribution(OnAttributionChanged);
        // Must precede RefreshAdjustDeviceIds, which returns at once while this is false.
        _isStarted = true;
        RefreshAdjustDeviceIds();
        TrackAdjustEvent(EventLaunchApp);
    }

    private void TrackAdjustEvent(string eventName)
    {
        if (SimClock.Active) return;
        if (_eventTokens.GetValueOrDefault(eventName) is { Length: > 0 } token) service.TrackEvent(eventName, token);
    }

    private void TrackAdRevenueEvent(AdInfo ad)
    {
        Log.Info("SendImpressionLevelAdRevenue");
        // Negative revenue is neither reported nor added to the total; zero is reported and leaves
        // the total as it was.
        if (ad.Revenue < 0) return;
        service.TrackAdRevenue(new AdRevenue(AdRevenueSource, ad.Revenue, "USD", ad.NetworkName, ad.AdUnitId, ad.Placement));
        Registry.UserController.SetAdRevenue(Registry.UserController.GetAdRevenue() + ad.Revenue);
    }

    private void OnAttributionChanged(AcquisitionInfo? attribution)
    {
        if (attribution is { IsResolved: true }) _mainThreadQueue.Enqueue(() => ApplyAttribution(attribution));
    }

    private void ApplyAttribution(AcquisitionInfo attribution)
    {
        // The serialized form is compared with the stored one, so the same answer arriving through
        // both Start and RequestAttribution is applied and announced once.
        if (!StoreIfChanged(AttributionKey, JsonSerializer.Serialize(attribution, AppJson.Default.AcquisitionInfo))) return;
        Acquisition = attribution;
        AttributionUpdated.Raise();
    }

    private void FetchAppInstanceId(bool isAnalyticsReady)
    {
        // Readiness may be reported after this component is destroyed.
        if (!isAnalyticsReady || IsDestroyed) return;
        this.WhenDone(Registry.AnalyticsController.GetAppInstanceIdAsync(), request =>
        {
            if (request.IsCompletedSuccessfully) CacheDeviceId(AppInstanceIdKey, request.Result);
        });
    }

    private void CacheDeviceId(string key, string? id)
    {
        // An empty answer never overwrites an id stored earlier.
        if (!string.IsNullOrEmpty(id)) _mainThreadQueue.Enqueue(() => StoreIfChanged(key, id));
    }

    /// <summary>
    /// Returns true only when the value differed and was written, which ApplyAttribution uses to
    /// decide whether to notify listeners.
    /// </summary>
    private static bool StoreIfChanged(string key, string value)
    {
        if (Prefs.GetString(key) == value) return false;
        Prefs.SetString(key, value);
        Prefs.Save();
        return true;
    }
}
