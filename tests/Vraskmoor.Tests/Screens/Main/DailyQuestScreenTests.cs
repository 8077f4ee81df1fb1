/*
 * Covers the daily quest popup, from the order of its rows and single payment of claims to the
 * bonus and the change of day. Quests are advanced by setting their metric in QuestSystem, after
 * which the popup's rows and the entry button's badge are read. The popup sorts its rows when it
 * opens, so tests close and reopen it to see a new order. A separate theory checks the text
 * formatting without the full app.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Quests;
using Vraskmoor.Game.Screens.Main.Quests;

namespace Vraskmoor.Tests.Screens.Main;

public sealed class DailyQuestScreenTests
{
    [Fact]
    public void AClaimPaysOnceStaysInPlaceAndGoesLastNextTime()
    {
        using var app = TestApp.Boot(drawn: true);
        Assert.Empty(app.FindAll<DailyQuestButtonUI>());
        Onboarding.Advance(OnboardingStage.Completed);
        // The last of today's tasks is taken, so finding it in second place proves sorting by
        // progress and not the stored order.
        string nearlyDone = QuestSystem.TodayTaskIds[^1];
        Progress(nearlyDone, 0.7);
        var button = app.Find<DailyQuestButtonUI>();
        Assert.True(button.Badge.IsOn);
        app.Run(0.5);
        app.Screenshot("main-side-buttons");

        var popup = Open(app);
        Assert.Equal(["login", nearlyDone], Order(popup).Take(2));
        app.Run(0.5);
        app.Screenshot("quests");
        var gems = PlayerData.Gems;
        // The position is read once and tapped twice. The claimed row keeps its place, so the
        // second tap hits the same row and must not pay again.
        var claim = popup.List.Pool[0].ClaimButton.ScreenCenter;
        app.Click(claim);
        app.Click(claim);
        Assert.Equal((gems + 10, "login"), (PlayerData.Gems, Order(popup)[0]));
        app.Run(0.5);
        app.Screenshot("quests-claimed");

        app.Click(popup.Frame.CloseButton);
        Assert.False(button.Badge.IsOn);
        Assert.Equal("login", Order(Open(app))[^1]);
    }

    [Fact]
    public void TheLastClaimOpensTheBonusAndMidnightBringsANewSet()
    {
        using var app = TestApp.Boot(() => Onboarding.Advance(OnboardingStage.Completed));
        var popup = Open(app);
        foreach (string id in QuestSystem.TodayTaskIds) Progress(id, 1);
        app.Step();
        foreach (var row in popup.List.Pool)
        {
            // Checked before each claim, the last included: the bonus stays shut until the whole
            // set has been claimed.
            Assert.False(popup.CompleteAllElement.ClaimButton.Interactable);
            app.Click(row.ClaimButton);
        }

        var gems = PlayerData.Gems;
        app.Click(popup.CompleteAllElement.ClaimButton);
        Assert.Equal(gems + 25, PlayerData.Gems);

        string[] yesterday = Order(popup);
        // The clock lands 90 seconds past the reset, so 23h 58m 30s remain until the next one,
        // which is shown as 23h 58m.
        app.Time.Advance(TimeSpan.FromSeconds(QuestSystem.SecondsUntilReset + 90));
        app.Step(2);
        // Both sides are sorted first, so a mere reshuffle of the same tasks would not pass as a
        // new set.
        Assert.NotEqual(yesterday.Order(), Order(popup).Order());
        Assert.Equal(QuestSystem.TodayTaskIds.Order(), Order(popup).Order());
        Assert.DoesNotContain(app.FindAll<DailyQuestElementUI>(), row => row.DoneMark.Active);
        Assert.StartsWith("New quests in 23h 58m", popup.ResetText.Text);
    }

    /// <summary>
    /// Playtime is shown in whole minutes: 119 seconds give 1, and a target of 1800 gives 30. 9999
    /// seconds are held at 30. The template with {1} has no matching argument and is returned as it
    /// stands instead of throwing. Kills are not divided, so 1800 reads 1.80K.
    /// </summary>
    [Theory]
    [InlineData(DailyMetric.PlaytimeSec, "Play {0} minutes", 119, "Play 30 minutes", "1/30")]
    [InlineData(DailyMetric.PlaytimeSec, "Play {1} minutes", 9999, "Play {1} minutes", "30/30")]
    [InlineData(DailyMetric.OrcsKilled, "", 119, "", "119/1.80K")]
    public void TextsCountMinutesStopAtTheTargetAndSurviveABadTemplate(
        DailyMetric metric, string template, double current, string description, string progress)
    {
        using var loop = new GameLoop();
        var quest = new DailyQuestDef { TaskId = "untranslated", Metric = metric, Description = template, Threshold = 1800 };

        Assert.Equal((description, progress), (QuestFormat.Description(quest), QuestFormat.Progress(quest, current, 1800)));
    }

    private static DailyQuestPopup Open(TestApp app)
    {
        app.Click(app.Find<DailyQuestButtonUI>());
        return app.Find<DailyQuestPopup>();
    }

    private static string[] Order(DailyQuestPopup popup) => [.. popup.List.Pool.Select(row => row.TaskId)];

    /// <summary>
    /// Sets the metric to a share of the quest's threshold, so 0.7 leaves it unfinished and 1
    /// completes it. The value belongs to the metric, so quests that share one would move together.
    /// </summary>
    private static void Progress(string taskId, double share)
    {
        var quest = QuestSystem.GetDailyView(taskId).Def!;
        QuestSystem.Set(quest.Metric, quest.Threshold * share);
    }
}
