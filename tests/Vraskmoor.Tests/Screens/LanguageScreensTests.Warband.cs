using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Events.Warband.Screens;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Game.UI;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Events;

namespace Vraskmoor.Tests.Screens;

// The Warband's screens, in every language.
public sealed partial class LanguageScreensTests
{
    /// <summary>
    /// The Warband's screens in every language: the button and entry before joining; then, in the run, a live fight at a
    /// blood-moon stage with a full army, large steak and bone balances, a bought feast, a running boost and a totem part
    /// bought and part maxed; the unit pick, the board and its failure, the rewards, trader, hearth, totem, both kinds of
    /// held stop and every state of the result; and, once the window is over, the button's call to the result.
    /// </summary>
    [Fact]
    public void EveryLanguageShowsTheWarbandsScreensWhole()
    {
        using var app = WarbandScreenTests.Open(WarbandScreenTests.Saturday, ignoreUnlock: true);
        var faults = new List<string>();
        var shots = Loc.Languages.ToDictionary(language => language.Code, _ => new List<Picture>());

        // Before joining, the button calls the player in and the entry offers to join.
        foreach (var language in Loc.Languages)
        {
            Reload(language.Code);
            Assert.True(VraskUI.Instance!.EventButton.Shown && VraskUI.Instance.EventButton.Badge.IsOn);
            shots[language.Code].Add(Look(language.Code, "button-new"));
            app.Popups.ShowVraskEventEntryPopup();
            shots[language.Code].Add(Look(language.Code, "entry-new"));
            app.Popups.CloseAllPopups();
        }

        WarbandScreenTests.JoinAndEnter(app, "Gorbag");
        var result = new VraskResultDTO
        {
            Key = VraskEventSystem.Window.Key,
            FinalRank = 3,
            MemberCount = 100,
            Best = VraskScore.From(12.4),
            Rewards = [new() { Type = "Gem", Amount = 300 }, new() { Type = "Medal", Amount = 150 }],
        };
        int bloodMoon = BuildUpTheRun(app);
        foreach (var language in Loc.Languages)
        {
            Reload(language.Code);

            // A new language reloads the game, which starts outside the event, with the button counting down.
            var screens = shots[language.Code];
            var run = RunController.Instance!;
            if (!run.InEvent)
            {
                Assert.True(VraskUI.Instance!.EventButton.Shown);
                screens.Add(Look(language.Code, "button"));
                Assert.True(VraskEventSystem.TryEnter());
            }
            app.Step(2);
            app.Popups.CloseAllPopups();

            // A blood-moon stage begins under its banner; a few seconds on, the fight is in full cry.
            run.DebugSetLevel(bloodMoon);
            app.Run(0.2);
            screens.Add(Look(language.Code, "battle-stage"));
            app.Run(4);
            screens.Add(Look(language.Code, "battle"));
            var config = VraskEventSystem.Config!;
            var stop = new VraskStopCompletion
            {
                Stop = 1,
                StopName = config.StopName(1),
                StopIcon = config.StopIcon(1),
                NextStopName = config.StopName(2),
                RankBefore = 12,
                SteakAwarded = 40,
            };
            int stage = config.StopOfLevel(bloodMoon);
            var stageHeld = new VraskStopCompletion
            {
                Stop = stage,
                StopName = config.StopName(stage),
                StopIcon = config.StopIcon(stage),
                NextStopName = config.StopName(stage + 1),
            };
            var locked = Enumerable.Range(0, run.RowCount).Where(row => !run.IsUnlocked(row)).Select(run.RowDefinition).ToList();
            Show("pick", () => app.Popups.ShowUnitPickPopup([.. locked.Take(2)], _ => { }, () => locked));
            Show("entry", () => app.Popups.ShowVraskEventEntryPopup());
            Show("board", () => app.Popups.ShowVraskEventBoardPopup());
            Show("board-failed", () =>
            {
                app.World.Backend.IsDown = true;
                app.Popups.ShowVraskEventBoardPopup();
                app.Run(0.5);
                app.Find<VraskEventBoardPopup>().ShowEmpty(Loc.Get("Events.Warband.Board.LoadFailed"));
            });
            app.World.Backend.IsDown = false;
            Show("rewards", () => app.Popups.ShowVraskEventRewardsPopup());
            Show("trader", () => app.Popups.ShowVraskTraderPopup());
            Show("hearth", () => app.Popups.ShowVraskHearthPopup());
            Show("totem", () => app.Popups.ShowVraskWarTotemPopup());
            Show("stop", () => app.Popups.ShowVraskStopHeldPopup(stop));
            Show("stop-blood-moon", () => app.Popups.ShowVraskStopHeldPopup(stageHeld));
            Show("result", () => app.Popups.ShowVraskEventResultPopup(result, null));
            Show("result-none", () => ResultIn(popup => popup.ShowNoRewards()));
            Show("result-failed", () => ResultIn(popup => popup.Fail()));

            void ResultIn(Action<VraskEventResultPopup> state)
            {
                app.Popups.ShowVraskEventResultPopup(result, null);
                app.Step();
                state(app.Find<VraskEventResultPopup>());
            }

            void Show(string screen, Action open)
            {
                open();
                screens.Add(Look(language.Code, screen));
                app.Popups.CloseAllPopups();
                app.Step();
            }
        }

        // Once the window is over, the button stands for the result that waits, in every language too.
        app.Time.UtcNow = WarbandScreenTests.Saturday.AddDays(2).AddHours(1);
        app.Run(2);
        Assert.True(VraskEventSystem.ResultDue && !VraskEventSystem.Window.IsActive);
        foreach (var language in Loc.Languages)
        {
            Reload(language.Code);
            var button = VraskUI.Instance!.EventButton;
            Assert.True(button.Shown);
            var results = new Label(Theme.Small) { UpperCase = button.TimerText.UpperCase };
            Loc.Set(results, "Events.Warband.Button.Results");
            Assert.Equal(results.Text, button.TimerText.Text);
            shots[language.Code].Add(Look(language.Code, "button-results"));

            // The result the player is owed, asked of the server while it settles.
            app.Popups.ShowVraskEventResultPopup(null, null);
            shots[language.Code].Add(Look(language.Code, "result-owed"));
            app.Popups.CloseAllPopups();
            PictureGrid.Save($"languages-warband-{language.Code}", shots[language.Code], columns: 6);
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));

