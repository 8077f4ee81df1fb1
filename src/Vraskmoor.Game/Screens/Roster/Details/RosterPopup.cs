/*
 * Lays out what hero, skill and tower popups share: the picture card, the stars and copies, and
 * the buttons for starring up and equipping. Derived popups fill Details and extend Refresh, which
 * Init calls for the first draw. Nothing here listens for data changes, so each derived popup
 * subscribes Refresh to its own event. An item that is not owned shows the locked text in place of
 * its progress and buttons.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Screens.Roster.Cards;
using Vraskmoor.Game.Screens.Roster.Rules;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Screens.Roster.Details;

/// <summary>One hero, skill or tower in full, with the buttons that give it a star and equip it.</summary>
public abstract class RosterPopup : Popup
{
    private const float StarSide = 62;

    private readonly RosterItem _item;
    /// <summary>
    /// Consulted only when equipping, to find an open slot with nothing in it.
    /// </summary>
    private readonly RosterRules _rules;
    /// <summary>
    /// Runs after the popup closes when every open slot is taken; with null the popup just closes.
    /// </summary>
    private readonly Action? _onReplace;
    // The title names the item; the card holds its picture alone.
    private readonly ItemCard _card = new();
    private readonly Image[] _stars;
    private readonly Label _copiesLabel = new(Theme.Caption.Left), _lockedText;
    private readonly Column _progress;
    private readonly ReadingGuard _reading = new();

    /// <summary>
    /// Does not call Refresh: the overrides read fields that the derived constructors assign only
    /// after this one returns. Init draws instead.
    /// </summary>
    protected RosterPopup(RosterItem item, RosterRules rules, string lockedKey, Action? onReplace)
    {
        (_item, _rules, _onReplace) = (item, rules, onReplace);
        _stars = [.. Enumerable.Range(0, item.MaxStars).Select(static _ => new Image().Sized(StarSide))];
        _lockedText = new Paragraph(lockedKey, Theme.Body.Left);
        _progress = new Column(Theme.SmallGap) { new Row(4, Anchor.Left).With(_stars), _copiesLabel, Copies };
        StarUpButton = new TextButton("", ButtonRole.Normal, OnStarUp);
        EquipButton = new TextButton("", ButtonRole.Normal, OnEquip);
        Frame = Add(new PopupFrame("", Close, width: 980)
        {
            RarityText,
            new Row(Theme.Gap * 1.5f)
            {
                _card.Sized(240, 298).ClickThrough(),
                new Column(align: Anchor.Center) { _progress, _lockedText }.Flex(),
            },
            Details,
            Buttons.With(StarUpButton, EquipButton),
        });
    }

    public PopupFrame Frame { get; }

    public TextButton StarUpButton { get; }

    public TextButton EquipButton { get; }

    protected Label RarityText { get; } = new(Theme.Value);

    protected CopiesBar Copies { get; } = new(height: 52);

    /// <summary>What each kind has to say of itself, between the card and the buttons.</summary>
    protected Column Details { get; } = new(Theme.SmallGap);

    private Row Buttons { get; } = new(Theme.Gap);

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        Refresh();
    }

    protected virtual void Refresh()
    {
        bool owned = _item.IsOwned;
        Loc.SetText(Frame.Title, _item.Name);
        Loc.SetText(RarityText, Theme.Tinted(Loc.RarityName(_item.Rarity), _item.Color));
        Frame.BandColor = owned ? _item.Color : Theme.Slate;
        _card.ShowFace(_item, owned);
        (_progress.Active, Buttons.Active, _lockedText.Active) = (owned, owned, !owned);
        // What follows sits in the progress column and the button row, both hidden for an item
        // that is not owned.
        if (!owned) return;

        RefreshStars();
        Loc.Set(EquipButton.Label, _item.IsEquipped ? "Common.Unequip" : "Common.Equip");
    }

    /// <param name="star">The one just lit.</param>
    protected virtual void OnStarGained(Image star)
    {
        // Default feedback for a new star; a derived popup that overrides this without calling
        // base loses both the sound and the motion.
        Feedback.Unlocked();
        UiMotion.Land(star);
    }

    protected virtual void OnEquipped() { }

    private void RefreshStars()
    {
        for (int star = 0; star < _stars.Length; star++)
        {
            // Indexes start at 0, so with three stars the images 0 to 2 are lit and the fourth is
            // empty.
            _stars[star].Sprite = Art.Get(star < _item.Stars ? "glyphs/star" : "icons/star-empty");
        }

        if (_item.IsMaxed) Loc.Set(_copiesLabel, "Popups.Hero.AllStars");
        else Loc.Set(_copiesLabel, "Popups.Hero.CopiesTo", Theme.Glyph("star") + (_item.Stars + 1));

        Copies.Show(_item);
        Loc.Set(StarUpButton.Label, _item.IsMaxed ? "Common.Max" : "Popups.Hero.StarUp");
        StarUpButton.SetOn(_item.CanStarUp);
    }

    /// <summary>
    /// The guard has to be ticked each frame for PressCameTooSoon to have a sense of time.
    /// </summary>
    protected override void Update() => _reading.Tick();

    // A star spends the copies for good.
    private void OnStarUp()
    {
        if (_reading.PressCameTooSoon) return;
        // Stars already counts the new one here, so going from two to three stars lands the image
        // at index 2.
        if (_item.TryStarUp()) OnStarGained(_stars[_item.Stars - 1]);
        else Feedback.Failed();
    }

    private void OnEquip()
    {
        bool needsRoom = false;
        if (_item.IsEquipped) _item.Unequip();
        else needsRoom = !TryEquip();

        // Closes before the callback, so a replacement is picked with this popup already
        // dismissed.
        Close();
        if (needsRoom) _onReplace?.Invoke();
    }

    private bool TryEquip()
    {
        // Takes the lowest empty slot among the open ones. Locked slots lie past SlotsOpen and are
        // not looked at; with none open or none empty the result is false and nothing changes.
        for (int slot = 0; slot < _rules.SlotsOpen; slot++)
        {
            if (_rules.InSlot(slot) is not null) continue;

            _item.Equip(slot);
            OnEquipped();
            return true;
        }

        return false;
    }
}
