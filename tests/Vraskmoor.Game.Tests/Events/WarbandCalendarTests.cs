/*
 * Checks the arithmetic that turns a Unix time into an event window, and what hangs on it: keys,
 * countdown texts, the scoring grace and the heartbeat. VraskEventSchedule answers from a bound
 * config or its defaults, while EventCalendar takes its settings as an argument. The bound config,
 * ShowEverythingMode and the app's clock are shared state, so the order of steps within a test
 * matters.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Leaderboard;
using Vraskmoor.Testing;
using VraskEventWindow = Vraskmoor.Leaderboard.CalendarWindow;

namespace Vraskmoor.Game.Tests.Events;

public sealed class WarbandCalendarTests : IDisposable
{
    private readonly Driver _app = new();

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Whole hours in UTC, always in 2026, where 18 and 25 December are Fridays.
    /// </summary>
    private static int At(int month, int day, int hour) =>
        EventCalendar.ToUnix(new DateTime(2026, month, day, hour, 0, 0, DateTimeKind.Utc));

    [Fact]
    public void TheDefaultWeekRunsFromFridayForThreeDays()
    {
        var running = VraskEventSchedule.WindowAt(At(12, 19, 12));
        // Joining closes 1800 seconds before the end, at 23:30 on Sunday.
        Assert.Equal(
            new VraskEventWindow("2026-12-18", true, At(12, 18, 0), At(12, 21, 0), At(12, 20, 23) + 1800, At(12, 25, 0)),
            running);

        // Between windows the coming one is returned as inactive, and its own start is also the
        // next start.
        Assert.Equal(
            new VraskEventWindow("2026-12-25", false, At(12, 25, 0), At(12, 28, 0), At(12, 27, 23) + 1800, At(12, 25, 0)),
            VraskEventSchedule.WindowAt(At(12, 21, 6)));

        // With the mode on, the gap itself becomes an active window, from the last end to the next
        // start. It borrows the coming window's date behind "aon-", and joining stays open until
        // it ends.
        ShowEverythingMode.Enabled = true;
        Assert.Equal(
            new VraskEventWindow("aon-2026-12-25", true, At(12, 21, 0), At(12, 25, 0), At(12, 25, 0), At(12, 25, 0)),
            VraskEventSchedule.WindowAt(At(12, 21, 6)));
    }

    [Fact]
    public void AStartExactlyNowBelongsToTheRunningWindow()
    {
        // The start second is inside the window and the end second is outside. At the start, the
        // next start is already a week ahead.
        var window = VraskEventSchedule.WindowAt(At(12, 18, 0));
        Assert.Equal(("2026-12-18", true, At(12, 25, 0)), (window.Key, window.IsActive, window.NextStartsAt));
        Assert.False(VraskEventSchedule.WindowAt(At(12, 21, 0)).IsActive);
    }

    /// <summary>
    /// A plain or "dbg-" key carries its window's start date, so three days are added. An "aon-"
    /// key carries the date its window ends on. A month of 0 marks rows whose key cannot be read,
    /// for which the end is 0.
    /// </summary>
    [Theory]
    [InlineData("2026-12-18", 12, 21)]
    [InlineData("dbg-2026-12-18", 12, 21)]
    [InlineData("aon-2026-12-25", 12, 25)]
    [InlineData("2026-13-01", 0, 0)]
    [InlineData("", 0, 0)]
    [InlineData("18.12.2026", 0, 0)]
    public void AKeyTellsWhenItsWindowEnds(string key, int month, int day) =>
        Assert.Equal(month == 0 ? 0 : At(month, day, 0), VraskEventSchedule.EndsAtForKey(key));

    [Fact]
    public void TheScheduleReadsItsSettingsFromTheBoundConfigAndWithoutOneTheDefaults()
    {
        Assert.Equal((5, 0, 259200, 1800), (VraskEventSchedule.StartWeekday(), VraskEventSchedule.StartHour(),
            VraskEventSchedule.DurationSeconds(), VraskEventSchedule.JoinCutoffSeconds()));
        // Out-of-range values are clamped: weekday 9 to 7, hour -4 to 0, and a duration of 0 to
        // one hour.
        VraskEventSchedule.Bind(new VraskEventConfig { StartIsoWeekdayUtc = 9, StartHourUtc = -4, DurationHours = 0, JoinCutoffMinutes = 10 });
        Assert.Equal((7, 0, 3600, 600), (VraskEventSchedule.StartWeekday(), VraskEventSchedule.StartHour(),
            VraskEventSchedule.DurationSeconds(), VraskEventSchedule.JoinCutoffSeconds()));

        var sunday = VraskEventSchedule.FromUnix(At(12, 20, 15));
        Assert.Equal((7, At(12, 20, 0)), (VraskEventSchedule.IsoWeekday(sunday), VraskEventSchedule.ToUnix(VraskEventSchedule.StartOfDayUtc(sunday))));
        Assert.Equal(At(12, 25, 3), VraskEventSchedule.ToUnix(VraskEventSchedule.NextStartAfter(sunday, 5, 3)));
        // The next start is strictly later: asked at Sunday midnight for Sunday midnight, it gives
        // the following Sunday.
        Assert.Equal(At(12, 27, 0), VraskEventSchedule.ToUnix(VraskEventSchedule.NextStartAfter(VraskEventSchedule.FromUnix(At(12, 20, 0)), 7, 0)));
    }

    [Fact]
    public void TheShippedEventsKeepTheCalendarsOfABackendThatRunsOnItsOwn()
    {
        // The settings exist twice, as calendar defaults and as shipped content, so changing just
        // one of them fails here.
        Assert.Equal(WarbandCalendar.Default, VraskEventSchedule.SettingsOf(GameApp.LoadEventContent()));
        Assert.Equal(SiegeCalendar.Default, SiegeEventSchedule.SettingsOf(GameApp.SiegeContent));
    }

    [Fact]
    public void SettingsAreHeldToWhatACalendarCanUse()
    {
        var settings = WindowSettings.Weekly(isoWeekday: 0, hourUtc: 30, durationHours: -2, joinCutoffMinutes: -5);
        Assert.Equal((1, 23, 3600, 0), (settings.StartIsoWeekday, settings.StartHour, settings.DurationSeconds, settings.JoinCutoffSeconds));
        // 500 hours are cut to 168, one week, so a window cannot run into the next.
        Assert.Equal(604800, WindowSettings.Weekly(9, 0, 500, 0).DurationSeconds);

        // A week long, each window ends as the next begins.
        var week = WindowSettings.Weekly(5, 0, 168, 30);
        var window = EventCalendar.WindowAt(At(12, 24, 23), week, alwaysOn: false);
        Assert.Equal(("2026-12-18", At(12, 25, 0), At(12, 25, 0)), (window.Key, window.EndsAt, window.NextStartsAt));
        Assert.Equal("2026-12-25", EventCalendar.WindowAt(At(12, 25, 0), week, alwaysOn: false).Key);
    }

    [Fact]
    public void TheCurrentWindowIsWorkedOutOncePerSecond()
    {
        _app.Time.UtcNow = new DateTime(2026, 12, 19, 12, 0, 0, DateTimeKind.Utc);
        var first = VraskEventSchedule.Current;
        // Binding does not clear the window worked out for this second, so the new start day shows
        // only once the clock moves on.
        VraskEventSchedule.Bind(new VraskEventConfig { StartIsoWeekdayUtc = 6 });
        Assert.Equal(first, VraskEventSchedule.Current);
        _app.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("2026-12-19", VraskEventSchedule.Current.Key);
    }

    /// <summary>
    /// 3541 seconds are 59 minutes and 1 second, which round up to 60 and carry into the hour.
    /// </summary>
    [Theory]
    [InlineData(0, "0m")]
    [InlineData(59, "1m")]
    [InlineData(60, "1m")]
    [InlineData(3541, "1h 00m")]
    [InlineData(90061, "1d 01h 02m")]
    public void CountdownsRoundUpToWholeMinutes(int seconds, string shown) =>
        Assert.Equal(shown, VraskEventSchedule.FormatCountdown(seconds));

    [Theory]
    [InlineData(0.2, "0:01")]
    [InlineData(-5, "0:00")]
    [InlineData(307, "5:07")]
    [InlineData(3723, "1:02:03")]
    public void BoostClocksRoundUp(double seconds, string shown) => Assert.Equal(shown, VraskEventSchedule.FormatClock(seconds));

    [Fact]
    public void TheGraceOfAWindowIsFifteenSecondsAfterItsEnd()
    {
        var next = new CalendarWindow("2026-12-25", false, At(12, 25, 0), 0, 0, 0);
        int end = At(12, 21, 0);
        // The key is returned from the end second through the 14th after it, and only if the last
        // joined window is the one that ended.
        string? KeyAt(int now, string lastJoined = "2026-12-18") => ScoringGrace.ScoringKey("2026-12-18", lastJoined, next, end, now);

        Assert.Equal(["2026-12-18", "2026-12-18", null, null], new[] { KeyAt(end), KeyAt(end + 14), KeyAt(end + 15), KeyAt(end - 1) });
        Assert.Null(KeyAt(end + 1, lastJoined: "2026-12-11"));
    }

    /// <summary>
    /// Offsets count from the default window's end at Monday midnight. Exactly 300 seconds before
    /// is already in the fast span, and after the end the interval is 180 again.
    /// </summary>
    [Theory]
    [InlineData(-300, 20)]
    [InlineData(-301, 180)]
    [InlineData(-1, 20)]
    [InlineData(10, 180)]
    public void AHeartbeatIsTwentySecondsInTheLastFiveMinutes(int fromEnd, float heartbeat)
    {
        VraskEventSystem.Init(new VraskEventConfig());
        _app.Time.UtcNow = new DateTime(2026, 12, 21, 0, 0, 0, DateTimeKind.Utc).AddSeconds(fromEnd);
        Assert.Equal(heartbeat, VraskEventSystem.HeartbeatInterval);
    }
}
