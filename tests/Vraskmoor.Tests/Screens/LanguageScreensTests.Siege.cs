using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression;
using Vraskmoor.Testing;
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
                faults.AddRange(Faults(app).Select(fault => $"{language.Code} siege {screen}: {fault}"));
                return app.Capture();
            }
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
