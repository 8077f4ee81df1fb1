using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Map;
using Vraskmoor.Game.Screens.Main.Settings;
using Vraskmoor.Game.Screens.Roster;
using Vraskmoor.Game.UI.Popups.Settings;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.Tests.Fakes;
using static Vraskmoor.Tests.Screens.Roster.RosterScene;

namespace Vraskmoor.Tests.Screens;

/// <summary>
/// A brand-new player's first hour of the main game in the drawn window on a set clock, played by the pointer alone through
/// <see cref="NewcomerPlayer"/>: at minutes 1, 10, 30 and 60 every page that is open to them is shot as
/// "main-hour-&lt;language&gt;-&lt;minute&gt;-&lt;page&gt;" and looked over for keys, missing glyphs, cut and overlapping text;
/// then three hours away bring the offline gold. At every mark the player must have had something to do since the last.
/// Explicit: a few minutes a language.
/// </summary>
public sealed class MainHourScreensTests(ITestOutputHelper output)
{
    [Theory(Explicit = true)]
    [MemberData(nameof(ScreenFaults.HourLanguages), MemberType = typeof(ScreenFaults))]
    public void ANewcomersHourThroughEveryScreen(string language)
    {
        var world = new FakeWorld { ShowsOffers = true, Time = { Step = 0.05 } };
        var app = TestApp.Boot(() => Loc.SetLanguage(language), drawn: true, world: world);
        try
        {
            var player = new NewcomerPlayer(app);
            var faults = new List<string>();
            var run = () => RunController.Instance!;
            int played = 0, taps = 0;
            double earned = 0;
            foreach (int mark in (int[])[1, 10, 30, 60])
            {
                for (; played < mark * 60; played++)
                {
                    app.Run(1);
                    player.Act(played + 1);
                }
                string shot = $"main-hour-{language}-{mark:00}";
                faults.AddRange(ShootEveryPage(app, shot));
                output.WriteLine($"{shot}: level {run().Level} (best {run().BestLevel}), {PlayerData.Prestiges} prestiges, " +
                    $"{run().UnlockedCount} units, {Owned(run().MainConfig.Heroes?.Heroes, PlayerData.OwnsHero)} heroes, " +
                    $"{Owned(run().MainConfig.Towers?.Towers, PlayerData.OwnsTower)} towers, " +
                    $"{player.Taps} taps, {player.FlierTries} taps on the flier, popups met: {string.Join(", ", player.PopupsMet)}");

                // No dead end: since the last mark the player has found something to tap, and the army still earns.
                Assert.True(player.Taps > taps, $"{shot}: nothing to tap since the last mark.");
                Assert.True(run().Run.GoldEarned != earned, $"{shot}: no gold earned.");
                (taps, earned) = (player.Taps, run().Run.GoldEarned);
            }

            // Three hours away: the return greets the player with the gold the army earned meanwhile.
            app = app.Restart(away: TimeSpan.FromHours(3));
            var offline = app.Find<OfflineEarningsPopup>(seconds: 10);
            app.Run(0.5);
            faults.AddRange(Shoot(app, $"main-hour-{language}-away"));
            app.Click(offline.CollectButton);
            app.WaitUntil(() => offline.IsDestroyed);
            app.Run(1);
            faults.AddRange(Shoot(app, $"main-hour-{language}-back"));

            foreach (var (seconds, what) in player.Steps) output.WriteLine($"{NewcomerPlayer.Clock(seconds)}  {what}");
            Assert.True(faults.Count == 0, string.Join('\n', faults));
        }
        finally
        {
            app.Dispose();
        }
    }

    /// <summary>The battle and every page whose tab is open, the map if it is shown, and the settings.</summary>
    private static List<string> ShootEveryPage(TestApp app, string shot)
    {
        var ui = VraskUI.Instance!;
        app.Popups.CloseAllPopups();
        if (!ui.TabBar.IsOnMainTab()) app.ClickTab(TabIds.Battle);
        app.Run(0.5);
        var faults = Shoot(app, $"{shot}-battle");
        foreach (var (tab, page) in ((TabIds, string)[])[(TabIds.Heroes, "heroes"), (TabIds.Skills, "skills"), (TabIds.Prestige, "prestige"), (TabIds.Shop, "shop")])
        {
            if (ui.TabBar.FindTab(tab) is not { IsLocked: false } button) continue;
            app.Click(button);
            app.Run(0.5);
            if (tab == TabIds.Skills) app.Click(((SkillsPageUI)app.Find<RosterPage>(found => found is SkillsPageUI)).Towers.SkillsTab);
            faults.AddRange(Shoot(app, $"{shot}-{page}"));
            if (tab == TabIds.Skills && PlayerData.TowersUnlocked && app.Find<SkillsPageUI>().Towers.TowersTab is { IsActiveInTree: true } towers)
            {
                app.Click(towers);
                app.Run(0.5);
                faults.AddRange(Shoot(app, $"{shot}-towers"));
            }
            app.ClickTab(TabIds.Battle);
        }
        if (app.FindAll<WorldMapButtonUI>().FirstOrDefault() is { } map)
        {
            app.Click(map);
            app.Run(0.5);
            faults.AddRange(Shoot(app, $"{shot}-map"));
            app.Click(ui.WorldMapPage.CloseButton);
        }
        app.Click(app.Find<SettingButtonUI>());
        app.Find<GameSettingsPopup>();
        app.Run(0.5);
        faults.AddRange(Shoot(app, $"{shot}-settings"));
        app.Popups.CloseAllPopups();
        app.Run(0.3);
        return faults;
    }

    private static int Owned<T>(List<T>? all, Func<T, bool> owns) => all?.Count(owns) ?? 0;

    private static List<string> Shoot(TestApp app, string name)
    {
        app.Step();
        var faults = ScreenFaults.Of(app).Select(fault => $"{name}: {fault}").ToList();
        app.Screenshot(name);
        return faults;
    }
}
