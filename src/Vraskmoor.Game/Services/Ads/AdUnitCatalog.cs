/*
 * Lists the built-in slots with their unit ids and retry limits in seconds: rewarded always
 * retries after 3, the interstitial after 5 rising to 60.
 */
namespace Vraskmoor.Game.Services.Ads;

/// <summary>The ad slots that the game keeps loaded.</summary>
public static class AdUnitCatalog
{
    public const string PrimaryRewardedCode = "rv_default";

    /// <summary>
    /// Codes must be lower case, because AdsSettings lowercases remote codes before looking them
    /// up.
    /// </summary>
    public static IReadOnlyList<AdSlotDef> Slots { get; } =
    [
        new(PrimaryRewardedCode, AdFormatKind.Rewarded, "a0000000000000e1", "b0000000000000e1", 3, 3),
        new("in_default", AdFormatKind.Interstitial, "a0000000000000f1", "b0000000000000f1", 5, 60),
    ];
}
