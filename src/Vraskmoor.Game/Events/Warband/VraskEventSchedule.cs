using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>The Warband's weekly window: Friday 00:00 UTC for 72 hours unless the config says otherwise.</summary>
public static class VraskEventSchedule
{
    private static readonly LeaderboardSchedule Schedule = new(() => SettingsOf(Config));

    static VraskEventSchedule() => StaticState.OnReset(static () =>
    {
        Bind(null);
        Schedule.Forget();
    });

    public static DateTime Epoch => EventCalendar.Epoch;

    /// <summary>Bound by <see cref="VraskEventSystem.Init"/>.</summary>
    public static VraskEventConfig? Config => VraskEventSystem.Event.ScheduleConfig;

    public static void Bind(VraskEventConfig? config) => VraskEventSystem.Event.ScheduleConfig = config;

    public static int Now => LeaderboardSchedule.Now;

    public static VraskEventWindow Current => Schedule.Current;

    public static WindowSettings Settings => Schedule.Settings;

    /// <summary>The same numbers on the backend: it computes the same keys.</summary>
    public static WindowSettings SettingsOf(VraskEventConfig? config) => config is null
        ? WarbandCalendar.Default
        : WindowSettings.Weekly(config.StartIsoWeekdayUtc, config.StartHourUtc, config.DurationHours, config.JoinCutoffMinutes);

    /// <summary>ISO weekday of the start, Monday 1 to Sunday 7.</summary>
    public static int StartWeekday() => Settings.StartIsoWeekday;

    /// <summary>UTC hour of the start, 0 to 23.</summary>
    public static int StartHour() => Settings.StartHour;

    /// <summary>One hour to one week.</summary>
    public static int DurationSeconds() => Settings.DurationSeconds;

    public static int JoinCutoffSeconds() => Settings.JoinCutoffSeconds;

    public static VraskEventWindow WindowAt(int now) => Schedule.WindowAt(now);

    /// <summary>The first start strictly after the moment; a start exactly then belongs to the running window.</summary>
    public static DateTime NextStartAfter(DateTime nowUtc, int weekday, int hour) => EventCalendar.NextStartAfter(nowUtc, weekday, hour);

    public static int EndsAtForKey(string? key) => Schedule.EndsAtForKey(key);

    public static string KeyOf(DateTime startUtc) => EventCalendar.KeyOf(startUtc);

    /// <summary>1 Monday to 7 Sunday.</summary>
    public static int IsoWeekday(DateTime date) => EventCalendar.IsoWeekday(date);

    public static DateTime StartOfDayUtc(DateTime date) => EventCalendar.StartOfDayUtc(date);

    /// <summary>Whole seconds since <see cref="Epoch"/>, the fraction dropped.</summary>
    public static int ToUnix(DateTime date) => EventCalendar.ToUnix(date);

    public static DateTime FromUnix(long seconds) => EventCalendar.FromUnix(seconds);

    public static string FormatCountdown(int seconds) => LeaderboardSchedule.FormatCountdown(seconds);

    public static long CountdownMinutes(int seconds) => LeaderboardSchedule.CountdownMinutes(seconds);

    public static string FormatClock(double seconds) => LeaderboardSchedule.FormatClock(seconds);
}
