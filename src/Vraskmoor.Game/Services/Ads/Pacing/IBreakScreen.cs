namespace Vraskmoor.Game.Services.Ads.Pacing;

/// <summary>
/// A screen that pauses play of itself: coming back to the battle from it, after a while, is a natural break for an
/// interstitial.
/// </summary>
public interface IBreakScreen;
