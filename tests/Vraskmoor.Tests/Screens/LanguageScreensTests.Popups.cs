/*
 * Boots one game, prepares its save and battle once, then walks through the languages, opening one
 * popup, banner or toast after another. The local function Show opens a popup, checks that it is
 * there, has Look examine and photograph it, and closes it again; Banner does the same for the two
 * battle endings. Look adds label faults to a list shared by all languages, which is asserted
 * empty only at the very end, while the pictures are collected per language and saved as one grid.
 * Steps depend on their order, since gems, tabs and the battle's phase carry over from one to the
 * next.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Screens;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Screens.Main.Offers.Flier;
using Vraskmoor.Game.Screens.Roster;
using Vraskmoor.Game.Screens.Roster.Prestige;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Game.UI.Buttons;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Popups.Account;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.Testing;
using static Vraskmoor.Tests.Screens.Roster.RosterScene;

namespace Vraskmoor.Tests.Screens;

public sealed partial class LanguageScreensTests
{
    /// <summary>
    /// Every popup, panel, banner and toast that the main game opens, in every language, kept side by side in
    /// <c>artifacts/screens/popups-&lt;code&gt;.png</c>: those a tap reaches are opened by the pointer, the rest through the
    /// catalogue with what the game itself hands them.
    /// </summary>
    [Fact]
    public void EveryLanguageShowsEveryPopupOfTheMainGameWholeAndWithoutKeys()
    {
        using var app = TestApp.Boot(Traveller, drawn: true);
        GoIntoBattle(app);
        // The "skill" step below takes the first owned card, and First throws when there is none,
        // so a skill is handed over before the loop.
        Give(app.OpenRoster("skill").Rules.Items[0], spareCopies: 1);
        PlayerData.AwardCrowns(1_000_000, "test");
        app.ClickTab(TabIds.Prestige);
        var revealing = app.Find<PrestigePageUI>();
        while (revealing.RevealButton.Interactable) app.Click(revealing.RevealButton);
        app.Click(revealing.UnitsTab);
        app.Click(revealing.UnlockUnitButton);
        app.Click(revealing.GeneralTab);
        app.ClickTab(TabIds.Battle);
        // Gathered instead of asserted on the spot, so that one run reports the faults of every
        // language.
        var faults = new List<string>();
        foreach (var language in Loc.Languages)
        {
            LanguageSwitch.Apply(language.Code);
            app.WaitForGame();
            app.Run(1);
            // Whatever the reloaded game opened by itself must go, or Show could take it for the
            // popup it asked for.
            app.Popups.CloseAllPopups();
            // Switching the language reloads the game, so these are fetched anew in each pass;
            // instances kept from the previous one would be stale.
            var (ui, run) = (VraskUI.Instance!, RunController.Instance!);
            var popups = app.Popups;
            List<Picture> screens = [];

            // The battle's own: the banners, a milestone's toast, the pick of a new unit and a unit's details.
            Banner("banner-cleared", RunPhase.LevelCleared, run.DebugWinLevel);
            Banner("banner-fell", RunPhase.LevelFailed, () => run.DebugDamageBase(float.MaxValue));
            popups.CloseAllPopups();
            // The toast is no popup, so Show's check of ActivePopup does not suit it; it is called
            // up directly and photographed while still on screen.
            ui.BattlePanel.OnMilestone(0);
            app.Run(0.4);
            screens.Add(Look("milestone"));
            // The callback ignores the choice, so no unit is unlocked and the army stays the same
            // for the later pictures.
            Show("unit-pick", () => popups.ShowUnitPickPopup([.. run.UnlockChoices().Select(run.RowDefinition)], _ => { }, () => []));
            Show("unit-info", () => app.Click(ui.BattlePanel.List.Pool[0].IconButton));
            Show("boost", () => popups.ShowAdInfoPopup(AdInfoKind.CashBoost, _ => { }, run.Config.BoostMultiplier, run.Config.BoostSecondsPerAd / 60));
            // 3 * 3600 + 125 is 10,925 seconds, an absence of 3 hours, 2 minutes and 5 seconds.
            Show("offline", () => popups.ShowOfflineEarningsPopup(48_500, 3 * 3600 + 125, _ => { }));

            // The roster's: a card of each kind, a summon's results, the rates and a toast for lack of gems.
            var heroes = app.OpenRoster("hero");
            // A card without an item yields null here, which is not equal to true, so it is passed
            // over.
            Show("hero", () => app.Click(heroes.Cards.First(card => card.Item?.IsOwned == true)));
            Show("rates", () => popups.ShowSummonRatesPopup(
                Loc.Get(heroes.Rules.Texts.RatesTitle), heroes.Rules.Summoner, heroes.Rules.SummonerLevel(out _, out _), heroes.Rules.RarityCount));
            // The gems are spent to nothing further down, so from the second language on the
            // summon could not be paid without this award.
            PlayerData.AwardGems(heroes.Rules.BigSummon.Cost, "test");
            app.Click(heroes.BigSummonButton);
            app.Click(heroes.SummonPanel);
            app.Run(0.6);
            screens.Add(Look("summoned"));
            app.Click(heroes.SummonPanel);
            // The panel must be gone before the summon button beneath it is tapped again.
            app.WaitUntil(() => !heroes.SummonPanel.IsOpen);
            // With the whole balance spent, the same tap that summoned before now brings up the
            // warning.
            PlayerData.TrySpendGems(PlayerData.Gems, "test");
            app.Click(heroes.BigSummonButton);
            app.Run(0.3);
            screens.Add(Look("too-few-gems"));
            // Waits the warning out, so that it does not linger into the next pictures.
            app.WaitUntil(() => !popups.IsWarningActive);
            var skills = (SkillsPageUI)app.OpenRoster("skill");
            app.Click(skills.Towers.SkillsTab);
            Show("skill", () => app.Click(skills.Cards.First(card => card.Item?.IsOwned == true)));
            app.Click(skills.Towers.TowersTab);
            var towers = skills;
            // The same page object as for the skills: its Cards are read after the tab has
            // changed.
            Show("tower", () => app.Click(towers.Cards.First()));

            // The prestige's: its info, a unit's upgrades and the ad that doubles the crowns.
            app.ClickTab(TabIds.Prestige);
            var prestige = app.Find<PrestigePageUI>();
            Show("prestige-info", () => app.Click(prestige.PrestigeButton));
            app.Click(prestige.UnitsTab);
            Show("unit-upgrade", () => app.Click(prestige.UnitCards[0]));
            app.Click(prestige.GeneralTab);
            Show("prestige-ad", () => popups.ShowAdInfoPopup(AdInfoKind.Prestige, _ => { }));
            app.ClickTab(TabIds.Battle);

            // What the player is offered: every pack, the flier's two chests, the quests and the pass.
            foreach (var kind in Enum.GetValues<OfferKind>()) Show($"offer-{kind}", () => popups.ShowOfferPopup(kind, "manual"));
            var flier = app.Find<RewardedOfferUI>().Config;
            Show("chest-gems", () => popups.ShowRewardedOfferPopup(new OfferReward(OfferRewardKind.Gems, Gems: 25), flier));
            Show("chest-gold", () => popups.ShowRewardedOfferPopup(new OfferReward(OfferRewardKind.Cash, Cash: 1.25e6), flier));
            Show("quests", popups.ShowDailyQuestPopup);
            Show("pass", popups.ShowBattlePassPopup);
            Show("zone", () => popups.ShowZoneUnlockedPopup(2));
            Show("travel", () => popups.ShowConfirmPopup(
                Loc.Get("UI.WorldMap.NoCrownsTitle"), Loc.Get("UI.WorldMap.NoCrownsBody", run.MainConfig.PrestigeMinLevel),
                Loc.Get("UI.WorldMap.Travel"), Loc.Get("Common.Cancel"), null));

            // The shell's: the account and its questions, the languages, the name, the rating, the line and the store.
            Show("sign-in", () => popups.ShowAccountPopup(AccountPopup.Mode.SignIn));
            Show("sign-up", () => popups.ShowAccountPopup(AccountPopup.Mode.SignUp));
            Show("sign-out", () => popups.ShowConfirmPopup(Loc.Get("Popups.Confirm.SignOutUnsaved.Title"),
                Loc.Get("Popups.Confirm.SignOutUnsaved.Body"), Loc.Get("Popups.Confirm.SignOutUnsaved.Confirm"), Loc.Get("Common.Cancel"), null));
            Show("delete", () => popups.ShowConfirmPopup(Loc.Get("Popups.Confirm.DeleteAccount.Title"),
                Loc.Get("Popups.Confirm.DeleteAccount.Body"), Loc.Get("Popups.Confirm.DeleteAccount.Confirm"), Loc.Get("Common.Cancel"), null,
                ButtonRole.Danger));
            // One side has no summary and a time of 0, the other a full summary saved three hours
            // ago.
            Show("cloud-conflict", () => popups.ShowCloudSaveConflictPopup(
                new(null, 0), new(new CloudSaveSummary { Nickname = "Ulfgar", Planet = 14, Prestiges = 2, Gems = 1250 }, CloudSavedAt()), _ => { }));
            Show("nickname", () => popups.ShowNicknamePopup());
            Show("languages", () => popups.ShowLanguageSelectPopup());
            Show("rate-us", () =>
            {
                popups.ShowRateUsPopup();
                // The popup may come later than the call, and Show allows only 0.3 seconds before
                // it checks.
                app.WaitUntil(() => popups.HasPopupOfType<RateUsPopup>());
            });
            Show("no-connection", popups.ShowNoConnectionPopup);
            Show("save-notice", () => popups.ShowNoticePopup(Loc.Get("Messages.Save.Title"), Loc.Get("Messages.Save.StoreStartedAnew")));
            Show("ad-break", () => popups.ShowAdBreakPopup(3, () => { }));
            Show("pending-purchase", () => popups.ShowPendingIapPopup());
            PictureGrid.Save($"popups-{language.Code}", screens, columns: 9);

            void Show(string screen, Action open)
            {
                open();
                app.Run(0.3);
                // Unlike a label fault, a popup that fails to open ends the test at once, before
                // this language's grid is saved.
                Assert.True(popups.ActivePopup is not null, $"{language.Code} {screen}: nothing opened.");
                screens.Add(Look(screen));
                popups.CloseAllPopups();
                app.Run(0.1);
            }

            // Till the last wave has come, the field is cleared again each frame.
            void Banner(string screen, RunPhase phase, Action ending)
            {
                // The ending is repeated at each check until the phase has come and the banner is
                // fully opaque, so it is never photographed half faded.
                app.WaitUntil(() =>
                {
                    ending();
                    return run.Phase == phase && ui.Banner.Alpha == 1;
                });
                screens.Add(Look(screen));
                // The next banner needs a live fight to end, so the battle must have resumed
                // first.
                app.WaitUntil(() => run.Phase == RunPhase.Fighting);
            }

            Picture Look(string screen)
            {
                app.Step();
                // Each fault is prefixed with language code and screen name, as in "code hero:
                // fault", since the final message mixes them all.
                faults.AddRange(ScreenFaults.Of(app).Select(fault => $"{language.Code} {screen}: {fault}"));
                return app.Capture();
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>A veteran who has prestiged once and reached the second zone, so that the map and the prestige's popup open.</summary>
    private static void Traveller()
    {
        Veteran();
        PlayerData.RecordPrestige();
        PlayerData.RecordZoneLevel(1, 21);
        PlayerData.UnlockZone(2);
        PlayerData.MarkNewZoneSeen();
    }

    /// <summary>
    /// Counted back from the game's clock, 10,800,000 milliseconds, so the save's age is the same
    /// whenever the test runs.
    /// </summary>
    private static long CloudSavedAt() => new DateTimeOffset(Clock.UtcNow.AddHours(-3)).ToUnixTimeMilliseconds();
}
