/*
 * Handles taps on slots and cards, and the buttons that equip the best items or upgrade them
 * together. A tap on an empty slot starts pick mode, where the next suitable card fills it; the
 * item's popup starts replace mode, where the next suitable slot takes the item. SetMode switches
 * the modes, their overlays and the page together, and the tap handlers read _replacing and
 * _picking to decide what a tap means. What may be equipped, opened or upgraded is left to Rules.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Screens.Roster.Cards;
using Vraskmoor.Game.Screens.Roster.Rules;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Screens.Roster;

// Filling the slots. In pick mode a slot waits for a card, and in replace mode a card waits for a slot.
public abstract partial class RosterPage
{
    private readonly RosterCardUI _replaceCard;
    private readonly Label _replaceText = new(Theme.Heading.Wrapped);
    private RosterItem? _replacing;
    /// <summary>
    /// The index of the slot that waits for a card, counted from 0, so null and not 0 means that
    /// none waits.
    /// </summary>
    private int? _picking;

    public Spotlight ReplaceOverlay { get; }

    public Spotlight PickOverlay { get; }

    /// <summary>Nothing covers the page or waits for a tap, so the tutorial may point.</summary>
    private bool IsAtRest => _replacing is null && _picking is null && !SummonPanel.IsOpen;

    /// <summary>
    /// Does nothing outside replace mode, so handlers may call it freely without a needless refresh
    /// and without ending pick mode.
    /// </summary>
    protected void EndReplace()
    {
        if (_replacing is not null) SetMode();
    }

    private void EndPick()
    {
        if (_picking is not null) SetMode();
    }

    protected void EndModes()
    {
        EndReplace();
        EndPick();
    }

    private void BeginReplace(RosterItem item)
    {
        // The popup may outlast the side that it was opened from.
        if (!Rules.Items.Contains(item)) return;

        _replaceCard.ShowResult(item, isNew: false);
        Loc.Set(_replaceText, Rules.Texts.ReplaceHint, item.Name);
        SetMode(replacing: item);
    }

    /// <summary>
    /// Both modes are written at once, so starting one ends the other, and a call without arguments
    /// ends both.
    /// </summary>
    private void SetMode(RosterItem? replacing = null, int? picking = null)
    {
        (_replacing, _picking) = (replacing, picking);
        ReplaceOverlay.Switch(replacing is not null);
        PickOverlay.Switch(picking is not null);
        Refresh();
    }

    private Column ReplacePrompt() =>
        new Column(Theme.Gap * 2) { _replaceText, _replaceCard.Sized(340, 424) }.Wide(960).At(Anchor.Top, y: -760).ClickThrough();

    private bool TakesReplacement(int slot) => Rules.ReplacesEmptySlots || _slots[slot].Item is not null;

    /// <summary>
    /// The order of the cases matters. A locked slot comes first whatever the mode, and a waiting
    /// item comes before the slot's own item, or a tap meant to replace would open a popup. An
    /// empty slot is picked only if some item is left to put there.
    /// </summary>
    private void OnSlot(int slot)
    {
        if (slot >= Rules.SlotsOpen) OnLockedSlot(slot);
        else if (_replacing is { } waiting) Replace(slot, waiting);
        else if (_slots[slot].Item is { } item) ShowPopup(item);
        else if (Rules.AnyOutsideSlots) SetMode(picking: slot);
        else Feedback.Warn(Rules.OwnsAny ? Rules.Texts.AllEquipped : Rules.Texts.SummonFirst);
    }

    private void OnLockedSlot(int slot)
    {
        EndReplace();
        // Slots open in order. With 3 open, indexes 0 to 2 are in use, index 3 can be opened now,
        // and a tap on index 4 is told to open slot 4 first, counted from 1.
        bool isNext = slot == Rules.SlotsOpen;
        if (isNext && Rules.TryOpenSlot(slot))
        {
            Feedback.Unlocked();
            UiMotion.Pop(_slots[slot]);
            return;
        }

        UiMotion.Shake(_slots[slot]);
        if (isNext) RosterCurrency.Gems.ReportShort($"{Rules.Id}_slot_{slot + 1}", Rules.SlotPrice(slot));
        else Feedback.Warn("Messages.OpenSlotFirst", Rules.SlotsOpen + 1);
    }

    private void Replace(int slot, RosterItem item)
    {
        // A slot that cannot take the item leaves replace mode on, so the player can tap another.
        if (!TakesReplacement(slot)) return;

        // Equipping comes first, so the refresh that ends the mode already finds the item in its
        // slot.
        item.Equip(slot);
        EndReplace();
    }

    private void OnCard(RosterCardUI card)
    {
        if (card.Item is not { } item) return;

        if (_picking is not { } slot)
        {
            EndReplace();
            ShowPopup(item);
        }
        else if (item is { IsOwned: true, IsEquipped: false })
        {
            // The slot was copied into a local by the pattern above, so it outlives the end of
            // pick mode.
            EndPick();
            item.EquipAsPicked(slot);
            Feedback.Bought();
        }
        else
        {
            // A refused card keeps pick mode on, and the message tells an equipped item from one
            // not owned yet.
            UiMotion.Shake(card);
            Feedback.Refuse(item.IsOwned ? "Messages.AlreadyEquipped" : "Messages.NotFoundYet");
        }
    }

    private void ShowPopup(RosterItem item) => item.ShowPopup(onReplace: () => BeginReplace(item));

    private void OnQuickEquip()
    {
        EndReplace();
        // Nothing better to equip ends here with a reason, so the sound and the analytics event
        // below count only real changes.
        if (Rules.BestEquipped)
        {
            Feedback.Warn(Rules.OwnsAny ? "Messages.AlreadyEquipped" : Rules.Texts.SummonFirst);
            return;
        }

        Rules.EquipBest();
        Feedback.Bought();
        GameAnalytics.FeatureUsed($"{Rules.Id}_quick_equip");
    }

    private void OnUpgradeAll()
    {
        EndReplace();
        if (Rules.TryUpgradeAll()) return;

        Feedback.Failed();
        ControllerManager.Current.PopupController.ShowWarning(Rules.NothingToUpgrade);
    }
}
