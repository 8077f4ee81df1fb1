namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>The player's rank in a bucket, worked out on the device ahead of the server's next answer.</summary>
public static class LeaderboardRanks
{
    /// <summary>1 + the others ahead: those who score more, and those who score the same and win the tie.</summary>
    /// <param name="counts">Whether a row is another player who counts: present, not the player's own uid, and so on.</param>
    /// <param name="winsTie">Whether that row ranks ahead of the player on an equal score.</param>
    public static int RankFor<TRow>(
        double score, IReadOnlyList<TRow?> rows, Func<TRow, bool> counts, Func<TRow, double> scoreOf, Func<TRow, bool> winsTie)
        where TRow : class
    {
        ArgumentNullException.ThrowIfNull(rows);
        int ahead = 0;
        foreach (var row in rows)
        {
            if (row is null || !counts(row)) continue;
            double theirs = scoreOf(row);
            if (theirs > score || (theirs == score && winsTie(row))) ahead++;
        }
        return 1 + ahead;
    }

    /// <summary>Another player's row: present, with a uid that is not the player's.</summary>
    public static bool IsOther(string? rowUserId, string uid) => !string.IsNullOrEmpty(rowUserId) && rowUserId != uid;
}
