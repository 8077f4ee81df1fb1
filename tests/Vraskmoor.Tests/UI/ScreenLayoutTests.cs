using Vraskmoor.Game.Screens.Main.Settings;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Popups;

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
}
