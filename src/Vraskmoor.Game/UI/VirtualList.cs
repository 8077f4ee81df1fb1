namespace Vraskmoor.Game.UI;

/// <summary>A long vertical list that holds only the rows in view and a buffer, and binds them again as it scrolls.</summary>
public class VirtualList<TRow> : Widget
    where TRow : Widget
{
    /// <summary>Stands in for the height of a viewport that has none yet.</summary>
    private const float AssumedViewHeight = 1600;

    private const float ThumbWidth = 8, ThumbGap = 5, ShortestThumb = 60;

    private readonly Box _thumb = new Box(Theme.Muted.WithAlpha(0.8f), Box.Round).ClickThrough().Hidden();

    private readonly Func<TRow> _makeRow;
    private readonly List<TRow> _pool = [];
    private Action<TRow, int>? _bind;
    private int _live, _first = -1;

    public VirtualList(Func<TRow> makeRow)
    {
        _makeRow = makeRow;
        Grow = Vector2.One;
        ScrollRect = Add(new ScrollView(new Widget()));
        ScrollRect.Scrolled.Add(() => Relayout(force: false));
        Add(_thumb.At(Anchor.TopRight, Anchor.TopLeft, ThumbGap).Wide(ThumbWidth));
    }

    public ScrollView ScrollRect { get; }
    public IReadOnlyList<TRow> Pool => _pool;
    /// <summary>After changing it, set the count again.</summary>
    public float RowHeight { get; set => field = MathF.Max(1, value); } = 150;
    public float Spacing { get; init => field = MathF.Max(0, value); } = 12;
    public float TopPadding { get; init => field = MathF.Max(0, value); } = 8;
    public float BottomPadding { get; init => field = MathF.Max(0, value); } = 8;

    /// <summary>Rows kept above and below the view, so that a fling never shows a gap.</summary>
    public int BufferRows { get; init => field = Math.Max(0, value); } = 1;

    /// <summary>Shown after the last row when <see cref="SetCount"/> asks for it.</summary>
    public Widget? Footer { get; init => field = value is null ? null : ScrollRect.Content.Add(value.Hidden()); }

    public float FooterHeight { get; init; } = 150;

    /// <summary>
    /// A thin bar just outside the right edge, shown while the rows are more than the view holds, that says how far down
    /// the view is. Give the list room for it beside its parent's edge.
    /// </summary>
    public bool ShowsThumb { get; init; }

    public Widget Thumb => _thumb;
    public float Pitch => RowHeight + Spacing;
    public int Count { get; private set; }

    private int Capacity =>
        Maths.CeilToInt((ScrollRect.Height > 1 ? ScrollRect.Height : AssumedViewHeight) / Pitch) + 1 + 2 * BufferRows;

    /// <param name="bind">Fills a row for an index of the data.</param>
    public void Init(Action<TRow, int> bind) => _bind = bind;

    public void SetCount(int count, bool showFooter = false)
    {
        Count = Math.Max(0, count);
        float end = Count > 0 ? TopOf(Count) - Spacing : TopPadding;
        Footer?.Active = showFooter;
        if (showFooter && Footer is not null)
        {
            Place(Footer, TopOf(Count), FooterHeight);
            end = TopOf(Count) + FooterHeight;
        }
        ScrollRect.Content.Height = end + BottomPadding;
        FitPool();
    }

    /// <summary>Binds every live row again, where it stands.</summary>
    public void Rebind()
    {
        for (int i = 0; _first >= 0 && i < _live; i++) _bind?.Invoke(_pool[i], _first + i);
    }

    public void Refresh() => Relayout(force: true);

    public void Relayout(bool force)
    {
        if (Count == 0 || _bind is null) return;
        int first = Maths.Clamp(Maths.FloorToInt((ScrollRect.Offset - TopPadding) / Pitch) - BufferRows, 0, Count - _live);
        if (!force && first == _first) return;
        _first = first;
        for (int i = 0; i < _live; i++) Place(_pool[i], TopOf(first + i), RowHeight);
        Rebind();
    }

    /// <summary>The window may have been resized since the count was set.</summary>
    protected sealed override void LateUpdate()
    {
        if (_live != Math.Min(Count, Capacity)) FitPool();
        PlaceThumb();
    }

    private void PlaceThumb()
    {
        float view = ScrollRect.Height, length = ScrollRect.Content.Height, room = ScrollRect.MaxOffset;
        _thumb.Active = ShowsThumb && room > 1 && view > ShortestThumb;
        if (!_thumb.Active) return;
        _thumb.Height = MathF.Max(ShortestThumb, view * view / length);
        _thumb.Y = -(view - _thumb.Height) * Maths.Clamp01(ScrollRect.Offset / room);
    }

    private static void Place(Widget row, float top, float height)
    {
        (row.AnchorMin, row.AnchorMax, row.Pivot) = (Anchor.TopLeft, Anchor.TopRight, Anchor.Top);
        (row.Height, row.Position) = (height, new Vector2(0, -top));
    }

    private float TopOf(int index) => TopPadding + Pitch * index;

    private void FitPool()
    {
        _live = Math.Min(Count, Capacity);
        while (_pool.Count < _live) _pool.Add(ScrollRect.Content.Add(_makeRow()));
        for (int i = 0; i < _pool.Count; i++) _pool[i].Active = i < _live;
        Relayout(force: true);
    }
}
