namespace Vraskmoor.Game.Towers.Drawing;

// Edges are smoothed by geometry: each fill has a fringe about a pixel wide that fades to nothing.
public sealed partial class TowerCanvas
{
    private readonly PolygonClipper _clipper = new();
    private readonly List<int> _ears = new(256);
    private Vector2[] _outline = new Vector2[256];
    private Vector2[] _clips = new Vector2[256];

    public void Fill(Rgba8 color)
    {
        for (int i = 0; i < _subPaths.Count; i++) FillPolygon(Clipped(LoadSub(i)), color, 0);
    }

    /// <summary>Fills the path over an ink outline.</summary>
    public void Part(Rgba8 fill, float line = InkWidth)
    {
        for (int i = 0; i < _subPaths.Count; i++)
        {
            var polygon = Clipped(LoadSub(i));
            if (line > 0) FillPolygon(polygon, TowerKit.Ink, Stretch * line);
            FillPolygon(polygon, fill, 0);
        }
    }

    /// <summary>Cuts later fills (not strokes or gradients) to the first sub-path, in place of any earlier clip.</summary>
    public void Clip()
    {
        if (_subPaths.Count == 0 || PointsOf(0) is not { Length: >= 3 } polygon) return;
        int start = _state.ClipStart + _state.ClipCount;
        Reserve(ref _clips, start + polygon.Length);
        polygon.CopyTo(_clips.AsSpan(start));
        (_state.ClipStart, _state.ClipCount, _state.ClipIsConvex) = (start, polygon.Length, Curves.IsConvex(polygon));
    }

    private static Vector2 OutwardNormal(Vector2 edge, float winding)
    {
        float length = edge.Length();
        return length < 1e-9f ? Vector2.Zero : new Vector2(edge.Y, -edge.X) * (winding / length);
    }

    private static float NarrowSide(ReadOnlySpan<Vector2> polygon)
    {
        Vector2 min = polygon[0], max = min;
        foreach (var point in polygon) (min, max) = (Vector2.MinNative(min, point), Vector2.MaxNative(max, point));
        return MathF.Min(max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The cutter must be convex, so under a concave clip the two swap roles. Two concave shapes go uncut.</summary>
    private ReadOnlySpan<Vector2> Clipped(ReadOnlySpan<Vector2> polygon)
    {
        if (_state.ClipCount < 3 || polygon.Length < 3) return polygon;
        var clip = _clips.AsSpan(_state.ClipStart, _state.ClipCount);
        if (_state.ClipIsConvex) return _clipper.Cut(polygon, clip);
        return Curves.IsConvex(polygon) ? _clipper.Cut(clip, polygon) : polygon;
    }

    private void FillPolygon(ReadOnlySpan<Vector2> polygon, Rgba8 color, float grow)
    {
        float area = Curves.DoubleArea(polygon);
        if (!(MathF.Abs(area) >= 1e-12f)) return;
        float winding = area > 0 ? 1 : -1;

        // A shape thinner than its own fringe keeps its size and fades instead.
        float size = NarrowSide(polygon) + 2 * grow;
        int first = size < 2.5f * Px
            ? AddFringe(polygon, winding, grow, grow + 0.6f * Px, Tone(color, Maths.Clamp(size / (1.5f * Px), 0.2f, 1)))
            : AddFringe(polygon, winding, grow - Px / 2, grow + Px / 2, Tone(color));

        if (Curves.IsConvex(polygon))
        {
            for (int i = 2; i < polygon.Length; i++) InnerTriangle(first, 0, i - 1, i);
        }
        else
        {
            ClipEars(polygon, winding, first);
        }
    }

    /// <summary>Adds an inner and an outer vertex for each corner, in turn, and gives the index of the first.</summary>
    private int AddFringe(ReadOnlySpan<Vector2> polygon, float winding, float inner, float outer, Rgba8 color)
    {
        const float sharpestMitre = 0.35f;
        int first = VertexCount;
        var before = OutwardNormal(polygon[0] - polygon[^1], winding);
        for (int i = 0; i < polygon.Length; i++)
        {
            int next = i + 1 == polygon.Length ? 0 : i + 1;
            var after = OutwardNormal(polygon[next] - polygon[i], winding);
            var mitre = before == Vector2.Zero || after == Vector2.Zero
                ? Vector2.Zero
                : (before + after) / float.MaxNative(1 + Vector2.Dot(before, after), sharpestMitre);
            int corner = AddVertex(polygon[i] + mitre * inner, color);
            AddVertex(polygon[i] + mitre * outer, Faded(color));
            Quad(corner, corner + 1, first + 2 * next + 1, first + 2 * next);
            before = after;
        }
        return first;
    }

    private void InnerTriangle(int first, int a, int b, int c) => Triangle(first + 2 * a, first + 2 * b, first + 2 * c);

    /// <summary>A path that crosses itself may run out of ears; the budget then leaves the rest unfilled.</summary>
    private void ClipEars(ReadOnlySpan<Vector2> polygon, float winding, int first)
    {
        _ears.Clear();
        for (int i = 0; i < polygon.Length; i++) _ears.Add(i);
        int cursor = 0;
        for (int budget = polygon.Length * polygon.Length + 8; _ears.Count > 3; budget--)
        {
            if (budget == 0) return;
            int count = _ears.Count;
            cursor %= count;
            int before = _ears[(cursor + count - 1) % count], tip = _ears[cursor], after = _ears[(cursor + 1) % count];
            if (IsEar(polygon, winding, before, tip, after))
            {
                InnerTriangle(first, before, tip, after);
                _ears.RemoveAt(cursor);
            }
            else
            {
                cursor++;
            }
        }
        InnerTriangle(first, _ears[0], _ears[1], _ears[2]);
    }

    private bool IsEar(ReadOnlySpan<Vector2> polygon, float winding, int before, int tip, int after)
    {
        Vector2 a = polygon[before], b = polygon[tip], c = polygon[after];
        if (winding * Vector2.Cross(b - a, c - b) <= 0) return false;
        foreach (int other in _ears)
        {
            if (other == before || other == tip || other == after) continue;
            var point = polygon[other];
            if (Within(a, b, point) && Within(b, c, point) && Within(c, a, point)) return false;
        }
        return true;

        bool Within(Vector2 from, Vector2 to, Vector2 point) => winding * Vector2.Cross(to - from, point - from) >= 0;
    }
}
