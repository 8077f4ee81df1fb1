/*
 * Carries one set of remote values to AdsSettings.Configure, which replaces the previous set
 * whole, so a value now null returns to its default.
 */
namespace Vraskmoor.Game.Services.Ads;

/// <summary>The remote values for <see cref="AdsSettings"/>. Whatever is null takes its default.</summary>
public readonly record struct AdsRemoteConfig
{
    public bool? SwapEnabled { get; init; }
    public bool? SwapInterFallback { get; init; }
    public double? SwapInterMargin { get; init; }
    /// <summary>
    /// Slot codes separated by commas; case and surrounding spaces do not matter.
    /// </summary>
    public string? DisabledSlots { get; init; }
    /// <summary>
    /// Pairs such as "rv_default:id", separated by commas. The code is lowercased, the id keeps its
    /// case.
    /// </summary>
    public string? UnitIds { get; init; }
    public bool? InterEnabled { get; init; }
    /// <summary>
    /// Segments separated by commas; "*" admits every player, and blank text means the default
    /// segment.
    /// </summary>
    public string? InterSegments { get; init; }
    public int? InterMinInstallDay { get; init; }
    public double? InterSessionStartDelaySeconds { get; init; }
    public double? InterCooldownSeconds { get; init; }
    public double? InterBreakCooldownSeconds { get; init; }
    public double? InterIdleTriggerSeconds { get; init; }
    public int? InterMaxPerSession { get; init; }
    public bool? InterExcludePayers { get; init; }
    public double? AdBreakSeconds { get; init; }
    public bool? AdRoasNewAdsEnabled { get; init; }
}
