namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>
/// After a window ends the server settles its buckets; each player waits 25 to 37 seconds before asking, the offset fixed by
/// the uid so that the players' asks spread out.
/// </summary>
public static class ResultSettling
{
    public const int WaitSeconds = 25;
    private const uint Slots = 13;

    /// <summary>0 to 12.</summary>
    public static int SettleSlotSeconds(string? uid) => (int)(LeaderboardIdentity.Hash(uid) % Slots);

    /// <summary>Seconds still to wait before the run's ended window has results; 0 when there is nothing to wait for.</summary>
    public static int SecondsUntilResults(string? runKey, string currentKey, int endsAtOfRun, int now, int slot)
    {
        if (string.IsNullOrEmpty(runKey) || runKey == currentKey) return 0;
        if (endsAtOfRun <= 0 || now < endsAtOfRun) return 0;
        int wait = slot + WaitSeconds;
        int left = endsAtOfRun + wait - now;
        return left < 0 ? 0 : Math.Min(wait, left);
    }
}
