/*
 * Pins down the siege calendar: which window a moment belongs to, when joining closes, and how
 * window keys turn back into end times. Tests alter the fixture's config or ShowEverythingMode and
 * then ask SiegeEventSchedule about chosen moments, which the At helper turns into Unix seconds in
 * 2026. The last test compares the game's calendar with the backend's over many moments, since the
 * two must agree on every key.
 */
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Tests.Events.Siege;

public sealed class SiegeScheduleTests : IDisposable
{
    private readonly SiegeFixture _app = new();

    public void Dispose()
    {
        // The switch is static and several tests turn it on, so leaving it set would put always-on
        // windows into later tests.
        ShowEverythingMode.Enabled = false;
        _app.Dispose();
    }

    private static int At(int month, int day, int hour = 0, int minute = 0) =>
        SiegeEventSchedule.ToUnix(new DateTime(2026, month, day, hour, minute, 0, DateTimeKind.Utc));

    /// <summary>
    /// The window runs 72 hours from Tuesday the 17th, and the next starts seven days after it. The
    /// cutoff minute itself is already closed: 23:29 can join, 23:30 cannot.
    /// </summary>
    [Fact]
    public void TheDefaultWindowOpensOnTuesdayAndClosesJoiningHalfAnHourBeforeItsEnd()
    {
        var window = SiegeEventSchedule.WindowAt(At(11, 18, 9));

        Assert.Equal(("2026-11-17", true), (window.Key, window.IsActive));
        Assert.Equal((At(11, 17), At(11, 20), At(11, 19, 23, 30), At(11, 24)),
            (window.StartsAt, window.EndsAt, window.JoinClosesAt, window.NextStartsAt));
        Assert.True(window.JoinOpen(At(11, 19, 23, 29)));
        Assert.False(window.JoinOpen(At(11, 19, 23, 30)));
        Assert.Equal(At(11, 20), SiegeEventSchedule.EndsAtForKey("2026-11-17"));
    }

    [Fact]
    public void BetweenWindowsTheComingOneShowsOrTheAlwaysOnWindowBridgesTheGap()
    {
        var gap = SiegeEventSchedule.WindowAt(At(11, 21));
        Assert.Equal(("2026-11-24", false, At(11, 24)), (gap.Key, gap.IsActive, gap.StartsAt));

        ShowEverythingMode.Enabled = true;
        var bridge = SiegeEventSchedule.WindowAt(At(11, 21));
        // The bridge spans exactly the gap, from the last end on the 20th to the next start on the
        // 24th, and takes its key from the window it leads to. So the end for an "aon-" key is the
        // start of the date it names, while a "dbg-" key ends like the plain date.
        Assert.Equal(("aon-2026-11-24", true, At(11, 20), At(11, 24)), (bridge.Key, bridge.IsActive, bridge.StartsAt, bridge.EndsAt));
        Assert.Equal(At(11, 24), SiegeEventSchedule.EndsAtForKey("aon-2026-11-24"));
        Assert.Equal(At(11, 20), SiegeEventSchedule.EndsAtForKey("dbg-2026-11-17"));
        // There is no month 13, so the key cannot be read as a date and gives 0 instead of
        // throwing.
        Assert.Equal(0, SiegeEventSchedule.EndsAtForKey("2026-13-01"));
    }

    /// <summary>
    /// With a two-week rhythm the weeks of 3 and 17 November and 1 December run, and those of the
    /// 10th and 24th are skipped. A moment in a skipped week therefore names the following window,
    /// still inactive.
    /// </summary>
    [Fact]
    public void EveryOtherWeekCountsWeeksFromTheAnchorBothWays()
    {
        _app.Config.EveryWeeks = 2;

        Assert.Equal("2026-11-17", SiegeEventSchedule.WindowAt(At(11, 18)).Key);
        Assert.False(SiegeEventSchedule.WindowAt(At(11, 25)).IsActive);
        Assert.Equal("2026-12-01", SiegeEventSchedule.WindowAt(At(11, 25)).Key);
        Assert.True(SiegeEventSchedule.WindowAt(At(11, 3, 5)).IsActive);
        Assert.Equal("2026-11-03", SiegeEventSchedule.WindowAt(At(11, 3, 5)).Key);
        Assert.False(SiegeEventSchedule.RunsInWeekOf(new DateTime(2026, 11, 10, 0, 0, 0, DateTimeKind.Utc)));
    }

