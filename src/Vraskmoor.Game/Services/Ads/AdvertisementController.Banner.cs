/*
 * Loads, shows and hides one banner through the ad service, whose answers come back as IAdListener
 * calls. A failed load schedules another after a fixed delay, and the two flags keep retries
 * single and the first load's announcement from being repeated.
 */
namespace Vraskmoor.Game.Services.Ads;

// No screen shows a banner at present.
public sealed partial class AdvertisementController
{
    private const string BannerAdUnit = "test";
    private const float BannerRetrySeconds = 3;

    private bool _isBannerLoaded, _isBannerRetryPending;

    public void LoadBanner() => service.CreateBanner(BannerAdUnit, Color.White, adaptsToWidth: true);

    public void ShowBanner() => SetBannerVisible(true);

    public void HideBanner() => SetBannerVisible(false);

    void IAdListener.BannerLoaded(AdInfo ad)
    {
        Log.Info($"MAXOnBannerAdLoadedEvent -> {ad.AdUnitId}");
        OnAdLoadedEvent.Raise(ad);
        // Every load raises OnAdLoadedEvent, but only the first goes on to OnBannerAdLoaded.
        if (_isBannerLoaded) return;
        _isBannerLoaded = true;
        RaiseNextFrame(OnBannerAdLoaded);
    }

    void IAdListener.BannerLoadFailed(string unitId, int errorCode)
    {
        Log.Info($"MAXOnBannerAdLoadFailedEvent -> AdUnitId: {unitId} - ErrorCode: {errorCode}");

        // However often a load was asked for, one retry at a time.
        if (_isBannerRetryPending) return;
        _isBannerRetryPending = true;
        After(Wait.RealSeconds(BannerRetrySeconds), () =>
        {
            // Reset before loading, so that a failure of the new load can schedule the next retry.
            _isBannerRetryPending = false;
            LoadBanner();
        });
    }

    private void SetBannerVisible(bool visible)
    {
        // A request made before the first load is dropped and not remembered, so showing has to be
        // asked for after the banner has loaded.
        if (_isBannerLoaded) service.SetBannerVisible(BannerAdUnit, visible);
    }
}
