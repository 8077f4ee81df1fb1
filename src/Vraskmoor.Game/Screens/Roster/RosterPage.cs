/*
 * Lays out a tabbed page of equipped slots, a card grid and a summon footer, and redraws it from
 * the current Rules. Refresh is the single path to the screen: shown pages, gem changes,
 * onboarding changes and closed summon results lead to it, and it pulls every value afresh from
 * Rules and PlayerData. Slot and card widgets are made on demand, kept in lists and reused when
 * SwitchTo changes the collection. The modes for replacing and picking decide which arrows show,
 * so they must be settled before a refresh.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Roster.Cards;
using Vraskmoor.Game.Screens.Roster.Rules;
using Vraskmoor.Game.Screens.Roster.Summons;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Game.Screens.Roster;

/// <summary>A collection's page: the equipped slots, every card, and the summons. Its rules say which collection.</summary>
public abstract partial class RosterPage : TabPageBase
{
    private const int CardColumns = 4;
    private const float CardHeight = 290, CardGap = 20, SlotWidth = 256, SlotHeight = 306, HeaderHeight = 116, ActionHeight = 100;

    private readonly Label _title = new(Theme.Title.Left), _allItems = new(Theme.Heading.Left);
    private readonly CurrencyPill _gems = new("gem");
    private readonly Row _slotRow = new(Theme.Gap * 2);
    /// <summary>
    /// Each grid row is taller than a card by BarRoom, and AddCard gives the same room back as a
    /// bottom margin, so the card itself keeps its 290.
    /// </summary>
    private readonly Grid _cardGrid = new(CardColumns, CardHeight + RosterCardUI.BarRoom, CardGap);
    private readonly List<RosterSlotUI> _slots = [];
    private readonly List<RosterCardUI> _cards = [];
    private readonly NotificationUI _quickEquipBadge = new(), _upgradeAllBadge = new();
    private readonly TutorialUI _quickEquipArrow = new() { HideWhilePageOpen = false };
    private readonly ScrollView _scroll;
    /// <summary>
    /// The factories are kept because widgets are made during refreshes, once the rules tell how
    /// many are needed.
    /// </summary>
    private readonly Func<RosterCardUI> _newCard;
    private readonly Func<RosterSlotUI> _newSlot;

    /// <param name="rules">The collection shown first.</param>
    /// <param name="summonPanel">The page's own kind of summon panel.</param>
    /// <param name="newCard">Makes a card of the page's own kind, for the collection and the replace prompt.</param>
    /// <param name="newSlot">Makes a slot of the page's own kind.</param>
    protected RosterPage(RosterRules rules, SummonPanelUI summonPanel, Func<RosterCardUI> newCard, Func<RosterSlotUI> newSlot)
    {
        (Rules, SummonPanel, _newCard, _newSlot, _replaceCard) = (rules, summonPanel, newCard, newSlot, newCard());
        // The buttons must exist before the column is put together below, since CollectionHeading
        // and SummonPanelRow place them in it.
        QuickEquipButton = ActionButton("Common.QuickEquip", OnQuickEquip).With(_quickEquipBadge, _quickEquipArrow);
        UpgradeAllButton = ActionButton("Common.UpgradeAll", OnUpgradeAll).With(_upgradeAllBadge);
        SummonButton = new SummonButton(() => OnSummon(big: false)).With(_summonArrow);
        BigSummonButton = new SummonButton(() => OnSummon(big: true));
        _scroll = new ScrollView(_cardGrid.Padded(Theme.Padding));

        var team = new Canvas { TeamPanel() }.Margined(Insets.Axes(Theme.Padding, 0));
        var collection = new Canvas { new Box(Theme.Page).Fill(), _scroll }.Flex();
        Add(new Column { Header(), team, CollectionHeading(), collection, SummonPanelRow() });

        // The negative bottom inset stretches the overlays past the page's foot by the height of
        // the tab bar, so that they cover the bar too.
        var overTabBar = new Insets(Bottom: -TabBarUI.BarHeight);
        ReplaceOverlay = Add(new Spotlight(team, EndReplace).Fill(overTabBar));
        ReplaceOverlay.Dark.Add(ReplacePrompt());
        PickOverlay = Add(new Spotlight(collection, EndPick).Fill(overTabBar));
        Add(SummonPanel.Fill(overTabBar));
    }

    public RosterRules Rules { get; private set; }

    public IReadOnlyList<RosterSlotUI> Slots => _slots;

    /// <summary>
    /// May hold more cards than the collection has items: the surplus is inactive, so check Active
    /// before using one.
    /// </summary>
    public IReadOnlyList<RosterCardUI> Cards => _cards;

    public TextButton QuickEquipButton { get; }

    public TextButton UpgradeAllButton { get; }

    /// <summary>Left of the gems, for a page's other currency.</summary>
    protected Row Balances { get; } = new(Theme.SmallGap);

    /// <summary>Right of the heading over the slots.</summary>
    protected Label TeamNote { get; } = new(Theme.Value.Right);

    /// <summary>The column at the foot of the page, which begins with the summons.</summary>
    protected Column Footer { get; } = new(Theme.SmallGap);

    public override void Init(GameController? gameController)
    {
        base.Init(gameController);
        Summoner.SetInfoCallback(OnRates);
        // Both events may fire while the page is hidden; Refresh then returns at once, and
        // OnPageShown catches up later.
        Listen(PlayerData.GemsChanged, Refresh);
        Listen(Onboarding.Changed, Refresh);
    }

    public override void OnPageShown()
    {
        // Ended before the refresh, which reads the modes: slot arrows depend on _replacing, card
        // and quick-equip arrows on IsAtRest.
        EndModes();
        Refresh();
    }

    public override void OnPageHidden()
    {
        EndModes();
        SummonPanel.Close();
    }

    /// <summary>A hidden page is left as it is: it is drawn afresh when it is shown.</summary>
    public void Refresh()
    {
        if (!IsVisible) return;

        Loc.Set(_title, Rules.Texts.Title);
        Loc.Set(_allItems, Rules.Texts.AllItems);
        Loc.Set(UpgradeAllButton.Label, Rules.Texts.UpgradeAll);
        _gems.Amount.Text = Balance.Short(PlayerData.Gems);
        RefreshSlots();
        RefreshCards();
        _quickEquipBadge.EnableNotification(Rules.HasNewBest);
        _upgradeAllBadge.EnableNotification(Rules.HasNewStar);
        // The arrow stays away while the player is in the middle of another choice, even if the
        // onboarding asks for it.
        Arrows.Show(_quickEquipArrow, IsAtRest && Rules.PointsAtQuickEquip);
        RefreshSummons();
        RefreshChrome();
    }

    /// <summary>Draws what this page has beside the common parts.</summary>
    protected abstract void RefreshChrome();

    /// <summary>Turns the page to another collection. The caller refreshes it.</summary>
    protected void SwitchTo(RosterRules rules)
    {
        // Compared by reference, so the caller must pass the same rules object each time; a second
        // object of the same kind would reset the scroll and the panel.
        if (rules == Rules) return;

        // Closed while Rules is still the old collection, whose results the panel shows. Rules
        // changes last, and nothing is redrawn until the caller refreshes.
        SummonPanel.Close();
        Summoner.Forget();
        _scroll.ScrollTo(0);
        Rules = rules;
    }

    private static TextButton ActionButton(string key, Action onClick) =>
        new TextButton(key, ButtonRole.Normal, onClick) { Label = { FontSize = Theme.Value.Size } }.Sized(300, ActionHeight);

    private Row Header() =>
        new Row(Theme.SmallGap) { _title.Flex(), Balances, _gems }.Tall(HeaderHeight).Padded(Insets.Axes(32, 0));

    private Panel TeamPanel() => new()
    {
        new Column(Theme.SmallGap)
        {
            new Row { new Heading("Common.Equipped", Theme.Heading.Left.In(Theme.Gold)), TeamNote.Flex() },
            _slotRow,
        },
    };

    private Row CollectionHeading() =>
        new Row(Theme.SmallGap) { _allItems.Flex(), QuickEquipButton, UpgradeAllButton }
            .Padded(new Insets(32, 4, Theme.Padding, 18));

    private Box SummonPanelRow() =>
        new Box(Theme.Panel, outline: Theme.Outline) { Footer.With(Summoner, SummonButtons.With(SummonButton, BigSummonButton)) }
            .Margined(new Insets(-Theme.Outline, -Theme.Outline, -Theme.Outline))
            .Padded(new Insets(36, 30, 36, 18));

    /// <summary>
    /// Makes missing slots up to SlotCount, then sets each one. With 5 slots of which 3 are open,
    /// indexes 0 to 2 show their item or stand empty, and 3 and 4 show their price.
    /// </summary>
    private void RefreshSlots()
    {
        while (_slots.Count < Rules.SlotCount) AddSlot(_slots.Count);
        for (int index = 0; index < _slots.Count; index++)
        {
            bool open = index < Rules.SlotsOpen;
            if (open) _slots[index].Set(Rules.InSlot(index));
            else _slots[index].SetLocked(Rules.SlotPrice(index));

            // Set on each pass, also to false, so that arrows vanish once the replacement has
            // ended.
            _slots[index].ShowArrow(open && _replacing is not null && TakesReplacement(index));
        }
    }

    private void AddSlot(int index)
    {
        var slot = _slotRow.Add(_newSlot().Sized(SlotWidth, SlotHeight));
        // The index can be captured for good, because slots are only appended here and a widget's
        // place in the list is its slot number.
        slot.Clicked.Add(() => OnSlot(index));
        _slots.Add(slot);
    }

    private void RefreshCards()
    {
        // Read once into a local: some rules build and sort a new list on each read, and the count
        // and the items must come from the same one.
        var items = Rules.Items;
        while (_cards.Count < items.Count) AddCard();
        for (int index = 0; index < _cards.Count; index++)
        {
            var card = _cards[index];
            // Cards are hidden, not removed, when a collection is shorter. After 30 items, a
            // collection of 12 leaves cards 12 to 29 inactive for later use.
            card.Active = index < items.Count;
            if (card.Active) card.Show(items[index]);

            // The check of Active must come first, as it keeps items[index] from running past the
            // end of the list.
            card.ShowArrow(card.Active && IsAtRest && Rules.PointsAt(items[index]));
        }
    }

    private void AddCard()
    {
        var card = _cardGrid.Add(_newCard().Margined(new Insets(Bottom: RosterCardUI.BarRoom)));
        // The card is captured and not its item, because the same widget shows other items after a
        // re-sort or a switch.
        card.Clicked.Add(() => OnCard(card));
        _cards.Add(card);
    }
}
