/*
 * Signs up with a short and an overlong address, opens the settings and checks how the account
 * line fits the address into its box.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Screens.Main.Settings;
using Vraskmoor.Game.UI.Fitting;
using Vraskmoor.Game.UI.Popups.Settings;
using Vraskmoor.Tests.Accounts;
using Vraskmoor.Tests.Screens;

namespace Vraskmoor.Tests.UI;

public sealed class AccountLineTests : AccountTest
{
    /// <summary>An address too long for the line keeps its domain and ends its name in an ellipsis, at the line's own size.</summary>
    [Theory]
    [InlineData("en", "ann@example.com", "ann@example.com")]
    [InlineData("en", "ragnarok.oathbreaker.of.the.north@example.com", "…@example.com")]
    [InlineData("de", "ragnarok.oathbreaker.of.the.north@example.com", "…@example.com")]
    public void TheAccountLineShowsAnAddressWholeOrEndsItsNameInAnEllipsis(string language, string email, string endsWith)
    {
        // Set before the settings open, so that the popup is built in that language.
        Loc.SetLanguage(language);
        Assert.Equal((true, null), Answer(done => Account.SignUp(email, Password, done)));
        App.Click(App.Find<SettingButtonUI>());
        App.Run(0.5);

        var line = App.Find<GameSettingsPopup>().Account.AccountValueText;
        var room = ((Widget)line.Parent!).CanvasRect;
        Assert.True(line.Text.EndsWith(endsWith, StringComparison.Ordinal), $"\"{line.Text}\" in {room}");
        // At least the first two characters of the name must survive the cut: a line starting with
        // the ellipsis itself would fail here.
        Assert.StartsWith(line.Text[..2], email);
        // Equal sizes show that the text was shortened and not shrunk, while the fitter still
        // holds the full address.
        Assert.Equal((email, line.FontSize), (line.Get<FitWithEllipsis>()!.FullText, line.FittedSize));
        Assert.True(line.InkRect.XMax <= room.XMax + 0.5f, $"{line.InkRect} spills out of {room}.");
        Assert.Empty(ScreenFaults.Of(App));
    }
}
