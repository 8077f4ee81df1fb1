/*
 * Answers attribution requests from the install settings and logs what the game reports as JSON
 * lines. The three requests call back before they return, so a caller must be ready for its answer
 * by the time it asks. Start and TrackEvent leave the tokens and the social app id out of the log.
 */
using Vraskmoor.Game.Services;
using Vraskmoor.Game.Services.Attribution;

namespace Vraskmoor.StandIns;

/// <summary>Attributes the install as the settings say, and lists what it is told in a file, without the tokens.</summary>
internal sealed class AttributionFile(string folder, string installId, InstallSettings settings) : IAttributionService
{
    private readonly JsonLinesFile _file = new(folder, "attribution");

    /// <summary>
    /// The callback is not kept: the game learns its network and campaign by calling
    /// RequestAttribution.
    /// </summary>
    public void Start(string appToken, string socialAppId, string environment, Action<AcquisitionInfo?> onAttributionChanged) =>
        _file.Write("start", new() { ["environment"] = environment });

    public void RequestAttribution(Action<AcquisitionInfo?> answer) =>
        answer(new AcquisitionInfo { Network = settings.AttributionNetwork, Campaign = settings.AttributionCampaign });

    public void RequestDeviceId(Action<string?> answer) => answer(installId);

    /// <summary>A desktop has none.</summary>
    public void RequestAdvertisingId(Action<string?> answer) => answer(null);

    public void TrackEvent(string name, string token) => _file.Write("event", new() { ["name"] = name });

    public void TrackAdRevenue(AdRevenue revenue) => _file.Write("ad_revenue", new()
    {
        ["source"] = revenue.Source,
        ["amount"] = revenue.Amount,
        ["currency"] = revenue.Currency,
        ["network"] = revenue.Network,
        ["unit"] = revenue.UnitId,
        ["placement"] = revenue.Placement,
    });
}
