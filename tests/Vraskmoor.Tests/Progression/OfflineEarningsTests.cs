/*
 * Checks what time away from the game earns, and that it is paid once. The tests boot a game, let
 * time pass by a simulated absence, a stalled frame, a pause or a restart, then compare the
 * pending seconds and gold in PlayerData. That record has to outlive the restarts, so a value
 * needed from one game is read before the next one boots.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Quests;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Tests.Progression;

public sealed class OfflineEarningsTests
{
    /// <summary>
    /// Looked up on each use, so that after a restart the asserts read the current instance.
    /// </summary>
    private static OfflineEarnings Offline => OfflineEarnings.Instance!;
    private static RunController Host => RunController.Instance!;

    /// <summary>
    /// One second below the threshold pays nothing, 180 seconds pay in full, and ten hours are cut
    /// to 14,400 seconds.
    /// </summary>
    [Theory]
    [InlineData(179, 0)]
    [InlineData(180, 180)]
    [InlineData(10 * 3600, 4 * 3600)]
    public void AnAbsencePaysFromThreeMinutesUpToFourHours(float away, float paidSeconds)
    {
        using var app = TestApp.Boot(ReachLevelSix);
        SimClock.Begin(ServerClock.UnixSeconds());
        app.Step();

        Offline.SimAbsence(away);
        app.Step();

        double perSecond = Balance.OfflineGoldPerSecond(Host.MainConfig, 6) * Host.MainConfig.OfflineEfficiency;
        Assert.Equal(paidSeconds, PlayerData.OfflinePendingSeconds);
        Assert.Equal(perSecond * paidSeconds, PlayerData.OfflinePendingGold, tolerance: 1);
    }

    [Fact]
    public void PendingGoldSurvivesAKillAndIsPaidExactlyOnce()
    {
        using var first = TestApp.Boot(ReachLevelSix);
        first.Step();
        first.LeaveFor(TimeSpan.FromHours(1));
        double pending = PlayerData.OfflinePendingGold;
        Assert.True(pending > 0);

        using var second = first.Restart(TimeSpan.FromHours(1), killed: true);
        second.Step();
        double gold = Host.Gold;
        // Pays double the pending gold. The kill follows without another step, so the payout and
        // the cleared pending amount must already be saved.
        Offline.Collect(2);

        using var third = second.Restart(killed: true);
        third.Step();
        Assert.Equal((gold + 2 * pending, 0), (Host.Gold, PlayerData.OfflinePendingGold));
    }

    /// <summary>
    /// A frame of seconds is play and counts whole; one of hours is a process that stood still (a machine asleep), paid
    /// once as an absence, from the last stamp and up to the cap, and is no play time for the daily quests.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 0)]
    [InlineData(3 * 3600, 0, 3 * 3600)]
    [InlineData(10 * 3600, 0, 4 * 3600)]
    public void AStalledFrameIsPaidAsAnAbsenceAndAShortOneAsPlay(double frame, float counted, float away)
    {
        using var app = TestApp.Boot(ReachLevelSix);
        app.Run(40);

        double played = QuestSystem.Get(DailyMetric.PlaytimeSec);
        app.Time.Step = frame;
        app.Step();
        Assert.Equal(counted, Host.ClockDt, 0.01);
        Assert.InRange(QuestSystem.Get(DailyMetric.PlaytimeSec) - played, counted - 1, counted + 1);
        // Back to normal frames, or each frame of the runs below would stall as well.
        app.Time.Step = 1.0 / 60;
        app.Run(1);

        // The absence counts from the last stamp, so three hours may come to 10,800 up to 10,831
        // seconds; ten hours must give exactly the cap.
        Assert.InRange(PlayerData.OfflinePendingSeconds, away, away == 0 ? 0 : MathF.Min(away + 31, 4 * 3600));
        double pending = PlayerData.OfflinePendingGold;
        app.Run(40);
        Assert.Equal(pending, PlayerData.OfflinePendingGold);
    }

    [Fact]
    public void QuittingFromTheBackgroundKeepsTheTimeSpentThere()
    {
        using var first = TestApp.Boot(ReachLevelSix);
        first.Step();
        first.Loop.SetPaused(true);
        first.Time.Advance(TimeSpan.FromHours(1));

        using var second = first.Restart();
        second.Step();

        Assert.InRange(PlayerData.OfflinePendingSeconds, 3600, 3620);
    }

    [Fact]
    public void WindingTheDeviceClockOnEarnsNothingAndStartsNoNewDay()
    {
        using var first = TestApp.Boot(ReachLevelSix);
        first.Step();
        // Claimed once here, so that a refusal after the restart shows the day is still the same.
        Assert.True(QuestSystem.ClaimDaily("login"));
        first.Loop.Quit();
        first.Time.UtcNow += TimeSpan.FromDays(2);
        // Cancels the two days added to the device clock, leaving the backend's time where it was.
        first.World.Backend.ClockAhead = TimeSpan.FromDays(-2);

        using var second = first.Restart();
        second.Step();

        Assert.Equal(0, PlayerData.OfflinePendingGold);
        Assert.False(QuestSystem.ClaimDaily("login"));
    }

    [Fact]
    public void NothingIsEarnedBeforeTheStoreIsRevealed()
    {
        using var app = TestApp.Boot();

        app.LeaveFor(TimeSpan.FromHours(1));

        Assert.Equal((0, 0), (PlayerData.OfflineLastSeenUnix, PlayerData.OfflinePendingGold));
    }

    /// <summary>
    /// Passed to Boot as the seed: onboarding far enough along to earn offline, and the level that
    /// the expected rate uses.
    /// </summary>
    private static void ReachLevelSix()
    {
        PlayerData.SetOnboardingStage((int)OnboardingStage.SkillsRevealed);
        RunSave.Save(new RunData { Level = 6, BestLevel = 6 });
    }
}
