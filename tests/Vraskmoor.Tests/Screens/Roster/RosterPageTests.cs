/*
 * Drives the hero, skill and tower roster pages through a booted app the way a player would, with
 * clicks, holds and stretches of run time, then checks the pages, the player data and the battle.
 * A test usually boots with Veteran, opens a page with OpenRoster, hands out copies with Give and
 * starts clicking. ReachTutorial, IsTeaching and NextTarget serve the tutorial walk alone. Player
 * data, onboarding and the controllers are reached through statics, so a test seeds them in the
 * callback given to Boot or after the boot.
 */
using System.Globalization;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Roster;
using Vraskmoor.Game.Screens.Roster.Cards;
using Vraskmoor.Game.Screens.Roster.Details;
using Vraskmoor.Game.Screens.Roster.Rules;
using Vraskmoor.Game.Screens.Roster.Summons;
using Vraskmoor.Game.Skills;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Hints;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.Tests.UI;
using static Vraskmoor.Tests.Screens.Roster.RosterScene;

namespace Vraskmoor.Tests.Screens.Roster;

public class RosterPageTests
{
    /// <summary>
    /// These keys are passed to OpenRoster and also spliced into expected messages, such as "Summon
    /// a hero first", and into picture names, so renaming one changes what the tests look for.
    /// </summary>
    public static TheoryData<string> Rosters => ["hero", "skill", "tower"];

    /// <summary>
    /// Starts from the state ReachTutorial leaves and clicks whatever NextTarget returns until
    /// IsTeaching turns false. The gem count must come out as it went in, which is what proves the
    /// walk free.
    /// </summary>
    [Theory, MemberData(nameof(Rosters))]
    public void FollowingThePointersSummonsAndEquipsForFree(string roster)
    {
        using var app = TestApp.Boot(() => ReachTutorial(roster), drawn: true);
        int gems = PlayerData.Gems;
        // Twelve taps are a ceiling: a chain that does not finish fails the assert after the loop
        // instead of hanging the run.
        for (int tap = 0; tap < 12 && IsTeaching(roster); tap++)
        {
            app.Run(0.4);
            if (tap == 1) app.Screenshot($"roster-{roster}-tutorial");
            app.AssertHandsHideNoText($"{roster}-{tap}");
            app.Click(NextTarget(app));
        }

        Assert.False(IsTeaching(roster));
        Assert.Equal(gems, PlayerData.Gems);
        // The hero walk leaves one star on the equipped hero, the other two leave none. An empty
        // slot gives null, which equals neither number, so this also proves that something was
        // equipped.
        Assert.Equal(roster == "hero" ? 1 : 0, app.Find<RosterPage>().Slots[0].Item?.Stars);
    }

    /// <summary>
    /// Covers three ways into slot 0: picking a card after clicking the slot, equipping from a
    /// card's popup over what is there, and quick equip.
    /// </summary>
    [Theory, MemberData(nameof(Rosters))]
    public void SlotsAreFilledByPickingReplacingAndQuickEquip(string roster)
    {
        using var app = TestApp.Boot(Veteran, drawn: true);
        var page = app.OpenRoster(roster);
        // Quick equip must later choose the last item over the first two, so the test leans on
        // that order of strength. Items[2] is not given at any point, which makes it the card that
        // cannot be picked.
        var (weak, other, unknown, best) = (page.Rules.Items[0], page.Rules.Items[1], page.Rules.Items[2], page.Rules.Items[^1]);
        app.Click(page.Slots[0]);
        Assert.True(app.Shows($"Summon a {roster} first"));

        Array.ForEach([weak, other, best], item => Give(item));
        app.Click(page.Slots[0]);
        app.ClickCard(page, unknown);
        Assert.True(app.Shows("Not found yet"));
        app.Keep($"{roster}-pick");
        app.ClickCard(page, weak);
        Assert.Equal(weak, page.Slots[0].Item);

        // The one open slot already holds weak, so this click does not equip yet. It raises the
        // replace overlay, which puts the summon button out of reach until a slot is chosen.
        app.Click(app.OpenCard(page, other).EquipButton);
        Assert.False(app.CanReach(page.SummonButton));
        app.Keep($"{roster}-replace");
        app.AssertHandsHideNoText($"{roster}-replace");
        app.Click(page.Slots[0]);
        Assert.Equal((true, false, false), (other.IsEquipped, weak.IsEquipped, page.ReplaceOverlay.Active));

        app.Click(page.QuickEquipButton);
        Assert.Equal(best, page.Slots[0].Item);
    }

