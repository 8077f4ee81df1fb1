namespace Vraskmoor.Leaderboard;

/// <summary>When an event's windows run: a UTC weekday and hour each week, for a length, with joining closed near the end.</summary>
public sealed record WindowSettings
{
    public const int SecondsPerHour = 3600;
    public const int LongestHours = 168;

    /// <summary>1 Monday to 7 Sunday.</summary>
    public int StartIsoWeekday { get; private init; } = 1;

    /// <summary>0 to 23.</summary>
    public int StartHour { get; private init; }

    /// <summary>One hour to one week.</summary>
    public int DurationSeconds { get; private init; } = SecondsPerHour;

    /// <summary>How long before the end joining closes; never negative.</summary>
    public int JoinCutoffSeconds { get; private init; }

    /// <summary>The designer's numbers, held to what a calendar can use.</summary>
    /// <param name="durationHours">0 or less counts as one hour, more than a week as a week.</param>
    public static WindowSettings Weekly(int isoWeekday, int hourUtc, int durationHours, int joinCutoffMinutes) => new()
    {
        StartIsoWeekday = Math.Clamp(isoWeekday, 1, 7),
        StartHour = Math.Clamp(hourUtc, 0, 23),
        DurationSeconds = durationHours <= 0 ? SecondsPerHour : Math.Min(durationHours, LongestHours) * SecondsPerHour,
        JoinCutoffSeconds = Math.Max(0, joinCutoffMinutes) * 60,
    };
}
