using Vraskmoor.Leaderboard;

namespace Vraskmoor.Backend.Leaderboard;

/// <summary>What one event's board is: its calendar, the size of a bucket, how a tie is broken and what each band pays.</summary>
/// <param name="Event">The board's name in the tables, such as "vrask".</param>
/// <param name="Order">Best first; the tie rule comes after the score.</param>
/// <param name="ContentVersion">Names this config; a device that holds another one is sent this one.</param>
/// <param name="AlwaysOnWindows">
/// Whether a device that asks for the always-on windows between two regular ones gets them. They are played and paid like
/// any other, so only the operator may allow them; a device's own word is not enough.
/// </param>
internal sealed record BoardRules(
    string Event, WindowSettings Window, int BucketSize, IReadOnlyList<BandRule> Bands, string ContentVersion, Comparison<Member> Order,
    bool AlwaysOnWindows = false)
{
    /// <summary>A result is kept this long after its window ends; the devices carry the time but do not act on it.</summary>
    public const int ResultLifeSeconds = 28 * 86400;

    /// <summary>Higher score first, then the earlier best, then the earlier join, then the uid.</summary>
    public static int EarlierBestFirst(Member a, Member b)
    {
        int order = b.Score.CompareTo(a.Score);
        if (order == 0) order = a.BestAt.CompareTo(b.BestAt);
        if (order == 0) order = a.JoinedAt.CompareTo(b.JoinedAt);
        return order != 0 ? order : string.CompareOrdinal(a.Uid, b.Uid);
    }
}

internal sealed record BandRule(string Id, int Rank, float ToPercent, IReadOnlyList<Reward> Rewards)
{
    /// <summary>The shared table's bands, each paying its gems, medals and tower tokens.</summary>
    public static IReadOnlyList<BandRule> Of(IEnumerable<RewardBand> bands) =>
    [
        .. bands.Select(static band => new BandRule(band.Id, band.Rank, band.ToPercent, [
            new Reward("Gem", band.Gems), new Reward("Medal", band.Medals), new Reward("TowerToken", band.TowerTokens),
        ])),
    ];
}

internal sealed record Reward(string Type, int Amount);