    /// <summary>
    /// Slots are indexed from zero while the message counts from one: clicking Slots[2] asks for
    /// slot 2, which is Slots[1].
    /// </summary>
    [Theory, MemberData(nameof(Rosters))]
    public void SlotsAreBoughtInOrder(string roster)
    {
        using var app = TestApp.Boot(Veteran);
        var page = app.OpenRoster(roster);
        // Veteran spends all gems, so the purse now holds exactly SlotPrice(2). Buying Slots[1]
        // leaves SlotPrice(2) - SlotPrice(1), too little for the next one, and that remainder must
        // still be there after the refusal.
        PlayerData.AwardGems(page.Rules.SlotPrice(2), "test");

        app.Click(page.Slots[2]);
        Assert.True(app.Shows("Open slot 2 first"));
        app.Click(page.Slots[1]);
        app.Click(page.Slots[2]);

        Assert.True(app.Shows("Not enough gems"));
        Assert.Equal((2, page.Rules.SlotPrice(2) - page.Rules.SlotPrice(1)), (page.Rules.SlotsOpen, PlayerData.Gems));
    }

    /// <summary>
    /// Compares drawn rectangles on each visible card that has an item. The name label is found by
    /// its text, so a card showing the name twice makes Single throw.
    /// </summary>
    [Theory, MemberData(nameof(Rosters))]
    public void NamesAndLocksKeepOffThePictures(string roster)
    {
        using var app = TestApp.Boot(Veteran, drawn: true);
        var page = app.OpenRoster(roster);
        // Owning one item puts a found card among those not found, so the loop meets both looks.
        Give(page.Rules.Items[0]);
        app.Run(0.4);

        foreach (var card in page.Cards.Where(card => card.IsActiveInTree && card.Item is not null))
        {
            var picture = card.Picture.CanvasRect;
            var name = card.FindAll<Label>().Single(label => label.IsActiveInTree && label.Text == card.Item!.Name);
            // Within a unit, for the lines' leading holds no ink.
            Assert.True(name.InkRect.YMax <= picture.Y + 1, $"{card.Item!.Name}'s name at {name.InkRect} lies over its picture at {picture}.");
            // Any other visible image in the well counts, not only a lock, so a new decoration
            // laid over the picture fails here too.
            Assert.DoesNotContain(card.Well.FindAll<Image>(), mark => mark != card.Picture && mark.IsActiveInTree && mark.CanvasRect.Overlaps(picture));
        }
    }

    [Theory, MemberData(nameof(Rosters))]
    public void TheEquippedMarkKeepsClearOfTheBadge(string roster)
    {
        using var app = TestApp.Boot(Veteran, drawn: true);
        var page = app.OpenRoster(roster);
        // The spare copies keep the badge lit after equipping, so the check mark and the badge are
        // on the card together.
        Give(page.Rules.Items[0], spareCopies: 3);
        app.Click(page.QuickEquipButton);
        app.Run(0.6);

        var card = page.Cards.First(card => card.Item == page.Rules.Items[0]);
        var mark = card.FindAll<Image>().Single(image => image.IsActiveInTree && image.Sprite?.Id == "icons/check");
        var badge = card.FindAll<NotificationUI>().Single();
        // Guards the overlap check below, which would prove little about a badge that is off.
        Assert.True(badge.IsOn);
        // At the top of its pulse the badge is a fifth larger.
        var reach = badge.CanvasRect;
        // Grows the rectangle about its centre by a tenth of its size on each side: a badge 20
        // wide at x 100 becomes 24 wide at x 98 and ends at 122.
        var pulsed = new Rect(reach.X - reach.Width / 10, reach.Y - reach.Height / 10, reach.Width * 1.2f, reach.Height * 1.2f);
        Assert.False(mark.CanvasRect.Overlaps(pulsed), $"The equipped mark at {mark.CanvasRect} lies under the badge at {pulsed}.");
        app.Screenshot($"roster-{roster}-equipped-badge");
    }

