/*
 * Draws whole shapes in one call, by one of two routes. Bars, lines, ovals and boxes lay down a
 * path and pass it to Limb, Stroke or Part, so a path the caller had begun is lost. The radial
 * gradients use no path: they append rings of vertices and join them by index, which works because
 * a ring's vertices lie side by side in the buffer.
 */
namespace Vraskmoor.Game.Towers.Drawing;

// One-call shapes. Those made of a path begin a new one; a "line" is the width of the ink outline, 0 for none.
public sealed partial class TowerCanvas
{
    /// <summary>
    /// The outline lies outside the given width: a bar of 0.022 with a line of 0.013 covers 0.048,
    /// and its round ends reach half of that past both points.
    /// </summary>
    public void Bar(float x0, float y0, float x1, float y1, float width, Rgba8 fill, float line = InkWidth)
    {
        Polyline([x0, y0, x1, y1]);
        Limb(width, fill, line);
    }

    public void Line(float x0, float y0, float x1, float y1, float width, Rgba8 color, LineCap cap = LineCap.Round)
    {
        Polyline([x0, y0, x1, y1]);
        Stroke(color, width, cap);
    }

    public void Disc(float x, float y, float radius, Rgba8 fill, float line = InkWidth) =>
        Oval(x, y, radius, radius, 0, fill, line);

    public void Oval(float x, float y, float radiusX, float radiusY, float rotation, Rgba8 fill, float line = InkWidth)
    {
        Begin();
        Ellipse(x, y, radiusX, radiusY, rotation, 0, MathF.Tau);
        Part(fill, line);
    }

    /// <summary>A rounded rectangle.</summary>
    public void Box(float x, float y, float width, float height, float corner, Rgba8 fill, float line = InkWidth)
    {
        Begin();
        RRect(x, y, width, height, corner);
        Part(fill, line);
    }

    public void FillDisc(float x, float y, float radius, Rgba8 color) => Disc(x, y, radius, color, 0);

    public void FillOval(float x, float y, float radiusX, float radiusY, float rotation, Rgba8 color) =>
        Oval(x, y, radiusX, radiusY, rotation, color, 0);

    public void FillRect(float x, float y, float width, float height, Rgba8 color) => Box(x, y, width, height, 0, color, 0);

    public void Radial(float x, float y, float radius, Rgba8 centre, Rgba8 rim) => RadialFrom(x, y, 0, radius, centre, rim);

    /// <summary>A gradient disc with a third colour at a share of its radius.</summary>
    public void Radial(float x, float y, float radius, Rgba8 centre, float at, Rgba8 middle, Rgba8 rim)
    {
        // Both rings take their count from the outer radius, since the quads pair vertex i of one
        // with vertex i of the other.
        int count = ArcSteps(radius, MathF.Tau);
        int hub = Vertex(x, y, centre);
        int inner = Ring(x, y, Maths.Clamp01(at) * radius, count, middle), outer = Ring(x, y, radius, count, rim);
        Fan(hub, inner, count);
        for (int i = 0; i < count; i++) Quad(inner + i, outer + i, outer + (i + 1) % count, inner + (i + 1) % count);
    }

    /// <summary>A solid disc that turns into a gradient between the two radii.</summary>
    public void RadialFrom(float x, float y, float innerRadius, float outerRadius, Rgba8 inner, Rgba8 rim)
    {
        // Giving the middle ring the centre's colour keeps the disc solid up to it. Radii of 0.2
        // and 0.5 put that ring at a share of 0.4.
        if (innerRadius > 0.00001f)
        {
            Radial(x, y, outerRadius, inner, innerRadius / outerRadius, inner, rim);
            return;
        }
        int count = ArcSteps(outerRadius, MathF.Tau);
        int hub = Vertex(x, y, inner);
        Fan(hub, Ring(x, y, outerRadius, count, rim), count);
    }

    private int Ring(float x, float y, float radius, int count, Rgba8 color)
    {
        int first = VertexCount;
        var toned = Tone(color);
        Vector2 spoke = new(radius, 0), turn = Maths.Direction(MathF.Tau / count);
        for (int i = 0; i < count; i++, spoke = Turned(spoke, turn)) V(Tx(x + spoke.X, y + spoke.Y), toned);
        return first;
    }

    private void Fan(int hub, int ring, int count)
    {
        // The remainder closes the fan: with a count of 6 the last triangle joins ring + 5 to
        // ring.
        for (int i = 0; i < count; i++) Triangle(hub, ring + i, ring + (i + 1) % count);
    }
}
