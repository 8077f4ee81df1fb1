namespace Vraskmoor.Engine.UI.Immediate;

// Rows, columns, spaces and scroll views. The layout pass records what each call needs; the passes after it hand each
// call its place, in the same order.
public sealed partial class Gui
{
    private const float ScrollbarWidth = 10, WheelStep = 48;

    private readonly List<Entry> _areas = [];
    private readonly Stack<Entry> _groups = new();
    private readonly Stack<(Vector2 Offset, Rect Clip)> _views = new();
    private int _nextArea;
    private Vector2 _offset;

    private enum EntryKind { Element, Row, Column, Scroll }

    /// <summary>The place of the control made last, in points; empty in the layout pass.</summary>
    public Rect LastRect { get; private set; }

    /// <summary>A column of controls in this rectangle of the screen, which also stops the pointer.</summary>
    public void BeginArea(Rect rect)
    {
        Entry area;
        if (IsLayout) _areas.Add(area = new Entry(EntryKind.Column) { Rect = rect });
        else area = _nextArea < _areas.Count ? _areas[_nextArea++] : new Entry(EntryKind.Column) { Rect = rect };
        area.Cursor = 0;
        _groups.Push(area);
        if (!IsLayout) Blocks.Add(area.Rect);
    }

    public void EndArea() => _groups.Pop();

    public void BeginHorizontal() => Open(EntryKind.Row);

    public void EndHorizontal() => _groups.Pop();

    public void BeginVertical() => Open(EntryKind.Column);

    public void EndVertical() => _groups.Pop();

    /// <summary>Empty room along the group: down a column, across a row.</summary>
    public void Space(float points)
    {
        bool across = _groups.TryPeek(out var group) && group.Kind == EntryKind.Row;
        Place(new Entry(EntryKind.Element) { Width = across ? points : 0, Height = across ? 0 : points });
    }

    /// <summary>Takes the spare room of its group, shared with any other.</summary>
    public void FlexibleSpace()
    {
        bool across = _groups.TryPeek(out var group) && group.Kind == EntryKind.Row;
        Place(new Entry(EntryKind.Element) { StretchWidth = across, StretchHeight = !across, Width = across ? float.NaN : 0 });
    }

    /// <summary>A rectangle of its own: at least this wide, as wide as its group allows, and this high.</summary>
    public Rect GetRect(float minWidth, float height) =>
        Place(new Entry(EntryKind.Element) { MinWidth = minWidth, StretchWidth = true, Height = height });

    /// <summary>
    /// A window on a column that may be longer, taking the spare height of its group, with a vertical bar always shown.
    /// Returns the scroll position, kept within the content; the wheel and the bar move it.
    /// </summary>
    public Vector2 BeginScrollView(Vector2 position)
    {
        var view = Open(EntryKind.Scroll);
        var content = Open(EntryKind.Column);
        if (IsLayout) return position;

        var shown = Shifted(view.Rect);
        var rect = shown with { Width = shown.Width - ScrollbarWidth };
        float most = MathF.Max(0, content.Rect.Height - rect.Height);
        position.Y = Maths.Clamp(position.Y, 0, most);
        int id = NextId();
        var bar = new Rect(rect.XMax, rect.Y, ScrollbarWidth, rect.Height);
        float thumbHeight = most <= 0 ? bar.Height : MathF.Max(bar.Height * rect.Height / content.Rect.Height, 16);
        var thumb = bar with { Y = bar.Y + (bar.Height - thumbHeight) * (most <= 0 ? 0 : position.Y / most), Height = thumbHeight };
        switch (Event.Type)
        {
            case GuiEventType.ScrollWheel when IsUnder(shown):
                position.Y = Maths.Clamp(position.Y - Event.Wheel * WheelStep, 0, most);
                Event.Use();
                break;
            case GuiEventType.MouseDown when IsUnder(bar):
                _hotId = id;
                _dragFrom = (Event.MousePosition.Y, position.Y);
                Event.Use();
                break;
            case GuiEventType.MouseDrag when _hotId == id && bar.Height > thumbHeight:
                position.Y = Maths.Clamp(_dragFrom.Value + (Event.MousePosition.Y - _dragFrom.Mouse) * most / (bar.Height - thumbHeight), 0, most);
                Event.Use();
                break;
            case GuiEventType.MouseUp when _hotId == id:
                _hotId = 0;
                Event.Use();
                break;
            case GuiEventType.Repaint:
                DrawBackground(bar, Skin.VerticalScrollbar.Normal.Background);
                DrawBackground(thumb, Skin.VerticalScrollbarThumb.StateFor(false, IsUnder(thumb), _hotId == id, false).Background);
                break;
        }

        _views.Push((_offset, _clip));
        _offset -= new Vector2(0, position.Y);
        _clip = _clip.Intersect(rect);
        return position;
    }

