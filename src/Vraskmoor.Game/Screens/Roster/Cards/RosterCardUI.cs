using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Screens.Roster.Rules;

namespace Vraskmoor.Game.Screens.Roster.Cards;

/// <summary>
/// The card of one hero, skill or tower: in the collection with its progress, or freshly summoned. Each page draws its own
/// kind of it.
/// </summary>
public abstract class RosterCardUI : ItemCard
{
    /// <summary>How far the copies bar hangs below the card.</summary>
    public const float BarRoom = 42;

    /// <summary>Room for a name of two lines at a size still easy to read.</summary>
    private const float PlateHeight = 58;

    private const float BarHeight = 38, TagGap = 4;
    private static readonly Color LockedName = new(0.6f, 0.6f, 0.63f);

    private readonly Label _name = new(Theme.Small.Wrapped);
    private readonly Box _namePlate = new(Theme.Ink.WithAlpha(0.6f), radius: 14);
    private readonly CopiesBar _copies = new(BarHeight);
    private readonly Box _newTag = new(Theme.Red, Box.Round, Theme.ThinOutline);
    private readonly Image _equippedMark = new("icons/check");
    private readonly NotificationUI _badge = new();
    private readonly TutorialUI _arrow = new() { HideWhilePageOpen = false, From = PointFrom.Right };
    private readonly Insets _cornerMargin;

    /// <summary>How far the level stands below its corner, to keep out from under the tag.</summary>
    private float _cornerDrop;

    protected RosterCardUI()
    {
        Caption.FontSize = Theme.Caption.Size;
        Well.Add(_namePlate.DockBottom(PlateHeight).Padded(Insets.Axes(2, 2)).With(_name));
        // Low enough in the corner that the badge, pulsing on the card's corner above it, leaves it whole.
        Well.Add(_equippedMark.Sized(54).At(Anchor.TopRight, -4, -28));
        _newTag.Padded(Insets.Axes(22, 4)).At(Anchor.Top, Anchor.Center, y: -6).With(new Heading("Common.New", Theme.Small));
        this.With(_copies.DockBottom(BarHeight, new Insets(6, -BarRoom, 6)), _newTag, _badge, _arrow);
        _cornerMargin = CornerText.Margin;
    }

    /// <summary>The face that it has in the collection.</summary>
    public virtual void Show(RosterItem item)
    {
        bool owned = item.IsOwned;
        ShowFace(item, owned);
        ShowName(item, hasProgress: owned);
        (_namePlate.Active, Foot) = (true, PlateHeight);
        _name.Color = owned ? Color.White : LockedName;
        _newTag.Active = owned && item.IsNew;
        _equippedMark.Active = owned && item.IsEquipped;
        _badge.EnableNotification(owned && item.HasNews);
        if (!owned) return;

        ShowRank(item);
        _copies.Show(item);
    }

    /// <summary>The face of a summoned card, or of one that waits for a slot.</summary>
    public virtual void ShowResult(RosterItem item, bool isNew)
    {
        ShowFace(item, found: true);
        ShowName(item, hasProgress: false);

        // The name keeps its plate, where a long one has a second line, rather than shrinking into the strip.
        (_namePlate.Active, Foot) = (true, PlateHeight);
        _name.Color = Color.White;
        _newTag.Active = isNew;
        _equippedMark.Active = false;
        _badge.EnableNotification(false);
    }

    public void ShowArrow(bool on) => Arrows.Show(_arrow, on);

    protected override void LateUpdate() => KeepLevelClearOfTag();

    /// <summary>A level too long to fit beside the tag, as some languages write it, steps down below the tag.</summary>
    private void KeepLevelClearOfTag()
    {
        float drop = 0;
        if (_newTag.IsActiveInTree && CornerText.Text.Length > 0)
        {
            var (ink, tag) = (CornerText.InkRect, _newTag.CanvasRect);
            float scale = CanvasRect.Height / MathF.Max(1, Height);
            float inkTop = ink.YMax + _cornerDrop * scale;
            if (ink.XMax > tag.X && ink.X < tag.XMax && inkTop > tag.Y) drop = (inkTop - tag.Y) / MathF.Max(1e-3f, scale) + TagGap;
        }
        if (MathF.Abs(drop - _cornerDrop) < 0.5f) return;
        _cornerDrop = drop;
        CornerText.Margin = _cornerMargin with { Top = _cornerMargin.Top + drop };
    }

    /// <summary>
    /// The name has a plate of its own under the picture, with room for a second line that a long one wraps to; the strip
    /// keeps the stars.
    /// </summary>
    private void ShowName(RosterItem item, bool hasProgress)
    {
        _copies.Active = hasProgress;
        Loc.SetText(_name, item.Name);
    }
}
