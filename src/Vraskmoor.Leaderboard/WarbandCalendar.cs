namespace Vraskmoor.Leaderboard;

/// <summary>The Warband's week when its config says nothing else: Friday 00:00 UTC, for three days, joining closed 30 minutes before the end.</summary>
public static class WarbandCalendar
{
    public const int StartIsoWeekday = 5;
    public const int StartHour = 0;
    public const int DurationHours = 72;
    public const int JoinCutoffMinutes = 30;

    public static WindowSettings Default { get; } = WindowSettings.Weekly(StartIsoWeekday, StartHour, DurationHours, JoinCutoffMinutes);
}