    /// <summary>
    /// Follows the copies through single star-ups in the popup and through upgrade-all, then checks
    /// the answer when nothing more can be bought.
    /// </summary>
    [Theory, MemberData(nameof(Rosters))]
    public void CopiesBuyStarsOneByOneOrAllAtOnce(string roster)
    {
        using var app = TestApp.Boot(Veteran, drawn: true);
        var page = app.OpenRoster(roster);
        var items = page.Rules.Items;
        // The first copy unlocks the item and seven stay as spares. The popup's star takes one,
        // leaving 6; upgrade-all then spends five to reach three stars, leaving 1.
        Give(items[1], spareCopies: 7);
        // Fifteen spares are enough for every star of this item, so a single upgrade-all press has
        // to carry it through several stars to the maximum.
        Give(items[3], spareCopies: 15);
        Give(items[^1]);

        var popup = app.OpenCard(page, items[1]);
        app.ClickOnceRead(popup.StarUpButton);
        Assert.Equal((1, 6), (items[1].Stars, items[1].Copies));
        app.Keep($"{roster}-popup");
        app.Click(popup.EquipButton);
        app.Click(page.UpgradeAllButton);
        Assert.Equal((3, 1, true), (page.Slots[0].Item?.Stars, items[1].Copies, items[3].IsMaxed));
        app.Keep($"{roster}-page");

        // One copy of Items[1] is left, short of its next star, so this press buys nothing and has
        // to report a shortage rather than an empty stock.
        app.Click(page.UpgradeAllButton);
        Assert.True(app.Shows(page.Rules.NothingToUpgrade));
        Assert.False(app.Shows("none yet"), "A spare copy is held.");
        // Items[2] was not given, and its popup opens all the same, without an equip button.
        Assert.False(app.OpenCard(page, items[2]).EquipButton.IsActiveInTree);
        app.Keep($"{roster}-popup-locked");
    }

    /// <summary>What upgrade-all answers when it buys nothing: no spare copies, too few for the nearest star, or every star had.</summary>
    [Theory]
    [InlineData(
        "hero",
        "en",
        "Star up all spends spare copies, and you have none yet.",
        "Star up all spends spare copies, and the nearest star needs {0} more.",
        "Every hero you own already has all its stars."
    )]
    [InlineData(
        "hero",
        "de",
        "Sterne für alle braucht übrige Kopien, und du hast noch keine.",
        "Sterne für alle braucht übrige Kopien, und für den nächsten Stern fehlen noch {0}.",
        "Jeder deiner Helden hat schon alle Sterne."
    )]
    [InlineData(
        "tower",
        "en",
        "Upgrade all spends spare copies, and you have none yet.",
        "Upgrade all spends spare copies, and the nearest star needs {0} more.",
        "Every one you own already has all its stars."
    )]
    [InlineData(
        "tower",
        "de",
        "Alle verbessern braucht übrige Kopien, und du hast noch keine.",
        "Alle verbessern braucht übrige Kopien, und für den nächsten Stern fehlen noch {0}.",
        "Alles, was du besitzt, hat schon alle Sterne."
    )]
    public void AnUpgradeAllThatBuysNothingSaysWhatIsMissing(string roster, string language, string none, string few, string maxed)
    {
        using var app = TestApp.Boot(() =>
        {
            Veteran();
            Loc.SetLanguage(language);
        });
        var page = app.OpenRoster(roster);
        var item = page.Rules.Items[0];
        // A single copy unlocks the item and leaves no spare, which brings up the first of the
        // three answers.
        Give(item);
        Assert.True(UpgradeAllSays(none));

        // The item is owned by now, so all seven copies are spares. Three stars cost six of them;
        // the one left is subtracted from CopiesNeeded to get the number the message must name.
        Give(item, spareCopies: 6);
        app.Click(page.UpgradeAllButton);
        Assert.Equal((3, 1), (item.Stars, item.Copies));
        Assert.True(UpgradeAllSays(string.Format(CultureInfo.InvariantCulture, few, item.CopiesNeeded - 1)));

        Give(item, spareCopies: 60);
        app.Click(page.UpgradeAllButton);
        Assert.True(item.IsMaxed);
        // A further copy after the last star must not change the answer: with no star left to buy,
        // the message speaks of stars and not of copies.
        Give(item);
        Assert.True(UpgradeAllSays(maxed));

        // Presses the button on each call, so it acts as well as checks: called while a star is
        // affordable, it would spend the copies.
        bool UpgradeAllSays(string text)
        {
            app.Click(page.UpgradeAllButton);
            return app.Shows(text);
        }
    }

