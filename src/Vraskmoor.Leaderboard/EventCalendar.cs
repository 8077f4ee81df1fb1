using System.Globalization;

namespace Vraskmoor.Leaderboard;

/// <summary>
/// Which window of an event holds a moment, and when the window a key names ends. The game and the backend both ask here,
/// so that they always agree on the key.
/// </summary>
public static class EventCalendar
{
    /// <summary>Names the window that bridges the gap between two regular ones, while every feature is shown.</summary>
    public const string AlwaysOnPrefix = "aon-";

    /// <summary>A developer's window; it ends where the same key without it ends.</summary>
    public const string DebugPrefix = "dbg-";

    private const string KeyFormat = "yyyy-MM-dd";
    private const int DaysAround = 8;

    public static DateTime Epoch { get; } = DateTime.UnixEpoch;

    /// <param name="alwaysOn">Between two windows, the gap is an always-on window of its own.</param>
    public static CalendarWindow WindowAt(int now, WindowSettings settings, bool alwaysOn)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var at = FromUnix(now);
        var last = LastStart(at, settings);
        int next = ToUnix(NextStartAfter(at, settings.StartIsoWeekday, settings.StartHour));
        int duration = settings.DurationSeconds;

        if (last is { } lastStart && now < ToUnix(lastStart) + duration)
        {
            int start = ToUnix(lastStart);
            return new CalendarWindow(
                KeyOf(lastStart), true, start, start + duration, start + duration - settings.JoinCutoffSeconds, next);
        }
        if (alwaysOn)
        {
            int start = last is { } ended ? ToUnix(ended) + duration : now;
            return new CalendarWindow(AlwaysOnPrefix + KeyOf(FromUnix(next)), true, start, next, next, next);
        }
        return new CalendarWindow(
            KeyOf(FromUnix(next)), false, next, next + duration, next + duration - settings.JoinCutoffSeconds, next);
    }

    /// <summary>The first start strictly after the moment; a start exactly then belongs to the running window.</summary>
    public static DateTime NextStartAfter(DateTime nowUtc, int isoWeekday, int hour)
    {
        for (int i = 0; i <= DaysAround; i++)
        {
            var day = nowUtc.AddDays(i);
            if (IsoWeekday(day) != isoWeekday) continue;
            var start = StartOfDayUtc(day).AddHours(hour);
            if (start > nowUtc) return start;
        }
        return StartOfDayUtc(nowUtc.AddDays(7)).AddHours(hour);
    }

    /// <summary>Unix seconds at which the window of a key ends, by the settings bound now; 0 for a key that names none.</summary>
    public static int EndsAtForKey(string? key, WindowSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (string.IsNullOrEmpty(key)) return 0;
        if (key.StartsWith(DebugPrefix, StringComparison.Ordinal)) key = key[DebugPrefix.Length..];
        bool alwaysOn = key.StartsWith(AlwaysOnPrefix, StringComparison.Ordinal);
        if (alwaysOn) key = key[AlwaysOnPrefix.Length..];
        if (!TryParseDay(key, out var day)) return 0;

        var start = day.AddHours(settings.StartHour);
        return alwaysOn ? ToUnix(start) : ToUnix(start.AddSeconds(settings.DurationSeconds));
    }

    public static string KeyOf(DateTime startUtc) => startUtc.ToString(KeyFormat, CultureInfo.InvariantCulture);

    /// <summary>Exactly "yyyy-MM-dd", read as a UTC day.</summary>
    public static bool TryParseDay(string? text, out DateTime day)
    {
        bool read = DateTime.TryParseExact(
            text, KeyFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out day);
        day = DateTime.SpecifyKind(day, DateTimeKind.Utc);
        return read;
    }

    /// <summary>1 Monday to 7 Sunday.</summary>
    public static int IsoWeekday(DateTime date) => date.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)date.DayOfWeek;

    public static DateTime StartOfDayUtc(DateTime date) => new(date.Year, date.Month, date.Day, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Whole seconds since the epoch, the fraction dropped.</summary>
    public static int ToUnix(DateTime dateUtc) => (int)(long)(dateUtc - Epoch).TotalSeconds;

    public static DateTime FromUnix(long seconds) => Epoch.AddSeconds(seconds);

    /// <summary>The start on the latest matching day of the last nine that is not after the moment.</summary>
    private static DateTime? LastStart(DateTime at, WindowSettings settings)
    {
        for (int n = 0; n <= DaysAround; n++)
        {
            var day = at.AddDays(-n);
            if (IsoWeekday(day) != settings.StartIsoWeekday) continue;
            var start = StartOfDayUtc(day).AddHours(settings.StartHour);
            if (start <= at) return start;
        }
        return null;
    }
}
