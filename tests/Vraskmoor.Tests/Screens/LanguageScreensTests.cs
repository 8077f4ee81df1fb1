using System.Text.RegularExpressions;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Settings;
using Vraskmoor.Game.UI.Popups.Settings;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.Testing;
using static Vraskmoor.Tests.Screens.Roster.RosterScene;

namespace Vraskmoor.Tests.Screens;

/// <summary>
/// The main screen, the heroes, the shop and the settings in every language, kept side by side in
/// <c>artifacts/screens/languages-&lt;code&gt;.png</c>. No label may show a key, lack a glyph, or be cut short: the kit keeps
/// text inside its label by shrinking it, so a label is cut short when it shrinks out of reading or reaches off the screen.
/// </summary>
public sealed partial class LanguageScreensTests
{
    /// <summary>Canvas units. The kit shrinks text to fit its room; below this it is no longer read at a glance.</summary>
    private const float SmallestReadable = 20;

    private static readonly HashSet<string> Keys = [.. LocTable.Read("en")!.Keys];

    [Fact]
    public void EveryLanguageShowsItsScreensWholeAndWithoutKeys()
    {
        using var app = TestApp.Boot(Veteran, drawn: true);
        GoIntoBattle(app);
        var faults = new List<string>();
        foreach (var language in Loc.Languages)
        {
            LanguageSwitch.Apply(language.Code);
            app.WaitForGame();
            Assert.Equal(language.Code, Loc.Language);
            app.Run(3);
            app.Popups.CloseAllPopups();

            // The army scrolled to its last row, which says what the next unit costs.
            VraskUI.Instance!.BattlePanel.List.ScrollRect.ScrollTo(float.MaxValue);
            List<Picture> screens = [Look("main")];
            app.OpenRoster("hero");
            screens.Add(Look("heroes"));
            app.ClickTab(TabIds.Shop);
            screens.Add(Look("shop"));
            app.ClickTab(TabIds.Battle);
            app.Click(app.Find<SettingButtonUI>());
            app.Find<GameSettingsPopup>();
            screens.Add(Look("settings"));
            app.Popups.CloseAllPopups();
            PictureGrid.Save($"languages-{language.Code}", screens, columns: screens.Count);

            Picture Look(string screen)
            {
                app.Run(1);
                faults.AddRange(Faults(app).Select(fault => $"{language.Code} {screen}: {fault}"));
                return app.Capture();
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>A veteran in mid-battle, with three kinds of soldier and a team of heroes.</summary>
    private static void GoIntoBattle(TestApp app)
    {
        var run = RunController.Instance!;
        run.DebugSetLevel(14);
        run.DebugAddGold(1e6);
        for (int row = 1; row < 3; row++) run.Unlock(row);
        for (int row = 0; row < 3; row++) run.TryLevelUp(row, 30 - 10 * row);
        var heroes = app.OpenRoster("hero");
        foreach (var hero in heroes.Rules.Items.Take(3)) Give(hero, spareCopies: 2);
        app.Click(heroes.QuickEquipButton);
        PlayerData.AwardGems(2500, "test");
        app.ClickTab(TabIds.Battle);
    }

    /// <summary>
    /// What is wrong with the labels showing: a key instead of a text, a missing glyph, text cut short, or two texts of one
    /// button or card on one another.
    /// </summary>
    private static IEnumerable<string> Faults(TestApp app)
    {
        var labels = app.FindAll<Label>().Where(label => label.Text.Length > 0 && label.IsActiveInTree).ToList();
        foreach (var group in labels.GroupBy(ButtonOf).Where(group => group.Key is not null))
        {
            var (inside, inks) = (group.ToList(), group.Select(label => label.InkRect).ToList());
            for (int i = 0; i < inside.Count; i++)
            {
                for (int j = i + 1; j < inside.Count; j++)
                {
                    if (inks[i].Overlaps(inks[j])) yield return $"\"{inside[i].Text}\" runs into \"{inside[j].Text}\" at {inks[i]}";
                }
            }
        }
        foreach (var label in labels)
        {
            string text = label.Text;
            if (Keys.Contains(text) || KeyShape().IsMatch(text)) yield return $"a key, \"{text}\"";
            if (label.HasMissingGlyph) yield return $"a glyph missing in \"{text}\"";
            var rect = label.CanvasRect;
            var screen = Insets.Axes(-1, -1).Shrink(UiSystem.CanvasRect);
            if (!IsScrolled(label) && rect.Width > 0 && !(screen.Contains(rect.Min) && screen.Contains(rect.Max)))
            {
                yield return $"\"{text}\" reaches off the screen, to {rect}";
            }
            float fitted = label.FittedSize;
            if (fitted < MathF.Min(SmallestReadable, label.FontSize) || fitted < label.FontSize / 2)
            {
                yield return $"\"{text}\" shrunk from {label.FontSize:0} to {fitted:0.#} in {label.Rect.Width:0} x {label.Rect.Height:0}";
            }
        }
    }

    private static Button? ButtonOf(Widget widget)
    {
        for (var above = widget.Parent as Widget; above is not null; above = above.Parent as Widget)
        {
            if (above is Button button) return button;
        }
        return null;
    }

    private static bool IsScrolled(Widget widget)
    {
        for (var above = widget.Parent as Widget; above is not null; above = above.Parent as Widget)
        {
            if (above is ScrollView) return true;
        }
        return false;
    }

    [GeneratedRegex(@"^[A-Z][A-Za-z]+\.[A-Z{][\w.{}]*$")]
    private static partial Regex KeyShape();
}
