using System.Globalization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Army;
using Vraskmoor.Game.Screens.Main.Map;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Screens.Main.Offers.Flier;
using Vraskmoor.Game.Screens.Roster;
using Vraskmoor.Game.Screens.Roster.Prestige;
using Vraskmoor.Game.Screens.Roster.Rules;
using Vraskmoor.Game.Screens.Roster.Summons;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Buttons;
using Vraskmoor.Game.UI.Hints;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Tabs;
using static Vraskmoor.Tests.Screens.Roster.RosterScene;

namespace Vraskmoor.Tests.Screens;

/// <summary>
/// A newcomer who plays by the pointer alone and spends no money: they tap whatever a hand points at, level the army with
/// every coin, unlock new units and take the first of the pick, tap the flier as it passes, and every couple of minutes look
/// in on the heroes, the skills and the towers, to summon what their gems and tokens pay for, upgrade all and equip the best.
/// Once a level has beaten them three times and a prestige is open, they buy what the crowns pay for and prestige. A popup is
/// answered as a newcomer would: the pick, the offline gold and a new zone are taken, and the rest closed unbought. It fails
/// on a popup that cannot be closed and on a hand that stays where it is however often its target is tapped.
/// </summary>
internal sealed class NewcomerPlayer(TestApp app)
{
    private const double RosterEvery = 120, StuckLosses = 3;
    private const int HandTapsAllowed = 5;

    private double _nextRosterVisit = 60;
    private int _best, _lossesAtBest;
    private RunPhase _phase;
    private Widget? _lastHand;
    private int _handTaps;

    public List<(double Seconds, string What)> Steps { get; } = [];

    /// <summary>The kinds of popup met, by their type's name.</summary>
    public SortedSet<string> PopupsMet { get; } = [];

    public int Taps { get; private set; }

    public int FlierTries { get; private set; }

    private static RunController Run => RunController.Instance!;
    private static VraskUI Ui => VraskUI.Instance!;

    /// <summary>One look at the screen, and the taps that it calls for.</summary>
    public void Act(double seconds)
    {
        CountLosses();
        if (app.Popups.ActivePopup is { } popup)
        {
            Answer(popup, seconds);
            return;
        }
        if (app.FindAll<SummonPanelUI>().FirstOrDefault(panel => panel.IsOpen && panel.IsActiveInTree) is { } summoned)
        {
            // The cards turn over, and a tap past the last closes them.
            app.Run(0.6);
            Tap(summoned, seconds, "looks over what was summoned");
            return;
        }
        if (Ui.TabBar.GetActivePage() is RosterPage or PrestigePageUI or WorldMapUI || Ui.WorldMapPage.IsActiveInTree)
        {
            // A page left open, as the hands leave one: back to the battle.
            if (FollowHand(seconds)) return;
            GoToBattle();
            return;
        }
        if (FollowHand(seconds)) return;
        if (seconds >= _nextRosterVisit && Onboarding.HeroesVisible || seconds >= _nextRosterVisit && Onboarding.SkillsVisible)
        {
            _nextRosterVisit = seconds + RosterEvery;
            VisitRosters(seconds);
            return;
        }
        if (app.FindAll<RewardedOfferUI>().FirstOrDefault(flier => flier.IsFlying) is { } flier && app.CanReach(flier.FlyRoot))
        {
            // It does not wait to be tapped: the tap goes where it is now.
            app.Click(flier.FlyRoot.ScreenCenter);
            FlierTries++;
            Steps.Add((seconds, "taps the flier"));
            return;
        }
        if (_lossesAtBest >= StuckLosses && Run.CanPrestige && Onboarding.PrestigeVisible)
        {
            Prestige(seconds);
            return;
        }
        SpendGold(seconds);
    }

    public static string Clock(double seconds) =>
        TimeSpan.FromSeconds(seconds).ToString(seconds >= 3600 ? @"h\:mm\:ss" : @"mm\:ss", CultureInfo.InvariantCulture);

    private void CountLosses()
    {
        if (Run.BestLevel != _best) (_best, _lossesAtBest) = (Run.BestLevel, 0);
        if (Run.Phase != _phase && Run.Phase == RunPhase.LevelFailed && Run.Level >= Run.BestLevel - 1) _lossesAtBest++;
        _phase = Run.Phase;
    }

