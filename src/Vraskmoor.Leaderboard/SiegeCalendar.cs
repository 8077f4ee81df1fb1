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
