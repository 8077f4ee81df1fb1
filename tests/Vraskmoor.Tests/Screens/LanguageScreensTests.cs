using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Map;
using Vraskmoor.Game.Screens.Main.Settings;
using Vraskmoor.Game.Screens.Roster;
using Vraskmoor.Game.Screens.Roster.Prestige;
using Vraskmoor.Game.UI.Popups.Settings;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.Testing;
using static Vraskmoor.Tests.Screens.Roster.RosterScene;

namespace Vraskmoor.Tests.Screens;

/// <summary>
/// Every page of the main game, with the skills' towers side, the map and the settings, in every language, kept side by side in
/// <c>artifacts/screens/languages-&lt;code&gt;.png</c>. No label may show a key, lack a glyph, or be cut short: the kit keeps
/// text inside its label by shrinking it, so a label is cut short when it shrinks out of reading or reaches off the screen.
/// </summary>
public sealed partial class LanguageScreensTests
{
    [Fact]
    public void EveryLanguageShowsItsScreensWholeAndWithoutKeys()
    {
        using var app = TestApp.Boot(Traveller, drawn: true);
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
            var skills = (SkillsPageUI)app.OpenRoster("skill");
            app.Click(skills.Towers.SkillsTab);
            screens.Add(Look("skills"));
            app.Click(skills.Towers.TowersTab);
            screens.Add(Look("towers"));
            app.ClickTab(TabIds.Prestige);
            screens.Add(Look("prestige"));
            app.Click(app.Find<PrestigePageUI>().UnitsTab);
            screens.Add(Look("prestige-units"));
            app.ClickTab(TabIds.Shop);
            screens.Add(Look("shop"));
            app.ClickTab(TabIds.Battle);
            app.Click(app.Find<WorldMapButtonUI>());
            screens.Add(Look("map"));
            app.Click(VraskUI.Instance!.WorldMapPage.CloseButton);
            app.Click(app.Find<SettingButtonUI>());
            app.Find<GameSettingsPopup>();
            screens.Add(Look("settings"));
            app.Popups.CloseAllPopups();
            PictureGrid.Save($"languages-{language.Code}", screens, columns: 5);

            Picture Look(string screen)
            {
                app.Run(1);
                faults.AddRange(ScreenFaults.Of(app).Select(fault => $"{language.Code} {screen}: {fault}"));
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
}
