using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>One window of the Siege, in Unix seconds: the one running now, or the coming one.</summary>
/// <param name="Key">The UTC start day as "yyyy-MM-dd"; "aon-" and the next start's day for the always-on window.</param>
/// <param name="JoinClosesAt">The first moment at which joining is closed.</param>
/// <param name="NextStartsAt">The next regular start.</param>
public readonly record struct SiegeEventWindow(string Key, bool IsActive, int StartsAt, int EndsAt, int JoinClosesAt, int NextStartsAt)
{
    public SiegeEventWindow(CalendarWindow window)
        : this(window.Key, window.IsActive, window.StartsAt, window.EndsAt, window.JoinClosesAt, window.NextStartsAt)
    {
    }

    public int SecondsLeft(int now) => Math.Max(0, EndsAt - now);

    public int SecondsToStart(int now) => Math.Max(0, StartsAt - now);

    public bool JoinOpen(int now) => IsActive && now < JoinClosesAt;

    internal CalendarWindow Calendar => new(Key ?? "", IsActive, StartsAt, EndsAt, JoinClosesAt, NextStartsAt);
}