    public void EndScrollView()
    {
        _groups.Pop();
        _groups.Pop();
        if (!IsLayout) (_offset, _clip) = _views.Pop();
    }

    private Entry Open(EntryKind kind)
    {
        var group = Take(new Entry(kind) { StretchWidth = kind == EntryKind.Scroll, StretchHeight = kind == EntryKind.Scroll });
        group.Cursor = 0;
        _groups.Push(group);
        return group;
    }

    /// <summary>The place of the next control, in points, with any scrolling applied.</summary>
    private Rect Place(Entry wanted)
    {
        var entry = Take(wanted);
        return LastRect = IsLayout ? default : Shifted(entry.Rect);
    }

    private Rect Shifted(Rect rect) => rect with { X = rect.X + _offset.X, Y = rect.Y + _offset.Y };

    /// <summary>Records the entry in the layout pass; later, the entry the layout pass recorded at this point.</summary>
    private Entry Take(Entry wanted)
    {
        if (!_groups.TryPeek(out var group)) return wanted;
        if (IsLayout)
        {
            group.Children.Add(wanted);
            return wanted;
        }

        // A pass after a change that added a control finds no place for it: it is drawn nowhere until the next frame.
        if (group.Cursor < group.Children.Count && group.Children[group.Cursor].Kind == wanted.Kind) return group.Children[group.Cursor++];
        group.Cursor = int.MaxValue;
        return wanted;
    }

    private void Arrange()
    {
        foreach (var area in _areas) Arrange(area, area.Rect);
    }

    private static void Arrange(Entry entry, Rect rect)
    {
        entry.Rect = rect;
        switch (entry.Kind)
        {
            case EntryKind.Column: ArrangeColumn(entry, rect); break;
            case EntryKind.Row: ArrangeRow(entry, rect); break;
            case EntryKind.Scroll:
                var content = entry.Children[0];
                float width = rect.Width - ScrollbarWidth;
                Arrange(content, rect with { Width = width, Height = MathF.Max(HeightOf(content, width), 0) });
                break;
        }
    }

    private static void ArrangeColumn(Entry column, Rect rect)
    {
        float taken = 0;
        int stretching = 0;
        foreach (var child in column.Children)
        {
            taken += child.Margin.Vertical;
            if (child.StretchHeight) stretching++;
            else taken += HeightOf(child, WidthIn(child, rect.Width));
        }
        float share = stretching > 0 ? MathF.Max(rect.Height - taken, 0) / stretching : 0;
        float y = rect.Y;
        foreach (var child in column.Children)
        {
            float width = WidthIn(child, rect.Width);
            float height = child.StretchHeight ? MathF.Max(share, child.MinHeight) : HeightOf(child, width);
            Arrange(child, new Rect(rect.X + child.Margin.Left, y + child.Margin.Top, width, height));
            y += height + child.Margin.Vertical;
        }
    }

