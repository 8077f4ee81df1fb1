namespace Vraskmoor.Game.Services.Ads;

/// <summary>What an ad is shown as.</summary>
public enum AdShowMode
{
    Rewarded,

    /// <summary>An interstitial shown for a rewarded request.</summary>
    RewardedSwap,
    Interstitial,
}
