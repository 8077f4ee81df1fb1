namespace Vraskmoor.Game.Services.Ads;

/// <summary>What the ad service tells of one ad.</summary>
public sealed record AdInfo
{
    public const string RewardedFormat = "REWARDED", InterstitialFormat = "INTER", BannerFormat = "BANNER";

    public string AdUnitId { get; init; } = "";
    public string Format { get; init; } = "";
    public string? NetworkName { get; init; }
    public string? CreativeId { get; init; }
    public string? DspName { get; init; }
    public string? Placement { get; init; }

    /// <summary>US dollars for one impression; negative when the service does not know.</summary>
    public double Revenue { get; init; }

    public string? RevenuePrecision { get; init; }

    public static string FormatOf(AdFormatKind kind) => kind == AdFormatKind.Rewarded ? RewardedFormat : InterstitialFormat;
}
