/*
 * Shows the crowns, the invitation to prestige and two tabs, one for general upgrades and one for
 * unit tracks, each with a button that unlocks the next entry. State lives in PlayerData and
 * RunController, and Refresh reads it again as a whole, then repaints only the tab in view.
 * Refresh runs on the events listened to in Init, when the page or a tab is shown, and on a timer.
 * The button handlers only try the purchase and sound its result; the page itself changes through
 * those refreshes. Onboarding can make the next unlock free, which the buttons, prices and
 * pointing hands follow.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Game.Screens.Roster.Prestige;

/// <summary>Where a run is traded for crowns, and crowns for upgrades that last: general ones, and a track for each unit.</summary>
public sealed class PrestigePageUI : TabPageBase
{
    public const string TabKey = "vrask.prestige_tab";

    /// <summary>
    /// The longest wait between two refreshes, for changes that none of the events in Init
    /// announce.
    /// </summary>
    private const float RefreshSeconds = 0.5f;

    private readonly VraskConfig _main;
    private readonly PrestigeConfig _config;
    private readonly CurrencyPill _crowns = new("crown", Theme.Gold);
    private readonly Label _info = new(Theme.Body.Left);
    private readonly Paragraph _noUpgrades = new("UI.Prestige.NoUpgrades", Theme.Body.In(Theme.Muted));
    private readonly Widget _generalRoot, _unitsRoot;
    private readonly TutorialUI _revealArrow, _unitsTabArrow, _unlockUnitArrow;
    private float _nextRefresh;
    private bool _unitsTab;

    public PrestigePageUI(VraskConfig main)
    {
        (_main, _config) = (main, main.Prestige!);
        // The row factory and the cards below take _config, so it is assigned before them.
        GeneralList = new VirtualList<GeneralUpgradeRowUI>(() => new GeneralUpgradeRowUI(_config)) { RowHeight = UpgradeRow.RowHeight };
        UnitCards = [.. _config.Units.Select(track => new UnitUpgradeCardUI(_config, track))];
        PrestigeButton = new TextButton("", ButtonRole.Normal, OnPrestige);
        RevealButton = new TextButton("", ButtonRole.Normal, OnReveal);
        UnlockUnitButton = new TextButton("", ButtonRole.Normal, OnUnlockUnit);

        var cards = new ScrollView(new Grid(columns: 4, cellHeight: 282, gap: 20).With(UnitCards).Padded(Insets.Axes(0, 8)));
        Add(new Column(Theme.Gap)
        {
            new Row { new Heading("Common.Prestige", Theme.Title.Left).Flex(), _crowns }.Tall(92).Padded(Insets.Axes(8, 0)),
            Invitation(),
            new Row(Theme.SmallGap)
            {
                (GeneralTab = new TextButton("UI.Prestige.GeneralTab", ButtonRole.Normal, () => ShowTab(units: false))),
                (UnitsTab = new TextButton("UI.Prestige.UnitsTab", ButtonRole.Normal, () => ShowTab(units: true))),
            },
            (_generalRoot = new Column(Theme.SmallGap) { new Widget { GeneralList, _noUpgrades }.Flex(), RevealButton }.Flex()),
            (_unitsRoot = new Column(Theme.SmallGap) { cards.Flex(), UnlockUnitButton }.Flex()),
        }.Padded(new Insets(Theme.Padding, 44, Theme.Padding, 12)));

        (_revealArrow, _unitsTabArrow) = (Crowns.PointerOn(RevealButton), Crowns.PointerOn(UnitsTab));
        // Toward the right, where the last row of cards has room to spare, so the hand hides no unit's name.
        _unlockUnitArrow = Crowns.PointerOn(UnlockUnitButton);
        _unlockUnitArrow.Across = 0.84f;
        // A button that is switched off still reports taps this way, so a player short of crowns
        // gets an answer.
        DisabledButtonTap.On(RevealButton).Tapped.Add(OnRevealShortTap);
        DisabledButtonTap.On(UnlockUnitButton).Tapped.Add(OnUnlockUnitShortTap);
        Loc.Set(_info, "UI.Prestige.Info", Theme.Tinted(Loc.Get("UI.Prestige.InfoCrowns"), Theme.Gold));
        Loc.SetText(PrestigeButton.Label, UiText.Caps("Common.Prestige"));
    }

    /// <summary>After a first prestige the popup always opens, and itself says too when the level is too low.</summary>
    public static bool OpensPopup => RunController.Instance?.CanPrestige == true || PlayerData.Prestiges > 0;

    public TextButton PrestigeButton { get; }

    /// <summary>Says which level a prestige needs while the run cannot prestige, as the popup does.</summary>
    public Label Requirement { get; } = new(Theme.Value.Left.In(Theme.Gold));
    public TextButton GeneralTab { get; }
    public TextButton UnitsTab { get; }
    public TextButton RevealButton { get; }
    public TextButton UnlockUnitButton { get; }
    public VirtualList<GeneralUpgradeRowUI> GeneralList { get; }
    public UnitUpgradeCardUI[] UnitCards { get; }

    private PrestigeTutorialStep Step => Onboarding.PrestigeStep(_config);
    private bool RevealIsFree => Step == PrestigeTutorialStep.RevealUpgrade;
    private bool UnlockIsFree => Step == PrestigeTutorialStep.UnlockUnit;
    /// <summary>
    /// Upgrades are revealed in the order of the config, so the count already revealed is also the
    /// index of the next: with 3 revealed it is index 3, the fourth. Past the end this is null,
    /// which means that nothing is left to reveal.
    /// </summary>
    private PrestigeConfig.GeneralUpgrade? NextUpgrade => _config.General.ElementAtOrDefault(PlayerData.GeneralRevealed);
    /// <summary>
    /// The first track in config order that is still locked, or null once none is.
    /// </summary>
    private PrestigeConfig.UnitTrack? NextTrack => _config.Units.Find(track => !PlayerData.IsUnitTrackUnlocked(track.Unit));

    public override void Init(GameController? gameController)
    {
        base.Init(gameController);
        // The list must know how to bind a row before the first refresh gives it a count, which
        // happens in ShowTab at the end of this method.
        GeneralList.Init((row, index) => row.Bind(_config.General[index]));
        Listen(PlayerData.PrestigeChanged, Refresh);
        Listen(PlayerData.OffersChanged, Refresh);
        Listen(PlayerData.OnboardingChanged, Refresh);
        Listen(RunController.LevelStarted, Refresh);
        // Without a saved choice GetInt gives 0, which opens the general tab.
        ShowTab(Prefs.GetInt(TabKey) == 1);
    }

    public override void OnPageShown() => Refresh();

    /// <summary>
    /// Remembers the tab, shows its root and hides the other, then refreshes, because the hidden
    /// tab was not kept up to date. The chosen tab's button takes the Normal role and the other one
    /// Secondary.
    /// </summary>
    public void ShowTab(bool units)
    {
        Prefs.SetInt(TabKey, units ? 1 : 0);
        (_unitsTab, _unitsRoot.Active, _generalRoot.Active) = (units, units, !units);
        (GeneralTab.Role, UnitsTab.Role) = units ? (ButtonRole.Secondary, ButtonRole.Normal) : (ButtonRole.Normal, ButtonRole.Secondary);
        Refresh();
    }

    public void Refresh()
    {
        // Set on each refresh, whatever caused it, so the timer counts from the latest one and
        // adds none right after an event.
        _nextRefresh = Clock.UnscaledTime + RefreshSeconds;
        _crowns.Amount.Text = Balance.Short(PlayerData.Crowns);
        // After a first prestige the button still opens the popup, which tells what the next one will pay, but it looks as
        // the popup's own button does: grey, with the level it waits for, until the run can prestige.
        bool canPrestige = RunController.Instance?.CanPrestige == true;
        PrestigeButton.SetOn(OpensPopup);
        if (!canPrestige) PrestigeButton.ShowAs(ButtonRole.Disabled);
        // Follows the run alone and not OpensPopup: after a first prestige the button may open the
        // popup while this line still names the level.
        Requirement.Active = !canPrestige;
        Loc.Set(Requirement, "UI.Prestige.Requirement", _main.PrestigeMinLevel);

        Arrows.Show(_revealArrow, !_unitsTab && RevealIsFree);
        // Both steps take place on the units tab, so from the general tab the hand leads there
        // first. The pattern covers both steps, and the tab check applies to each of them.
        Arrows.Show(_unitsTabArrow, !_unitsTab && Step is PrestigeTutorialStep.UnlockUnit or PrestigeTutorialStep.BuyUnitStep);
        Arrows.Show(_unlockUnitArrow, _unitsTab && UnlockIsFree);
        if (_unitsTab) RefreshUnits();
        else RefreshGeneral();
    }

    protected override void Update()
    {
        if (Clock.UnscaledTime >= _nextRefresh) Refresh();
    }

    private static void OnPrestige()
    {
        // Asked again at the tap, as the button's state may be as old as the last refresh.
        if (OpensPopup) ControllerManager.Current.PopupController.ShowPrestigeInfoPopup(onPrestiged: null);
    }

    /// <summary>
    /// Shared by both unlock buttons for when the config has no next entry, and so no price to
    /// show.
    /// </summary>
    private static void ShowAllUnlocked(TextButton button)
    {
        button.SetOn(false);
        Loc.Set(button.Label, "UI.Prestige.AllUnlocked");
    }

    private Panel Invitation() => new()
    {
        new Column(Theme.SmallGap)
        {
            new Row(Theme.Gap)
            {
                new Image("glyphs/crown").Sized(170),
                new Column(Theme.SmallGap, Anchor.Left) { _info, Requirement }.Flex(),
            },
            PrestigeButton,
        },
    };

    private void RefreshUnits()
    {
        // Cards are refreshed before the early return below, because steps can still be bought
        // after the last track is unlocked.
        foreach (var card in UnitCards) card.Refresh();
        if (NextTrack is not { } next)
        {
            ShowAllUnlocked(UnlockUnitButton);
            return;
        }
        // A free unlock turns the button on whatever the balance. Otherwise the crowns must cover
        // the cost, and an exact match is enough.
        UnlockUnitButton.SetOn(UnlockIsFree || PlayerData.Crowns >= next.UnlockCost);
        Loc.Set(UnlockUnitButton.Label, "UI.Prestige.UnlockUnit", Loc.UnitName(next.Unit!), Crowns.Price(next.UnlockCost, UnlockIsFree));
    }

    private void RefreshGeneral()
    {
        // The saved count may be larger than the config's list, and rows past its end would have
        // no upgrade to bind: 7 revealed with 5 in the config shows 5 rows.
        int shown = Math.Min(PlayerData.GeneralRevealed, _config.General.Count);
        // With the same number of rows only their contents can have changed, so they are bound
        // again in place.
        if (GeneralList.Count == shown) GeneralList.Rebind();
        else GeneralList.SetCount(shown);
        _noUpgrades.Active = shown == 0;
        if (NextUpgrade is not { } next)
        {
            ShowAllUnlocked(RevealButton);
            return;
        }
        RevealButton.SetOn(RevealIsFree || PlayerData.Crowns >= next.RevealCost);
        Loc.Set(RevealButton.Label, "UI.Prestige.UnlockUpgrade", Crowns.Price(next.RevealCost, RevealIsFree));
    }

    /// <summary>
    /// Whether it is free is worked out before the call, from the tutorial step as it stands at the
    /// tap, and the result of the attempt decides the sound.
    /// </summary>
    private void OnReveal() => Crowns.SoundUnlock(PlayerData.TryRevealGeneral(_config, RevealIsFree));

    private void OnUnlockUnit() => Crowns.SoundUnlock(PlayerData.TryUnlockNextUnitTrack(_config, UnlockIsFree));

    private void OnRevealShortTap()
    {
        // The button is also off when nothing is left to reveal, and such a tap is no shortage of
        // crowns. The null test drops it, and a free reveal is never reported as short.
        if (NextUpgrade is { } next && !RevealIsFree) Crowns.ReportShort($"reveal_{next.Effect}", next.RevealCost);
    }

    private void OnUnlockUnitShortTap()
    {
        // The same two tests as for a reveal: there must be a track left to unlock, and it must
        // have a price.
        if (NextTrack is { } next && !UnlockIsFree) Crowns.ReportShort($"unit_unlock_{next.Unit!.Id}", next.UnlockCost);
    }
}
