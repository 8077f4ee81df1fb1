namespace Vraskmoor.Engine.UI;

/// <summary>
/// Outlined rich text (see <see cref="RichText"/>). It never spills: in too little room it wraps, if it may, and shrinks.
/// </summary>
public class Label : Graphic
{
    private readonly TextLayout _layout = new();
    private bool _isParsed;
    private int _fontsVersion;

    public Label(TextStyle style, string text = "")
    {
        (FontSize, Color, Align, Wraps) = (style.Size, style.Color, style.Align, style.Wraps);
        (UpperCase, Outline, Text) = (style.UpperCase, style.Outline, text);
    }

    public string Text { get; set => SetText(ref field, value); }

    /// <summary>The size of an em in canvas units, before any shrinking.</summary>
    public float FontSize { get; set => SetText(ref field, value); }

    /// <summary>Where the text sits in the rectangle: one of the <see cref="Anchor"/> points.</summary>
    public Vector2 Align { get; set => SetLook(ref field, value); }

    public bool Wraps { get; set => SetText(ref field, value); }
    public bool UpperCase { get; set => SetText(ref field, value); }

    /// <summary>It reads no tags: for text that a player wrote.</summary>
    public bool IsLiteral { get; set => SetText(ref field, value); }

    /// <summary>Each line runs from the right, in character order. The text must already be shaped.</summary>
    public bool RightToLeft { get; set => SetText(ref field, value); }

    /// <summary>The ink outline's width in ems, up to <see cref="TextStyle.WidestOutline"/>; 0 for none.</summary>
    public float Outline { get; set => SetLook(ref field, value); }

    /// <summary>The size that it is drawn at in the room it has.</summary>
    public float FittedSize => Layout.Fit(Padding.Shrink(Rect).Size, FontSize, Wraps);

    /// <summary>The box that its lines take as they are drawn, in canvas units: less than its own box when the text is short.</summary>
    public Rect InkRect
    {
        get
        {
            var area = Padding.Shrink(Rect);
            if (Text.Length == 0) return Bounds(Rect.FromCorners(area.Center, area.Center), LocalToWorld);
            float size = Layout.Fit(area.Size, FontSize, Wraps);
            var ink = Layout.Extent * size;
            var corner = new Vector2(area.X + (area.Width - ink.X) * Align.X, area.YMax - (area.Height - ink.Y) * (1 - Align.Y) - ink.Y);
            return Bounds(Rect.FromCorners(corner, corner + ink), LocalToWorld);
        }
    }

    /// <summary>Whether it holds a character that no font has, or names an inline sprite that does not exist.</summary>
    public bool HasMissingGlyph => Layout.Letters.Exists(static letter => letter.IsMissing);

    private TextLayout Layout
    {
        get
        {
            if (!_isParsed || _fontsVersion != Fonts.Fallbacks.Version)
            {
                _layout.Set(Text, new TextOptions(FontSize, IsLiteral, UpperCase, RightToLeft));
                _fontsVersion = Fonts.Fallbacks.Version;
            }
            _isParsed = true;
            return _layout;
        }
    }

    /// <summary>How far from the start of an unwrapped line the character at this index of the text begins.</summary>
    internal float OffsetOf(int index) => Layout.OffsetOf(index) * FontSize;

    protected internal override void Paint(Painter painter)
    {
        var area = Padding.Shrink(PlacedRect);
        if (Text.Length == 0 || !painter.CanSee(area, FontSize)) return;
        float size = Layout.Fit(area.Size, FontSize, Wraps);
        TextPainting.Paint(painter, _layout, area, Align, size, Color, Outline);
    }

    protected override float MeasureWidth() => Layout.Measure(float.PositiveInfinity).X * FontSize;

    protected override float MeasureHeight(float width) =>
        Layout.Measure(Wraps ? width / FontSize : float.PositiveInfinity).Y * FontSize;

    /// <summary>Lays it out again if the fallback faces changed since it was shaped.</summary>
    internal void FollowFonts()
    {
        if (_fontsVersion != Fonts.Fallbacks.Version) InvalidateLayout();
    }

    private void SetText<T>(ref T store, T value)
    {
        if (EqualityComparer<T>.Default.Equals(store, value)) return;
        _isParsed = false;
        SetLayout(ref store, value);
    }
}
