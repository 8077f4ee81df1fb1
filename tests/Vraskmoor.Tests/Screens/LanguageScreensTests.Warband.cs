using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Events.Warband.Screens;
using Vraskmoor.Game.Screens.Main;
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
        foreach (var language in Loc.Languages)
        {
            LanguageSwitch.Apply(language.Code);
            app.WaitForGame();
            app.Run(2);
            app.Popups.CloseAllPopups();

            // A new language reloads the game, which starts outside the event.
            if (!VraskUI.Instance!.Run.InEvent) Assert.True(VraskEventSystem.TryEnter());
            app.Step(2);
            app.Popups.CloseAllPopups();
            List<Picture> screens = [Look("battle")];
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
            PictureGrid.Save($"languages-warband-{language.Code}", screens, columns: 5);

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
                faults.AddRange(Faults(app).Select(fault => $"{language.Code} {screen}: {fault}"));
                return app.Capture();
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
