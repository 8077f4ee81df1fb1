using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>One window of the Warband event, in Unix seconds: the one running now, or the next one.</summary>
/// <param name="Key">The UTC start day as "yyyy-MM-dd", with "aon-" before it for the always-on window.</param>
public readonly record struct VraskEventWindow(string Key, bool IsActive, int StartsAt, int EndsAt, int JoinClosesAt, int NextStartsAt)
{
    public VraskEventWindow(CalendarWindow window)
        : this(window.Key, window.IsActive, window.StartsAt, window.EndsAt, window.JoinClosesAt, window.NextStartsAt)
    {
    }

    public int SecondsLeft(int now) => Math.Max(0, EndsAt - now);

    public int SecondsToStart(int now) => Math.Max(0, StartsAt - now);

    public bool JoinOpen(int now) => IsActive && now < JoinClosesAt;

    internal CalendarWindow Calendar => new(Key ?? "", IsActive, StartsAt, EndsAt, JoinClosesAt, NextStartsAt);
}
