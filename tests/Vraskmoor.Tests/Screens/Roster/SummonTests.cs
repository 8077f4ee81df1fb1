/*
 * Plays summons on the roster pages and checks the reveal, the prices, the free first summon, the
 * daily limit on ad summons and the table of rates. A typical test opens a page with OpenRoster,
 * pays in through Fund, clicks a summon button and then follows page.SummonPanel. The panel stays
 * open over the page after its cards are shown, so a test must click or close it before using the
 * buttons beneath.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Roster;
using Vraskmoor.Game.Screens.Roster.Rules;
using Vraskmoor.Game.Screens.Roster.Summons;
using Vraskmoor.Game.UI.Buttons;
using Vraskmoor.Game.UI.Hints;
using Vraskmoor.Game.UI.Tabs;
using static Vraskmoor.Tests.Screens.Roster.RosterScene;

namespace Vraskmoor.Tests.Screens.Roster;

public class SummonTests
{
    [Theory, InlineData("hero"), InlineData("skill"), InlineData("tower")]
    public void TenCardsAreTurnedInOrderUntilATapSkipsAndTheNextCloses(string roster)
    {
        using var app = TestApp.Boot(Veteran, drawn: true);
        var page = app.OpenRoster(roster);
        app.Click(page.BigSummonButton);
        Assert.True(app.Shows("Not enough"));
        app.WaitUntil(() => !app.Popups.IsWarningActive);
        // Pays in the exact price, so the balance must be back at zero once the ten cards are out.
        Fund(page.Rules.BigSummon.Cost);

        app.Click(page.BigSummonButton);
        var cards = app.FindAll<SummonedCard>().ToList();
        Assert.Equal((10, 0), (cards.Count, page.Rules.SummonCurrency.Owned()));
        app.Keep($"{roster}-ten", after: 1.5);
        // At this moment the first five cards are face up and the last five are not, which pins
        // both the order and the pace. A change to the reveal's timing needs a new wait above.
        Assert.Equal(Enumerable.Range(0, 10).Select(index => index < 5), cards.Select(card => card.IsFaceUp));

        // The first tap turns the remaining cards at once, at full size and already owned; it
        // takes a second tap to close the panel.
        app.Click(page.SummonPanel);
        Assert.All(cards, card => Assert.Equal((true, Vector2.One, true), (card.IsFaceUp, card.Scale, card.Item!.IsOwned)));
        app.Click(page.SummonPanel);
        Assert.False(page.SummonPanel.IsOpen);
    }

    [Fact]
    public void ASingleCardRevealsItselfAndWaits()
    {
        using var app = TestApp.Boot(Veteran, drawn: true);
        var page = app.OpenRoster("hero");
        Fund(page.Rules.SmallSummon.Cost);

        app.Click(page.SummonButton);
        app.Keep("single-back", after: 0.2);
        app.Keep("single", after: 1.2);

        // The reveal has ended without a tap, yet the panel is still open: it waits for the player
        // to dismiss it.
        Assert.Equal((true, false, true), (page.SummonPanel.IsOpen, page.SummonPanel.IsRevealing, app.Shows("New hero!")));
    }

    [Fact]
    public void TheViewFollowsMoreCardsThanFit()
    {
        using var app = TestApp.Boot(Veteran);
        var page = app.OpenRoster("hero");

        // Hands the panel 24 cards directly, without a purchase, so that they overfill the view.
        page.SummonPanel.Show([.. Enumerable.Repeat(new Summoned(page.Rules.Items[0], IsNew: false), 24)], onClosed: null);
        app.WaitUntil(() => !page.SummonPanel.IsRevealing);

        var scroll = page.SummonPanel.FindAll<ScrollView>().Single();
        // Proves that the cards overflow. Without it, an offset of 0 against a maximum of 0 would
        // pass with no scrolling at all.
        Assert.True(scroll.MaxOffset > 0);
        Assert.Equal(scroll.MaxOffset, scroll.Offset, tolerance: 5);
    }

    [Theory, InlineData("hero", false), InlineData("skill", true), InlineData("tower", false)]
    public void OnlySkillsSellTheBigSummonBeforeTheFreeOne(string roster, bool sold)
    {
        using var app = TestApp.Boot(() =>
        {
            Onboarding.Advance(OnboardingStage.HeroesRevealed);
            PlayerData.UnlockTowers();
        });
        var page = app.OpenRoster(roster);
        Fund(page.Rules.BigSummon.Cost);

        app.Click(page.BigSummonButton);

        // OwnsAny tells whether the purchase went through. For heroes and towers the click must do
        // nothing, and it must not raise a warning either.
        Assert.Equal((sold, false), (page.Rules.OwnsAny, app.Popups.IsWarningActive));
    }

    [Theory, InlineData("hero", "en"), InlineData("hero", "de"), InlineData("tower", "en"), InlineData("tower", "de")]
    public void WhileTheFreeSummonWaitsTheGreyBigButtonSaysSoAndOpensOnceItIsTaken(string roster, string language)
    {
        using var app = TestApp.Boot(
            () =>
            {
                Loc.SetLanguage(language);
                if (roster == "tower") MonkeyTests.SeedLateSave();
                else Onboarding.Advance(OnboardingStage.HeroesRevealed);
            },
            drawn: true);
        Fund(5_000);
        var page = app.OpenRoster(roster);
        var (big, currency) = (page.Rules.BigSummon, page.Rules.SummonCurrency);
        // The big summon is affordable, so a lack of funds cannot be what greys its button.
        Assert.True(currency.Owned() > big.Cost);
        app.Keep($"{roster}-free-first-{language}");
        Assert.Empty(ScreenFaults.Of(app));

        string waiting = page.BigSummonButton.Label.Text;
        Assert.Contains(Loc.Get("UI.Summon.FreeFirst"), waiting);
        Assert.DoesNotContain(Loc.Get("UI.Summon.Count", big.Count), waiting);
        Assert.Equal(ButtonColors.Frame(ButtonRole.Disabled), page.BigSummonButton.Frame.Color);

        // Takes the free summon, then skips its reveal, then closes the panel; the big button is
        // free to be clicked only after the third click.
        app.Click(page.SummonButton);
        app.Click(page.SummonPanel);
        app.Click(page.SummonPanel);
        Assert.Contains(Loc.Get("UI.Summon.Count", big.Count), page.BigSummonButton.Label.Text);
        Assert.Equal(ButtonColors.Frame(ButtonRole.Normal), page.BigSummonButton.Frame.Color);
        // Read after the free summon, so the difference below is the price of the big one alone.
        long before = currency.Owned();
        app.Click(page.BigSummonButton);
        Assert.Equal(before - big.Cost, currency.Owned());
    }

    /// <summary>The reveal covers the tab bar, and the hand on a tab waits under it rather than over its hint; the hands come back after.</summary>
    [Theory, InlineData("en"), InlineData("de")]
    public void NoHandShowsOverTheRevealAndTheHandsComeBackAfter(string language)
    {
        using var app = TestApp.Boot(
            () =>
            {
                Loc.SetLanguage(language);
                Onboarding.Advance(OnboardingStage.HeroesRevealed);
                PlayerData.MarkTabOpened((int)TabIds.Prestige);
            },
            drawn: true);
        var page = app.OpenRoster("skill");
        var heroesTab = VraskUI.Instance!.TabBar.FindTab(TabIds.Heroes)!.TutorialUI;

        app.Click(page.SummonButton);
        app.WaitUntil(() => !page.SummonPanel.IsRevealing);
        app.Keep($"skill-reveal-{language}", after: 1);
        // The hand still wants to play while none is shown, so the reveal is holding it back and
        // the hint is not over.
        Assert.True(heroesTab.WantsPlay);
        // Listing the parents instead of counting hands makes a failure name the widget whose hand
        // is showing.
        Assert.Empty(app.FindAll<TutorialUI>().Where(hand => hand.IsShown).Select(hand => hand.Parent!.ToString()));

        app.Click(page.SummonPanel);
        app.Run(0.5);
        Assert.Contains(app.FindAll<TutorialUI>(), hand => hand.IsShown);
    }

    [Fact]
    public void AdSummonsRunOutForTheDay()
    {
        using var app = TestApp.Boot(Veteran);
        var page = (SkillsPageUI)app.OpenRoster("skill");
        PlayerData.GrantNoAds();

        // Three of the four taps summon. The last finds the day's allowance spent, and the page
        // shows the wait for the next one.
        for (int tap = 0; tap < 4; tap++)
        {
            app.Click(page.AdSummonButton);
            page.SummonPanel.Close();
        }

        Assert.Equal((3, true), (PlayerData.TotalSummons, app.Shows("Next in")));
    }

    [Theory, InlineData("hero"), InlineData("skill"), InlineData("tower")]
    public void TheRatesPopupShowsTheTableAtEveryLevel(string roster)
    {
        using var app = TestApp.Boot(Veteran, drawn: true);
        var page = app.OpenRoster(roster);
        var table = page.Rules.Summoner;
        app.Click(page.Summoner.InfoButton);
        var popup = app.Find<SummonRatesPopup>();

        // The popup opens at level 1 and each click on the next button moves one level up. At the
        // last level that button is disabled, so the final click leads nowhere.
        for (int level = 1; level <= table.MaxLevel; level++)
        {
            // Levels count from one and the table from zero, so level 1 is Levels[0]. The rows
            // must match its odds in order as well as in value.
            Assert.Equal(
                table.Levels[level - 1].Odds.Select(odds => $"{odds}%"),
                popup.FindAll<SummonOddsRow>().Select(row => row.OddsText.Text));
            Assert.Equal((level > 1, level < table.MaxLevel), (popup.PrevButton.Interactable, popup.NextButton.Interactable));
            if (level == 7) app.Keep($"{roster}-rates");
            app.Click(popup.NextButton);
        }
    }

    /// <summary>
    /// Setting a callback replaces the one before it, the page's own included, so the rates popup
    /// must stay shut. Null leaves the button with nothing to run, and the count stays at 1.
    /// </summary>
    [Fact]
    public void TheSummonersInfoButtonRunsOnlyTheCallbackItWasLastGiven()
    {
        using var app = TestApp.Boot(Veteran);
        var page = app.OpenRoster("hero");
        int asked = 0;
        page.Summoner.SetInfoCallback(() => asked++);
        app.Click(page.Summoner.InfoButton);
        Assert.Equal((1, false), (asked, app.FindAll<SummonRatesPopup>().Any()));

        page.Summoner.SetInfoCallback(null);
        app.Click(page.Summoner.InfoButton);
        Assert.Equal((1, false), (asked, app.FindAll<SummonRatesPopup>().Any()));
    }

    /// <summary>
    /// Pays the same amount in gems and in tower tokens, so a test need not know which of them its
    /// roster spends.
    /// </summary>
    private static void Fund(int amount)
    {
        PlayerData.AwardGems(amount, "test");
        PlayerData.AwardTowerTokens(amount, "test");
    }
}
