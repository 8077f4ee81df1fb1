namespace Vraskmoor.Leaderboard;

/// <summary>One window of an event, in Unix seconds: the one running now, or the next one.</summary>
/// <param name="Key">The UTC start day as "yyyy-MM-dd"; "aon-" and the next start's day for the always-on window.</param>
/// <param name="NextStartsAt">The next regular start after the moment the window was computed for.</param>
public readonly record struct CalendarWindow(string Key, bool IsActive, int StartsAt, int EndsAt, int JoinClosesAt, int NextStartsAt)
{
    public int SecondsLeft(int now) => Math.Max(0, EndsAt - now);

    public int SecondsToStart(int now) => Math.Max(0, StartsAt - now);

    public bool JoinOpen(int now) => IsActive && now < JoinClosesAt;
}
