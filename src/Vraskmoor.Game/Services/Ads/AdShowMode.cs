namespace Vraskmoor.Game.Services.Ads;

/// <summary>What was asked for, and what was shown for it.</summary>
public enum AdShowMode
{
    Rewarded,

    /// <summary>An interstitial shown for a rewarded request.</summary>
    RewardedSwap,
    Interstitial,
}