    private bool FollowHand(double seconds)
    {
        var hand = app.FindAll<TutorialUI>()
            .Where(hand => hand.IsShown && hand.IsActiveInTree && hand.Parent is Widget target && app.CanReach(target))
            .Select(hand => (Widget)hand.Parent!)
            .FirstOrDefault(target => target is not ArmyRow and not TextButton { Interactable: false });
        if (hand is null) return false;

        // A hand that stays where it was after the taps it asked for leads nowhere.
        _handTaps = hand == _lastHand ? _handTaps + 1 : 1;
        _lastHand = hand;
        Assert.True(_handTaps <= HandTapsAllowed, $"{Clock(seconds)}: the hand on {Name(hand)} stays after {HandTapsAllowed} taps.");
        Tap(hand, seconds, $"follows the hand to {Name(hand)}");
        return true;
    }

    private void Answer(Popup popup, double seconds)
    {
        PopupsMet.Add(popup.GetType().Name);
        switch (popup)
        {
            case UnitPickPopup pick:
                Tap(pick.Cards[0].PickButton, seconds, "picks a unit");
                return;
            case OfflineEarningsPopup offline:
                Tap(offline.CollectButton, seconds, "collects the offline gold");
                return;
            case ZoneUnlockedPopup zone:
                Tap(zone.OkButton, seconds, "sees a new zone");
                return;
            case PrestigeInfoPopup prestige when prestige.PrestigeButton.Interactable:
                // A prestige is for good: it takes no tap before the popup could be read.
                app.Run(Popup.ReadingSeconds);
                Tap(prestige.PrestigeButton, seconds, $"prestiges at level {Run.Level}");
                return;
            case ConfirmPopup confirm when confirm.CancelButton.Active:
                Tap(confirm.CancelButton, seconds, "says no");
                return;
            case ConfirmPopup notice:
                Tap(notice.ConfirmButton, seconds, "reads a notice");
                return;
        }

        // In a popup a hand takes the lead; otherwise it is closed unbought.
        var hand = popup.FindAll<TutorialUI>().FirstOrDefault(hand => hand.IsShown && hand.Parent is Widget target && app.CanReach(target));
        if (hand is not null && popup is not OfferPopup)
        {
            Tap((Widget)hand.Parent!, seconds, $"follows the hand in {popup.GetType().Name}");
            return;
        }
        if (popup.FindAll<PopupFrame>().FirstOrDefault()?.CloseButton is { Interactable: true } close && app.CanReach(close))
        {
            Tap(close, seconds, $"closes {popup.GetType().Name}");
            app.Run(0.4);
            return;
        }
        Assert.True(popup.CloseOnClickDark, $"{Clock(seconds)}: {popup.GetType().Name} cannot be closed.");
        app.Click(app.Popups.DarkImage.ScreenCenter * 0.05f);
        Steps.Add((seconds, $"taps beside {popup.GetType().Name}"));
        app.Run(0.4);
        Assert.False(popup.IsRunning && app.Popups.ActivePopup == popup, $"{Clock(seconds)}: {popup.GetType().Name} stays open.");
    }

    /// <summary>The cheapest of the army first, a few taps a second, and a new unit when one is for sale.</summary>
    private void SpendGold(double seconds)
    {
        if (!Ui.TabBar.IsOnMainTab()) GoToBattle();
        var unlock = Ui.BattlePanel.UnlockRow;
        if (unlock.IsActiveInTree && unlock.Button.Interactable && app.CanReach(unlock.Button))
        {
            Tap(unlock.Button, seconds, "unlocks a unit");
            return;
        }
        for (int tap = 0; tap < 4; tap++)
        {
            var row = Ui.BattlePanel.List.Pool
                .Where(row => row.IsActiveInTree && row.Button.Interactable && row.RowIndex >= 0 && app.CanReach(row.Button))
                .OrderBy(row => Run.LevelUpPrice(row.RowIndex, 1))
                .FirstOrDefault();
            if (row is null) return;
            app.Click(row.Button);
            Taps++;
        }
    }

