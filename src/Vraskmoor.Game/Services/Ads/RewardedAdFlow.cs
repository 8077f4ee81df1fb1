namespace Vraskmoor.Game.Services.Ads;

/// <summary>One button's attempts to show a rewarded ad.</summary>
// Not built yet.
public sealed class RewardedAdFlow : IDisposable
{
    public RewardedAdFlow(SceneObject host, AdvertisementController? ads, AdvertisementController.RewardedType type) { }

    public bool Pending => false;

    public bool TryStart(Action? onRewarded, Action? onGaveUp = null) => false;

    public void Dispose() { }
}
