namespace Vraskmoor.Game.Services.Ads;

/// <summary>What the ad service says of one ad.</summary>
public sealed record AdInfo
{
    public string AdUnitId { get; init; } = "";
    public string Format { get; init; } = "";
    public string NetworkName { get; init; } = "";
    public string CreativeId { get; init; } = "";
    public string DspName { get; init; } = "";
    public string Placement { get; init; } = "";

    /// <summary>US dollars for one impression; negative when unknown.</summary>
    public double Revenue { get; init; }

    public string RevenuePrecision { get; init; } = "";
}
