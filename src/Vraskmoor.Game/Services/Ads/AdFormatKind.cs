namespace Vraskmoor.Game.Services.Ads;

/// <summary>The two kinds of full-screen ad.</summary>
public enum AdFormatKind
{
    Rewarded,
    Interstitial,
}
