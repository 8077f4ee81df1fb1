namespace Vraskmoor.Game.Events.Leaderboard.Screens;

/// <summary>
/// A copy of the player's own row that pins itself to the top or bottom edge of a board's list while the real row is
/// scrolled out of view, and hides again when the real row is wholly in view.
/// </summary>
public sealed class StickyRow : Widget
{
    public const float PinnedScale = 1.02f, ScaleDuration = 0.16f;

    private readonly VirtualList<BoardRowUI> _list;
    private Tween? _scaleTween;
    private bool _bound, _pinned, _visible = true;
    private int _rank;

    public StickyRow(BoardRowUI element, VirtualList<BoardRowUI> list)
    {
        (Element, _list) = (element, list);
        this.Tall(BoardRowUI.RowHeight);
        Add(element.Fill());
        SetVisible(false);
    }

    public BoardRowUI Element { get; }
    public BoardRowUI? RealRow { get; private set; }
    public bool IsPinned => _pinned;
    public bool IsBound => _bound;

    /// <summary>1-based; 0 while unbound.</summary>
    public int Rank => _rank;

    public void Bind(BoardEntry entry, int rank)
    {
        _bound = rank > 0;
        _rank = Math.Max(0, rank);
        Element.Bind(entry, isSelf: true);
        GoIdle();
    }

    public void Unbind()
    {
        (_bound, _rank) = (false, 0);
        GoIdle();
        SetRealRow(null);
    }

    public void SetScore(double score, bool animate) => Element.SetScore(score, animate);

    /// <summary>The list's row that shows the own entry now; rows are recycled as the list scrolls.</summary>
    public void SetRealRow(BoardRowUI? row)
    {
        if (ReferenceEquals(row, RealRow)) return;
        RealRow?.Alpha = 1;
        RealRow = row;
    }

    public void SetRealRowHidden(bool hidden) => RealRow?.Alpha = hidden ? 0 : 1;

    public void SetVisible(bool visible)
    {
        if (visible == _visible) return;
        _visible = visible;
        Alpha = visible ? 1 : 0;
        Interactable = BlocksInput = visible;
    }

    public void GoIdle()
    {
        SetRealRowHidden(false);
        if (!_pinned && !_visible) return;
        _pinned = false;
        _scaleTween?.Kill();
        Scale = Vector2.One;
        SetVisible(false);
    }

    public void EnterPinned()
    {
        if (_pinned) return;
        _pinned = true;
        SetVisible(true);
        _scaleTween?.Kill();
        _scaleTween = this.ScaleTo(PinnedScale, ScaleDuration).Eased(Ease.OutQuad);
    }

    /// <summary>Sets the row against the top or the bottom edge of its parent, which spans the list's viewport.</summary>
    public void PinTo(bool alignTop)
    {
        var edge = alignTop ? Anchor.Top : Anchor.Bottom;
        if (AnchorMin == edge && Pivot == edge) return;
        (AnchorMin, AnchorMax, Pivot) = (edge with { X = 0 }, edge with { X = 1 }, edge);
        Position = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (!_bound || _list.Count == 0)
        {
            GoIdle();
            return;
        }
        var view = _list.ScrollRect;
        float top = _list.TopPadding + _list.Pitch * (_rank - 1) - view.Offset;
        bool above = top < 0, below = view.Height < top + _list.RowHeight;
        if (above || below)
        {
            EnterPinned();
            SetRealRowHidden(true);
            PinTo(alignTop: above);
        }
        else
        {
            GoIdle();
        }
    }
}