    /// <summary>
    /// 30 hours is rounded up to two whole days, so windows start on the 15th, 17th and 19th, each
    /// ending where the next begins.
    /// </summary>
    [Fact]
    public void RollingWindowsRunBackToBackInWholeDaysFromTheAnchor()
    {
        _app.Config.Rolling = true;
        _app.Config.DurationHours = 30;

        var window = SiegeEventSchedule.WindowAt(At(11, 20, 6));
        Assert.Equal(("2026-11-19", true, At(11, 21)), (window.Key, window.IsActive, window.EndsAt));
        Assert.Equal("2026-11-15", SiegeEventSchedule.WindowAt(At(11, 16, 23)).Key);
        Assert.Equal(At(11, 21), SiegeEventSchedule.EndsAtForKey("2026-11-19"));
    }

    /// <summary>
    /// Zero hours becomes one hour, 500 becomes a week of 168, and a negative cutoff counts as
    /// none, so joining closes at the end itself.
    /// </summary>
    [Fact]
    public void DurationsAndCutoffsAreHeldToWhatACalendarCanUse()
    {
        _app.Config.DurationHours = 0;
        _app.Config.JoinCutoffMinutes = -5;
        var window = SiegeEventSchedule.WindowAt(At(11, 17));
        Assert.Equal((3600, window.EndsAt), (window.EndsAt - window.StartsAt, window.JoinClosesAt));
        _app.Config.DurationHours = 500;
        Assert.Equal(168 * 3600, SiegeEventSchedule.Settings.DurationSeconds);
    }

    /// <summary>
    /// Part seconds round up, so 59.2 already reads as a full minute, and negative times stop at
    /// zero. 3725 seconds is one hour, two minutes and five seconds.
    /// </summary>
    [Theory]
    [InlineData(59.2f, "1:00")]
    [InlineData(3600, "1:00:00")]
    [InlineData(-3, "0:00")]
    [InlineData(3725, "1:02:05")]
    public void TheClockReadsMinutesAndSecondsAndHoursFromAnHour(float seconds, string text) =>
        Assert.Equal(text, SiegeEventSchedule.FormatClock(seconds));

    /// <summary>
    /// The shortened duration must stay unseen until the clock moves on, because Current keeps its
    /// window for the second it was asked in.
    /// </summary>
    [Fact]
    public void TheWindowOfASecondIsComputedOnce()
    {
        var first = SiegeEventSchedule.Current;
        _app.Config.DurationHours = 1;
        Assert.Equal(first, SiegeEventSchedule.Current);
        _app.Step(61);
        Assert.NotEqual(first.EndsAt, SiegeEventSchedule.Current.EndsAt);
    }

    public static TheoryData<string> Modes => ["weekly", "rotation", "rolling", "always-on"];

    /// <summary>The backend builds its calendar from the same numbers; with them it names every moment's window alike.</summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void TheBackendsCalendarOfTheSameNumbersNamesEveryMomentAlike(string mode)
    {
        var config = _app.Config;
        config.EveryWeeks = mode == "rotation" ? 3 : 1;
        config.Rolling = mode == "rolling";
        config.DurationHours = mode == "rolling" ? 30 : 72;
        ShowEverythingMode.Enabled = mode == "always-on";
        var server = SiegeCalendar.SettingsOf(config.Rolling, config.RollingAnchorDateUtc, config.StartIsoWeekdayUtc, config.EveryWeeks,
            config.RotationAnchorDateUtc, config.StartHourUtc, config.DurationHours, config.JoinCutoffMinutes);
        // A fixed seed keeps the moments the same on each run, so a mismatch can be reproduced.
        var random = new Random(5);
        var keys = new HashSet<string>();

        for (int i = 0; i < 1000; i++)
        {
            // Covers about 1,389 days, and the largest value, below 1,910,000,000, still fits an
            // int.
            int now = 1_790_000_000 + random.Next(0, 120_000_000);
            string key = SiegeEventSchedule.WindowAt(now).Key;
            Assert.Equal(EventCalendar.WindowAt(now, server, ShowEverythingMode.Enabled).Key, key);
            keys.Add(key);
        }
        // Shows that the sample really reached the gaps in always-on mode, and that no bridge key
        // appears in the others.
        Assert.Equal(mode == "always-on", keys.Any(key => key.StartsWith(EventCalendar.AlwaysOnPrefix, StringComparison.Ordinal)));
    }
}