    /// <summary>
    /// Equips and then stars up one item of each roster, and checks that the battle's own
    /// controllers see the result.
    /// </summary>
    [Fact]
    public void WhatIsEquippedOrStarredOnThePagesReachesTheBattle()
    {
        using var app = TestApp.Boot(Veteran);
        var run = RunController.Instance!;
        foreach (string roster in (string[])["hero", "skill", "tower"])
        {
            var page = app.OpenRoster(roster);
            // The first star costs one copy, so this single spare gives upgrade-all exactly one
            // star to buy.
            Give(page.Rules.Items[0], spareCopies: 1);
            app.Click(page.QuickEquipButton);
            // Read after equipping, so that the comparison below measures the star alone and not
            // the gain from filling the slot.
            float damage = run.ArmyDamage;
            app.Click(page.UpgradeAllButton);
            // A hero's or tower's star must raise the army's damage, while a skill's star must
            // not.
            Assert.Equal(roster != "skill", run.ArmyDamage > damage);
            app.ClickTab(TabIds.Battle);
        }

        Assert.NotNull(SkillController.Instance!.Equipped(0));
        Assert.NotNull(TowerSystem.Fielded(0, out _));
    }

    /// <summary>Towers found and not found on their page, and three of them fielded in the battle, to be looked at.</summary>
    [Fact]
    public void FieldedTowersStandBesideTheRoad()
    {
        using var app = TestApp.Boot(Veteran, drawn: true);
        var page = app.OpenRoster("tower");
        // Takes the towers at indexes 1, 4 and 7, which leaves cards not found between the found
        // ones. With fewer than eight towers the count of three below would fail.
        var towers = page.Rules.Items.OfType<TowerItem>().Where((_, index) => index % 3 == 1).Take(3).ToList();
        PlayerData.AwardGems(5000, "test");
        for (int slot = 0; slot < towers.Count; slot++)
        {
            // Slot 0 is open from the start; each later one has to be opened before a tower can be
            // equipped in it.
            if (slot > 0) Assert.True(PlayerData.TryOpenTowerSlot(slot, 0));
            Give(towers[slot]);
            PlayerData.EquipTower(towers[slot].Tower, slot, "test");
        }
        app.Keep("tower-found-and-not");

        app.ClickTab(TabIds.Battle);
        app.Run(2);
        // A popup that came up while the battle ran would cover the towers in the picture.
        app.Popups.CloseAllPopups();
        app.Run(0.5);
        Assert.Equal(3, RunController.Instance!.PlayerTowers.Towers.Count);
        app.Screenshot("battle-with-towers");
    }

    /// <summary>
    /// The card's badge also counts a level-up for medals; the heroes' upgrade-all button stars up with copies only, says so
    /// before it is pressed, and when it has nothing to do points at the level-up in reach.
    /// </summary>
    [Theory, InlineData("en"), InlineData("de")]
    public void UpgradeAllSaysWhatItSpendsWhileACardOffersALevelUp(string language)
    {
        using var app = TestApp.Boot(
            () =>
            {
                Loc.SetLanguage(language);
                Veteran();
            },
            drawn: true);
        var page = app.OpenRoster("hero");
        var hero = (HeroItem)page.Rules.Items[1];
        // One copy and no medals: neither a star nor a level can be bought, so the first press
        // must give the plain message.
        Give(hero);
        var card = page.Cards.First(card => card.Item == hero);
        Assert.Equal(Loc.Get("UI.Heroes.StarUpAll"), page.UpgradeAllButton.Label.Text);
        Assert.NotEqual(Loc.Get("Common.UpgradeAll"), page.UpgradeAllButton.Label.Text);
        app.Keep($"hero-star-up-all-{language}");

        app.Click(page.UpgradeAllButton);
        Assert.True(app.Shows(Loc.Get("Messages.NothingToStarUp")));
        // The first message has to be gone before the next press, so that the two cannot be taken
        // for one another.
        app.WaitUntil(() => !app.Popups.IsWarningActive);

        PlayerData.AwardMedals(100_000, "test");
        // Medals put a level within reach, which lights the card's badge. The button's badge stays
        // off because there is still no copy to spend.
        Assert.Equal((true, false), (Badge(card).IsOn, Badge(page.UpgradeAllButton).IsOn));
        app.Click(page.UpgradeAllButton);
        app.Run(0.3);
        app.Screenshot($"roster-hero-upgrade-all-{language}");
        Assert.Empty(ScreenFaults.Of(app));
        Assert.True(app.Shows(Loc.Get("Messages.NothingToStarUpButLevels")));
        // The press must only point at the level-up and not buy it, so the hero is still without a
        // star and at level 1.
        Assert.Equal((0, 1), (hero.Stars, hero.Level));

        app.Click(((HeroPopup)app.OpenCard(page, hero)).LevelUpButton);
        Assert.Equal(2, hero.Level);

        // Single insists on exactly one badge below the widget, so adding a second to a card or to
        // the button makes this throw.
        static NotificationUI Badge(Widget widget) => widget.FindAll<NotificationUI>().Single();
    }

