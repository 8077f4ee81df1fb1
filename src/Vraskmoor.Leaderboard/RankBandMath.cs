namespace Vraskmoor.Leaderboard;

/// <summary>
/// The ranks a reward band pays in a bucket of a given size. Bands are taken in their order: a single place, or the ranks
/// after those handed out so far down to a share of the bucket.
/// </summary>
public static class RankBandMath
{
    /// <param name="covered">The last rank handed out so far; moved on by every band, even one left out.</param>
    /// <returns>Whether the band pays any rank here.</returns>
    public static bool TryRange(int memberCount, int rank, float toPercent, ref int covered, out int minRank, out int maxRank)
    {
        int members = Math.Max(0, memberCount);
        (minRank, maxRank) = (0, 0);
        if (rank > 0)
        {
            covered = Math.Max(covered, rank);
            if (members < rank) return false;
            (minRank, maxRank) = (rank, rank);
            return true;
        }
        if (!(toPercent > 0)) return false;

        int reach = (int)Math.Min(int.MaxValue, Math.Floor(members * (double)toPercent / 100));
        int top = Math.Min(members, reach);
        int first = covered + 1;
        covered = Math.Max(covered, reach);
        if (top < first) return false;
        (minRank, maxRank) = (first, top);
        return true;
    }
}
