namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>
/// Cuts a simple polygon into triangles by clipping ears, walking round the corners that are left as a ring. A path that
/// crosses itself may run out of ears; a budget of tries then leaves the rest unfilled.
/// </summary>
internal sealed class EarClipper
{
    private int[] _next = new int[256], _previous = new int[256];
    private int[] _triangles = new int[768];
    private int _corners;

    /// <summary>The corners of the last polygon's triangles, three at a time. Good until the next call.</summary>
    public ReadOnlySpan<int> Triangles => _triangles.AsSpan(0, _corners);

    public void Clip(ReadOnlySpan<Vector2> polygon, float winding)
    {
        int left = polygon.Length;
        if (_next.Length < left) (_next, _previous) = (new int[left], new int[left]);
        if (_triangles.Length < 3 * left) _triangles = new int[3 * left];
        for (int i = 0; i < left; i++) (_next[i], _previous[i]) = (i + 1 == left ? 0 : i + 1, i == 0 ? left - 1 : i - 1);
        _corners = 0;

        int tip = 0;
        for (int budget = left * left + 8; left > 3; budget--)
        {
            if (budget == 0) return;
            int before = _previous[tip], after = _next[tip];
            if (IsEar(polygon, winding, before, tip, after))
            {
                Add(before, tip, after);
                (_next[before], _previous[after]) = (after, before);
                left--;
                tip = after;
            }
            else
            {
                tip = after;
            }
        }

        // The last three in the polygon's own order, which the ring keeps from its lowest corner on.
        int first = Math.Min(tip, Math.Min(_next[tip], _next[_next[tip]]));
        Add(first, _next[first], _next[_next[first]]);
    }

    private void Add(int a, int b, int c)
    {
        (_triangles[_corners], _triangles[_corners + 1], _triangles[_corners + 2]) = (a, b, c);
        _corners += 3;
    }

    private bool IsEar(ReadOnlySpan<Vector2> polygon, float winding, int before, int tip, int after)
    {
        Vector2 a = polygon[before], b = polygon[tip], c = polygon[after];
        if (winding * Vector2.Cross(b - a, c - b) <= 0) return false;
        for (int other = _next[after]; other != before; other = _next[other])
        {
            var point = polygon[other];
            if (Within(a, b, point) && Within(b, c, point) && Within(c, a, point)) return false;
        }
        return true;

        bool Within(Vector2 from, Vector2 to, Vector2 point) => winding * Vector2.Cross(to - from, point - from) >= 0;
    }
}
