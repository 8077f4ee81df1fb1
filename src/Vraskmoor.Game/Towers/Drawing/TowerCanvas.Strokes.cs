/*
 * Turns paths into soft-edged bands of triangles. Stroke sets the pen through TakePen, then walks
 * each sub-path, and Join and CapSection choose where cross-sections go. Section appends each one
 * and ties it to the one before through _lastSection, so sections must come in order along the
 * line and _lastSection must be reset before a new strip. Points reach Section already
 * transformed, and so the pen's width is scaled to match.
 */
namespace Vraskmoor.Game.Towers.Drawing;

// A stroke is a chain of cross-sections of four vertices: fringe, ink, ink, fringe.
public sealed partial class TowerCanvas
{
    /// <summary>
    /// Index of the first vertex of the previous cross-section, or -1 when the next one starts a
    /// new strip.
    /// </summary>
    private int _lastSection;
    private float _strokeHalfWidth;
    private Rgba8 _strokeColor;

    public void Stroke(Rgba8 color, float width, LineCap cap = LineCap.Round)
    {
        if (!TakePen(color, width)) return;
        for (int i = 0; i < _subPaths.Count; i++)
        {
            var points = LoadSub(i);
            _lastSection = -1;
            // A closed sub-path of two points has no area to go round, so it is stroked as an open
            // line. A single point shows only with a round cap.
            if (points.Length > 2 && _subPaths[i].Closed) StrokeClosed(points);
            else if (points.Length > 1) StrokeOpen(points, cap);
            else if (points.Length == 1 && cap == LineCap.Round) Dot(points[0]);
        }
    }

    /// <summary>Strokes the path over an ink outline.</summary>
    public void Limb(float width, Rgba8 fill, float line = InkWidth)
    {
        // The ink goes first and shows by the line's width on each side: 0.05 with a line of
        // 0.0105 gives ink 0.071 wide. Both strokes use the same path.
        if (line > 0) Stroke(TowerKit.Ink, width + 2 * line);
        Stroke(fill, width);
    }

    /// <summary>A straight band with square ends whose colour runs from one end to the other.</summary>
    public void GradLine(float x0, float y0, float x1, float y1, float width, Rgba8 from, Rgba8 to)
    {
        Vector2 start = Tx(x0, y0), end = Tx(x1, y1);
        float length = Vector2.Distance(start, end);
        if (length < 1e-6f || !TakePen(from, width)) return;
        var normal = (end - start).Perpendicular() / length;
        _lastSection = -1;
        Section(start, normal, normal, _strokeHalfWidth);
        // Section takes the pen's colour at the time of the call, so changing pens between the two
        // ends makes the triangles blend. The width is the same, so the earlier check still holds.
        TakePen(to, width);
        Section(end, normal, normal, _strokeHalfWidth);
    }

    /// <summary>A stroke is never under a pixel wide: a thinner one fades instead.</summary>
    private bool TakePen(Rgba8 color, float width)
    {
        // With Px at 0.03, a width of 0.015 is drawn 0.03 wide at half the alpha.
        width *= Stretch;
        _strokeColor = Tone(color, MathF.Min(width / Px, 1));
        _strokeHalfWidth = MathF.Max(width, Px) / 2;
        return width > 0;
    }

    private void Dot(Vector2 point)
    {
        // The corner count grows with the root of the size: a half width of 4 pixels gives 11.3,
        // so 12.
        int count = Maths.Clamp(Maths.CeilToInt(MathF.Sqrt(_strokeHalfWidth / Px) * MathF.Tau * 0.9f), 6, 24);
        int centre = V(point, _strokeColor);
        for (int i = 0; i < count; i++)
        {
            V(point + Maths.Direction(i * MathF.Tau / count) * (_strokeHalfWidth + Px / 2), Faded(_strokeColor));
        }
        Fan(centre, centre + 1, count);
    }

    private void StrokeClosed(ReadOnlySpan<Vector2> points)
    {
        int count = points.Length;
        // Runs one step past the last point, so the first corner is laid down again and the strip
        // meets its own start.
        for (int i = 0; i <= count; i++) Join(points[(i + count - 1) % count], points[i % count], points[(i + 1) % count]);
    }

