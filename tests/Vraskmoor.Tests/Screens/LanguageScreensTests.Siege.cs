using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Events;
using Vraskmoor.Tests.Events.Siege;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Screens;

public sealed partial class LanguageScreensTests
{
    /// <summary>The village with its HUD, panel and tab bar, and each of the Siege's nine popups, in every language.</summary>
    [Fact]
    public void EveryLanguageShowsTheSiegesScreensWholeAndWithoutKeys()
    {
        using var app = TestApp.Boot(drawn: true);
        SandboxSiegeWeek.Enter(app);
        SiegeCoins.Earn(5e7);
        SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.NewBuilding, 3);
        for (int building = 0; building < 4; building++) SiegeBuildings.TryBuy(building, 30 - 5 * building);
        PlayerData.AwardGems(200, "test");
        SiegeBoosts.TryUse(x5: false);
        SiegeEventState.SetWave(4);

        var faults = new List<string>();
        foreach (var language in Loc.Languages)
        {
            LanguageSwitch.Apply(language.Code);
            app.WaitForGame();

            // The reload binds the shipped config again, whose week need not hold the test's clock.
            SandboxSiegeWeek.Open(app);
            if (!RunController.Instance!.InSiege) Assert.True(SiegeEventSystem.TryEnter(), $"{language.Code}: {SiegeEventSystem.Window}");
            app.Run(1);
            app.Popups.CloseAllPopups();

            List<Picture> screens = [Look("village")];
            var popups = app.Popups;
            Show("entry", popups.ShowSiegeEntryPopup);
            Show("board", popups.ShowSiegeBoardPopup);
            Show("rewards", popups.ShowSiegeRewardsPopup);
            Show("upgrades", popups.ShowSiegeUpgradesPopup);
            Show("prestige", popups.ShowSiegePrestigePopup);
            Show("shop", popups.ShowSiegeShopPopup);
            Show("building", () => popups.ShowSiegeBuildingInfoPopup(2));
            Show("storage", popups.ShowSiegeStoragePopup);
            Show("result", () => popups.ShowSiegeEventResultPopup(FinishedWindow(), null));
            PictureGrid.Save($"siege-languages-{language.Code}", screens, columns: 5);

            void Show(string screen, Action open)
            {
                open();
                app.Run(0.5);
                screens.Add(Look(screen));
                app.Popups.CloseAllPopups();
                app.Step();
            }

            Picture Look(string screen)
            {
                app.Run(0.2);
                faults.AddRange(ScreenFaults.Of(app).Select(fault => $"{language.Code} siege {screen}: {fault}"));
                return app.Capture();
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// Both events' buttons on the main screen in every language, at the window's own size and maximised on a wide desktop:
    /// the Siege's counting down on a Wednesday, and on the Friday its "results" beside the Warband's countdown.
    /// </summary>
    [Fact]
    public void EveryLanguageKeepsBothEventButtonsCaptionsOnTheScreenAtEveryWindowSize()
    {
        using var app = EventScreens.Boot(SiegeEntryScreensTests.Wednesday, cleared: 30);
        app.Registry.UserController.SetNickname("Ulfgar");
        SiegeBoardResponseDTO? joined = null;
        SiegeEventSystem.Join(answer => joined = answer);
        app.WaitForBackground(() => joined is not null);
        Assert.True(joined!.Success, joined.Message);
        var friday = SiegeEntryScreensTests.Wednesday.AddHours(36).AddMinutes(5);
        var faults = new List<string>();
        foreach (var language in Loc.Languages)
        {
            LanguageSwitch.Apply(language.Code);
            app.WaitForGame();
            List<Picture> tall = [], wide = [];
            foreach (var when in (DateTime[])[SiegeEntryScreensTests.Wednesday, friday])
            {
                app.Time.UtcNow = when;
                foreach (var (width, height) in ((int, int)[])[(540, 960), (1920, 1050)])
                {
                    app.Resize(width, height);
                    app.Run(1.5);
                    app.Popups.CloseAllPopups();
                    app.Run(0.5);
                    var ui = VraskUI.Instance!;
                    string shot = $"{when:dddd} {width}x{height}";
                    Assert.True(ui.SiegeButton.Shown, $"{language.Code} {shot}: no Siege button");
                    Assert.True(when == friday == ui.EventButton.Shown, $"{language.Code} {shot}: the Warband's button");
                    faults.AddRange(ScreenFaults.Of(app).Select(fault => $"{language.Code} {shot}: {fault}"));
                    (width < height ? tall : wide).Add(app.Capture());
                }
            }
            app.Resize(540, 960);
            PictureGrid.Save($"event-buttons-{language.Code}", tall, columns: 2);
            PictureGrid.Save($"event-buttons-wide-{language.Code}", wide, columns: 1);
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>A result with every kind of reward, as the server sends one.</summary>
    private static SiegeResultDTO FinishedWindow() => new()
    {
        Key = SiegeEventState.RunKey,
        FinalRank = 3,
        ScoreModel = SiegeScore.WaveModel,
        Score = 4.42,
        Rewards = [new() { Type = "Gem", Amount = 800 }, new() { Type = "Medal", Amount = 250 }, new() { Type = "TowerToken", Amount = 120 }],
    };
}
