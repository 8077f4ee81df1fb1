namespace Vraskmoor.Leaderboard;

/// <summary>
/// The Siege's windows when its config says nothing else: Tuesday 00:00 UTC for three days, joining closed 30 minutes before
/// the end, every week counted from the week of 2026-11-17; rolling windows would count from that day.
/// </summary>
public static class SiegeCalendar
{
    public const bool Rolling = false;
    public const string AnchorDay = "2026-11-17";
    public const int StartIsoWeekday = 2;
    public const int EveryWeeks = 1;
    public const int StartHour = 0;
    public const int DurationHours = 72;
    public const int JoinCutoffMinutes = 30;

    public static WindowSettings Default { get; } =
        SettingsOf(Rolling, AnchorDay, StartIsoWeekday, EveryWeeks, AnchorDay, StartHour, DurationHours, JoinCutoffMinutes);

    /// <summary>The config's numbers, held to what a calendar can use. An anchor that is not a "yyyy-MM-dd" day is 2026-11-17.</summary>
    public static WindowSettings SettingsOf(bool rolling, string? rollingAnchorDay, int isoWeekday, int everyWeeks,
        string? rotationAnchorDay, int hourUtc, int durationHours, int joinCutoffMinutes)
    {
        var weekly = WindowSettings.Weekly(isoWeekday, hourUtc, durationHours, joinCutoffMinutes)
            .InEvery(everyWeeks, EventCalendar.ToUnix(EventCalendar.MondayOf(Anchor(rotationAnchorDay))));
        return rolling ? weekly.RollingFrom(EventCalendar.ToUnix(Anchor(rollingAnchorDay))) : weekly;
    }

    private static DateTime Anchor(string? day) =>
        EventCalendar.TryParseDay(day, out var anchor) || EventCalendar.TryParseDay(AnchorDay, out anchor) ? anchor : EventCalendar.Epoch;
}

/// <summary>One reward band of the Siege as first shipped: a rank, or a share of the bucket, and what it pays.</summary>
public sealed record SiegeBand(string Id, int Rank, float ToPercent, int Gems, int Medals, int TowerTokens);

/// <summary>
/// The Siege's reward bands when nothing else is set: the backend pays by them, and the game shows them until the backend's
/// own config has arrived.
/// </summary>
public static class SiegeBands
{
    public static IReadOnlyList<SiegeBand> Default { get; } =
    [
        new("first", 1, 0, 1600, 550, 400),
        new("second", 2, 0, 1300, 450, 300),
        new("third", 3, 0, 1000, 400, 250),
        new("top10", 0, 10, 700, 300, 200),
        new("top20", 0, 20, 500, 250, 150),
        new("top50", 0, 50, 400, 200, 100),
        new("bottom50", 0, 100, 200, 150, 50),
    ];
}
