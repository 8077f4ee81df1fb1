/*
 * Checks the daily quests by driving the static QuestSystem and QuestTracker and reading back
 * views, counters and gems. Start builds a Driver over the shared options, puts SimClock at noon
 * of a fixed day and initialises the tracker; calling it again plays a restart on the same stored
 * data. Tests then report progress, advance the clock and tick the tracker. One test plays a
 * BattleFixture battle instead, and one reads only the shipped config.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Quests;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Progression.Quests;

public sealed class QuestTests : IDisposable
{
    private const int Day = 20000;

    /// <summary>
    /// Shared by the drivers that Start creates, so what one session stored is there for the next.
    /// </summary>
    private readonly LoopOptions _device = new();
    /// <summary>
    /// The eight kill quests share one metric and threshold, so 10 reported kills finish whichever
    /// three of them the day rolls.
    /// </summary>
    private readonly QuestConfig _config = new()
    {
        DailyQuests =
        [
            new() { TaskId = "login", Metric = DailyMetric.Login },
            new() { TaskId = "ads_watched", Metric = DailyMetric.AdsWatched, Threshold = 3 },
            .. "abcdefgh".Select(id => new DailyQuestDef { TaskId = $"{id}", Metric = DailyMetric.OrcsKilled, Threshold = 10 }),
        ],
    };

    private Driver? _app;

    public void Dispose() => _app?.Dispose();

    [Fact]
    public void MidnightRollsTheSetThatEveryDeviceRollsAndStartsTheCountersAgain()
    {
        Start(_config);
        Assert.Equal(["login", "ads_watched", "e", "a", "g"], QuestSystem.TodayTaskIds);
        QuestTracker.ReportKills(10, 0);
        QuestSystem.ClaimDaily("login");

        SimClock.Advance(QuestSystem.SecondsUntilReset - 1);
        QuestTracker.Tick(0);
        Assert.True(QuestSystem.GetDailyView("a").Claimable);

        SimClock.Advance(1);
        QuestTracker.Tick(0);
        // Quest a is in both days' sets, so losing Claimable shows that the kill counter
        // restarted; login can be claimed again because the new day counts its own login.
        Assert.Equal((false, true), (QuestSystem.GetDailyView("a").Claimable, QuestSystem.GetDailyView("login").Claimable));
        Assert.Equal(["login", "ads_watched", "c", "a", "e"], QuestSystem.TodayTaskIds);
    }

    [Fact]
    public void EveryQuestAndThenTheBonusPayOnceAcrossRestarts()
    {
        Start(_config);
        QuestTracker.ReportKills(10, 0);
        // Count runs ClaimDaily on the five ids: login and the three kill quests pay, while
        // ads_watched has no progress yet.
        Assert.Equal(4, QuestSystem.TodayTaskIds.Count(QuestSystem.ClaimDaily));
        Assert.False(QuestSystem.AnyDailyClaimable());

        Start(_config);
        // Owning no-ads finishes the ad quest without three ads watched, which completes the set
        // and opens the bonus.
        PlayerData.GrantNoAds();
        Assert.Equal(["ads_watched"], QuestSystem.TodayTaskIds.Where(QuestSystem.ClaimDaily).ToList());
        Assert.True(QuestSystem.ClaimDaily(QuestSystem.CompleteAllId));

        Start(_config);
        Assert.False(QuestSystem.ClaimCompleteAll());
        Assert.Equal(5 * 5 + 25, PlayerData.Gems);
    }

    [Fact]
    public void AnEmptyRollIsNotAnnouncedEveryFrame()
    {
        Start(new QuestConfig { FixedDailyTaskIds = [], ExtraDailyQuestCount = 0, DailyQuests = _config.DailyQuests });
        int announcements = 0;
        QuestSystem.DailyChanged.Add(() => announcements++);

        for (int frame = 0; frame < 5; frame++) QuestTracker.Tick(0.1f);

        Assert.Equal(0, announcements);
        // Zero quests out of zero must not pass for a complete set, or the bonus would cost
        // nothing.
        Assert.False(QuestSystem.CompleteAllView().Complete);
    }

    [Fact]
    public void PlayTimeCountsWholeSecondsAndIsStoredWithinFive()
    {
        Start(_config);
        // Nine frames of 0.75 s make 6.75 s, of which the 6 whole seconds count.
        for (int frame = 0; frame < 9; frame++) QuestTracker.Tick(0.75f);
        Assert.Equal(6, QuestSystem.Get(DailyMetric.PlaytimeSec));

        QuestSystem.DropCache();
        Assert.Equal(6, QuestSystem.Get(DailyMetric.PlaytimeSec));
    }

    /// <summary>
    /// On the day of the claim, the copy's 7 kills come in and the local claim stays. A copy from
    /// the day before changes nothing, so 2 stays. Once the day has passed, both sides are out of
    /// date and the counters read 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 7, true)]
    [InlineData(1, 0, 2, true)]
    [InlineData(0, 1, 0, false)]
    public void ACloudCopyNeverUndoesTodaysClaims(int daysBeforeClaim, int daysAfterClaim, double kills, bool claimed)
    {
        Start(_config);
        QuestSystem.Set(DailyMetric.OrcsKilled, 7);
        QuestSystem.Flush();
        var cloud = LocalSave.Capture(false);
        SimClock.Advance(daysBeforeClaim * ServerClock.SecondsPerDay);
        QuestTracker.Tick(0);
        QuestSystem.Set(DailyMetric.OrcsKilled, 2);
        QuestSystem.ClaimDaily("login");
        SimClock.Advance(daysAfterClaim * ServerClock.SecondsPerDay);

        LocalSave.Apply(cloud);

        Assert.Equal((kills, claimed), (QuestSystem.Get(DailyMetric.OrcsKilled), QuestSystem.GetDailyView("login").Claimed));
    }

    [Fact]
    public void PlayingMovesTheCounters()
    {
        var config = BattleFixture.SmallConfig();
        // Counting all enemy units as big orcs makes BigOrcsKilled comparable with the run's total
        // kills.
        config.Quests = new QuestConfig { BigOrcs = config.EnemyUnits };
        using var battle = new BattleFixture(config);

        battle.FinishLevel();
        battle.Step();
        PlayerData.AwardGems(9, "test");
        PlayerData.TrySpendGems(4, "test");

        Assert.Equal((1, 4), (QuestSystem.Get(DailyMetric.LevelsCleared), QuestSystem.Get(DailyMetric.GemsSpent)));
        Assert.True(battle.Host.Run.Kills > 0);
        Assert.Equal(battle.Host.Run.Kills, QuestSystem.Get(DailyMetric.BigOrcsKilled));
    }

    [Fact]
    public void TheShippedQuestsCoverEveryCounterAndHaveTheirTexts()
    {
        var quests = BattleFixture.ShippedConfig().Quests!;

        // Equality with the enum's values means exactly one quest per metric, so a new DailyMetric
        // needs a shipped quest.
        Assert.Equal(Enum.GetValues<DailyMetric>(), quests.DailyQuests.Select(quest => quest.Metric).Order());
        Assert.All(quests.FixedDailyTaskIds, id => Assert.NotNull(quests.FindDaily(id)));
        // The shipped descriptions are the English table's, whatever language an earlier test left set.
        var english = LocTable.Read("en")!;
        Assert.All(quests.DailyQuests, quest => Assert.Equal(quest.Description, english[$"Quests.Daily.{quest.TaskId}.Desc"]));
    }

    /// <summary>Starts the app at noon, as after a kill if it was running.</summary>
    private void Start(QuestConfig config)
    {
        _app?.Dispose();
        _app = new Driver(options: _device);
        // The clock must stand at the test day before Init, because the rolled set depends on the
        // day.
        SimClock.Begin((Day + 0.5) * ServerClock.SecondsPerDay);
        QuestTracker.Init(config);
    }
}
