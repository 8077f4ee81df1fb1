/*
 * Tells the analytics service who the player is. ApplyUserId, SyncNoAds and SyncAttribution each
 * run on their own signal and again when the platform becomes ready, since either may come first;
 * a call that comes too early does nothing. The attribution event is also guarded by a stored
 * fingerprint, so it goes out again only when the attribution changes.
 */
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Attribution;

namespace Vraskmoor.Game.Services.Analytics;

// Who the player is: the user id, the user properties and where the install came from.
public sealed partial class AnalyticsController
{
    private const string KeyAttributionLogged = "analytics.attribution_logged";
    private const int LongestUserProperty = 36;

    private void ApplyUserId()
    {
        if (_isReady && Registry.FirebaseAuthController.Uid is { Length: > 0 } uid) service.SetUserId(uid);
    }

    private void SyncNoAds() => SetUserProperty("has_no_ads", PlayerData.HasNoAds ? "true" : "false");

    private void SyncAttribution()
    {
        var acquisition = Registry.TrackingController.Acquisition;
        if (!CanLog || !acquisition.IsResolved) return;
        // An empty network becomes null, so the user property is set to null and not to empty
        // text.
        string? network = string.IsNullOrEmpty(acquisition.Network) ? null : acquisition.Network;
        SetUserProperty("acq_segment", acquisition.Segment);
        SetUserProperty("acq_network", EventParameters.Clip(network, LongestUserProperty));

        string logged = Prefs.GetString(KeyAttributionLogged);
        // The same fingerprint means that this attribution was already logged, perhaps in an
        // earlier launch. A different one is logged with is_update true if any was stored before.
        if (logged == acquisition.Fingerprint) return;
        LogEvent("attribution_resolved", AttributionParameters(acquisition, isUpdate: logged.Length > 0));
        Prefs.SetString(KeyAttributionLogged, acquisition.Fingerprint);
        Prefs.Save();
    }

    private static EventParameters AttributionParameters(AcquisitionInfo acquisition, bool isUpdate)
    {
        var parameters = new EventParameters { ["acq_segment"] = acquisition.Segment };
        parameters.AddIfAny("network", acquisition.Network);
        parameters.AddIfAny("campaign", acquisition.Campaign);
        parameters.AddIfAny("adgroup", acquisition.Adgroup);
        parameters.AddIfAny("creative", acquisition.Creative);
        parameters.AddIfAny("tracker_token", acquisition.TrackerToken);
        parameters.AddIfAny("cost_type", acquisition.CostType);
        // Added only when a cost is known, so that a missing cost is not reported as 0.
        if (acquisition.HasCostAmount) parameters.Add("cost_amount", acquisition.CostAmount);
        parameters.AddIfAny("cost_currency", acquisition.CostCurrency);
        parameters.AddIfAny("adid", Registry.TrackingController.AdjustAdid);
        parameters.Add("is_update", isUpdate);
        parameters.Add("minutes_since_install", MinutesSinceInstall());
        return parameters;
    }

    private static int MinutesSinceInstall()
    {
        int registered = Registry.UserController.GetRegisterTime();
        // Whole minutes, rounded down: 119 seconds give 1. An unknown registration time, below 0,
        // gives -1, and a registration later than the current time gives 0.
        return registered < 0 ? -1 : Math.Max(0, (Registry.TimeController.GetCurrentTime() - registered) / 60);
    }
}
