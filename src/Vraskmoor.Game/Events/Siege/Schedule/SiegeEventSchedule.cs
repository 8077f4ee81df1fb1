using System.Globalization;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// Turns the server-corrected clock and the config's schedule into the Siege's current window. Weekly windows open on a UTC
/// weekday and hour, in every week or every few weeks counted from an anchor week; rolling windows of whole days run back to
/// back from an anchor day. A window's key, its UTC start day, names its run everywhere.
/// </summary>
public static class SiegeEventSchedule
{
    public const string AlwaysOnPrefix = "aon-";
    public const string DebugPrefix = "dbg-";
    public const string DefaultAnchor = "2026-11-17";

    private const string KeyFormat = "yyyy-MM-dd";
    private const int SecondsPerDay = 86400;
    private const int SecondsPerWeek = 7 * SecondsPerDay;

    private static SiegeEventWindow _cached;
    private static long _cachedAtSecond = -1;

    static SiegeEventSchedule() => StaticState.OnReset(() => (Config, _cachedAtSecond) = (null, -1));

    public static DateTime Epoch => DateTime.UnixEpoch;

    public static SiegeEventConfig? Config { get; set; }

    public static int StartWeekday => Config is { } config ? Math.Clamp(config.StartIsoWeekdayUtc, 1, 7) : 2;
    public static int EveryWeeks => Config is { } config ? Math.Clamp(config.EveryWeeks, 1, 52) : 1;
    public static int StartHour => Config is { } config ? Math.Clamp(config.StartHourUtc, 0, 23) : 0;
    public static int DurationSeconds => (Config is { } config ? Math.Clamp(config.DurationHours, 1, 168) : 72) * 3600;
    public static int JoinCutoffSeconds => (Config is { } config ? Math.Max(0, config.JoinCutoffMinutes) : 30) * 60;
    public static bool Rolling => Config?.Rolling ?? false;

    /// <summary>The duration rounded up to whole days.</summary>
    public static int RollingPeriodSeconds => (int)Math.Ceiling(DurationSeconds / (double)SecondsPerDay) * SecondsPerDay;

    public static int RollingAnchor => ToUnix(AnchorDay(Config?.RollingAnchorDateUtc));
    public static int RotationAnchorMonday => ToUnix(MondayOf(AnchorDay(Config?.RotationAnchorDateUtc)));

    public static int Now => ServerClock.UnixSeconds();

    /// <summary>The window of this second: screens read it every frame.</summary>
    public static SiegeEventWindow Current
    {
        get
        {
            int now = Now;
            if (now != _cachedAtSecond)
            {
                _cachedAtSecond = now;
                _cached = WindowAt(now);
            }
            return _cached;
        }
    }

    public static SiegeEventWindow WindowAt(long now)
    {
        if (Rolling)
        {
            int period = RollingPeriodSeconds, anchor = RollingAnchor;
            int start = (int)(anchor + period * (long)Math.Floor((now - anchor) / (double)period));
            return new SiegeEventWindow(KeyOf(FromUnix(start)), true, start, start + period, start + period - JoinCutoffSeconds,
                start + period);
        }

        int weekday = StartWeekday, hour = StartHour, duration = DurationSeconds;
        int span = EveryWeeks * 7 + 1;
        var at = FromUnix(now);
        DateTime? last = null;
        for (int i = 0; i <= span && last is null; i++)
        {
            var day = at.AddDays(-i);
            if (IsoWeekday(day) != weekday || !RunsInWeekOf(day)) continue;
            var start = StartOfDayUtc(day).AddHours(hour);
            if (start <= at) last = start;
        }
        int next = ToUnix(NextStartAfter(at, weekday, hour, span));

        if (last is { } lastStart && now < ToUnix(lastStart) + duration)
        {
            int start = ToUnix(lastStart);
            return new SiegeEventWindow(KeyOf(lastStart), true, start, start + duration, start + duration - JoinCutoffSeconds, next);
        }
        if (ShowEverythingMode.Enabled)
        {
            int start = last is { } ended ? ToUnix(ended) + duration : (int)now;
            return new SiegeEventWindow(AlwaysOnPrefix + KeyOf(FromUnix(next)), true, start, next, next, next);
        }
        return new SiegeEventWindow(KeyOf(FromUnix(next)), false, next, next + duration, next + duration - JoinCutoffSeconds, next);
    }

