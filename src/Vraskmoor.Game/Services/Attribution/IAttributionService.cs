namespace Vraskmoor.Game.Services.Attribution;

/// <summary>Tells which campaign brought this install, and hears what the install earns. It may answer on any thread.</summary>
public interface IAttributionService
{
    /// <summary>Starts quietly, with costs included in attributions.</summary>
    void Start(string appToken, string socialAppId, string environment, Action<AcquisitionInfo?> onAttributionChanged);

    void RequestAttribution(Action<AcquisitionInfo?> answer);

    void RequestDeviceId(Action<string?> answer);

    void RequestAdvertisingId(Action<string?> answer);

    void TrackEvent(string name, string token);

    void TrackAdRevenue(AdRevenue revenue);
}
