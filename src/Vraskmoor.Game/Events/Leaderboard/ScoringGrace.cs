using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>A run's scores still count for a short while after its window ends, so that a last send is not lost.</summary>
public static class ScoringGrace
{
    /// <summary>The backend's grace too: it settles a window only once this is over.</summary>
    public const int Seconds = EventCalendar.ScoringGraceSeconds;

    /// <summary>
    /// The window key under which a run scores now, or null. Only a run of a window the server confirmed as joined scores:
    /// its own window while active, else for <see cref="Seconds"/> after that window's end.
    /// </summary>
    public static string? ScoringKey(string? runKey, string? lastJoinedKey, CalendarWindow current, int endsAtOfRun, int now)
    {
        if (string.IsNullOrEmpty(runKey) || runKey != lastJoinedKey) return null;
        if (runKey == current.Key) return current.IsActive ? runKey : null;
        return InGrace(endsAtOfRun, now) ? runKey : null;
    }

    /// <summary>A staged score of this key may still be sent.</summary>
    public static bool MaySend(string key, CalendarWindow current, int endsAtOfKey, int now) =>
        (key == current.Key && current.IsActive) || (endsAtOfKey >= 1 && now < endsAtOfKey + Seconds);

    /// <summary>The grace of a window that ended at that time is over, or the key named no window at all.</summary>
    public static bool IsOver(int endsAtOfKey, int now) => endsAtOfKey <= 0 || now >= endsAtOfKey + Seconds;

    private static bool InGrace(int endsAt, int now) => endsAt >= 1 && now >= endsAt && now < endsAt + Seconds;
}
