namespace Vraskmoor.Game.Services.Ads;

/// <summary>The story of one show, filled in as it goes on, for analytics.</summary>
public sealed class AdShowInfo
{
    public AdShowMode Mode { get; init; }
    public string Placement { get; init; } = "";
    public string SlotCode { get; set; } = "";
    public string UnitId { get; set; } = "";
    public double Ecpm { get; set; }
    public double BestRewardedEcpm { get; init; }
    public double BestInterEcpm { get; init; }

    /// <summary>How many slots there were to choose from.</summary>
    public int ReadyCount { get; init; }

    public string CreativeId { get; set; } = "";
    public string AdSource { get; set; } = "";
    public string DspName { get; set; } = "";
    public DateTime StartedUtc { get; set; }
    public AdCloseType CloseType { get; set; }
    public long WatchedMs { get; set; }
    public bool Clicked { get; set; }

    /// <summary>From the start to the first click.</summary>
    public long ClickMs { get; set; }

    public int RewardCount { get; set; }
    public bool RevenuePaid { get; set; }
    public double Revenue { get; set; }
    public string AdReviewCreativeId { get; set; } = "";
    public int ErrorCode { get; set; }
    public double ClosedRealtime { get; set; }

    /// <summary>From the close to its report.</summary>
    public long AfterMs { get; set; }

    /// <summary>What set the report off.</summary>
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
