/*
 * Offers the next building to build and switches between three states: no free plot, affordable,
 * and short of coins. Refresh works out the state and its texts, compares them with the last ones
 * drawn and returns early if nothing differs, so it can be called often. OnClick asks
 * SiegeBuildings afresh and either opens the upgrades popup or buys the building.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Screens.Main.Army;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>The village panel's last row: the next building for coins or, with no plot free, the way to the upgrades.</summary>
public sealed class SiegeBuildingUnlockUI : ArmyRow
{
    private const int NoFreePlot = 0, Affordable = 1, Short = 2;

    /// <summary>
    /// The starting values match no real index, state or slot count, so the first Refresh with a
    /// building to offer draws.
    /// </summary>
    private int _shownNext = -2, _shownState = -1, _shownSlots = -1;
    private string? _shownPrice, _shownMissing;

    public SiegeBuildingUnlockUI()
    {
        (Color, Well.Color) = (Theme.Page, Theme.Raised);
        Well.Add(new Image("icons/siege/upgrades/new-building").Fill(Theme.SmallGap));
        Middle.Add(new Column(align: Anchor.Center) { TitleText, NextText });
        Button.Clicked.Add(OnClick);
    }

    public Heading TitleText { get; } = new("Events.Siege.Unlock.Title", Theme.Value.OfSize(39).Left);
    public Label NextText { get; } = new(Theme.Caption.Left.Wrapped);

    public void Refresh()
    {
        int next = SiegeBuildings.NextToBuild;
        // With no building left to offer, the row stays as it was last drawn.
        if (next < 0) return;
        // Dropping the state forces a full redraw for the new building, button included, even if
        // its price reads like the last one's.
        if (next != _shownNext) (_shownNext, _shownState) = (next, -1);

        if (!SiegeBuildings.IsUnlocked(next))
        {
            int slots = SiegeUpgrades.Slots;
            if (_shownState == NoFreePlot && _shownSlots == slots) return;
            (_shownState, _shownSlots, _shownPrice, _shownMissing) = (NoFreePlot, slots, null, null);
            Loc.Set(NextText, "UI.Unlock.SlotsFullEvent", slots);
            NextText.Color = Theme.Muted;
            Loc.SetText(Button.Label, UiText.Caps("UI.Unlock.More"));
            // Enabled whatever the balance, since the tap costs nothing here and opens the
            // upgrades.
            SetButton(true, ButtonRole.Siege);
            return;
        }

        var price = SiegeBuildings.CostOf(next, 1);
        // Read once, so that the state and the missing amount agree. With 99.5 coins against a
        // price of 100 the difference is -0.5, which floors to -1 and shows as 1 to go.
        var balance = SiegeCoins.Balance;
        bool affordable = balance >= price;
        // Rounded up, or the last part of a coin would read as nothing to go.
        string priceText = SiegeCoins.Format(price), missing = affordable ? "" : SiegeCoins.Format(-BigDouble.Floor(balance - price));
        int state = affordable ? Affordable : Short;
        if (state == _shownState && priceText == _shownPrice && missing == _shownMissing) return;

        // Must be worked out before the next line overwrites _shownState.
        bool stateChanged = state != _shownState;
        (_shownState, _shownPrice, _shownMissing) = (state, priceText, missing);
        string name = SiegeText.BuildingName(SiegeBuildings.Def(next));
        Loc.SetText(NextText, affordable ? name : Loc.Get("Events.Siege.Unlock.ToGo", name, missing));
        NextText.Color = affordable ? Theme.Ready : Theme.Muted;
        Loc.SetText(Button.Label, priceText);
        if (stateChanged) SetButton(affordable, ButtonRole.Siege);
    }

    public void OnClick()
    {
        // The plots and the balance may have moved since the last Refresh, so nothing remembered
        // is used. A purchase that fails passes without a sound.
        int next = SiegeBuildings.NextToBuild;
        if (next < 0) return;
        if (!SiegeBuildings.IsUnlocked(next)) ControllerManager.Instance?.PopupController.ShowSiegeUpgradesPopup();
        else if (SiegeBuildings.TryBuy(next, 1)) AudioController.Instance?.PlayUnlock();
    }
}
