/*
 * Collects the canvas's current path as transformed points in one shared array, cut into sub-paths
 * by the index at which each starts. Begin empties it, the drawing methods append to it, and Fill,
 * Part and Clip read it through PointsOf or LoadSub. Filling leaves the path in place, so an
 * unrelated shape needs Begin first. Curves are flattened into straight steps, more of them the
 * larger they look on the screen.
 */
using System.Runtime.InteropServices;

namespace Vraskmoor.Game.Towers.Drawing;

// Points are transformed as they enter the path, so a later change of the transform leaves them where they are.
public sealed partial class TowerCanvas
{
    private const float QuarterTurn = MathF.PI / 2;
    private const float Tiny = 0.0001f;
    private const int MostArcSteps = 72;

    /// <summary>
    /// Start is an index into _points. A sub-path has no stored end: it stops where the next one
    /// starts, or at _pointCount, so entries must be added in the order of their points.
    /// </summary>
    private readonly List<(int Start, bool Closed)> _subPaths = new(8);
    private Vector2[] _points = new Vector2[512];
    private int _pointCount;

    private bool HasOpenSubPath => _subPaths.Count > 0 && !_subPaths[^1].Closed;

    public void Begin()
    {
        _pointCount = 0;
        _subPaths.Clear();
    }

    public void MoveTo(float x, float y)
    {
        _subPaths.Add((_pointCount, false));
        Point(Tx(x, y));
    }

    public void LineTo(float x, float y)
    {
        // On an empty path, or after Close, the point starts a new sub-path instead of drawing a
        // line. That is why Polyline needs no MoveTo.
        if (HasOpenSubPath) Point(Tx(x, y));
        else MoveTo(x, y);
    }

    public void Close()
    {
        // Sets a flag and adds no point; the fills themselves join the last point to the first.
        if (_subPaths.Count > 0) _subPaths[^1] = (_subPaths[^1].Start, true);
    }

    /// <summary>Begins a new, open path through the points x0, y0, x1, y1 and so on.</summary>
    public void Polyline(ReadOnlySpan<float> coordinates)
    {
        Begin();
        // Needs an even number of values: an odd one throws at the last pair.
        for (int i = 0; i < coordinates.Length; i += 2) LineTo(coordinates[i], coordinates[i + 1]);
    }

    /// <summary>Begins a new, closed path through the points x0, y0, x1, y1 and so on.</summary>
    public void Polygon(ReadOnlySpan<float> coordinates)
    {
        Polyline(coordinates);
        Close();
    }

    /// <summary>
    /// A Vector2 is two floats in a row, so n points are read as 2n coordinates without a copy.
    /// </summary>
    public void Polygon(ReadOnlySpan<Vector2> points) => Polygon(MemoryMarshal.Cast<Vector2, float>(points));

    public void Circle(float x, float y, float radius) => Arc(x, y, radius, 0, MathF.Tau);

    public void Arc(float x, float y, float radius, float from, float to, bool ccw = false) =>
        Ellipse(x, y, radius, radius, 0, from, to, ccw);

    public void Ellipse(float x, float y, float radiusX, float radiusY, float rotation, float from, float to, bool ccw = false)
    {
        float sweep = Sweep(from, to, ccw);
        int steps = ArcSteps(MathF.Max(radiusX, radiusY), sweep);
        bool full = MathF.Abs(sweep) >= MathF.Tau - Tiny;
        var axis = rotation == 0 ? Vector2.UnitX : Maths.Direction(rotation);
        var centre = Tx(x, y);
        // The axes are directions, so they take the transform without its shift. Each point is
        // then a plain sum of the two, with no transform of its own.
        var alongX = Vector2.TransformNormal(axis * radiusX, _state.Transform);
        var alongY = Vector2.TransformNormal(axis.Perpendicular() * radiusY, _state.Transform);

        // An open sub-path is carried on, so a straight edge joins its last point to the start of
        // the arc. RRect gets its sides this way.
        if (!HasOpenSubPath) _subPaths.Add((_pointCount, false));
        var spoke = from == 0 ? Vector2.UnitX : Maths.Direction(from);
        var turn = Maths.Direction(sweep / steps);
        // On a full turn the last step lands on the starting point, so step 0 is left out and the
        // ring is closed instead.
        for (int i = full ? 1 : 0; i <= steps; i++)
        {
            Point(centre + alongX * spoke.X + alongY * spoke.Y);
            spoke = Turned(spoke, turn);
        }
        if (full) Close();
    }

