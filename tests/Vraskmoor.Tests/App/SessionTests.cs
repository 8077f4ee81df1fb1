/*
 * Checks what is measured while the game runs: sessions, active play time and frame rates. Each
 * test boots the game, moves the fake time by absences, steps or a chosen frame length, and
 * compares the controllers' figures or the stored profile.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Profile;

namespace Vraskmoor.Tests.App;

public sealed class SessionTests
{
    [Theory]
    [InlineData(29, false)]
    [InlineData(31, true)]
    public void HalfAnHourAwayBeginsANewSession(int minutes, bool isNew)
    {
        using var app = TestApp.Boot();
        long before = app.Registry.SessionController.GameSessionId;

        app.LeaveFor(TimeSpan.FromMinutes(minutes));

        // The id grows by the seconds away when a session begins, so 31 minutes add 1860. After 29
        // minutes it stays, and the session time includes the 1740 seconds away.
        Assert.Equal(isNew ? before + minutes * 60 : before, app.Registry.SessionController.GameSessionId);
        Assert.Equal(isNew ? 0 : minutes * 60, app.Registry.TimeController.GetSessionTimeGlobal());
    }

    [Fact]
    public void PlayTimeCountsOnlyWhilePlayingAndReachesTheDiskEveryHalfMinute()
    {
        using var app = TestApp.Boot();
        app.Run(2);
        GameController.Instance!.PauseGame(true);
        app.Run(1);
        GameController.Instance.PauseGame(false);
        app.Run(2);

        // The clock jumps without frames being played, so the write falls due but the total stays
        // at 2 + 2 = 4, without the paused second.
        app.Time.Advance(TimeSpan.FromSeconds(30));
        app.Step();

        Assert.Contains("\"TotalActivePlayTimeSec\":4,", (string)app.World.Disk.Values[UserController.UserKey]);
    }

    [Fact]
    public void FrameRatesAreCountedIntoPercentiles()
    {
        using var app = TestApp.Boot();
        var performance = app.Registry.PerformanceController;
        // Frames from the boot would otherwise shift the shares below.
        performance.ResetSession();

        foreach (var (fps, frames) in new[] { (10, 1), (30, 9), (500, 10) })
        {
            app.Time.Step = 1.0 / fps;
            app.Step(frames);
        }

        // Of 20 frames, 5% is the 1st (10 fps), 50% the 10th (30 fps) and 51% reaches the 11th,
        // where 500 fps is counted as 120.
        Assert.Equal([10, 30, 120], new[] { 5, 50, 51 }.Select(share => performance.CalculatePercentile(share)));
        Assert.Equal(1, performance.FrameDropCount);
    }
}
