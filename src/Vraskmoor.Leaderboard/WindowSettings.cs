namespace Vraskmoor.Leaderboard;

/// <summary>
/// When an event's windows run: a UTC weekday and hour each week, or every few weeks counted from an anchor week, for a length,
/// with joining closed near the end; or rolling windows of whole days, back to back from an anchor day.
/// </summary>
public sealed record WindowSettings
{
    public const int SecondsPerHour = 3600;
    public const int LongestHours = 168;

    private const int SecondsPerDay = 86400;

    /// <summary>1 Monday to 7 Sunday.</summary>
    public int StartIsoWeekday { get; private init; } = 1;

    /// <summary>0 to 23.</summary>
    public int StartHour { get; private init; }

    /// <summary>One hour to one week.</summary>
    public int DurationSeconds { get; private init; } = SecondsPerHour;

    /// <summary>How long before the end joining closes; never negative.</summary>
    public int JoinCutoffSeconds { get; private init; }

    /// <summary>A window starts in every this many ISO weeks, 1 to 52.</summary>
    public int EveryWeeks { get; private init; } = 1;

    /// <summary>Unix seconds of the Monday 00:00 UTC of a week in which a window starts.</summary>
    public int RotationAnchorMonday { get; private init; }

    /// <summary>Windows of <see cref="RollingPeriodSeconds"/> follow each other from <see cref="RollingAnchor"/>: one is always open.</summary>
    public bool Rolling { get; private init; }

    /// <summary>Unix seconds of the 00:00 UTC at which the first rolling window starts.</summary>
    public int RollingAnchor { get; private init; }

    /// <summary>The duration rounded up to whole days.</summary>
    public int RollingPeriodSeconds => (DurationSeconds + SecondsPerDay - 1) / SecondsPerDay * SecondsPerDay;

    /// <summary>The designer's numbers, held to what a calendar can use.</summary>
    /// <param name="durationHours">0 or less counts as one hour, more than a week as a week.</param>
    public static WindowSettings Weekly(int isoWeekday, int hourUtc, int durationHours, int joinCutoffMinutes) => new()
    {
        StartIsoWeekday = Math.Clamp(isoWeekday, 1, 7),
        StartHour = Math.Clamp(hourUtc, 0, 23),
        DurationSeconds = durationHours <= 0 ? SecondsPerHour : Math.Min(durationHours, LongestHours) * SecondsPerHour,
        JoinCutoffSeconds = Math.Max(0, joinCutoffMinutes) * 60,
    };

    /// <summary>Only in every few weeks; the weeks are counted from the one that holds the anchor, backwards alike.</summary>
    /// <param name="anchorMonday">Unix seconds of that week's Monday 00:00 UTC.</param>
    public WindowSettings InEvery(int everyWeeks, int anchorMonday) =>
        this with { EveryWeeks = Math.Clamp(everyWeeks, 1, 52), RotationAnchorMonday = anchorMonday };

    /// <summary>Rolling windows of the duration, rounded up to whole days, from the anchor on and before it.</summary>
    /// <param name="anchorDay">Unix seconds of the anchor day's 00:00 UTC.</param>
    public WindowSettings RollingFrom(int anchorDay) => this with { Rolling = true, RollingAnchor = anchorDay };
}
