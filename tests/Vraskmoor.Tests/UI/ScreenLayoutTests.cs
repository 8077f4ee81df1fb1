using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Offers.Flier;
using Vraskmoor.Game.Screens.Main.Settings;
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
            var plate = ((Widget)app.Find<WarningUI>().Text.Parent!).CanvasRect;
            Assert.False(plate.Overlaps(title), $"The toast {plate} covers the title of {popup.GetType().Name} at {title}.");
            Assert.InRange(plate.YMax, 0, UiSystem.CanvasRect.YMax);
            if (popup is GameSettingsPopup) app.Screenshot($"toast-over-settings-{width}x{height}");
            app.Popups.CloseAllPopups();
            app.Run(2.5);
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheFlierNeitherHidesNorTakesTapsMeantForASideButton(int width, int height)
    {
        using var app = TestApp.Boot(() => Onboarding.Advance(OnboardingStage.Completed), size: new Int2(width, height));
        var ui = VraskUI.Instance!;
        var flier = app.Find<RewardedOfferUI>();
        var buttons = new Widget[] { ui.LeftButtons, ui.RightButtons, ui.LowButtons, ui.SkillBar }
            .SelectMany(column => column.FindAll<Button>()).Where(button => button.IsActiveInTree).ToArray();
        Assert.Contains(ui.SkillBar.FindAll<Button>(), button => button.IsActiveInTree);

        flier.DebugLaunch();
        int tappable = 0;
        for (; flier.IsFlying; app.Step())
        {
            var body = flier.FlyRoot.CanvasRect;
            bool overButton = buttons.Any(button => button.CanvasRect.Overlaps(body));
            if (flier.FlyRoot.BlocksInput) tappable++;
            Assert.False(overButton && flier.FlyRoot.BlocksInput, $"The flier at {body} takes taps over a button.");

            // Over a column it only shows faintly, so that the buttons stay readable through it.
            if (overButton) Assert.InRange(flier.FlyRoot.Alpha, 0, 0.6f);
        }
        Assert.InRange(tappable, 60 * 15, 60 * 25);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheTabsPointersLeaveTheArmysPricesUncovered(int width, int height)
    {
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
        for (int row = 0; row < run.RowCount; row++) run.Unlock(row);
        app.Run(1);
        app.Screenshot($"tab-pointers-{width}x{height}");

        var ui = VraskUI.Instance!;
        var hands = ui.TabBar.FindAll<TutorialUI>().Where(pointer => pointer.IsShown).SelectMany(pointer => pointer.FindAll<Image>()).ToArray();
        Assert.NotEmpty(hands);
        var list = ui.BattlePanel.List;
        var prices = list.Pool.Select(row => (Widget)row.Button).Append(ui.BattlePanel.UnlockRow.Button).ToArray();
        foreach (float scroll in new[] { 0, list.ScrollRect.MaxOffset })
        {
            list.ScrollRect.ScrollTo(scroll);
            for (int frame = 0; frame < 90; frame++, app.Step())
            {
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
        Assert.False(list.Thumb.Active);

        var run = RunController.Instance!;
        run.DebugAddGold(1e12);
        for (int row = 0; row < run.RowCount; row++) run.Unlock(row);
        app.Step(2);
        Assert.True(list.Thumb.Active);
        Assert.Equal(view.CanvasRect.YMax, list.Thumb.CanvasRect.YMax, tolerance: 1);

        view.ScrollTo(view.MaxOffset);
        app.Step(2);
        Assert.Equal(view.CanvasRect.Y, list.Thumb.CanvasRect.Y, tolerance: 1);
        // No row shows, even in part, where the raised tab covers it.
        Assert.InRange(view.CanvasRect.Y, VraskUI.Instance.TabBar.CanvasRect.YMax + TabHighlight.Rise, panel.UnlockRow.CanvasRect.Y);
    }
}
