using Vraskmoor.Game.Services.Ads;

namespace Vraskmoor.Tests.Fakes;

/// <summary>An ad service that loads within a frame. An ad stays up, unseen, until the test says how it ends.</summary>
public sealed class FakeAds : IAdService
{
    public const int ErrorCode = 204;

    private GameLoop? _initializedIn;

    public IAdListener? Listener { get; set; }
    public bool IsInitialized => _initializedIn == GameLoop.Current;
    public bool IsMuted { get; set; }

    /// <summary>What an ad of each kind pays. A kind that is taken out fails to load.</summary>
    public Dictionary<AdFormatKind, double> Revenue { get; } =
        new() { [AdFormatKind.Rewarded] = 0.02, [AdFormatKind.Interstitial] = 0.01 };

    public Dictionary<string, AdInfo> Loaded { get; } = [];
    public List<(AdFormatKind Kind, string UnitId, double At)> Loads { get; } = [];
    public List<AdInfo> Shown { get; } = [];

    public AdInfo Last => Shown[^1];

    /// <summary>Off, a banner fails to load.</summary>
    public bool BannersFill { get; set; }

    /// <summary>When each banner load was asked for, in real seconds.</summary>
    public List<double> BannerLoads { get; } = [];

    /// <summary>Null until the game first shows or hides one.</summary>
    public bool? IsBannerVisible { get; private set; }

    private AdFormatKind LastKind => Last.Format == AdInfo.RewardedFormat ? AdFormatKind.Rewarded : AdFormatKind.Interstitial;

    /// <summary>The player sits through the ad.</summary>
    public void Finish()
    {
        if (LastKind == AdFormatKind.Rewarded) Listener!.RewardEarned(Last);
        Close();
    }

    /// <summary>The ad goes with no reward.</summary>
    public void Close()
    {
        Listener!.RevenuePaid(Last);
        Listener.Hidden(LastKind, Last);
    }

    public void FailToDisplay() => Listener!.DisplayFailed(LastKind, Last, ErrorCode);

    public void Initialize(Action onReady)
    {
        _initializedIn = GameLoop.Current;
        Loaded.Clear();
        onReady();
    }

    public void Load(AdFormatKind kind, string unitId)
    {
        Loads.Add((kind, unitId, Clock.RealTime));
        GameLoop.Current.Post(() =>
        {
            if (!Revenue.TryGetValue(kind, out double revenue))
            {
                Listener?.LoadFailed(kind, unitId, ErrorCode);
                return;
            }
            var ad = new AdInfo { AdUnitId = unitId, Format = AdInfo.FormatOf(kind), NetworkName = "fake", Revenue = revenue };
            Listener?.Loaded(kind, Loaded[unitId] = ad);
        });
    }

    public bool IsReady(AdFormatKind kind, string unitId) => Loaded.ContainsKey(unitId);

    public void Show(AdFormatKind kind, string unitId, string placement)
    {
        Shown.Add(Loaded[unitId] with { Placement = placement });
        Loaded.Remove(unitId);
        Listener!.Displayed(kind, Last);
    }

    public void CreateBanner(string unitId, Color background, bool adaptsToWidth)
    {
        BannerLoads.Add(Clock.RealTime);
        GameLoop.Current.Post(() =>
        {
            if (BannersFill) Listener?.BannerLoaded(new AdInfo { AdUnitId = unitId, Format = AdInfo.BannerFormat });
            else Listener?.BannerLoadFailed(unitId, ErrorCode);
        });
    }

    public void SetBannerVisible(string unitId, bool visible) => IsBannerVisible = visible;
}
