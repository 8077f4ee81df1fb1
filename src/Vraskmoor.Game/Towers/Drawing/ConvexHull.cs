namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>The silhouette of a set of points, by the monotone chain.</summary>
public static class ConvexHull
{
    public static Vector2[] Of(ReadOnlySpan<Vector2> points) => [.. Of([.. points], new Vector2[2 * points.Length])];

    /// <summary>Allocates nothing: it sorts the points, and builds the hull in room for twice as many.</summary>
    public static Span<Vector2> Of(Span<Vector2> points, Span<Vector2> room)
    {
        points.Sort(static (a, b) => (a.X, a.Y).CompareTo((b.X, b.Y)));
        int lower = Chain(points, room);
        points.Reverse();
        return room[..(lower + Chain(points, room[lower..]))];
    }

    /// <summary>Keeps the points at which the way turns left. The last is not counted: it begins the other chain.</summary>
    private static int Chain(ReadOnlySpan<Vector2> sorted, Span<Vector2> chain)
    {
        int count = 0;
        foreach (var point in sorted)
        {
            while (count >= 2 && Vector2.Cross(chain[count - 1] - chain[count - 2], point - chain[count - 2]) <= 0) count--;
            chain[count++] = point;
        }
        return Math.Max(count - 1, 0);
    }
}