    private void StrokeOpen(ReadOnlySpan<Vector2> points, LineCap cap)
    {
        // Small round caps get fewer steps, as their curve spans only a pixel or two. A butt cap
        // needs one, for its soft edge.
        int capSteps = cap == LineCap.Butt ? 1 : _strokeHalfWidth > 2 * Px ? 4 : _strokeHalfWidth > Px ? 2 : 1;
        var direction = Vector2.Normalize(points[1] - points[0]);
        for (int step = capSteps; step >= 0; step--) CapSection(points[0], direction, cap, -(float)step / capSteps);
        for (int i = 1; i < points.Length - 1; i++) Join(points[i - 1], points[i], points[i + 1]);
        direction = Vector2.Normalize(points[^1] - points[^2]);
        for (int step = 0; step <= capSteps; step++) CapSection(points[^1], direction, cap, (float)step / capSteps);
    }

    /// <param name="share">0 at the end point, 1 at the tip of the cap ahead, -1 at the tip of the cap behind.</param>
    private void CapSection(Vector2 end, Vector2 direction, LineCap cap, float share)
    {
        var normal = direction.Perpendicular();
        if (share == 0)
        {
            Section(end, normal, normal, _strokeHalfWidth);
        }
        else if (cap == LineCap.Butt)
        {
            // A transparent section half a pixel beyond the end softens the square edge.
            Section(end + direction * (share * Px / 2), normal, normal, _strokeHalfWidth, fade: 0);
        }
        else
        {
            // X is the half width left at this point of the cap and Y the distance along the line.
            // A share of 0.5 gives about 0.71 of the half width for both.
            var round = Maths.Direction(share * QuarterTurn) * _strokeHalfWidth;
            Section(end + direction * round.Y, normal, normal, round.X);
        }
    }

    /// <summary>The inside of a corner is mitred and the outside fans round it.</summary>
    private void Join(Vector2 previous, Vector2 point, Vector2 next)
    {
        float lengthIn = Vector2.Distance(previous, point), lengthOut = Vector2.Distance(point, next);
        Vector2 normalIn = (point - previous).Perpendicular() / lengthIn, normalOut = (next - point).Perpendicular() / lengthOut;
        float straightness = Vector2.Dot(normalIn, normalOut);
        // The mitre has length 1 / cos(half the turn), about 1.41 at a right angle. The floor of
        // 0.02 prevents a division by zero when the line doubles back.
        var mitre = (normalIn + normalOut) / MathF.Max(1 + straightness, 0.02f);
        // Turns under about 26 degrees need no fan.
        if (straightness > 0.9f)
        {
            Section(point, mitre, mitre, _strokeHalfWidth);
            return;
        }

        // Keeps the inner corner from reaching further back than the shorter of its two segments
        // is long.
        float longest = MathF.Max(MathF.Min(lengthIn, lengthOut) / _strokeHalfWidth, 1);
        if (mitre.Length() > longest) mitre *= longest / mitre.Length();
        float side = Vector2.Cross(normalIn, normalOut), angle = MathF.Atan2(side, straightness);
        int steps = Maths.Clamp(Maths.CeilToInt(MathF.Abs(angle) / 0.6f), 2, 6);
        for (int step = 0; step <= steps; step++)
        {
            var fanned = normalIn.Rotated(angle * step / steps);
            Section(point, side > 0 ? mitre : fanned, side > 0 ? fanned : mitre, _strokeHalfWidth);
        }
    }

    private void Section(Vector2 centre, Vector2 firstSide, Vector2 secondSide, float halfWidth, float fade = 1)
    {
        float outer = halfWidth + Px / 2, inner = float.MaxNative(halfWidth - Px / 2, 0);
        // Below a pixel of width the section fades rather than narrows, which lets a round cap
        // vanish at its tip.
        var color = _strokeColor with { A = (byte)(_strokeColor.A * Maths.Clamp01(2 * halfWidth / Px) * fade) };
        int section = V(centre + firstSide * outer, Faded(color));
        V(centre + firstSide * inner, color);
        V(centre - secondSide * inner, color);
        V(centre - secondSide * outer, Faded(color));
        if (_lastSection >= 0)
        {
            for (int i = 0; i < 3; i++) Quad(_lastSection + i, section + i, section + i + 1, _lastSection + i + 1);
        }
        _lastSection = section;
    }
}
