namespace Vraskmoor.Engine.UI.Immediate;

// Drawing through the interface's painter, and the text it measures.
public sealed partial class Gui
{
    private const float DisabledAlpha = 0.45f;
    private const int TextKeepFrames = 120;

    private readonly Dictionary<(string Text, float Size, bool Literal), (TextLayout Layout, int Used)> _texts = [];
    private readonly List<(string Text, Rect Rect)> _drawnTexts = [];
    private readonly List<string> _cutTexts = [];
    private readonly Dictionary<string, Rect> _namedRects = [];
    private Painter? _painter;
    private Matrix3x2 _toScreen, _toLocal;
    private Rect _paintClip;
    private float _alpha;
    private int _frame;

    /// <summary>A layout pass and the drawing pass, with the painter of the widget that hosts the interface.</summary>
    internal void Paint(Painter painter, Action<Gui> onGui)
    {
        (_toScreen, _paintClip, _alpha) = painter.Frame;
        if (!Matrix3x2.Invert(_toScreen, out _toLocal)) return;
        _painter = painter;
        var mouse = PointerInPoints();
        Pass(onGui, GuiEventType.Layout, mouse);
        Arrange();
        _drawnTexts.Clear();
        _cutTexts.Clear();
        _namedRects.Clear();
        Pass(onGui, GuiEventType.Repaint, mouse);
        _painter = null;
        if (++_frame % TextKeepFrames == 0) ForgetOldTexts();
    }

    /// <summary>The size of a text in points: on one line, or wrapped to this width if its style wraps.</summary>
    public Vector2 TextSize(string text, GuiStyle style, float width)
    {
        var layout = LayoutOf(text, style, literal: false);
        return layout.Measure(style.WordWrap ? MathF.Max(width, 1) / style.FontSize : float.PositiveInfinity) * style.FontSize;
    }

    private void DrawBackground(Rect rect, Texture? texture)
    {
        if (_painter is null || texture is null || rect is not { Width: > 0, Height: > 0 }) return;
        BeginDrawing();
        _painter.Texture(ToLocal(rect), texture, new Rect(0, 0, 1, 1), Color.White);
    }

    /// <summary>Each text that the last drawing pass showed, with the part of its control that could be seen.</summary>
    public IReadOnlyList<(string Text, Rect Rect)> DrawnTexts => _drawnTexts;

    /// <summary>Each text of the last drawing pass that runs on one line past the edges of its control, which cut it off.</summary>
    public IReadOnlyList<string> CutTexts => _cutTexts;

    /// <summary>Where each named control stood in the last drawing pass.</summary>
    public IReadOnlyDictionary<string, Rect> NamedRects => _namedRects;

    /// <summary>Returns the box its lines take, in points.</summary>
    private Rect DrawText(Rect rect, string text, GuiStyle style, Color color, bool literal = false)
    {
        var seen = rect.Intersect(_clip);
        if (seen is { Width: > 0, Height: > 0 }) _drawnTexts.Add((text, seen));
        var ink = TextInk(rect, text, style, literal);
        var area = style.Padding.Shrink(rect);
        if (!style.WordWrap && ink.Width > rect.Width + 0.5f) _cutTexts.Add(text);
        if (_painter is null || text.Length == 0) return ink;
        var layout = LayoutOf(text, style, literal);

        // Text keeps its size: a wrapping style breaks its lines at the control's width, and a line too long for its
        // control is cut at the control's edges rather than spill over its neighbours.
        BeginDrawing(rect);
        var local = ToLocal(area);
        float scale = ToLocal(new Rect(0, 0, 1, 1)).Height;
        TextPainting.Paint(_painter, layout, local, style.Alignment, style.FontSize * scale, color, 0);
        return ink;
    }

    private Rect TextInk(Rect rect, string text, GuiStyle style, bool literal)
    {
        var area = style.Padding.Shrink(rect);
        var layout = LayoutOf(text, style, literal);
        var size = layout.Measure(style.WordWrap ? MathF.Max(area.Width, 1) / style.FontSize : float.PositiveInfinity) * style.FontSize;
        if (text.Length == 0) size.X = 0;
        return new Rect(area.X + (area.Width - size.X) * style.Alignment.X, area.Y + (area.Height - size.Y) * (1 - style.Alignment.Y), size.X, size.Y);
    }

    private TextLayout LayoutOf(string text, GuiStyle style, bool literal)
    {
        literal |= !style.RichText;
        if (!literal && style.Bold) text = "<b>" + text + "</b>";
        if (!literal && style.Italic) text = "<i>" + text + "</i>";
        var key = (text, style.FontSize, literal);
        if (!_texts.TryGetValue(key, out var kept))
        {
            kept.Layout = new TextLayout();
            kept.Layout.Set(text, new TextOptions(style.FontSize, literal));
        }
        _texts[key] = (kept.Layout, _frame);
        return kept.Layout;
    }

    private void ForgetOldTexts()
    {
        foreach (var (key, kept) in _texts)
        {
            if (_frame - kept.Used > TextKeepFrames) _texts.Remove(key);
        }
    }

    /// <summary>Points, y down, to the host widget's own space, y up.</summary>
    private Rect ToLocal(Rect rect)
    {
        var a = Vector2.Transform(new Vector2(rect.X, _screen.Y - rect.YMax), _toLocal);
        var b = Vector2.Transform(new Vector2(rect.XMax, _screen.Y - rect.Y), _toLocal);
        return Rect.FromCorners(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <param name="within">Where, besides the clip of the view, the drawing may show.</param>
    private void BeginDrawing(Rect? within = null)
    {
        var shown = within is { } inside ? _clip.Intersect(inside) : _clip;
        var clip = new Rect(shown.X, _screen.Y - shown.YMax, shown.Width, shown.Height).Intersect(_paintClip);
        _painter!.Begin(_toScreen, _alpha * (Enabled ? 1 : DisabledAlpha), clip);
    }
}