    /// <summary>
    /// A click buys one level, while holding the button goes on buying until the cap, where the
    /// button switches itself off.
    /// </summary>
    [Fact]
    public void AHeldButtonLevelsAHeroUpToItsCap()
    {
        using var app = TestApp.Boot(Veteran);
        var page = app.OpenRoster("hero");
        var hero = (HeroItem)page.Rules.Items[0];
        Give(hero);
        var levelUp = ((HeroPopup)app.OpenCard(page, hero)).LevelUpButton;
        app.Click(levelUp);
        Assert.True(app.Shows("Not enough medals"));

        // The sum has to outlast the whole climb, so that the hold ends at the cap and not for
        // want of medals.
        PlayerData.AwardMedals(100_000, "test");
        app.Click(levelUp);
        Assert.Equal(2, hero.Level);
        // Long enough to climb from level 2 to LevelCap; a higher cap or a slower repeat would
        // need a longer hold.
        app.Hold(levelUp, 2.5);

        Assert.Equal((hero.LevelCap, false, false), (hero.Level, levelUp.Interactable, hero.IsNew));
    }

    /// <summary>
    /// Skills and towers live on one page and so share their types. IsType asks for the exact type,
    /// so a subclass of an expected one fails.
    /// </summary>
    [Theory, MemberData(nameof(Rosters))]
    public void EachPageDrawsItsOwnKindsOfCardSlotAndSummonPanel(string roster)
    {
        using var app = TestApp.Boot(Veteran);
        var page = app.OpenRoster(roster);
        var (card, slot, panel) = roster == "hero"
            ? (typeof(HeroCardUI), typeof(HeroSlotUI), typeof(HeroSummonPanelUI))
            : (typeof(SkillCardUI), typeof(SkillSlotUI), typeof(SkillSummonPanelUI));
        Assert.All(page.Cards, shown => Assert.IsType(card, shown));
        Assert.All(page.Slots, shown => Assert.IsType(slot, shown));
        Assert.IsType(panel, page.SummonPanel);
    }

    /// <summary>
    /// Clicking a slot while a skill is owned starts the pick mode; EndSkillModes must end it
    /// without a card being picked.
    /// </summary>
    [Fact]
    public void TheSkillsPageEndsItsPickMode()
    {
        using var app = TestApp.Boot(Veteran);
        var page = (SkillsPageUI)app.OpenRoster("skill");
        Give(page.Rules.Items[0]);
        app.Click(page.Slots[0]);
        Assert.True(page.PickOverlay.Active);

        page.EndSkillModes();
        Assert.False(page.PickOverlay.Active);
    }

    [Fact]
    public void TheTowersSideIsLockedAtFirstAndThenRememberedAcrossARestart()
    {
        var first = TestApp.Boot(() => Onboarding.Advance(OnboardingStage.SkillsRevealed));
        // OpenRoster already clicks the towers tab. While towers are locked that click only brings
        // up the unlock message, and the page stays on the skills side.
        var page = (SkillsPageUI)first.OpenRoster("tower");
        Assert.Equal((false, true), (page.TowerSide, first.Shows("Unlocks at level")));
        PlayerData.UnlockTowers();
        first.Click(page.Towers.TowersTab);

        using var app = first.Restart();
        app.ClickTab(TabIds.Skills);

        // The page is looked up afresh, since the variable above belongs to the app before the
        // restart.
        Assert.True(app.Find<SkillsPageUI>().TowerSide);
    }

    /// <summary>
    /// Leaving the page clears the news of the side that was showing. The skills side was open, so
    /// its new star is dropped, while the tower given unseen stays new.
    /// </summary>
    [Fact]
    public void OnlyTheSideThatWasLookedAtLosesItsBadges()
    {
        using var app = TestApp.Boot(Veteran);
        var page = app.OpenRoster("skill");
        Give(page.Rules.Items[0], spareCopies: 1);
        PlayerData.GiveTower(TowerSystem.Config!.Towers[0], stars: 0, copiesIfOwned: 0);

        app.ClickTab(TabIds.Battle);

        Assert.Equal((false, true), (page.Rules.HasNewStar, TowerSystem.AnyNew()));
    }

