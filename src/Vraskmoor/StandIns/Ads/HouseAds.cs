using Vraskmoor.Game.Services.Ads;

namespace Vraskmoor.StandIns.Ads;

/// <summary>An ad service that always has an ad: one for the game itself.</summary>
internal sealed class HouseAds : IAdService
{
    /// <summary>Nothing is earned. These are dollars on paper, so that revenue reporting has something to report.</summary>
    private const double RewardedRevenue = 0.012, InterstitialRevenue = 0.006, BannerRevenue = 0.0004;

    private const int NotLoaded = 2;

    private readonly Dictionary<string, AdInfo> _loaded = [];
    private readonly Dictionary<string, (HouseBanner Strip, AdInfo Ad)> _banners = [];

    /// <summary>How many ads have been loaded. It picks the next creative, so that each ad differs from the last.</summary>
    private int _served;

    public IAdListener? Listener { get; set; }
    public bool IsInitialized { get; private set; }

    /// <summary>The house ad is silent either way.</summary>
    public bool IsMuted { get; set; }

    public void Initialize(Action onReady) => GameLoop.Current.Post(() =>
    {
        IsInitialized = true;
        onReady();
    });

    public void Load(AdFormatKind kind, string unitId) => GameLoop.Current.Post(() =>
    {
        var creative = HouseCreative.All[_served++ % HouseCreative.All.Count];
        Listener?.Loaded(kind, _loaded[unitId] = Describe(kind, unitId) with { CreativeId = creative.Id });
    });

    public bool IsReady(AdFormatKind kind, string unitId) => _loaded.ContainsKey(unitId);

    public void Show(AdFormatKind kind, string unitId, string placement)
    {
        if (!_loaded.Remove(unitId, out var loaded))
        {
            GameLoop.Current.Post(() => Listener?.DisplayFailed(kind, Describe(kind, unitId), NotLoaded));
            return;
        }
        var ad = loaded with { Placement = placement };
        Stage.Persistent.Add(new HouseAdScreen(
            HouseCreative.ById(ad.CreativeId),
            kind == AdFormatKind.Rewarded,
            onClicked: () => Listener?.Clicked(ad),
            onClosed: watched => End(kind, ad, watched)));
        Listener?.Displayed(kind, ad);
        Listener?.CreativeReviewed(unitId, ad.CreativeId);
        Listener?.RevenuePaid(ad);
    }

    /// <summary>A banner loaded again keeps its strip, and its place on screen or off it.</summary>
    public void CreateBanner(string unitId, Color background, bool adaptsToWidth) => GameLoop.Current.Post(() =>
    {
        if (!_banners.TryGetValue(unitId, out var banner) || banner.Strip.IsDestroyed)
        {
            var creative = HouseCreative.All[_served++ % HouseCreative.All.Count];
            var strip = Stage.Persistent.Add(new HouseBanner(creative, background, adaptsToWidth));
            var ad = new AdInfo
            {
                AdUnitId = unitId,
                Format = AdInfo.BannerFormat,
                NetworkName = "house",
                CreativeId = creative.Id,
                Revenue = BannerRevenue,
                RevenuePrecision = "estimated",
            };
            _banners[unitId] = (strip, ad);
        }
        Listener?.BannerLoaded(_banners[unitId].Ad);
    });

    /// <summary>Each time it comes into view counts as an impression.</summary>
    public void SetBannerVisible(string unitId, bool visible)
    {
        if (!_banners.TryGetValue(unitId, out var banner) || banner.Strip.IsDestroyed || banner.Strip.Active == visible) return;
        banner.Strip.Active = visible;
        if (visible) Listener?.RevenuePaid(banner.Ad);
    }

    private static AdInfo Describe(AdFormatKind kind, string unitId) => new()
    {
        AdUnitId = unitId,
        Format = AdInfo.FormatOf(kind),
        NetworkName = "house",
        Revenue = kind == AdFormatKind.Rewarded ? RewardedRevenue : InterstitialRevenue,
        RevenuePrecision = "estimated",
    };

    private void End(AdFormatKind kind, AdInfo ad, bool watched)
    {
        if (watched && kind == AdFormatKind.Rewarded) Listener?.RewardEarned(ad);
        Listener?.Hidden(kind, ad);
    }
}
