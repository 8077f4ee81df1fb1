namespace Vraskmoor.Game.Services.Ads;

/// <summary>What an <see cref="IAdService"/> reports. A reward, a click or revenue may come after the ad is hidden.</summary>
public interface IAdListener
{
    void Loaded(AdFormatKind kind, AdInfo ad);

    void LoadFailed(AdFormatKind kind, string unitId, int errorCode);

    void Displayed(AdFormatKind kind, AdInfo ad);

    void DisplayFailed(AdFormatKind kind, AdInfo ad, int errorCode);

    void Hidden(AdFormatKind kind, AdInfo ad);

    void RewardEarned(AdInfo ad);

    /// <summary>For banners too.</summary>
    void RevenuePaid(AdInfo ad);

    void Clicked(AdInfo ad);

    void CreativeReviewed(string unitId, string? creativeId);

    void BannerLoaded(AdInfo ad);

    void BannerLoadFailed(string unitId, int errorCode);
}
