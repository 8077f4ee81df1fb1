namespace Vraskmoor.Engine.UI;

public partial class Widget
{
    /// <summary>As a width or a height: none of its own, so it stretches or takes the size of its content.</summary>
    public const float Auto = float.NaN;

    /// <summary>A resize handler may change the layout again; one that never settles must not hang the frame.</summary>
    private const int MostLayoutPasses = 4;

    private static int _arrangeDepth;

    private float _fixedWidth = Auto, _fixedHeight = Auto;
    private float _naturalWidth = Auto, _naturalHeight, _naturalHeightAt = Auto;
    private Vector2 _origin;
    private Rect _rect;
    private bool _needsLayout = true;
    private Signal? _resized;

    /// <summary>The lower-left corner of the part of its parent that it occupies, in shares of the parent's size.</summary>
    public Vector2 AnchorMin { get; set => SetAnchor(ref field, value); }

    /// <summary>
    /// The upper-right corner of that part. Where both anchors agree the widget hangs from a point, at its natural size.
    /// </summary>
    public Vector2 AnchorMax { get; set => SetAnchor(ref field, value); } = Vector2.One;

    /// <summary>The point it turns and scales around; in room larger than itself, also where it sits.</summary>
    public Vector2 Pivot { get; set => SetLayout(ref field, value); } = Anchor.Center;

    /// <summary>Room kept free around it.</summary>
    public Insets Margin { get; set => SetLayout(ref field, value); }

    /// <summary>Room between its edges and those of its children that are not <see cref="IsAnchored"/>.</summary>
    public Insets Padding { get; set => SetLayout(ref field, value); }

    /// <summary>Its share of the spare room of a row (x) or a column (y), unless it has a size of its own.</summary>
    public Vector2 Grow { get; set => SetLayout(ref field, value); }

    /// <summary>
    /// It stands by its anchors: rows, columns and grids pass it over, and it adds nothing to its parent's natural size.
    /// </summary>
    public bool IsAnchored { get; set => SetLayout(ref field, value); }

    /// <summary>Reads the laid-out width; setting it fixes the width.</summary>
    public float Width
    {
        get => Rect.Width;
        set => SetLayout(ref _fixedWidth, value);
    }

    /// <summary>Reads the laid-out height; setting it fixes the height.</summary>
    public float Height
    {
        get => Rect.Height;
        set => SetLayout(ref _fixedHeight, value);
    }

    public Vector2 Size
    {
        get => Rect.Size;
        set => (Width, Height) = (value.X, value.Y);
    }

    /// <summary>Its rectangle around its pivot. Always current: reading it lays out whatever has changed.</summary>
    public Rect Rect
    {
        get
        {
            EnsureLayout();
            return _rect;
        }
    }

    /// <summary>Raised during layout, when its size has changed and before its children are placed.</summary>
    public Signal Resized => _resized ??= new Signal();

    /// <summary>Its own width, or else that of its content.</summary>
    public float PreferredWidth
    {
        get
        {
            if (HasWidth) return _fixedWidth;
            if (float.IsNaN(_naturalWidth)) _naturalWidth = MeasureWidth() + Padding.Horizontal;
            return _naturalWidth;
        }
    }

    internal bool HasWidth => !float.IsNaN(_fixedWidth);
    internal bool HasHeight => !float.IsNaN(_fixedHeight);
    internal Rect PlacedRect => _rect;
    internal float OuterWidth => PreferredWidth + Margin.Horizontal;

    /// <summary>The active children that it arranges itself.</summary>
    private protected FlowChildren Flow => new(this);

    /// <summary>Its own height, or else that of its content at this width.</summary>
    public float PreferredHeight(float width)
    {
        if (HasHeight) return _fixedHeight;
        if (HasWidth) width = _fixedWidth;
        if (_naturalHeightAt != width) _naturalHeight = MeasureHeight(width - Padding.Horizontal) + Padding.Vertical;
        _naturalHeightAt = width;
        return _naturalHeight;
    }

    public void InvalidateLayout()
    {
        for (var widget = this; widget is not null; widget = widget.Parent as Widget)
        {
            widget._needsLayout = true;
            widget._naturalWidth = widget._naturalHeightAt = Auto;
            if (!widget.Active) break;
        }
        Repaint();
    }

    internal float OuterHeight(float room) => PreferredHeight(room - Margin.Horizontal) + Margin.Vertical;

    internal void EnsureLayout()
    {
        if (_arrangeDepth > 0 || UiSystem.IsPainting) return;
        var parent = Parent as Widget;
        parent?.EnsureLayout();

        // Hidden widgets are left out of their parent's layout, and only laid out when someone asks.
        if (parent is not null && Active) return;
        for (int pass = 0; pass == 0 || (_needsLayout && pass < MostLayoutPasses); pass++)
        {
            if (parent is null) PlaceByAnchors(UiSystem.CanvasRect);
            else PlaceByAnchors(IsAnchored ? parent._rect : parent.Padding.Shrink(parent._rect));
        }
    }

    /// <summary>Fills a slot of its parent; with a size of its own it sits at the given point of the slot.</summary>
    internal void PlaceIn(Rect slot, Vector2 align)
    {
        slot = Margin.Shrink(slot);
        Place(slot, new Vector2(HasWidth ? _fixedWidth : slot.Width, HasHeight ? _fixedHeight : slot.Height), align);
    }

    /// <summary>The natural width of its content, without the padding.</summary>
    protected virtual float MeasureWidth()
    {
        float width = 0;
        foreach (var child in Flow) width = MathF.Max(width, child.OuterWidth);
        return width;
    }

    /// <summary>The natural height of its content at this width, both without the padding.</summary>
    protected virtual float MeasureHeight(float width)
    {
        float height = 0;
        foreach (var child in Flow) height = MathF.Max(height, child.OuterHeight(width));
        return height;
    }

    /// <summary>Places the children that are not anchored. A plain widget stacks them, each in the whole area.</summary>
    private protected virtual void Arrange(Rect area)
    {
        foreach (var child in Flow) child.PlaceIn(area, child.Pivot);
    }

    private void SetAnchor(ref Vector2 store, Vector2 value)
    {
        IsAnchored = true;
        SetLayout(ref store, value);
    }

    private void PlaceByAnchors(Rect parent)
    {
        var slot = Margin.Shrink(Rect.FromCorners(parent.Min + parent.Size * AnchorMin, parent.Min + parent.Size * AnchorMax));
        float width = HasWidth || AnchorMin.X == AnchorMax.X ? PreferredWidth : slot.Width;
        float height = HasHeight || AnchorMin.Y == AnchorMax.Y ? PreferredHeight(width) : slot.Height;
        Place(slot, new Vector2(width, height), Pivot);
    }

    private void Place(Rect slot, Vector2 size, Vector2 align)
    {
        size = Vector2.Max(size, Vector2.Zero);
        _origin = slot.Min + (slot.Size - size) * align + size * Pivot;
        bool resized = size != _rect.Size;
        if (!resized && !_needsLayout) return;

        _rect = new Rect(-size.X * Pivot.X, -size.Y * Pivot.Y, size.X, size.Y);
        _needsLayout = false;
        Repaint();
        _arrangeDepth++;
        try
        {
            if (resized) _resized?.Raise();
            PlaceChildren();
        }
        finally
        {
            _arrangeDepth--;
        }
    }

    private void PlaceChildren()
    {
        Arrange(Padding.Shrink(_rect));
        for (int i = 0; i < Children.Count; i++)
        {
            if (Children[i] is Widget { Active: true, IsAnchored: true } child) child.PlaceByAnchors(_rect);
        }
    }
}
