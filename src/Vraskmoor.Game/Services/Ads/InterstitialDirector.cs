namespace Vraskmoor.Game.Services.Ads;

// Not built yet.
public sealed class InterstitialDirector : Component;
