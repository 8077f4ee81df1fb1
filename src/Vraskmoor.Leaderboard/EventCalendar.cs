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

    /// <summary>
    /// A window's scores still count this long after its end, so that a last send is not lost; the backend settles it only
    /// then, and the game stops sending then.
    /// </summary>
    public const int ScoringGraceSeconds = 15;

    private const string KeyFormat = "yyyy-MM-dd";
    private const int DaysAround = 8;
    private const int SecondsPerWeek = 7 * 86400;

    public static DateTime Epoch { get; } = DateTime.UnixEpoch;

    /// <param name="alwaysOn">Between two windows, the gap is an always-on window of its own.</param>
    public static CalendarWindow WindowAt(int now, WindowSettings settings, bool alwaysOn)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Rolling) return RollingWindowAt(now, settings);
        var at = FromUnix(now);
        int span = SpanDays(settings);
        var last = LastStart(at, settings, span);
        int next = ToUnix(NextStartAfter(at, settings, span));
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

    /// <summary>Whether the rotation lets a window start in the ISO week of the day; weeks before the anchor rotate alike.</summary>
    public static bool RunsInWeekOf(DateTime dayUtc, WindowSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        int every = settings.EveryWeeks;
        if (every < 2) return true;
        double weeks = (ToUnix(MondayOf(dayUtc)) - (double)settings.RotationAnchorMonday) / SecondsPerWeek;
        long week = (long)Math.Round(weeks, MidpointRounding.ToEven);
        return (week % every + every) % every == 0;
    }

    public static DateTime MondayOf(DateTime dateUtc) => StartOfDayUtc(dateUtc).AddDays(1 - IsoWeekday(dateUtc));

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
        if (settings.Rolling && !alwaysOn) return ToUnix(day) + settings.RollingPeriodSeconds;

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

    /// <summary>The latest start of the last span of days that is not after the moment.</summary>
    private static DateTime? LastStart(DateTime at, WindowSettings settings, int span)
    {
        for (int n = 0; n <= span; n++)
        {
            var day = at.AddDays(-n);
            if (IsoWeekday(day) != settings.StartIsoWeekday || !RunsInWeekOf(day, settings)) continue;
            var start = StartOfDayUtc(day).AddHours(settings.StartHour);
            if (start <= at) return start;
        }
        return null;
    }

    private static DateTime NextStartAfter(DateTime nowUtc, WindowSettings settings, int span)
    {
        for (int i = 0; i <= span; i++)
        {
            var day = nowUtc.AddDays(i);
            if (IsoWeekday(day) != settings.StartIsoWeekday || !RunsInWeekOf(day, settings)) continue;
            var start = StartOfDayUtc(day).AddHours(settings.StartHour);
            if (start > nowUtc) return start;
        }
        return StartOfDayUtc(nowUtc.AddDays(span)).AddHours(settings.StartHour);
    }

    /// <summary>A week's days and one more, or the days of a whole rotation and one more.</summary>
    private static int SpanDays(WindowSettings settings) => Math.Max(DaysAround, settings.EveryWeeks * 7 + 1);

    /// <summary>The window that began a whole number of periods after (or before) the anchor.</summary>
    private static CalendarWindow RollingWindowAt(int now, WindowSettings settings)
    {
        int period = settings.RollingPeriodSeconds;
        long start = settings.RollingAnchor + period * (long)Math.Floor((now - (double)settings.RollingAnchor) / period);
        int begins = (int)start, ends = (int)(start + period);
        return new CalendarWindow(KeyOf(FromUnix(begins)), true, begins, ends, ends - settings.JoinCutoffSeconds, ends);
    }
}
