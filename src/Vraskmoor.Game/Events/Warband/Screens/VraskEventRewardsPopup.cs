/*
 * Turns the event's rank bands and route stops into two sections of reward lines. Sections runs
 * while the base constructor's arguments are evaluated, so its helpers are static and the lines
 * are a snapshot of the state at that moment. Placements marks the band holding CurrentRank; Stops
 * marks what has already been paid.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Events.Leaderboard.Screens;

namespace Vraskmoor.Game.Events.Warband.Screens;

/// <summary>What the ranks of the bucket pay, with the player's band marked, and what each stop of the route pays.</summary>
public sealed class VraskEventRewardsPopup() : RewardsPopup("Common.Rewards", VraskEventRewards.IconFor, Sections())
{
    /// <summary>
    /// Whether the saved state belongs to the window now running; the saved best score and paid
    /// stops may be another run's.
    /// </summary>
    private static bool SameRun => VraskEventState.RunKey == VraskEventSystem.Window.Key;

    /// <summary>0 unless joined or without a score.</summary>
    public static int CurrentRank()
    {
        if (!VraskEventSystem.IsJoined) return 0;
        // The live score counts only for the same run; otherwise the saved best stands in for it.
        double score = SameRun ? VraskEventSystem.Score : VraskEventState.Best.ToDouble();
        return score > 0 ? VraskEventSystem.RankFor(score) : 0;
    }

    public static int BucketSizeForBands()
    {
        if (VraskEventSystem.MemberCount > 0) return VraskEventSystem.MemberCount;
        // Before any members are known, the configured size is used, or 100 when there is no
        // config or its size is not positive.
        return VraskEventSystem.ServerConfig is { BucketSize: > 0 } config ? config.BucketSize : 100;
    }

    public static List<RewardLine> Placements()
    {
        int rank = CurrentRank();
        var ranges = VraskEventRankBands.Ranges(VraskEventSystem.RankBands, BucketSizeForBands()).ToList();
        // Rank 0 means unranked, so the check on rank keeps every band unmarked.
        return [.. ranges.Select(range => new RewardLine(range.Label, null, null, Chips(range.Band.Rewards), false, rank > 0 && range.Contains(rank)))];
    }

    public static List<RewardLine> Stops()
    {
        if (VraskEventSystem.Config is not { } config) return [];
        // With state from another run no stop counts as paid, since stops are numbered from 1.
        int paid = SameRun ? VraskEventState.StopsPaidThrough : 0;
        var lines = new List<RewardLine>();
        for (int stop = 1; stop <= config.StopCount; stop++)
        {
            if (config.StopDef(stop) is not { Rewards.Count: > 0 } def) continue;
            // Both ends are included: a stop that starts at level 11 and has 10 levels ends at 20.
            int last = config.FirstLevelOf(stop) + config.LevelsOf(stop) - 1;
            lines.Add(new RewardLine(
                config.StopName(stop), Loc.Get("Common.LevelLong", last), config.StopIcon(stop), Chips(VraskEventRewards.ToDTO(def.Rewards)),
                paid >= stop, false));
        }
        return lines;
    }

    private static List<RewardSection> Sections() =>
        [new("Events.Warband.Rewards.Rank", Placements()), new("Events.Warband.Rewards.Progress", Stops())];

    /// <summary>
    /// A null list gives no chips, and null entries are dropped by OfType.
    /// </summary>
    private static List<RewardChip> Chips(IEnumerable<VraskRewardDTO?>? rewards) =>
        [.. (rewards ?? []).OfType<VraskRewardDTO>().Select(static reward => new RewardChip(reward.Type, reward.Amount))];
}
