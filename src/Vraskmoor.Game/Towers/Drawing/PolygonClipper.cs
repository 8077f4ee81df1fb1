namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>Cuts a polygon to a convex one, an edge at a time (Sutherland–Hodgman).</summary>
internal sealed class PolygonClipper
{
    private Vector2[] _kept = new Vector2[256], _next = new Vector2[256];
    private int _keptCount, _nextCount;

    /// <summary>The result is good until the next call.</summary>
    public ReadOnlySpan<Vector2> Cut(ReadOnlySpan<Vector2> subject, ReadOnlySpan<Vector2> convex)
    {
        float winding = Curves.DoubleArea(convex) >= 0 ? 1 : -1;
        Reserve(ref _kept, subject.Length);
        subject.CopyTo(_kept);
        _keptCount = subject.Length;
        for (int i = 0; i < convex.Length && _keptCount > 0; i++)
        {
            CutAlong(convex[i], (convex[i + 1 == convex.Length ? 0 : i + 1] - convex[i]) * winding);
        }
        return _kept.AsSpan(0, _keptCount);
    }

    private static void Reserve(ref Vector2[] points, int length)
    {
        if (points.Length < length) points = new Vector2[Math.Max(length, 2 * points.Length)];
    }

    private void CutAlong(Vector2 origin, Vector2 edge)
    {
        // Where two pieces of an outline meet, rounding leaves an edge too short to have a trustworthy direction.
        if (edge.LengthSquared() < 1e-9f) return;

        // Each corner keeps at most itself and one crossing.
        Reserve(ref _next, 2 * _keptCount);
        _nextCount = 0;
        var kept = _kept.AsSpan(0, _keptCount);
        for (int i = 0; i < kept.Length; i++)
        {
            Vector2 from = kept[i], to = kept[i + 1 == kept.Length ? 0 : i + 1];
            float fromSide = Vector2.Cross(edge, from - origin), toSide = Vector2.Cross(edge, to - origin);
            if (fromSide >= 0) Keep(from);
            if (fromSide >= 0 != toSide >= 0) Keep(from + (to - from) * (fromSide / (fromSide - toSide)));
        }
        (_kept, _next) = (_next, _kept);
        (_keptCount, _nextCount) = (_nextCount, 0);
    }

    private void Keep(Vector2 point)
    {
        if (_nextCount == 0 || Vector2.DistanceSquared(_next[_nextCount - 1], point) > 1e-10f) _next[_nextCount++] = point;
    }
}
