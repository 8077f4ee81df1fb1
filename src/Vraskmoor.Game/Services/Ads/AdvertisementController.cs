namespace Vraskmoor.Game.Services.Ads;

// Not built yet.
public sealed class AdvertisementController : Component
{
    public enum RewardedType
    {
        None, Revive, DoubleScrap, Boost, Prestige2x, OfflineEarning, SkillSummon, RewardedAdOffer, UnitReroll,
        WarbandRewardedAdOffer, SiegeRewardedAdOffer, AdRoasBoost,
    }

    public Signal OnRewardedAdRewarded { get; } = new();
    public Signal OnRewardedAdLoaded { get; } = new();
    public bool IsRewardedVideoLoaded => false;

    public void Init() { }
}
