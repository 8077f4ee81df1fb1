namespace Vraskmoor.Game.Services.Ads;

// Not built yet.
public sealed class AdvertisementController : Component
{
    public Signal OnRewardedAdRewarded { get; } = new();

    public void Init() { }
}
