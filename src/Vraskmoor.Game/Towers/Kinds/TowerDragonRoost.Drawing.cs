/*
 * Paints the dragon from the state that Update advances: _body and _aim turn it, while _rearing,
 * _lunge and _spread move its head, neck and wings. DrawTop opens one frame at the perch and calls
 * a method for each body part, from the tail to the head, so that later parts cover the joints of
 * earlier ones. Those methods work in the dragon's own units, with +x ahead, and build their
 * shapes with the helpers Curve, Tube, Blob, Plates and Claw.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.Drawing.TowerCanvas;
using static Vraskmoor.Game.Towers.Drawing.TowerKit;

namespace Vraskmoor.Game.Towers.Kinds;

// The dragon, seen from above. Whatever comes in pairs is drawn on the +y side, and again in a mirror.
public sealed partial class TowerDragonRoost
{
    private const float ThinInk = 0.00875f;

    private static readonly Rgba8 Hide = new(163, 75, 58), HideDark = new(111, 51, 41), HideLight = new(192, 106, 82);
    private static readonly Rgba8 Membrane = new(107, 48, 40), MembraneLight = new(132, 64, 58), Horn = new(224, 216, 196);
    private static readonly Rgba8 InnerFire = new(255, 180, 90);

    public override void DrawTop(TowerCanvas g)
    {
        // The glow of throat and eyes, from 0 to 1. It follows _rearing, but is held at 1 for the
        // breath, because Breathe asks for no rearing and _rearing then sinks toward 0.
        float fire = _phase == Phase.Breath ? 1 : _rearing;
        using (g.Frame(Perch, _body, DragonScale))
        {
            DrawTail(g, sway: 0.06f * MathF.Sin(1.3f * World.Time));
            foreach (float side in Sides)
            {
                using var mirror = Mirrored(g, side);
                DrawHindLeg(g);
                // The added sway runs from 0.01 to 0.07, so folded wings stir without reaching the
                // clamp at 0.
                DrawWing(g, Maths.Clamp01(_spread + 0.04f + 0.03f * MathF.Sin(1.7f * World.Time)));
                DrawForeLeg(g);
            }
            DrawTrunk(g);
            DrawNeck(g, fire);
            DrawHead(g, fire);
        }
        // Mouth is already in world units, with perch, turn and scale worked in, so the flame
        // waits until the dragon's frame has closed.
        if (_phase == Phase.Breath) DrawFlame(g);
    }

    /// <summary>
    /// Flips y for side -1. The caller owns the scope and must dispose of it, or the flip would
    /// stay on for whatever is drawn next.
    /// </summary>
    private static Scope Mirrored(TowerCanvas g, float side)
    {
        var scope = g.Saved();
        g.Scale(1, side);
        return scope;
    }

    private static void DrawTail(TowerCanvas g, float sway)
    {
        Span<Vector2> tail = stackalloc Vector2[34];
        // Sway moves the middle points and, less so, the end, but not the root, which must stay on
        // the trunk.
        Vector2 root = new(-0.3f, 0), back = new(-0.78f, sway + 0.02f), round = new(-0.86f, sway + 0.52f), end = new(-0.4f, 0.66f + 0.6f * sway);
        for (int i = 0; i < tail.Length; i++)
        {
            float share = i / (tail.Length - 1f);
            // Two quadratic curves that share their middle points, blended by the same share, make
            // one cubic curve from root to end.
            tail[i] = Vector2.Lerp(Curves.Bezier(root, back, round, share), Curves.Bezier(back, round, end, share), share);
        }
        Tube(g, tail, 0.1f, 0.022f, Hide);
        Plates(g, tail, first: 3, last: 29, step: 5, 0.05f, 0.02f);

        using var tip = g.Frame(end, (end - tail[^4]).Angle());
        g.Polygon([0.12f, 0, 0, 0.07f, -0.03f, 0, 0, -0.07f]);
        g.Part(HideDark, 0.01225f);
    }

    private static void DrawHindLeg(TowerCanvas g)
    {
        Blob(g, new Lump(-0.2f, 0.2f, 0.13f, 0.095f, 0.5f), new Lump(-0.11f, 0.33f, 0.06f, 0.05f));
        for (int claw = -1; claw <= 1; claw++) Claw(g, new Vector2(-0.08f, 0.36f), 0.9f + 0.5f * claw);
    }

    private static void DrawForeLeg(TowerCanvas g)
    {
        g.Polyline([0.14f, 0.15f, 0.1f, 0.29f, 0.25f, 0.33f]);
        g.Limb(0.07f, Hide);
        for (int claw = -1; claw <= 1; claw++) Claw(g, new Vector2(0.27f, 0.335f), 0.25f + 0.45f * claw);
    }

    /// <summary>
    /// The joints after the shoulder slide between a folded and a spread place; at spread 0.5 the
    /// elbow is at (-0.13, 0.415). The membrane goes down first, and the fingers and arm then cover
    /// its seams.
    /// </summary>
    private static void DrawWing(TowerCanvas g, float spread)
    {
        Vector2 shoulder = new(0.02f, 0.17f), elbow = Joint(-0.2f, 0.33f, -0.06f, 0.5f), wrist = Joint(0.02f, 0.43f, 0.24f, 0.84f);
        ReadOnlySpan<Vector2> tips = [Joint(-0.44f, 0.5f, -0.02f, 1.3f), Joint(-0.52f, 0.42f, -0.36f, 1.14f), Joint(-0.52f, 0.32f, -0.58f, 0.82f)];

        g.Polyline([shoulder.X, shoulder.Y, elbow.X, elbow.Y, wrist.X, wrist.Y, tips[0].X, tips[0].Y]);
        Scallop(tips[0], tips[1]);
        Scallop(tips[1], tips[2]);
        // The last curve ends at a fixed point on the flank, so the membrane stays joined to the
        // body at any spread.
        Scallop(tips[2], new Vector2(-0.3f, 0.13f));
        g.Close();
        g.Part(Membrane);

        g.Polyline([wrist.X, wrist.Y, tips[0].X, tips[0].Y]);
        Scallop(tips[0], tips[1]);
        g.Close();
        g.Fill(MembraneLight);

        foreach (var tip in tips) g.Bar(wrist.X, wrist.Y, tip.X, tip.Y, 0.026f, Hide, ThinInk);
        g.Polyline([shoulder.X, shoulder.Y, elbow.X, elbow.Y, wrist.X, wrist.Y]);
        g.Limb(0.05f, Hide);
        using var thumb = g.Frame(wrist);
        g.Polygon([0.02f, -0.01f, 0.11f, 0.03f, 0.03f, 0.045f]);
        g.Part(Horn, 0.0105f);

        Vector2 Joint(float foldedX, float foldedY, float spreadX, float spreadY) =>
            Vector2.Lerp(new Vector2(foldedX, foldedY), new Vector2(spreadX, spreadY), spread);

        // Between two fingers the membrane sags toward the wrist.
        void Scallop(Vector2 from, Vector2 to)
        {
            // This is the control point, a fifth of the way from the midpoint to the wrist, so the
            // curve itself sags by a tenth. The path must already stand at from, since QuadTo goes
            // on from there.
            var sag = Vector2.Lerp((from + to) / 2, wrist, 0.2f);
            g.QuadTo(sag.X, sag.Y, to.X, to.Y);
        }
    }

    private void DrawTrunk(TowerCanvas g)
    {
        float breathing = 1 + 0.035f * MathF.Sin(2.1f * World.Time);
        Blob(g, new Lump(-0.16f, 0, 0.2f, 0.17f), new Lump(0.08f, 0, 0.25f, 0.205f * breathing));
        foreach (float side in Sides) g.FillOval(0.06f, 0.115f * side, 0.15f, 0.045f, 0.12f * side, HideLight);
        g.Line(-0.28f, 0, 0.26f, 0, 0.05f, HideDark);
        var spine = Curve(stackalloc Vector2[12], new Vector2(-0.3f, 0), Vector2.Zero, new Vector2(NeckRoot, 0));
        Plates(g, spine, first: 1, last: 10, step: 2, 0.055f, 0.05f);
    }

    private void DrawNeck(TowerCanvas g, float fire)
    {
        // The middle point stays on the body's axis while Head moves, so the neck leaves the trunk
        // straight ahead and bends only toward the head.
        var neck = Curve(stackalloc Vector2[16], new Vector2(NeckRoot, 0), new Vector2(0.48f, 0), Head);
        Tube(g, neck, 0.105f, 0.075f, Hide);
        Plates(g, neck, first: 2, last: 13, step: 3, 0.045f, 0.03f);
        if (fire <= 0.05f) return;

        using var glowing = g.Unlit();
        Halo(g, new Vector2(0.24f, 0), 0.26f, InnerFire, 0.6f * fire);
        // The square makes the throat lag behind the chest: at fire 0.5 the chest has strength 0.3
        // and the throat 0.125.
        Halo(g, neck[8], 0.16f, InnerFire, 0.5f * fire * fire);
    }

    private void DrawHead(TowerCanvas g, float fire)
    {
        using var frame = g.Frame(Head, HeadTurn, HeadScale);
        foreach (float side in Sides) DrawHorn(g, side);
        // The lower jaw shows only in the breath; it goes under the skull and juts out past it, to
        // 0.31 against 0.29.
        if (_phase == Phase.Breath)
        {
            g.Polygon([-0.06f, -0.105f, 0.14f, -0.085f, 0.31f, -0.03f, 0.31f, 0.03f, 0.14f, 0.085f, -0.06f, 0.105f]);
            g.Part(HideDark);
        }
        g.Polygon(
        [
            -0.1f, -0.085f, 0.02f, -0.09f, 0.12f, -0.06f, 0.24f, -0.044f, 0.29f, -0.02f,
            0.29f, 0.02f, 0.24f, 0.044f, 0.12f, 0.06f, 0.02f, 0.09f, -0.1f, 0.085f, -0.13f, 0,
        ]);
        g.Part(Hide);
        g.FillOval(0.15f, 0, 0.1f, 0.022f, 0, HideLight);
        foreach (float x in (ReadOnlySpan<float>)[-0.07f, -0.01f])
        {
            g.Polygon([x + 0.04f, 0, x, 0.022f, x - 0.025f, 0, x, -0.022f]);
            g.Part(HideDark, 0.007f);
        }
        foreach (float side in Sides) DrawEyeAndNostril(g, side, fire > 0.3f ? FireCore : FireMid);
        if (_phase != Phase.Breath) return;
        using (g.Unlit()) g.FillOval(0.31f, 0, 0.06f, 0.04f, 0, FireCore);
    }

    private static void DrawHorn(TowerCanvas g, float side)
    {
        using var mirror = Mirrored(g, side);
        var horn = Curve(stackalloc Vector2[30], new Vector2(-0.07f, 0.065f), new Vector2(-0.27f, 0.2f), new Vector2(-0.44f, 0.11f));
        Tube(g, horn, 0.03f, 0.007f, Horn);
        g.Polygon([-0.03f, 0.085f, -0.13f, 0.15f, -0.08f, 0.07f]);
        g.Part(Horn, 0.0105f);
    }

    private static void DrawEyeAndNostril(TowerCanvas g, float side, Rgba8 eye)
    {
        using var mirror = Mirrored(g, side);
        g.Line(-0.01f, 0.088f, 0.1f, 0.062f, 0.028f, HideDark);
        using (g.Unlit()) g.FillOval(0.062f, 0.056f, 0.022f, 0.013f, -0.25f, eye);
        g.FillOval(0.064f, 0.056f, 0.006f, 0.012f, -0.25f, Ink);
        g.Disc(0.262f, 0.026f, 0.017f, HideDark, 0.007f);
    }

    /// <summary>Fills the points with a quadratic curve, end to end.</summary>
    private static Span<Vector2> Curve(Span<Vector2> points, Vector2 start, Vector2 control, Vector2 end)
    {
        // At least two points are needed, since a single one would divide 0 by 0. The span is the
        // caller's own, handed back so that it can be filled where it is allocated.
        for (int i = 0; i < points.Length; i++) points[i] = Curves.Bezier(start, control, end, i / (points.Length - 1f));
        return points;
    }

    /// <summary>A tapering limb of discs, with one outline round them all.</summary>
    private static void Tube(TowerCanvas g, ReadOnlySpan<Vector2> points, float startRadius, float endRadius, Rgba8 fill)
    {
        // All the ink goes down before any fill; disc by disc, each rim would cut across the disc
        // before it. The points must lie close enough for their discs to overlap, or the limb
        // falls apart into beads.
        foreach (var (rim, color) in (ReadOnlySpan<(float, Rgba8)>)[(InkWidth, Ink), (0, fill)])
        {
            for (int i = 0; i < points.Length; i++)
            {
                g.FillDisc(points[i].X, points[i].Y, Maths.Mix(startRadius, endRadius, i / (points.Length - 1f)) + rim, color);
            }
        }
    }

    /// <summary>Two ovals of hide with one outline round both.</summary>
    private static void Blob(TowerCanvas g, params ReadOnlySpan<Lump> lumps)
    {
        foreach (var lump in lumps) g.FillOval(lump.X, lump.Y, lump.RadiusX + InkWidth, lump.RadiusY + InkWidth, lump.Rotation, Ink);
        foreach (var lump in lumps) g.FillOval(lump.X, lump.Y, lump.RadiusX, lump.RadiusY, lump.Rotation, Hide);
    }

    /// <summary>Kite-shaped plates on every so many points of a line, from one size to another.</summary>
    private static void Plates(TowerCanvas g, ReadOnlySpan<Vector2> points, int first, int last, int step, float firstSize, float lastSize)
    {
        // Each plate takes its direction from the points on either side, so first must be at least
        // 1 and last at most Length - 2. Last must also exceed first, as their difference divides
        // below. It need not be hit: the tail's plates fall on 3, 8, 13, 18, 23 and 28.
        for (int i = first; i <= last; i += step)
        {
            var along = (points[i + 1] - points[i - 1]).NormalizedOr() * Maths.Mix(firstSize, lastSize, (float)(i - first) / (last - first));
            var across = 0.55f * along.Perpendicular();
            g.Polygon([points[i] + along, points[i] + across, points[i] - 0.6f * along, points[i] - across]);
            g.Part(HideDark, ThinInk);
        }
    }

    private static void Claw(TowerCanvas g, Vector2 root, float angle)
    {
        g.Polygon([root + 0.085f * Maths.Direction(angle), root + 0.035f * Maths.Direction(angle + 0.5f), root + 0.035f * Maths.Direction(angle - 0.5f)]);
        g.Part(Horn, ThinInk);
    }

    private readonly record struct Lump(float X, float Y, float RadiusX, float RadiusY, float Rotation = 0);
}