    private void VisitRosters(double seconds)
    {
        if (Onboarding.HeroesVisible) Visit(app.OpenRoster("hero"), seconds);
        if (Onboarding.SkillsVisible)
        {
            var skills = (SkillsPageUI)app.OpenRoster("skill");
            app.Click(skills.Towers.SkillsTab);
            Visit(skills, seconds);
            if (PlayerData.TowersUnlocked && skills.Towers.TowersTab.IsActiveInTree)
            {
                app.Click(skills.Towers.TowersTab);
                Visit(skills, seconds);
            }
        }
        if (Onboarding.PrestigeVisible) BuyCrownUpgrades(seconds);
        GoToBattle();
    }

    private void Visit(RosterPage page, double seconds)
    {
        app.Run(0.3);
        var rules = page.Rules;
        foreach (var (button, offer) in ((TextButton, SummonOffer)[])[(page.BigSummonButton, rules.BigSummon), (page.SummonButton, rules.SmallSummon)])
        {
            bool Affordable() => rules.SummonCurrency.Owned() >= offer.Cost || button == page.SummonButton && rules.FirstIsFree;
            for (int summon = 0; summon < 10 && button.IsActiveInTree && Affordable() && app.CanReach(button); summon++)
            {
                Tap(button, seconds, $"summons on {rules.Id}");
                for (int tap = 0; tap < 4 && page.SummonPanel.IsOpen; tap++)
                {
                    app.Run(0.6);
                    app.Click(page.SummonPanel);
                }
                app.WaitUntil(() => !page.SummonPanel.IsOpen);
                if (app.Popups.ActivePopup is { } popup) Answer(popup, seconds);
            }
        }

        // The badges say when these have something to do.
        if (rules.HasNewStar && app.CanReach(page.UpgradeAllButton)) Tap(page.UpgradeAllButton, seconds, $"upgrades all {rules.Id}s");
        if (!rules.BestEquipped && rules.OwnsAny && app.CanReach(page.QuickEquipButton))
            Tap(page.QuickEquipButton, seconds, $"equips the best {rules.Id}s");
        for (int answered = 0; answered < 10 && app.Popups.ActivePopup is { } open; answered++) Answer(open, seconds);
    }

    private void BuyCrownUpgrades(double seconds)
    {
        app.ClickTab(TabIds.Prestige);
        var page = app.Find<PrestigePageUI>();
        app.Run(0.3);
        for (int reveal = 0; reveal < 20 && page.RevealButton.IsActiveInTree && page.RevealButton.Interactable; reveal++)
            Tap(page.RevealButton, seconds, "reveals a crown upgrade");
        foreach (var row in page.GeneralList.Pool.Where(row => row.IsActiveInTree))
        {
            if (row.BuyButton.Interactable && row.BuyButton.Role != ButtonRole.Disabled && app.CanReach(row.BuyButton))
                Tap(row.BuyButton, seconds, "buys a crown upgrade");
        }
        for (int answered = 0; answered < 10 && app.Popups.ActivePopup is { } open; answered++) Answer(open, seconds);
    }

    private void Prestige(double seconds)
    {
        BuyCrownUpgrades(seconds);
        var page = app.Find<PrestigePageUI>();
        Tap(page.PrestigeButton, seconds, "opens the prestige");
        var popup = app.Find<PrestigeInfoPopup>();
        Answer(popup, seconds);
        app.WaitUntil(() => popup.IsDestroyed, seconds: 10);
        _lossesAtBest = 0;
        GoToBattle();
    }

    private void GoToBattle()
    {
        if (Ui.WorldMapPage.IsActiveInTree) app.Click(Ui.WorldMapPage.CloseButton);
        if (!Ui.TabBar.IsOnMainTab()) app.ClickTab(TabIds.Battle);
    }

    private void Tap(Widget widget, double seconds, string what)
    {
        app.Click(widget);
        Taps++;
        Steps.Add((seconds, what));
    }

    private static string Name(Widget widget) => widget is TabBarElementUI tab ? $"the {tab.TabData.TabId} tab" : widget.GetType().Name;
}
