/*
 * Draws missiles and their trails, each from a few shapes scaled to the size asked for. Arrows,
 * bolts and rocks open a frame at the given point, so their parts are laid out around the origin,
 * with arrows and bolts pointing along x. Position, angle and alpha all belong to the saved state
 * and return to the caller's values when the frame ends. Balls, arcs and streaks draw directly in
 * the caller's frame.
 */
namespace Vraskmoor.Game.Towers.Drawing;

// What towers throw. An arrow or bolt has its tip at the given point; a buried one shows no head.
public static partial class TowerKit
{
    private static readonly Rgba8 Arrowhead = new(188, 191, 195);
    /// <summary>
    /// The distance of each corner as a share of the radius. The list also sets how many corners
    /// there are, and being fixed it gives a rock the same outline in each frame.
    /// </summary>
    private static readonly float[] RockCorners = [1, 0.86f, 1.06f, 0.9f, 1.02f, 0.84f, 0.98f, 1.08f, 0.88f];

    public static void DrawArrow(TowerCanvas g, float x, float y, float angle, float length, float alpha = 1, bool buried = false)
    {
        using var frame = g.Frame(new Vector2(x, y), angle);
        // Multiplied, not set, so a missile also fades with whatever alpha the canvas already has.
        g.Alpha *= alpha;
        g.Bar(0, 0, -length, 0, 0.022f, ArrowWood, 0.013f);
        // Pale fletching over the last 24% of the shaft: for a length of 0.5 it runs from -0.5 to
        // -0.38.
        g.Line(-length, 0, -0.76f * length, 0, 0.04f, new Rgba8(246, 245, 242));
        if (buried) return;
        g.Polygon([0.03f, 0, -0.05f, 0.03f, -0.05f, -0.03f]);
        g.Fill(Arrowhead);
    }

    public static void DrawBolt(TowerCanvas g, float x, float y, float angle, float length, float alpha = 1, bool buried = false)
    {
        using var frame = g.Frame(new Vector2(x, y), angle);
        g.Alpha *= alpha;
        // The shaft starts half its width in, so its round end reaches -length. With a head it
        // stops at -0.12, where the head covers its end.
        g.Bar(0.02f - length, 0, buried ? 0 : -0.12f, 0, 0.04f, BoltWood, 0.014f);
        foreach (float side in Sides)
        {
            g.Polygon([-length, 0, -0.03f - length, 0.05f * side, 0.1f - length, 0.05f * side, 0.14f - length, 0]);
            g.Part(Feather, 0.012f);
        }
        if (buried) return;
        g.Polygon([0, 0, -0.14f, -0.06f, -0.11f, 0, -0.14f, 0.06f]);
        g.Part(Arrowhead, 0.014f);
    }

    public static void DrawRock(TowerCanvas g, float x, float y, float radius, float rotation, float alpha = 1)
    {
        using var frame = g.Frame(new Vector2(x, y), rotation);
        g.Alpha *= alpha;
        g.Begin();
        for (int i = 0; i < RockCorners.Length; i++)
        {
            var corner = Maths.Direction(i * MathF.Tau / RockCorners.Length) * (radius * RockCorners[i]);
            g.LineTo(corner.X, corner.Y);
        }
        g.Close();
        // Rocks with a radius under 0.0875 get a thinner outline, so that ink does not swamp them.
        g.Part(new Rgba8(155, 157, 161), MathF.Min(0.2f * radius, TowerCanvas.InkWidth));
        g.FillOval(0.22f * radius, 0.28f * radius, 0.5f * radius, 0.36f * radius, 0.5f, new Rgba8(127, 129, 133));
        g.Polyline([-0.45f * radius, -0.2f * radius, -0.05f * radius, -0.02f * radius, 0.1f * radius, -0.4f * radius]);
        g.Stroke(CrackInk, MathF.Max(0.1f * radius, 0.008f));
    }

    /// <summary>An iron ball with a highlight.</summary>
    public static void DrawBall(TowerCanvas g, float x, float y, float radius)
    {
        g.Disc(x, y, radius, Iron);
        // Up and to the left, and small enough to stay inside the ball.
        g.FillDisc(x - 0.3f * radius, y - 0.32f * radius, 0.34f * radius, new Rgba8(123, 126, 134));
    }

    /// <summary>A jagged electric arc, different every time it is drawn.</summary>
    public static void DrawArc(TowerCanvas g, float x0, float y0, float x1, float y1, float width, float alpha, Rgba8 color)
    {
        Vector2 start = new(x0, y0), span = new(x1 - x0, y1 - y0);
        float length = span.Length();
        // At least two segments, so even a short arc has a kink. A length of 1 gives 4.5, so 5
        // segments and four kinks.
        int segments = Math.Max(2, Maths.RoundToInt(length / 0.22f));
        var jitter = span.NormalizedOr().Perpendicular() * MathF.Min(0.18f * length, 0.14f);
        g.Begin();
        g.MoveTo(x0, y0);
        // Skips both ends, which keeps the arc fixed to its two points.
        for (int i = 1; i < segments; i++)
        {
            var kink = start + span * i / segments + jitter * SharedRandom.Range(-1f, 1f);
            g.LineTo(kink.X, kink.Y);
        }
        g.LineTo(x1, y1);
        // The same path is stroked twice: a wide, fainter glow in the given colour, then a
        // near-white core on top.
        g.Stroke(TowerCanvas.WithAlpha(color, 0.45f * alpha), 3.2f * width);
        g.Stroke(TowerCanvas.Rgba(235, 251, 255, alpha), width);
    }

    /// <summary>A streak that fades out behind a flying thing.</summary>
    public static void DrawStreak(TowerCanvas g, Vector2 head, Vector2 tail, float width, Rgba8 color) =>
        g.GradLine(head.X, head.Y, tail.X, tail.Y, width, color, color with { A = 0 });
}
