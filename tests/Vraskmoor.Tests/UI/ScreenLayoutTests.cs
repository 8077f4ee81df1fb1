/*
 * Boots the game at three screen sizes and measures where widgets end up, to keep toasts, the
 * offer's flier, tutorial pointers and the army list's scroll thumb from covering what the player
 * has to read or tap. A test sets up its state, steps the app so that layout and motion catch up,
 * then compares rectangles in canvas units, where y grows upwards. The app has to be stepped
 * between a change and its measurement, or the old layout is what gets compared.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Offers.Flier;
using Vraskmoor.Game.Screens.Main.Settings;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Hints;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Tests.UI;

/// <summary>What must not cover what, on a phone's screen, a taller one and a wide window.</summary>
public sealed class ScreenLayoutTests
{
    public static TheoryData<int, int> Screens => new() { { 540, 960 }, { 540, 1260 }, { 1280, 720 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void AToastLeavesThePopupsTitleReadable(int width, int height)
    {
        using var app = TestApp.Boot(drawn: true, size: new Int2(width, height));
        // The popups open one after another in the same app, so each pass has to leave the screen
        // empty for the next.
        foreach (var open in new Action[]
        {
            () => app.Popups.ShowNicknamePopup(),
            () => app.Popups.ShowSettingsPopup(),
            () => app.Popups.ShowConfirmPopup("Leave?", "Your army will wait.", "Leave", "Stay", null),
            () => app.Popups.ShowDailyQuestPopup(),
        })
        {
            open();
            app.Run(0.6);
            var popup = app.Popups.ActivePopup!;
            app.Popups.ShowWarning("That name is taken.");
            app.Run(0.6);
            var title = popup.FindAll<PopupFrame>().First().TitleBand;
            // The label's parent is measured because the plate reaches further than its text, and
            // it is the plate that would hide a title.
            var plate = ((Widget)app.Find<WarningUI>().Text.Parent!).CanvasRect;
            Assert.False(plate.Overlaps(title), $"The toast {plate} covers the title of {popup.GetType().Name} at {title}.");
            Assert.InRange(plate.YMax, 0, UiSystem.CanvasRect.YMax);
            if (popup is GameSettingsPopup) app.Screenshot($"toast-over-settings-{width}x{height}");
            app.Popups.CloseAllPopups();
            // The time after closing lets the toast go too, so that the next pass measures its
            // own.
            app.Run(2.5);
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheFlierTurnsItsInsetShortOfEachEdgeAndCanBeCaughtAllTheWay(int width, int height)
    {
        using var app = TestApp.Boot(() => Onboarding.Advance(OnboardingStage.Completed), size: new Int2(width, height));
        var flier = app.Find<RewardedOfferUI>();
        // X is counted from the middle of the screen, so half the width less the inset is the
        // furthest the flier goes either way: 540 wide with an inset of 60 would give 210. On a
        // screen narrower than two insets the result is negative, and the flier is expected to
        // stay at 0.
        float turn = flier.Width / 2 - flier.Config.EdgeInset;
        Assert.Equal(Math.Max(0, turn), flier.TurnX);

        flier.DebugLaunch();
        List<float> turns = [];
        float lastX = flier.FlyRoot.X, lastStep = 0;
        for (; flier.IsFlying; app.Step())
        {
            Assert.True(flier.FlyRoot.BlocksInput && flier.FlyRoot.Interactable, $"The flier at {flier.FlyRoot.X} takes no taps.");
            Assert.Equal(1, flier.FlyRoot.Alpha);
            float step = flier.FlyRoot.X - lastX;
            // Two steps of opposite sign mean that the previous position was the turn. Positions
            // 200, 209 and 207 give steps of 9 and -2, so 209 is recorded. A step of zero keeps
            // the last direction, so a pause at the edge doesn't hide the turn, and the starting
            // zero can't count as one.
            if (step * lastStep < 0) turns.Add(MathF.Abs(lastX));
            (lastX, lastStep) = (flier.FlyRoot.X, step == 0 ? lastStep : step);
        }

        // It turns back once for each sweep, and after the last one flies on out past the edge it reached.
        Assert.Equal(flier.Config.Sweeps, turns.Count);
        // Positions are sampled once a step, so the furthest one seen may fall short of the true
        // turn; 12 units allow for that and 1 for rounding.
        Assert.All(turns, at => Assert.InRange(at, turn - 12, turn + 1));

        // Caught right at its first turn, it opens the chest and logs what the chest holds.
        flier.DebugLaunch();
        // Entering ends at the first turn, so running for just that long puts the flier at the
        // edge, the hardest place to tap.
        app.Run(flier.Config.EnterDuration);
        Assert.InRange(MathF.Abs(flier.FlyRoot.X), turn - 12, turn + 1);
        app.Click(flier.FlyRoot.ScreenCenter);
        var reward = app.Find<RewardedOfferPopup>().Reward;
        Assert.True(reward.Gems > 0 || reward.Cash > 0, "The chest holds nothing.");
        // The single value also proves that the first flight, which nobody caught, logged no
        // offer.
        Assert.Equal(AnalyticsIds.OfferReward(reward.Kind), Assert.Single(app.World.Analytics.Values("ad_offer_shown", "reward_kind")));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheTabsPointersLeaveTheArmysPricesUncovered(int width, int height)
    {
        // The finished onboarding and the recorded prestige are put in place through the boot's
        // callback, and the pointers on the tabs are then expected to show.
        using var app = TestApp.Boot(
            () =>
            {
                Onboarding.Advance(OnboardingStage.Completed);
                PlayerData.RecordPrestige();
            },
            drawn: true,
            size: new Int2(width, height));
        var run = RunController.Instance!;
        run.DebugAddGold(1e12);
        // The gold comes first because unlocking has to be paid for; with the rows unlocked the
        // list is long enough to scroll.
        for (int row = 0; row < run.RowCount; row++) run.Unlock(row);
        app.Run(1);
        app.Screenshot($"tab-pointers-{width}x{height}");

        var ui = VraskUI.Instance!;
        var hands = ui.TabBar.FindAll<TutorialUI>().Where(pointer => pointer.IsShown).SelectMany(pointer => pointer.FindAll<Image>()).ToArray();
        // Without a hand on the screen the overlap check below would pass with nothing to compare.
        Assert.NotEmpty(hands);
        var list = ui.BattlePanel.List;
        var prices = list.Pool.Select(row => (Widget)row.Button).Append(ui.BattlePanel.UnlockRow.Button).ToArray();
        // The two ends of the scroll bring different rows next to the tab bar.
        foreach (float scroll in new[] { 0, list.ScrollRect.MaxOffset })
        {
            list.ScrollRect.ScrollTo(scroll);
            // The check repeats over 90 steps, so a hand that moves is caught anywhere along its
            // way in that time.
            for (int frame = 0; frame < 90; frame++, app.Step())
            {
                // A price counts just where the list's view lets it show. One from y 80 to 120 in
                // a view that starts at 100 leaves a part 20 high; one wholly outside leaves no
                // area and is dropped.
                var seen = prices.Where(price => price.IsActiveInTree).Select(price => price.CanvasRect.Intersect(list.ScrollRect.CanvasRect))
                    .Where(part => part.Width > 0 && part.Height > 0).ToArray();
                Assert.DoesNotContain(hands, hand => seen.Any(price => price.Overlaps(hand.CanvasRect)));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheArmyListShowsThatItScrollsAndEndsAboveTheRaisedTab(int width, int height)
    {
        using var app = TestApp.Boot(size: new Int2(width, height));
        var panel = VraskUI.Instance!.BattlePanel;
        var (list, view) = (panel.List, panel.List.ScrollRect);
        // A new game's list fits its view, so there is nothing for a thumb to show.
        Assert.False(list.Thumb.Active);

        var run = RunController.Instance!;
        run.DebugAddGold(1e12);
        for (int row = 0; row < run.RowCount; row++) run.Unlock(row);
        app.Step(2);
        Assert.True(list.Thumb.Active);
        // Unscrolled, the thumb's top meets the view's top; at the largest offset below, its
        // bottom meets the view's bottom.
        Assert.Equal(view.CanvasRect.YMax, list.Thumb.CanvasRect.YMax, tolerance: 1);

        view.ScrollTo(view.MaxOffset);
        app.Step(2);
        Assert.Equal(view.CanvasRect.Y, list.Thumb.CanvasRect.Y, tolerance: 1);
        // No row shows, even in part, where the raised tab covers it.
        Assert.InRange(view.CanvasRect.Y, VraskUI.Instance.TabBar.CanvasRect.YMax + TabHighlight.Rise, panel.UnlockRow.CanvasRect.Y);
    }
}
