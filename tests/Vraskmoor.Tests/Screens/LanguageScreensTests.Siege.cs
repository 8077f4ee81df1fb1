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
    /// <summary>
    /// The village with its HUD, panel and tab bar as the wave begins and in the fight, the panel's rows quick and slow, its
    /// footer short of coins and with every plot taken, the view moved away, each of the Siege's nine popups, and the main
    /// screen with the storehouse full, in every language.
    /// </summary>
    [Fact]
    public void EveryLanguageShowsTheSiegesScreensWholeAndWithoutKeys()
    {
        using var app = TestApp.Boot(drawn: true);
        for (int level = 1; level <= 30; level++) PlayerData.RecordLevelCleared(level);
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
            app.Run(6);
            screens.Add(Look("fight"));
            screens.AddRange(Panels());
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
            screens.Add(StorageFull());
            PictureGrid.Save($"siege-languages-{language.Code}", screens, columns: 5);

            // The panel's rows with the first two halls so quick that they show a rate; scrolled to its footer with a free
            // plot short of coins; then with every plot taken and the view zoomed, which offers the way back.
            IEnumerable<Picture> Panels()
            {
                var panel = app.Find<SiegePanelUI>();
                SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.Speed, 40);
                Assert.True(SiegeBuildings.IsFast(0) && SiegeBuildings.IsFast(1) && !SiegeBuildings.IsFast(2));
                yield return Look("quick halls");
                SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.Speed, 0);

                SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.NewBuilding, 4);
                var spare = SiegeCoins.Balance - SiegeBuildings.CostOf(SiegeBuildings.NextToBuild, 1) * 0.5;
                Assert.True(SiegeCoins.TrySpend(spare));
                app.Step();
                panel.List.ScrollRect.ScrollTo(float.MaxValue);
                yield return Look("short of coins");
                SiegeCoins.Earn(spare);
                SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.NewBuilding, 3);

                var view = RunController.Instance!.BattleCamera!;
                view.SetZoom(2);
                app.Step(2);
                Assert.True(panel.ReturnButton.IsActiveInTree && !SiegeBuildings.IsUnlocked(SiegeBuildings.NextToBuild));
                yield return Look("moved, every plot taken", onTheField: app.Find<SiegeEventHudUI>().PayTexts);
                view.ResetView();
                app.Run(0.5);
            }

            // Away from the village until the storehouse fills: the Siege's button on the main screen wears its badge.
            Picture StorageFull()
            {
                SiegeEventSystem.Leave();
                app.Step(2);
                SiegeEventState.SetStorage(away: true, SiegeStorage.Cap, SiegeStorage.Now, SiegeStorage.FillRate);
                app.Run(1.5);
                Assert.True(SiegeStorage.IsFull, $"{SiegeStorage.Stored} of {SiegeStorage.Cap}, away {SiegeStorage.Away}");
                var button = VraskUI.Instance!.SiegeButton;
                Assert.True(button.Shown && button.Badge.IsOn);
                return Look("storage full");
            }

            void Show(string screen, Action open)
            {
                open();
                app.Run(0.5);
                screens.Add(Look(screen));
                app.Popups.CloseAllPopups();
                app.Step();
            }

            Picture Look(string screen, IReadOnlyCollection<Label>? onTheField = null)
            {
                app.Run(0.2);
                faults.AddRange(ScreenFaults.Of(app, onTheField).Select(fault => $"{language.Code} siege {screen}: {fault}"));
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