    private static void ArrangeRow(Entry row, Rect rect)
    {
        float x = rect.X;
        var widths = RowWidths(row, rect.Width);
        for (int i = 0; i < row.Children.Count; i++)
        {
            var child = row.Children[i];
            Arrange(child, new Rect(x + child.Margin.Left, rect.Y + child.Margin.Top, widths[i], MathF.Max(rect.Height - child.Margin.Vertical, 0)));
            x += widths[i] + child.Margin.Horizontal;
        }
    }

    /// <summary>A column stretches what it holds across its width, unless it has a width of its own.</summary>
    private static float WidthIn(Entry child, float width) =>
        float.IsNaN(child.Width) ? MathF.Max(width - child.Margin.Horizontal, 0) : child.Width;

    private static float[] RowWidths(Entry row, float width)
    {
        var widths = new float[row.Children.Count];
        float taken = 0;
        int stretching = 0;
        for (int i = 0; i < widths.Length; i++)
        {
            var child = row.Children[i];
            taken += child.Margin.Horizontal;
            if (float.IsNaN(child.Width) && child.StretchWidth) stretching++;
            else taken += widths[i] = PreferredWidth(child);
        }
        float share = stretching > 0 ? MathF.Max(width - taken, 0) / stretching : 0;
        float natural = 0;
        for (int i = 0; i < widths.Length; i++)
        {
            var child = row.Children[i];
            if (float.IsNaN(child.Width) && child.StretchWidth) widths[i] = MathF.Max(share, child.MinWidth);
            else if (float.IsNaN(child.Width)) natural += widths[i];
        }

        // A row too long for its room narrows what takes its text's width, whose text is then cut at its edge.
        float over = widths.Sum() + row.Children.Sum(c => c.Margin.Horizontal) - width;
        if (over > 0 && natural > 0)
        {
            float keep = MathF.Max(0, 1 - over / natural);
            for (int i = 0; i < widths.Length; i++)
            {
                var child = row.Children[i];
                if (float.IsNaN(child.Width) && !child.StretchWidth) widths[i] *= keep;
            }
        }
        return widths;
    }

    private static float PreferredWidth(Entry entry) => !float.IsNaN(entry.Width) ? entry.Width : entry.Kind switch
    {
        EntryKind.Row => entry.Children.Sum(c => PreferredWidth(c) + c.Margin.Horizontal),
        EntryKind.Column => entry.Children.Select(c => PreferredWidth(c) + c.Margin.Horizontal).DefaultIfEmpty().Max(),
        _ => entry.MinWidth,
    };

    private static float HeightOf(Entry entry, float width)
    {
        if (!float.IsNaN(entry.Height)) return entry.Height;
        switch (entry.Kind)
        {
            case EntryKind.Row:
                var widths = RowWidths(entry, width);
                float tallest = 0;
                for (int i = 0; i < widths.Length; i++)
                {
                    var child = entry.Children[i];
                    tallest = MathF.Max(tallest, (child.StretchHeight ? child.MinHeight : HeightOf(child, widths[i])) + child.Margin.Vertical);
                }
                return tallest;
            case EntryKind.Column:
                return entry.Children.Sum(c => (c.StretchHeight ? c.MinHeight : HeightOf(c, WidthIn(c, width))) + c.Margin.Vertical);
            default:
                return entry.HeightFor?.Invoke(width) ?? entry.MinHeight;
        }
    }

    /// <summary>What a control or a group asks for in the layout pass, and the place it was given.</summary>
    private sealed class Entry(EntryKind kind)
    {
        public EntryKind Kind { get; } = kind;
        public List<Entry> Children { get; } = [];

        /// <summary>NaN for none of its own.</summary>
        public float Width { get; init; } = float.NaN;

        public float Height { get; init; } = float.NaN;
        public float MinWidth { get; init; }
        public float MinHeight { get; init; }
        public bool StretchWidth { get; init; }
        public bool StretchHeight { get; init; }
        public GuiOffset Margin { get; init; }
        public Func<float, float>? HeightFor { get; init; }
        public Rect Rect { get; set; }
        public int Cursor { get; set; }
    }
}