    /// <summary>The first qualifying start strictly after the moment.</summary>
    public static DateTime NextStartAfter(DateTime nowUtc, int weekday, int hour, int span)
    {
        for (int i = 0; i <= span; i++)
        {
            var day = nowUtc.AddDays(i);
            if (IsoWeekday(day) != weekday || !RunsInWeekOf(day)) continue;
            var start = StartOfDayUtc(day).AddHours(hour);
            if (start > nowUtc) return start;
        }
        return StartOfDayUtc(nowUtc.AddDays(span)).AddHours(hour);
    }

    /// <summary>Whether the rotation lets a window start in that day's ISO week; weeks before the anchor rotate alike.</summary>
    public static bool RunsInWeekOf(DateTime dayUtc)
    {
        int every = EveryWeeks;
        if (every < 2) return true;
        long week = (long)Math.Round((ToUnix(MondayOf(dayUtc)) - (double)RotationAnchorMonday) / SecondsPerWeek, MidpointRounding.ToEven);
        return (week % every + every) % every == 0;
    }

    /// <summary>When the window of a key ends, by the schedule bound now; 0 for a key that names none.</summary>
    public static int EndsAtForKey(string? key)
    {
        if (string.IsNullOrEmpty(key)) return 0;
        if (key.StartsWith(DebugPrefix, StringComparison.Ordinal)) key = key[DebugPrefix.Length..];
        bool alwaysOn = key.StartsWith(AlwaysOnPrefix, StringComparison.Ordinal);
        if (alwaysOn) key = key[AlwaysOnPrefix.Length..];
        if (!TryParseDay(key, out var day)) return 0;
        if (Rolling && !alwaysOn) return ToUnix(StartOfDayUtc(day)) + RollingPeriodSeconds;
        int start = ToUnix(StartOfDayUtc(day).AddHours(StartHour));
        return alwaysOn ? start : start + DurationSeconds;
    }

    public static string KeyOf(DateTime startUtc) => startUtc.ToString(KeyFormat, CultureInfo.InvariantCulture);

    public static bool TryParseDay(string? text, out DateTime day)
    {
        bool read = DateTime.TryParseExact(text, KeyFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out day);
        day = DateTime.SpecifyKind(day, DateTimeKind.Utc);
        return read;
    }

    public static int ToUnix(DateTime dateUtc) => (int)(long)(dateUtc - Epoch).TotalSeconds;

    public static DateTime FromUnix(long seconds) => Epoch.AddSeconds(seconds);

    public static int IsoWeekday(DateTime date) => date.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)date.DayOfWeek;

    public static DateTime StartOfDayUtc(DateTime date) => new(date.Year, date.Month, date.Day, 0, 0, 0, DateTimeKind.Utc);

    public static DateTime MondayOf(DateTime date) => StartOfDayUtc(date).AddDays(-(IsoWeekday(date) - 1));

    /// <summary>"2 h 5 min", rounded up to whole minutes.</summary>
    public static string FormatCountdown(double seconds)
    {
        if (seconds <= 0) return Loc.DurationUnit(0, Loc.TimeUnit.Minutes);
        double rounded = CountdownMinutes(seconds) * 60.0;
        int units = rounded >= SecondsPerDay ? 3 : rounded >= 3600 ? 2 : 1;
        return Loc.Duration(rounded, units, padMinor: true, showZeroMinor: true);
    }

    public static long CountdownMinutes(double seconds) => seconds <= 0 ? 0 : (long)Math.Ceiling(seconds / 60);

    /// <summary>"m:ss" below an hour, "h:mm:ss" from one.</summary>
    public static string FormatClock(float seconds)
    {
        int whole = Math.Max(0, (int)Math.Ceiling(seconds));
        return whole < 3600
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", whole / 60, whole % 60)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", whole / 3600, whole / 60 % 60, whole % 60);
    }

    private static DateTime AnchorDay(string? text) =>
        TryParseDay(text, out var day) || TryParseDay(DefaultAnchor, out day) ? day : DateTime.UnixEpoch;
}
