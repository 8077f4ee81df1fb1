using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Events.Warband.Screens;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.UI;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Events;

namespace Vraskmoor.Tests.Screens;

// The Warband's screens, in every language.
public sealed partial class LanguageScreensTests
{
    [Fact]
    public void EveryLanguageShowsTheWarbandsScreensWhole()
    {
        using var app = WarbandScreenTests.Open(WarbandScreenTests.Saturday, ignoreUnlock: true);
        WarbandScreenTests.JoinAndEnter(app, "Gorbag");
        var result = new VraskResultDTO
        {
            Key = VraskEventSystem.Window.Key,
            FinalRank = 3,
            MemberCount = 100,
            Best = VraskScore.From(12.4),
            Rewards = [new() { Type = "Gem", Amount = 300 }, new() { Type = "Medal", Amount = 150 }],
        };
        var faults = new List<string>();
        var shots = new Dictionary<string, List<Picture>>();
        foreach (var language in Loc.Languages)
        {
            LanguageSwitch.Apply(language.Code);
            app.WaitForGame();
            app.Run(2);
            app.Popups.CloseAllPopups();

            // A new language reloads the game, which starts outside the event, with the button counting down.
            List<Picture> screens = [];
            if (!VraskUI.Instance!.Run.InEvent)
            {
                Assert.True(VraskUI.Instance.EventButton.Shown);
                screens.Add(Look("button"));
                Assert.True(VraskEventSystem.TryEnter());
            }
            app.Step(2);
            app.Popups.CloseAllPopups();
            screens.Add(Look("battle"));
            var stop = new VraskStopCompletion
            {
                Stop = 1,
                StopName = VraskEventSystem.Config!.StopName(1),
                StopIcon = VraskEventSystem.Config.StopIcon(1),
                NextStopName = VraskEventSystem.Config.StopName(2),
                RankBefore = 12,
                SteakAwarded = 40,
            };
            Show("entry", () => app.Popups.ShowVraskEventEntryPopup());
            Show("board", () => app.Popups.ShowVraskEventBoardPopup());
            Show("rewards", () => app.Popups.ShowVraskEventRewardsPopup());
            Show("trader", () => app.Popups.ShowVraskTraderPopup());
            Show("hearth", () => app.Popups.ShowVraskHearthPopup());
            Show("totem", () => app.Popups.ShowVraskWarTotemPopup());
            Show("stop", () => app.Popups.ShowVraskStopHeldPopup(stop));
            Show("result", () => app.Popups.ShowVraskEventResultPopup(result, null));
            Show("result-none", () => ResultIn(popup => popup.ShowNoRewards()));
            Show("result-failed", () => ResultIn(popup => popup.Fail()));
            shots[language.Code] = screens;

            void ResultIn(Action<VraskEventResultPopup> state)
            {
                app.Popups.ShowVraskEventResultPopup(result, null);
                app.Step();
                state(app.Find<VraskEventResultPopup>());
            }

            void Show(string screen, Action open)
            {
                open();
                screens.Add(Look(screen));
                app.Popups.CloseAllPopups();
                app.Step();
            }

            Picture Look(string screen)
            {
                app.Run(1);
                faults.AddRange(ScreenFaults.Of(app).Select(fault => $"{language.Code} {screen}: {fault}"));
                return app.Capture();
            }
        }

        // Once the window is over, the button stands for the result that waits, in every language too.
        app.Time.UtcNow = WarbandScreenTests.Saturday.AddDays(2).AddHours(1);
        app.Run(2);
        Assert.True(VraskEventSystem.ResultDue && !VraskEventSystem.Window.IsActive);
        foreach (var language in Loc.Languages)
        {
            LanguageSwitch.Apply(language.Code);
            app.WaitForGame();
            app.Run(2);
            app.Popups.CloseAllPopups();
            app.Run(1);
            var button = VraskUI.Instance!.EventButton;
            Assert.True(button.Shown);
            var results = new Label(Theme.Small) { UpperCase = button.TimerText.UpperCase };
            Loc.Set(results, "Events.Warband.Button.Results");
            Assert.Equal(results.Text, button.TimerText.Text);
            faults.AddRange(ScreenFaults.Of(app).Select(fault => $"{language.Code} button-results: {fault}"));
            shots[language.Code].Add(app.Capture());
            PictureGrid.Save($"languages-warband-{language.Code}", shots[language.Code], columns: 5);
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
