using Vraskmoor.Game.Events.Leaderboard.Screens;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>The Siege's button on the main screen, under the boost button.</summary>
public sealed class SiegeEventButtonUI() : EventButtonUI(SiegeScreens.Instance);

/// <summary>The Siege's front door: what it is, its countdown, the join and the way into the village.</summary>
public sealed class SiegeEntryPopup() : EventEntryPopup(SiegeScreens.Instance);

/// <summary>The Siege's bucket: each member's wave and how far into it, or the embers prestiges paid.</summary>
public sealed class SiegeBoardPopup() : BoardPopup(SiegeScreens.Instance);

/// <summary>How the Siege's window ended for the player, and its rewards to claim.</summary>
public sealed class SiegeResultPopup(SiegeResultDTO? result) : ResultPopup(SiegeScreens.Instance, result);

/// <summary>What the ranks of the bucket pay, with the player's band marked.</summary>
public sealed class SiegeRewardsPopup() : RewardsPopup("Common.Rewards", SiegeEventRewards.IconFor, [new("Events.Siege.Rewards.Rank", Placements())])
{
    private static bool SameRun => SiegeEventState.RunKey == SiegeEventSystem.Window.Key;

    /// <summary>0 unless joined with a score.</summary>
    public static int CurrentRank()
    {
        if (!SiegeEventSystem.IsJoined) return 0;
        double score = SameRun ? SiegeEventSystem.Score : SiegeEventSystem.ReportedScore;
        return score > 0 ? SiegeEventSystem.RankFor(score) : 0;
    }

    public static int BucketSizeForBands()
    {
        if (SiegeEventSystem.MemberCount > 0) return SiegeEventSystem.MemberCount;
        return SiegeEventSystem.ServerConfig is { BucketSize: > 0 } config ? config.BucketSize : 100;
    }

    public static List<RewardLine> Placements()
    {
        int rank = CurrentRank();
        var ranges = SiegeRankBands.Ranges(SiegeEventSystem.RankBands, BucketSizeForBands()).ToList();
        return [.. ranges.Select(range => new RewardLine(range.Label, null, null, Chips(range.Band.Rewards), false, rank > 0 && range.Contains(rank)))];
    }

    private static List<RewardChip> Chips(IEnumerable<SiegeRewardDTO?>? rewards) =>
        [.. (rewards ?? []).OfType<SiegeRewardDTO>().Select(static reward => new RewardChip(reward.Type, reward.Amount))];
}
