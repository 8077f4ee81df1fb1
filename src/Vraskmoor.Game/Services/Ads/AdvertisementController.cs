namespace Vraskmoor.Game.Services.Ads;

// Not built yet.
public sealed class AdvertisementController : Component
{
    public enum RewardedType
    {
        None, Revive, DoubleScrap, Boost, Prestige2x, OfflineEarning, SkillSummon, RewardedAdOffer, UnitReroll,
        WarbandRewardedAdOffer, SiegeRewardedAdOffer, AdRoasBoost,
    }

    public static Signal<bool> TrackingEnabled { get; } = Signal.Static<bool>();

    public Signal OnRewardedAdShowRequested { get; } = new();
    public Signal OnRewardedAdClosed { get; } = new();
    public Signal OnRewardedAdFailedToDisplay { get; } = new();
    public Signal OnInterstitialAdShowRequested { get; } = new();
    public Signal OnInterstitialAdClosed { get; } = new();
    public Signal OnInterstitialAdFailedToDisplay { get; } = new();
    public Signal<AdInfo> OnAdRevenuePaidEvent { get; } = new();
    public Signal<AdInfo> OnAdLoadedEvent { get; } = new();
    public Signal<AdShowInfo> OnAdShowStarted { get; } = new();
    public Signal<AdShowInfo> OnAdCloseReported { get; } = new();
    public Signal<RewardedType> OnRewardedNotReady { get; } = new();
    public Signal OnRewardedAdRewarded { get; } = new();
    public Signal OnRewardedAdLoaded { get; } = new();
    public bool IsRewardedVideoLoaded => false;

    public void Init() => TrackingEnabled.Raise(true);

    public AdSlot? SlotForUnit(string? unitId) => null;

    public void DescribeImpression(AdInfo ad, out string placement, out string shownAs, out string slotCode) =>
        placement = shownAs = slotCode = "";
}