    [Fact]
    public void EachRosterPageHasNewsWhenItsTabWearsABadge()
    {
        using var app = TestApp.Boot(Veteran);
        var heroes = (HeroesPageUI)app.OpenRoster("hero");
        var skills = (SkillsPageUI)app.OpenRoster("skill");
        // Both pages have now been visited and left, which gives a baseline without news for the
        // comparison below.
        app.ClickTab(TabIds.Battle);
        app.Step();
        var bar = VraskUI.Instance!.TabBar;
        (bool, bool, bool, bool) News() => (heroes.HasNotification(), bar.FindTab(TabIds.Heroes)!.NotificationUI.IsOn,
            skills.HasNotification(), bar.FindTab(TabIds.Skills)!.NotificationUI.IsOn);
        Assert.Equal((false, false, false, false), News());

        // The hero's spare copy is news for the heroes page. The tower is news for the skills
        // page, although that page was left on its skills side.
        Give(heroes.Rules.Items[0], spareCopies: 1);
        PlayerData.GiveTower(TowerSystem.Config!.Towers[0], stars: 0, copiesIfOwned: 0);
        app.Step();

        Assert.Equal((true, true, true, true), News());
    }

    [Fact]
    public void WhatIsNotFoundYetShowsAsASilhouetteAndSoDoesALockedTab()
    {
        // The fresh app gets a scope of its own so that it is disposed before the second boot;
        // both are read through the static VraskUI.Instance.
        using (var fresh = TestApp.Boot())
        {
            var heroesTab = VraskUI.Instance!.TabBar.FindTab(TabIds.Heroes)!;
            Assert.True(heroesTab.IsLocked);
            Assert.Contains(heroesTab.FindAll<Image>(), image => image.Silhouette);
        }

        using var app = TestApp.Boot(Veteran);
        var page = app.OpenRoster("tower");
        var tower = page.Rules.Items[0];
        // Finds the card anew on each call, so the answer comes from whichever card shows the
        // tower at that moment.
        bool Shadowed() => page.Cards.First(card => card.Item == tower).Picture.Silhouette;
        Assert.True(Shadowed());
        Assert.DoesNotContain(VraskUI.Instance!.TabBar.FindTab(TabIds.Heroes)!.FindAll<Image>(), image => image.Silhouette);

        Give(tower);
        // The page is left and opened again before the second look, so this covers a reopened page
        // and not a change while it is showing.
        app.ClickTab(TabIds.Battle);
        app.OpenRoster("tower");

        Assert.False(Shadowed());
    }

    /// <summary>
    /// Brings the save to where the given roster's tutorial is next. The steps build on one
    /// another: skills need only their stage, heroes also need the free skill summon taken, and
    /// towers need the free hero summon taken as well and towers unlocked.
    /// </summary>
    private static void ReachTutorial(string roster)
    {
        Onboarding.Advance(roster == "skill" ? OnboardingStage.SkillsRevealed : OnboardingStage.HeroesRevealed);
        PlayerData.MarkTabOpened((int)TabIds.Prestige);
        if (roster == "skill") return;

        PlayerData.MarkTabOpened((int)TabIds.Skills);
        PlayerData.CommitSummons(firstFree: true);
        if (roster == "hero") return;

        PlayerData.MarkTabOpened((int)TabIds.Heroes);
        PlayerData.CommitHeroSummons(firstFree: true);
        PlayerData.UnlockTowers();
    }

    /// <summary>
    /// The skill walk has two parts, the free summon and then the pointer at quick equip, so it
    /// goes on while either flag is set. Any key other than "hero" and "skill" is treated as
    /// towers.
    /// </summary>
    private static bool IsTeaching(string roster) => roster switch
    {
        "hero" => Onboarding.HeroChainActive,
        "skill" => Onboarding.FreeSummon || Onboarding.PointQuickEquip,
        _ => Onboarding.TowerChainActive,
    };

    /// <summary>What the topmost pointer points at. With none, the player dismisses whatever covers the page.</summary>
    private static Widget NextTarget(TestApp app)
    {
        // An open reveal lies over the page, so it takes the tap before any pointer does.
        if (app.FindAll<SummonPanelUI>().FirstOrDefault(panel => panel.IsOpen) is { } reveal) return reveal;

        // Each shown hand stands for the button above it in the tree. The last reachable one wins;
        // if none can be reached, the tap goes to a popup's close button.
        var targets = app.FindAll<TutorialUI>().Where(hand => hand.IsShown).Select(hand => hand.FindAbove<Button>()!);
        return targets.LastOrDefault(app.CanReach) ?? app.Find<PopupFrame>().CloseButton;
    }
}
