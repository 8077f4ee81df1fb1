using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// The Siege's windows on the server-corrected clock: weekly on a UTC weekday and hour, in every week or every few weeks
/// counted from an anchor week, or rolling windows of whole days from an anchor day. A window's key, its UTC start day, names
/// its run everywhere. The backend reckons with the same calendar, so that both give the same keys.
/// </summary>
public static class SiegeEventSchedule
{
    private static readonly LeaderboardSchedule Schedule = new(() => SettingsOf(Config));

    static SiegeEventSchedule() => StaticState.OnReset(static () =>
    {
        Bind(null);
        Schedule.Forget();
    });

    public static DateTime Epoch => EventCalendar.Epoch;

    /// <summary>Bound by <see cref="SiegeEventSystem.Init"/>.</summary>
    public static SiegeEventConfig? Config => SiegeEventSystem.Event.ScheduleConfig;

    public static void Bind(SiegeEventConfig? config) => SiegeEventSystem.Event.ScheduleConfig = config;

    public static WindowSettings Settings => Schedule.Settings;

    public static int Now => LeaderboardSchedule.Now;

    /// <summary>The window of this second; a config bound within it shows from the next one on.</summary>
    public static SiegeEventWindow Current => Schedule.Current;

    public static SiegeEventWindow WindowAt(int now) => Schedule.WindowAt(now);

    public static WindowSettings SettingsOf(SiegeEventConfig? config) => config is null
        ? SiegeCalendar.Default
        : SiegeCalendar.SettingsOf(config.Rolling, config.RollingAnchorDateUtc, config.StartIsoWeekdayUtc, config.EveryWeeks,
            config.RotationAnchorDateUtc, config.StartHourUtc, config.DurationHours, config.JoinCutoffMinutes);

    /// <summary>0 when the key names no window.</summary>
    public static int EndsAtForKey(string? key) => Schedule.EndsAtForKey(key);

    public static bool RunsInWeekOf(DateTime dayUtc) => EventCalendar.RunsInWeekOf(dayUtc, Settings);

    public static string KeyOf(DateTime startUtc) => EventCalendar.KeyOf(startUtc);

    public static int ToUnix(DateTime dateUtc) => EventCalendar.ToUnix(dateUtc);

    public static string FormatCountdown(double seconds) => LeaderboardSchedule.FormatCountdown(seconds);

    public static long CountdownMinutes(double seconds) => LeaderboardSchedule.CountdownMinutes(seconds);

    public static string FormatClock(double seconds) => LeaderboardSchedule.FormatClock(seconds);
}