    public void QuadTo(float controlX, float controlY, float x, float y)
    {
        // The curve starts from the last point in the path, so an empty path first gets one, at
        // the control point.
        if (_subPaths.Count == 0) MoveTo(controlX, controlY);
        Vector2 start = _points[_pointCount - 1], control = Tx(controlX, controlY), end = Tx(x, y);
        var span = Vector2.Abs(end - control) + Vector2.Abs(control - start);
        // Steps grow with the root of the control lines' length in pixels: 64 pixels give 8.8, so
        // 9. The cap of 20 bounds long curves.
        int steps = Maths.Clamp(Maths.CeilToInt(1.1f * MathF.Sqrt((span.X + span.Y) / MathF.Max(Px, Tiny))), 2, 20);
        for (int i = 1; i <= steps; i++) Point(Curves.Bezier(start, control, end, (float)i / steps));
    }

    public void Rect(float x, float y, float width, float height)
    {
        MoveTo(x, y);
        LineTo(x + width, y);
        LineTo(x + width, y + height);
        LineTo(x, y + height);
        Close();
    }

    /// <summary>A rectangle with rounded corners.</summary>
    public void RRect(float x, float y, float width, float height, float corner)
    {
        // At most half the shorter side, or the arcs would overlap: a 10 by 4 rectangle asked for
        // corners of 3 gets 2.
        corner = MathF.Min(corner, MathF.Min(MathF.Abs(width), MathF.Abs(height)) / 2);
        if (corner <= 0.00001f)
        {
            Rect(x, y, width, height);
            return;
        }
        float left = x + corner, right = x + width - corner, top = y + corner, bottom = y + height - corner;
        MoveTo(left, y);
        Arc(right, top, corner, -QuarterTurn, 0);
        Arc(right, bottom, corner, 0, QuarterTurn);
        Arc(left, bottom, corner, QuarterTurn, MathF.PI);
        Arc(left, top, corner, MathF.PI, 3 * QuarterTurn);
        Close();
    }

    /// <summary>
    /// The turn from one angle to the other, from 0 to a whole turn, negated for ccw. From 0 to
    /// −π/2 it is 3π/2, or −π/2 with ccw.
    /// </summary>
    internal static float Sweep(float from, float to, bool ccw)
    {
        if (ccw) return -Sweep(to, from, false);
        // Must come before the remainder, which would make a whole turn 0 and lose the circle.
        if (to - from >= MathF.Tau) return MathF.Tau;
        float rest = (to - from) % MathF.Tau;
        return rest < 0 ? rest + MathF.Tau : rest;
    }

    /// <summary>
    /// Turns a vector by the angle of a unit vector: walking round a circle this way needs one sine, not one a point.
    /// </summary>
    private static Vector2 Turned(Vector2 vector, Vector2 turn) => vector * turn.X + vector.Perpendicular() * turn.Y;

    /// <summary>The detail of an arc follows its size on the screen.</summary>
    private int ArcSteps(float radius, float sweep)
    {
        float pixels = MathF.Max(Stretch * radius, Tiny) / MathF.Max(Px, Tiny);
        int steps = Maths.CeilToInt(MathF.Abs(sweep) * MathF.Sqrt(pixels) * 0.9f);
        // A quarter turn at a radius of 100 pixels takes 15 steps. Beyond 4 radians the least is
        // 6, so that a tiny disc still has some roundness.
        return Maths.Clamp(steps, MathF.Abs(sweep) > 4 ? 6 : 2, MostArcSteps);
    }

    /// <summary>Appends a point already transformed to the path.</summary>
    private void Point(Vector2 point)
    {
        if (_pointCount == _points.Length) Reserve(ref _points, _pointCount + 1);
        _points[_pointCount++] = point;
    }

    private ReadOnlySpan<Vector2> PointsOf(int subPath)
    {
        int end = subPath + 1 < _subPaths.Count ? _subPaths[subPath + 1].Start : _pointCount;
        return _points.AsSpan(_subPaths[subPath].Start..end);
    }

    /// <summary>A sub-path without the points that all but coincide. Good until the next call.</summary>
    private ReadOnlySpan<Vector2> LoadSub(int subPath)
    {
        var points = PointsOf(subPath);
        Reserve(ref _outline, points.Length);
        // The square of 0.02 pixels, as it is compared with squared distances.
        float tooClose = Px * Px * 4e-4f;
        int count = 0;
        foreach (var point in points)
        {
            // Measured from the last point kept, not the last one seen, so a run of tiny steps
            // still adds up to a new point.
            if (count == 0 || Vector2.DistanceSquared(point, _outline[count - 1]) >= tooClose) _outline[count++] = point;
        }
        while (count > 1 && Vector2.DistanceSquared(_outline[count - 1], _outline[0]) < tooClose) count--;
        // The end was trimmed against the first point as well, since fills wrap round. Fewer than
        // three points may be left; Survey finds no area in them and nothing is filled.
        return _outline.AsSpan(0, count);
    }
}
