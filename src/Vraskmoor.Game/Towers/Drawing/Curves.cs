namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>Plane geometry that paths and flights share.</summary>
public static class Curves
{
    /// <summary>A point on a quadratic curve.</summary>
    public static Vector2 Bezier(Vector2 start, Vector2 control, Vector2 end, float share) =>
        Vector2.Lerp(Vector2.Lerp(start, control, share), Vector2.Lerp(control, end, share), share);

    /// <summary>Twice the signed area of a polygon; positive when it winds from +x toward +y.</summary>
    public static float DoubleArea(ReadOnlySpan<Vector2> polygon)
    {
        // Measured from a corner: far from the origin, rounding would drown a small shape and flip its sign.
        float sum = 0;
        for (int i = 2; i < polygon.Length; i++) sum += Vector2.Cross(polygon[i - 1] - polygon[0], polygon[i] - polygon[0]);
        return sum;
    }

    public static bool IsConvex(ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length <= 3) return true;
        bool turnsLeft = false, turnsRight = false;
        Vector2 corner = polygon[^1], edge = corner - polygon[^2];
        foreach (var next in polygon)
        {
            float turn = Vector2.Cross(edge, next - corner);
            turnsLeft |= turn >= 1e-10f;
            turnsRight |= turn <= -1e-10f;
            (edge, corner) = (next - corner, next);
        }
        return !(turnsLeft && turnsRight);
    }
}
