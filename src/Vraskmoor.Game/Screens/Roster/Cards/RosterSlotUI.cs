using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Roster.Rules;

namespace Vraskmoor.Game.Screens.Roster.Cards;

/// <summary>A place in the team: filled, empty, or locked behind a price in gems. Each page has its own kind of it.</summary>
public abstract class RosterSlotUI : ItemCard
{
    private static readonly Color EmptyColor = new(0.23f, 0.23f, 0.25f), LockedColor = new(0.16f, 0.16f, 0.18f);
    private static readonly Color MissingGems = new(1, 0.54f, 0.5f);

    private readonly Image _addMark = new("icons/plus");
    private readonly Column _lockRoot;
    private readonly Label _price = new(Theme.Heading);
    // From beside, for above the slots stand the panel's heading and the army bonus.
    private readonly TutorialUI _arrow = new() { HideWhilePageOpen = false, From = PointFrom.Right };

    protected RosterSlotUI()
    {
        _lockRoot = new Column(Theme.SmallGap, Anchor.Center) { new Image("icons/lock").Sized(100), _price };
        this.With(_addMark.Sized(96).At(Anchor.Center), _lockRoot.Fill(Theme.Padding), _arrow);
    }

    /// <summary>An open slot; empty without an item.</summary>
    public virtual void Set(RosterItem? item)
    {
        (_addMark.Active, _lockRoot.Active) = (item is null, false);
        if (item is null)
        {
            Clear(EmptyColor);
            return;
        }

        ShowFace(item, found: true);
        ShowRank(item);
    }

    public void SetLocked(int gems)
    {
        (_addMark.Active, _lockRoot.Active) = (false, true);
        _price.Text = RosterTexts.Price("gem", gems, isShort: PlayerData.Gems < gems, MissingGems);
        Clear(LockedColor);
    }

    public void ShowArrow(bool on) => Arrows.Show(_arrow, on);

    protected override void Paint(Painter painter)
    {
        if (Item is not null) base.Paint(painter);
        else painter.Box(Rect, new BoxStyle(Color, Theme.Radius, Theme.Outline));
    }

    private void Clear(Color color)
    {
        Item = null;
        Show(null, color, maxStars: 0);
    }
}
