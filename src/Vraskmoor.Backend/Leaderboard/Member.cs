namespace Vraskmoor.Backend.Leaderboard;

/// <summary>A player in a window's bucket, with the best the event keeps as its own text.</summary>
/// <param name="Score">What the bucket is ranked by, higher first.</param>
/// <param name="Best">The event's record of the best, handed back exactly as it came.</param>
/// <param name="BestAt">Unix seconds of the best; 0 before any score.</param>
internal sealed record Member(
    string Uid, int Bucket, string Name, string Country, double Score, string Best, int Level, long BestAt, long JoinedAt)
{
    /// <summary>From 1, in the bucket's order; 0 until ranked.</summary>
    public int Rank { get; init; }

    /// <summary>Rises with every join into the board, so it orders a bucket's members as they came, ties in a second included.</summary>
    public long JoinOrder { get; init; }
}

/// <summary>The outcome of a finished window for one player.</summary>
internal sealed record BoardResult(
    string Window, int EndsAt, int FinalRank, int MemberCount, string Best, int Level, IReadOnlyList<Reward> Rewards,
    bool Claimed, bool Acknowledged, long CreatedAt, long ExpiresAt);

/// <summary>How a claim went.</summary>
internal enum ClaimOutcome
{
    Claimed,
    AlreadyClaimed,
    NothingToClaim,
}
