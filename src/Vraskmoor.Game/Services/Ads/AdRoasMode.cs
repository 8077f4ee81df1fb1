using System.Globalization;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Services.Attribution;

namespace Vraskmoor.Game.Services.Ads;

/// <summary>Whether the player came from a campaign that is tuned for ad revenue, and its ads are switched on.</summary>
public static class AdRoasMode
{
    private static bool _subscribed, _lastActive;
    private static string? _segment;

    static AdRoasMode() => StaticState.OnReset(static () => (_subscribed, _lastActive, _segment) = (false, false, null));

    /// <summary>Raised when <see cref="IsActive"/> flips, from the first read of <see cref="Segment"/> on.</summary>
    public static Signal Changed { get; } = Signal.Static();

    public static bool IsActive => AdsSettings.AdRoasNewAdsEnabled && Segment == AcquisitionInfo.SegmentAdRoas;

    /// <summary>The install's acquisition segment; empty while it is not known.</summary>
    public static string Segment
    {
        get
        {
            Subscribe();
            if (_segment is null && ControllerManager.Instance?.TrackingController.Acquisition is { } acquisition)
            {
                _segment = acquisition.IsResolved ? acquisition.Segment : "";
            }
            return _segment ?? "";
        }
    }

    public static string FormatMult(float value) => "x" + value.ToString("0.#", CultureInfo.InvariantCulture);

    private static void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        AdsSettings.Changed.Add(RaiseChanged);
        TrackingController.AttributionUpdated.Add(OnAttributionUpdated);
        _lastActive = IsActive;
    }

    private static void OnAttributionUpdated()
    {
        _segment = null;
        RaiseChanged();
    }

    private static void RaiseChanged()
    {
        if (IsActive == _lastActive) return;
        _lastActive = !_lastActive;
        Changed.Raise();
    }
}
