using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>The Warband's weekly window: Friday 00:00 UTC for 72 hours unless the config says otherwise.</summary>
public static class VraskEventSchedule
{
    private static readonly LeaderboardSchedule Schedule = new(() => SettingsOf(Config));

    static VraskEventSchedule() => StaticState.OnReset(static () =>
    {
        Config = null;
        Schedule.Forget();
    });

    public static DateTime Epoch => EventCalendar.Epoch;

    /// <summary>Bound by <see cref="VraskEventSystem.Init"/>.</summary>
    public static VraskEventConfig? Config { get; set; }

    public static int Now => LeaderboardSchedule.Now;

    public static VraskEventWindow Current => new(Schedule.Current);

    public static WindowSettings Settings => Schedule.Settings;

    /// <summary>The same numbers on the backend: it computes the same keys.</summary>
    public static WindowSettings SettingsOf(VraskEventConfig? config) => config is null
        ? WarbandCalendar.Default
        : WindowSettings.Weekly(config.StartIsoWeekdayUtc, config.StartHourUtc, config.DurationHours, config.JoinCutoffMinutes);

    public static VraskEventWindow WindowAt(int now) => new(Schedule.WindowAt(now));

    public static int EndsAtForKey(string? key) => Schedule.EndsAtForKey(key);

    public static string KeyOf(DateTime startUtc) => EventCalendar.KeyOf(startUtc);

    public static string FormatCountdown(int seconds) => LeaderboardSchedule.FormatCountdown(seconds);

    public static long CountdownMinutes(int seconds) => LeaderboardSchedule.CountdownMinutes(seconds);

    public static string FormatClock(double seconds) => LeaderboardSchedule.FormatClock(seconds);
}
