using System.Runtime.InteropServices;

namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>Cuts a polygon to a convex one, an edge at a time (Sutherland–Hodgman).</summary>
internal sealed class PolygonClipper
{
    private List<Vector2> _kept = new(256), _next = new(256);

    /// <summary>The result is good until the next call.</summary>
    public ReadOnlySpan<Vector2> Cut(ReadOnlySpan<Vector2> subject, ReadOnlySpan<Vector2> convex)
    {
        float winding = Curves.DoubleArea(convex) >= 0 ? 1 : -1;
        _kept.Clear();
        _kept.AddRange(subject);
        for (int i = 0; i < convex.Length && _kept.Count > 0; i++)
        {
            CutAlong(convex[i], (convex[(i + 1) % convex.Length] - convex[i]) * winding);
        }
        return CollectionsMarshal.AsSpan(_kept);
    }

    private void CutAlong(Vector2 origin, Vector2 edge)
    {
        // Where two pieces of an outline meet, rounding leaves an edge too short to have a trustworthy direction.
        if (edge.LengthSquared() < 1e-9f) return;
        _next.Clear();
        for (int i = 0; i < _kept.Count; i++)
        {
            Vector2 from = _kept[i], to = _kept[(i + 1) % _kept.Count];
            float fromSide = Vector2.Cross(edge, from - origin), toSide = Vector2.Cross(edge, to - origin);
            if (fromSide >= 0) Keep(from);
            if (fromSide >= 0 != toSide >= 0) Keep(from + (to - from) * (fromSide / (fromSide - toSide)));
        }
        (_kept, _next) = (_next, _kept);
    }

    private void Keep(Vector2 point)
    {
        if (_next.Count == 0 || Vector2.DistanceSquared(_next[^1], point) > 1e-10f) _next.Add(point);
    }
}
