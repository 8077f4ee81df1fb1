namespace Vraskmoor.Game.Towers.Drawing;

// Edges are smoothed by geometry: each fill has a fringe about a pixel wide that fades to nothing.
public sealed partial class TowerCanvas
{
    private readonly PolygonClipper _clipper = new();
    private readonly EarClipper _ears = new();
    private Vector2[] _outline = new Vector2[256];
    private Vector2[] _clips = new Vector2[256];
    private Vector2[] _mitres = new Vector2[256];

    public void Fill(Rgba8 color)
    {
        for (int i = 0; i < _subPaths.Count; i++)
        {
            var polygon = ClipTo(LoadSub(i));
            if (Survey(polygon) is { } shape) FillPolygon(polygon, shape, color, 0);
        }
    }

    /// <summary>Fills the path over an ink outline.</summary>
    public void Part(Rgba8 fill, float line = InkWidth)
    {
        for (int i = 0; i < _subPaths.Count; i++)
        {
            // The ink and the fill are the same polygon, grown by different amounts: it is surveyed once for both.
            var polygon = ClipTo(LoadSub(i));
            if (Survey(polygon) is not { } shape) continue;
            if (line > 0) FillPolygon(polygon, shape, TowerKit.Ink, Stretch * line);
            FillPolygon(polygon, shape, fill, 0);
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
    private ReadOnlySpan<Vector2> ClipTo(ReadOnlySpan<Vector2> polygon)
    {
        if (_state.ClipCount < 3 || polygon.Length < 3) return polygon;
        var clip = _clips.AsSpan(_state.ClipStart, _state.ClipCount);
        if (_state.ClipIsConvex) return _clipper.Cut(polygon, clip);
        return Curves.IsConvex(polygon) ? _clipper.Cut(clip, polygon) : polygon;
    }

    /// <summary>
    /// What every fill of the polygon shares: its winding and narrow side, the mitre of each corner and, for a concave
    /// one, its triangles. Null for a polygon with no area.
    /// </summary>
    private Shape? Survey(ReadOnlySpan<Vector2> polygon)
    {
        float area = Curves.DoubleArea(polygon);
        if (!(MathF.Abs(area) >= 1e-12f)) return null;
        float winding = area > 0 ? 1 : -1;

        const float sharpestMitre = 0.35f;
        Reserve(ref _mitres, polygon.Length);
        var before = OutwardNormal(polygon[0] - polygon[^1], winding);
        for (int i = 0; i < polygon.Length; i++)
        {
            int next = i + 1 == polygon.Length ? 0 : i + 1;
            var after = OutwardNormal(polygon[next] - polygon[i], winding);
            _mitres[i] = before == Vector2.Zero || after == Vector2.Zero
                ? Vector2.Zero
                : (before + after) / float.MaxNative(1 + Vector2.Dot(before, after), sharpestMitre);
            before = after;
        }

        bool convex = Curves.IsConvex(polygon);
        if (!convex) _ears.Clip(polygon, winding);
        return new Shape(NarrowSide(polygon), convex);
    }

    private void FillPolygon(ReadOnlySpan<Vector2> polygon, Shape shape, Rgba8 color, float grow)
    {
        // A shape thinner than its own fringe keeps its size and fades instead.
        float size = shape.NarrowSide + 2 * grow;
        int first = size < 2.5f * Px
            ? AddFringe(polygon, grow, grow + 0.6f * Px, Tone(color, Maths.Clamp(size / (1.5f * Px), 0.2f, 1)))
            : AddFringe(polygon, grow - Px / 2, grow + Px / 2, Tone(color));

        if (shape.IsConvex)
        {
            var indices = AddIndices(3 * Math.Max(polygon.Length - 2, 0));
            for (int i = 2, at = 0; i < polygon.Length; i++, at += 3)
            {
                (indices[at], indices[at + 1], indices[at + 2]) = (first, first + 2 * (i - 1), first + 2 * i);
            }
        }
        else
        {
            var corners = _ears.Triangles;
            var indices = AddIndices(corners.Length);
            for (int i = 0; i < corners.Length; i++) indices[i] = first + 2 * corners[i];
        }
    }

    /// <summary>Adds an inner and an outer vertex for each corner, in turn, and gives the index of the first.</summary>
    private int AddFringe(ReadOnlySpan<Vector2> polygon, float inner, float outer, Rgba8 color)
    {
        int first = VertexCount, count = polygon.Length;
        Reserve(ref _vertices, first + 2 * count);
        var vertices = _vertices.AsSpan(first, 2 * count);
        var indices = AddIndices(6 * count);
        var faded = Faded(color);
        var mitres = _mitres.AsSpan(0, count);
        for (int i = 0; i < count; i++)
        {
            var point = polygon[i];
            var mitre = mitres[i];
            vertices[2 * i] = Flipped(point + mitre * inner, color);
            vertices[2 * i + 1] = Flipped(point + mitre * outer, faded);

            // The quad of the edge to the next corner: as Quad lays out corner, corner + 1, next + 1 and next.
            int corner = first + 2 * i, next = i + 1 == count ? first : corner + 2;
            var quad = indices.Slice(6 * i, 6);
            (quad[5], quad[4], quad[3]) = (next, next + 1, corner);
            (quad[2], quad[1], quad[0]) = (next + 1, corner + 1, corner);
        }
        VertexCount = first + 2 * count;
        return first;
    }

    private readonly record struct Shape(float NarrowSide, bool IsConvex);
}
