namespace Vraskmoor.Game.Services.Ads;

/// <summary>The record of one ad's show, filled in as it goes, for analytics.</summary>
public sealed class AdShowInfo
{
    public AdShowMode Mode { get; set; }
    public string Placement { get; set; } = "";
    public string SlotCode { get; set; } = "";
    public string UnitId { get; set; } = "";
    public double Ecpm { get; set; }
    public double BestRewardedEcpm { get; set; }
    public double BestInterEcpm { get; set; }
    public int ReadyCount { get; set; }
    public string CreativeId { get; set; } = "";
    public string AdSource { get; set; } = "";
    public string DspName { get; set; } = "";
    public DateTime StartedUtc { get; set; }
    public AdCloseType CloseType { get; set; }
    public long WatchedMs { get; set; }
    public bool Clicked { get; set; }
    public long ClickMs { get; set; }
    public int RewardCount { get; set; }
    public bool RevenuePaid { get; set; }
    public double Revenue { get; set; }
    public string AdReviewCreativeId { get; set; } = "";
    public int ErrorCode { get; set; }
    public double ClosedRealtime { get; set; }
    public long AfterMs { get; set; }
    public string AfterEnd { get; set; } = "";

    public bool Rewarded => RewardCount > 0;

    public string ShownAs => Mode switch
    {
        AdShowMode.Rewarded => "rewarded",
        AdShowMode.RewardedSwap => "rewarded_swap",
        _ => "interstitial",
    };

    public string CloseTypeName => CloseType switch
    {
        AdCloseType.Lost => "lost",
        AdCloseType.DisplayFailed => "display_failed",
        _ => "closed",
    };
}
