/*
 * Drives the prestige page, its popup and its unit cards by clicks in an app booted on a prepared
 * save, then checks the outcome in the static player data and run state. The delegate given to
 * boot sets up the onboarding and the saved run, so a test opens the prestige tab only afterwards
 * and looks its widgets up from there. Time moves only when a test steps or runs the app, which is
 * why waits stand between a click and the check that depends on it. The last theory opens no page
 * and checks only the texts of effects.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Screens.Roster.Prestige;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Buttons;
using Vraskmoor.Game.UI.Hints;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.Tests.Fakes;
using Vraskmoor.Tests.UI;

namespace Vraskmoor.Tests.Screens.Roster;

public sealed class PrestigeTests
{
    [Fact]
    public void APrestigePaysWhatItShowedOnceAndThePointersTeachHowToSpendIt()
    {
        using var app = TestApp.Boot(ReachLevelTen, drawn: true);
        var run = RunController.Instance!;
        // Taken before the prestige, as the divisor for the ratio checked at the end.
        float damage = WarriorDamage(run);
        app.ClickTab(TabIds.Prestige);
        var page = app.Find<PrestigePageUI>();
        Assert.False(page.Requirement.IsActiveInTree);
        app.Click(page.PrestigeButton);
        var popup = app.Find<PrestigeInfoPopup>();
        app.Screenshot("prestige-popup");
        // The gold grows while the popup is open, and a step follows before the total is read, so
        // a total fixed at opening would no longer match the crowns paid out below.
        run.Run.GoldEarned *= 4;
        app.Step();
        // The button's centre is kept as a plain point, so the last click of the double tap can
        // still be aimed there once the popup may be gone.
        var (shown, button) = (popup.TotalValue.Text, popup.PrestigeButton.ScreenCenter);

        // A quick second tap, made before the popup could be read, ends nothing; then a double tap prestiges once.
        app.Click(button);
        Assert.Equal((0, false), (PlayerData.Prestiges, popup.IsDestroyed));
        app.Run(Popup.ReadingSeconds);
        app.Click(button);
        app.Click(button);
        // A second prestige from the double tap would make the count 2.
        Assert.Equal((1, 1), (PlayerData.Prestiges, run.Level));
        // The shown total is compared with the whole crown balance, not with a gain, so this holds
        // only while the player starts without crowns.
        Assert.EndsWith($">{PlayerData.Crowns}", shown);
        app.Step();
        // Back at level 1 the button still opens the popup, and both say alike that the level is too low.
        Assert.True(page.Requirement.IsActiveInTree && page.PrestigeButton.Interactable);
        // The page's button is grey by colour alone and stays interactable, whereas the popup's
        // own button really is disabled.
        Assert.Equal(ButtonColors.Frame(ButtonRole.Disabled), page.PrestigeButton.Frame.Color);
        app.Click(page.PrestigeButton);
        var again = app.Find<PrestigeInfoPopup>();
        Assert.False(again.PrestigeButton.Interactable);
        Assert.Equal(again.PrestigeButton.Frame.Color, page.PrestigeButton.Frame.Color);
        Assert.Contains(again.FindAll<Label>(), label => label.IsActiveInTree && label.Text == page.Requirement.Text);
        app.Click(again.FindAll<PopupFrame>().Single().CloseButton);
        app.Step();

        // Each pass taps whatever the pointer is on until no tutorial step is left; the limit of
        // ten taps turns a pointer that never advances into a failure instead of an endless loop.
        for (int tap = 0; Onboarding.PrestigeStep(run.MainConfig.Prestige) != PrestigeTutorialStep.None; tap++)
        {
            Assert.True(tap < 10, "The pointers lead nowhere.");
            app.Run(0.6);
            app.Screenshot($"prestige-tutorial-{tap}");
            app.AssertHandsHideNoText($"prestige-{tap}");
            Assert.DoesNotContain(app.FindAll<TabBarElementUI>(), tab => tab.TutorialUI.IsShown);
            // The hand hangs below the widget it points at, so the click goes to the nearest
            // button above it.
            app.Click(app.Find<TutorialUI>(IsPrestigePointer).FindAbove<Button>()!);
        }
        app.Run(0.6);
        Assert.Contains(app.FindAll<TabBarElementUI>(), tab => tab.TutorialUI.IsShown);

        // The first general upgrade and the warrior's first step each multiply by 1.5.
        Assert.Equal(2.25f, WarriorDamage(run) / damage, 0.01f);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void AfterAPrestigeThePagesButtonIsGreyWhileThePopupsIsAndSaysWhatItWaitsFor(string language)
    {
        using var app = TestApp.Boot(
            () =>
            {
                Loc.SetLanguage(language);
                ReachLevelTen();
                // The order matters: the helper saves a run at level 10, and the run saved last
                // replaces it with level 3, below the minimum for a prestige.
                PlayerData.Data.Prestiges = 1;
                PlayerData.Save();
                RunSave.Save(new RunData { Level = 3, BestLevel = 3 });
            },
            drawn: true);
        app.ClickTab(TabIds.Prestige);
        var page = app.Find<PrestigePageUI>();
        app.Run(0.6);
        app.Screenshot($"prestige-after-{language}");

        Assert.True(page.Requirement.IsActiveInTree && page.PrestigeButton.Interactable);
        Assert.Equal(Loc.Get("UI.Prestige.Requirement", RunController.Instance!.MainConfig.PrestigeMinLevel), page.Requirement.Text);
        app.Click(page.PrestigeButton);
        var popup = app.Find<PrestigeInfoPopup>();
        Assert.False(popup.PrestigeButton.Interactable);
        Assert.Equal(popup.PrestigeButton.Frame.Color, page.PrestigeButton.Frame.Color);
        Assert.Equal(popup.PrestigeButton.Label.Color, page.PrestigeButton.Label.Color);
        app.Click(popup.FindAll<PopupFrame>().Single().CloseButton);

        // Exactly the minimum level is enough: the requirement goes and the normal colour returns.
        RunController.Instance.DebugSetLevel(RunController.Instance.MainConfig.PrestigeMinLevel);
        app.Run(0.6);
        Assert.False(page.Requirement.IsActiveInTree);
        Assert.Equal(ButtonColors.Frame(ButtonRole.Normal), page.PrestigeButton.Frame.Color);
    }

    [Fact]
    public void ShortOfCrownsAButtonOnlyReportsItAndTheSubTabSurvivesARestart()
    {
        using var app = TestApp.Boot(Onboarding.ShowEverything);
        app.ClickTab(TabIds.Prestige);
        var page = app.Find<PrestigePageUI>();
        Assert.False(page.PrestigeButton.Interactable);

        app.Click(page.UnitsTab);
        // With no crowns awarded, the tap must leave the count of unlocked tracks at 0.
        app.Click(page.UnlockUnitButton.ScreenCenter);
        Assert.Equal(0, PlayerData.UnitTracksUnlocked);

        using var again = app.Restart();
        again.ClickTab(TabIds.Prestige);
        // Only the main tab is clicked after the restart, so this button is in view only if the
        // units tab was remembered.
        Assert.True(again.Find<PrestigePageUI>().UnlockUnitButton.IsActiveInTree);
    }

    [Fact]
    public void EveryUnitCardFitsOnTheUnitsTabWhole()
    {
        using var app = TestApp.Boot(Onboarding.ShowEverything, drawn: true);
        app.ClickTab(TabIds.Prestige);
        var page = app.Find<PrestigePageUI>();
        app.Click(page.UnitsTab);
        app.Run(0.4);

        var cards = page.UnitCards[0].FindAbove<ScrollView>()!;
        app.Screenshot("prestige-units");
        Assert.True(cards.MaxOffset == 0, $"The unit cards stand {cards.MaxOffset} units taller than their room.");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePackOnThePopupCanBeBoughtAndMultipliesTheRewardAsTheContentSays(bool separateCard)
    {
        // The multiplier is changed before boot and handed over through the fake world, so the
        // expected "x5" and the fivefold total both come from this one value.
        var content = GameApp.LoadContent();
        content.Prestige!.StarterPackCrownMultiplier = 5;
        using var app = TestApp.Boot(ReachLevelTen, drawn: true, world: new FakeWorld { Content = content });
        OfferExperiment.SeparatePrestigeCard = separateCard;
        app.ClickTab(TabIds.Prestige);
        app.Click(app.Find<PrestigePageUI>().PrestigeButton);
        var popup = app.Find<PrestigeInfoPopup>();
        app.Run(0.5);
        app.Screenshot(separateCard ? "prestige-separate-card" : "prestige-card");
        if (separateCard)
        {
            // The crown figure and the emblem's corner both follow the content.
            Assert.Contains(popup.OfferCard.FindAll<Label>(), label => label.IsActiveInTree && label.Text.EndsWith(">x5"));
            Assert.Contains(popup.OfferCard.FindAll<Label>(), label => label.IsActiveInTree && label.Text == "x5");
        }

        app.Buy(popup.OfferCard.BuyButton);

        // The total is the base reward times the multiplier: a base of 40 would have to end in
        // ">200".
        Assert.EndsWith($">{5 * RunController.Instance!.PrestigeBaseReward}", popup.TotalValue.Text);
        // Only labels reading exactly "x5" count; a figure with markup in front of it does not.
        Assert.Equal(2, popup.FindAll<Label>().Count(label => label.IsActiveInTree && label.Text == "x5"));
    }

    [Fact]
    public void EveryUpgradeCanBeRevealedAndATrackBoughtToItsEnd()
    {
        using var app = TestApp.Boot(Onboarding.ShowEverything, drawn: true);
        PlayerData.AwardCrowns(1_000_000, "test");
        app.ClickTab(TabIds.Prestige);
        var page = app.Find<PrestigePageUI>();
        while (page.RevealButton.Interactable) app.Click(page.RevealButton);
        app.Click(page.GeneralList.Pool[0].BuyButton);
        app.Screenshot("prestige-general");
        page.GeneralList.ScrollRect.ScrollTo(page.GeneralList.ScrollRect.Content.Height);
        app.Screenshot("prestige-general-end");
        // Counted once everything is revealed, so this number has to change when a general upgrade
        // is added or removed.
        Assert.Equal(11, page.GeneralList.Count);

        app.Click(page.UnitsTab);
        app.Click(page.UnlockUnitButton);
        var track = page.UnitCards[0].Track;
        // Steps count from 1, so the number of the pass is also the number of steps owned after
        // its purchase.
        for (int step = 1; step <= track.Steps.Count; step++)
        {
            // Opened afresh, it shows the next step without any scrolling.
            app.Click(page.UnitCards[0]);
            var buy = app.Find<UnitUpgradeRowUI>(row => row.BuyButton.Active).BuyButton;
            if (step == 4) app.Screenshot("prestige-unit-steps");
            // A tap made before the reading time is over may be ignored, as the first test shows
            // for the prestige popup.
            app.Run(Popup.ReadingSeconds);
            app.Click(buy.ScreenCenter);
            Assert.Equal(step, PlayerData.UnitStepsBought(track.Unit));

            // The step just bought reads as done while the popup stays open.
            var rows = app.FindAll<UnitUpgradeRowUI>().Where(row => row.IsActiveInTree).ToArray();
            Assert.All(rows, row => Assert.Equal(row.DoneMark.Active, row.EffectText.Color == Theme.Muted));
            // The check on all rows would pass on an empty list; this one needs at least one
            // finished row.
            Assert.Contains(rows, row => row.DoneMark.Active);
            // Closing here lets the next pass open the card afresh.
            app.Popups.CloseActivePopup();
        }
    }

    /// <summary>
    /// Durations are given in hours, so 1.25 reads as 1h 15m and 0.5 drops the hour part. A
    /// cooldown factor of 0.85 reads as its change from 1, -15%. Health rounds to a whole number,
    /// 24.995 to 25, and the gold multiplier to one decimal, 12.34 to 12.3.
    /// </summary>
    [Theory]
    [InlineData(GeneralEffect.UnitSlots, 2.5f, "5 slots")]
    [InlineData(GeneralEffect.OfflineDuration, 1.25f, "+1h 15m")]
    [InlineData(GeneralEffect.OfflineDuration, 0.5f, "+30m")]
    [InlineData(GeneralEffect.SkillCooldown, 0.85f, "-15%")]
    [InlineData(GeneralEffect.BaseHealth, 24.995f, "+25")]
    [InlineData(GeneralEffect.GoldMultiplier, 12.34f, "x12.3")]
    public void EffectsReadAsShortTexts(GeneralEffect effect, float value, string text)
    {
        using var loop = new GameLoop();
        Assert.Equal(text, PrestigeText.General(new PrestigeConfig(), effect, value));
    }

    /// <summary>
    /// Hands on the tab bar are left out, since they lie under neither the page nor the unit popup.
    /// </summary>
    private static bool IsPrestigePointer(TutorialUI hand) =>
        hand.IsShown && (hand.FindAbove<PrestigePageUI>() is not null || hand.FindAbove<UnitUpgradePopup>() is not null);

    /// <summary>
    /// Runs as the boot delegate and leaves a save from which a prestige is open at once.
    /// </summary>
    private static void ReachLevelTen()
    {
        Onboarding.Advance(OnboardingStage.PrestigeRevealed);
        Onboarding.OnSkillCast();
        RunSave.Save(new RunData { Level = 10, BestLevel = 10, GoldEarned = 5e5 });
    }

    private static float WarriorDamage(RunController run) => run.Sim.GetTypeStats(0).Damage;
}