        void Reload(string code)
        {
            LanguageSwitch.Apply(code);
            app.WaitForGame();
            app.Run(2);
            app.Popups.CloseAllPopups();
            app.Run(1);
        }

        Picture Look(string code, string screen)
        {
            app.Run(1);
            faults.AddRange(ScreenFaults.Of(app).Select(fault => $"{code} {screen}: {fault}"));
            return app.Capture();
        }
    }

    /// <summary>
    /// Fills the run with what a long week leaves on its screens: large balances, a full army, a bought feast, a boost
    /// running, the totem's slots maxed and its other upgrades raised; returns the first level of the first blood-moon stage.
    /// </summary>
    private static int BuildUpTheRun(TestApp app)
    {
        var run = RunController.Instance!;
        var config = VraskEventSystem.Config!;
        Steak.AwardDirect(2_000_000, "test");
        while (VraskWarTotem.TryBuy(WarTotemKind.WarbandSlots)) { }
        foreach (var kind in Enum.GetValues<WarTotemKind>())
        {
            for (int level = 0; level < 4; level++) VraskWarTotem.TryBuy(kind);
        }
        Assert.True(VraskEventShop.Grant(PurchaseController.STORE_ID_EVENT_FEAST));
        Assert.True(VraskEventBoosts.TryUse(x5: true));
        run.DebugAddGold(9.87e12);
        while (!run.SlotsFull && run.UnlockChoices() is [var row, ..]) Assert.True(run.Unlock(row));
        for (int row = 0; row < run.RowCount; row++)
        {
            if (run.IsUnlocked(row)) run.TryLevelUp(row, 150 - 20 * row);
        }
        Steak.AwardDirect(1_234_567 - Steak.Balance, "test");
        app.Step(2);
        return config.FirstLevelOf(config.StopCount + 1);
    }
}
