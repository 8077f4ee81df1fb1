using System.Globalization;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Events.Leaderboard;

/// <summary>
/// An event's windows on the server-corrected clock, from settings that are read afresh on every use. The window of the
/// current second is computed once and then copied out, since the screens ask for it many times a frame.
/// </summary>
public sealed class LeaderboardSchedule(Func<WindowSettings> settings)
{
    private CalendarWindow _cached;
    private int _cachedAtSecond = -1;

    /// <summary>Whole Unix seconds of the server-corrected clock.</summary>
    public static int Now => ServerClock.UnixSeconds();

    public WindowSettings Settings => settings();

    /// <summary>A config bound within a second shows from the next second on.</summary>
    public CalendarWindow Current
    {
        get
        {
            int now = Now;
            if (now != _cachedAtSecond) (_cached, _cachedAtSecond) = (WindowAt(now), now);
            return _cached;
        }
    }

    public CalendarWindow WindowAt(int now) => EventCalendar.WindowAt(now, settings(), ShowEverythingMode.Enabled);

    /// <summary>0 when the key names no window.</summary>
    public int EndsAtForKey(string? key) => EventCalendar.EndsAtForKey(key, settings());

    public void Forget() => _cachedAtSecond = -1;

    /// <summary>Rounded up to whole minutes: days, hours and minutes; hours and minutes; or minutes alone.</summary>
    public static string FormatCountdown(double seconds)
    {
        long minutes = CountdownMinutes(seconds);
        return minutes switch
        {
            >= 1440 => Loc.Duration(minutes * 60, 3, padMinor: true, showZeroMinor: true),
            >= 60 => Loc.Duration(minutes * 60, 2, padMinor: true, showZeroMinor: true),
            _ => Loc.DurationUnit(minutes, Loc.TimeUnit.Minutes),
        };
    }

    /// <summary>A countdown needs redrawing only when this changes.</summary>
    public static long CountdownMinutes(double seconds) => seconds <= 0 ? 0 : ((long)Math.Ceiling(seconds) + 59) / 60;

    /// <summary>"5:07" below an hour, "1:02:03" from an hour on; rounded up, never negative.</summary>
    public static string FormatClock(double seconds)
    {
        long s = Math.Max(0, (long)Math.Ceiling(seconds));
        return s < 3600
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", s / 60, s % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", s / 3600, s / 60 % 60, s % 60);
    }
}
