/*
 * Shows either that the unit slots are full or what the next unit costs. Refresh chooses the view
 * from SlotsFull, and each view redraws only when its own figures change. Both write to the same
 * label and button, so each makes the other forget what it last showed.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;

namespace Vraskmoor.Game.Screens.Main.Army;

/// <summary>The last row of the army, which buys another unit or says why it cannot.</summary>
public sealed class UnlockRowUI : ArmyRow
{
    private readonly RunController _run;
    private Shown<(int Slots, bool SellsSlots)> _full;
    private Shown<(double Price, double Missing, BattleMode Mode)> _offer;

    public UnlockRowUI(RunController run)
    {
        _run = run;
        (Color, Well.Color) = (Theme.Page, Theme.Raised);
        Well.Add(new Image("icons/recruit").Fill(Theme.SmallGap));
        Middle.Add(new Column(align: Anchor.Center) { new Heading("UI.Unlock.Title", Theme.Value.OfSize(39).Left), ToGoText });
        Button.Clicked.Add(OnClicked);
    }

    public Label ToGoText { get; } = new(Theme.Caption.Left.Wrapped);

    public void Refresh()
    {
        if (_run.SlotsFull) ShowFull();
        else ShowOffer();
    }

    private void ShowFull()
    {
        // Without this, returning to an offer with the same price would leave the text about full
        // slots standing.
        _offer.Forget();
        bool sells = _run.Mode.SellsSlots;
        if (!_full.Becomes((_run.UnitSlots, sells))) return;
        Loc.Set(ToGoText, sells ? "UI.Unlock.SlotsFullEvent" : "UI.Unlock.SlotsFull", _run.UnitSlots);
        ToGoText.Color = Theme.Muted;
        Loc.SetText(Button.Label, UiText.Caps(sells ? "UI.Unlock.More" : "UI.Unlock.Full"));
        SetButton(sells, _run.ActionRole);
    }

    private void ShowOffer()
    {
        _full.Forget();
        double price = _run.NextUnlockPrice;

        // Rounded up, or the last part of a coin would read as nothing to go.
        double missing = Math.Ceiling(Math.Max(0, price - _run.Gold));
        // The key holds the rounded shortfall and not the gold, so income within the same coin, or
        // beyond the price, redraws nothing.
        if (!_offer.Becomes((price, missing, _run.Mode))) return;

        // Exact, since any shortfall rounds up to at least 1: price 100 with gold 99.4 leaves 1
        // missing.
        bool affordable = missing == 0;
        Loc.SetText(ToGoText, affordable ? Loc.Get("UI.Unlock.PickOne") : Loc.Get("UI.Unlock.ToGo", _run.Money(missing)));
        ToGoText.Color = affordable ? Theme.Ready : Theme.Muted;
        Loc.SetText(Button.Label, _run.Money(price));
        SetButton(affordable, _run.ActionRole);
    }

    private void OnClicked()
    {
        // Decided from the run at the moment of the click, not from the view last drawn.
        if (_run.SlotsFull && _run.Mode.SellsSlots) _run.Mode.OpenSlotShop();
        else if (_run.TryOpenUnlock()) Refresh();
    }
}
