namespace Vraskmoor.Game.Towers.Drawing;

// What stands on and around a body and gives each kind an outline of its own: turrets, bastions, buttresses, steps, posts,
// fins and stones. A plan point is (across, depth) on level ground, depth growing toward the viewer, about the body's axis; a
// height counts up from the ground that the plinth stands on, so the top face lies at the body's bottom.
public static partial class TowerKit
{
    public static readonly Rgba8 Slate = new(86, 94, 114);
    public static readonly Rgba8 SlateShade = new(66, 72, 90);
    public static readonly Rgba8 SlateLight = new(126, 136, 158);

    /// <summary>Stone blocks: a light top, a face, and a shaded face on the right.</summary>
    public static readonly SlabColors StoneSlab = new(StoneTop, StoneFace, StoneSide);

    public static readonly SlabColors IronSlab = new(Deck, Iron, new Rgba8(50, 52, 57));

    public static readonly SlabColors WoodSlab = new(PlankLight, Plank, PlankLine);

    public static readonly SlabColors CopperSlab = new(CopperLight, Copper, new Rgba8(128, 84, 58));

    /// <summary>Where a point of the plan, raised to a height, is drawn over ground that lies at y = ground.</summary>
    public static Vector2 Elevated(Vector2 plan, float height, float ground) => new(plan.X, ground + Tilt * plan.Y - height);

    /// <summary>Whether a piece in this direction from the axis stands behind the body, and so is drawn before it.</summary>
    public static bool IsBehind(float angle) => MathF.Sin(angle) < -0.01f;

    /// <summary>The point of the plan in a direction from the axis, at a distance, moved across it by an offset.</summary>
    public static Vector2 PlanAt(float angle, float distance, float across = 0) =>
        Maths.Direction(angle) * distance + Maths.Direction(angle).Perpendicular() * across;

    /// <summary>
    /// An upright block over a convex plan whose corners go round in turn: an ink outline round all of it, its faces that
    /// turn toward the viewer (shaded where they turn right), and its top. The top is level, or slopes where the corners'
    /// heights differ; with fewer heights than corners the last one holds for the rest.
    /// </summary>
    public static void Slab(
        TowerCanvas g, ReadOnlySpan<Vector2> plan, ReadOnlySpan<float> heights, float ground, in SlabColors colors, float low = 0)
    {
        int count = plan.Length;
        Span<Vector2> tops = stackalloc Vector2[count], corners = stackalloc Vector2[2 * count];
        float area = 0;
        for (int i = 0; i < count; i++)
        {
            tops[i] = corners[i] = Elevated(plan[i], heights[Math.Min(i, heights.Length - 1)], ground);
            corners[count + i] = Elevated(plan[i], low, ground);
            area += Vector2.Cross(plan[i], plan[(i + 1) % count]);
        }
        g.Polygon(ConvexHull.Of(corners, stackalloc Vector2[4 * count]));
        g.Part(colors.Face);

        for (int i = 0; i < count; i++)
        {
            int next = (i + 1) % count;
            var edge = plan[next] - plan[i];
            var outward = Vector2.Normalize(new Vector2(edge.Y, -edge.X) * MathF.Sign(area));
            if (outward.Y <= 0.05f) continue;
            g.Polygon([Elevated(plan[i], low, ground), Elevated(plan[next], low, ground), tops[next], tops[i]]);
            g.Part(outward.X > 0.35f ? colors.Side : colors.Face, 0);
        }
        g.Polygon(tops);
        g.Part(colors.Top, 0.014f);
    }

    /// <summary>A block whose plan is a rectangle pointing away from the axis: from one distance to another, so wide.</summary>
    public static void RadialSlab(
        TowerCanvas g, float angle, float near, float far, float width, float ground, float nearHeight, float farHeight,
        in SlabColors colors, float low = 0)
    {
        float half = width / 2;
        ReadOnlySpan<Vector2> plan =
            [PlanAt(angle, near, -half), PlanAt(angle, far, -half), PlanAt(angle, far, half), PlanAt(angle, near, half)];
        Slab(g, plan, [nearHeight, farHeight, farHeight, nearHeight], ground, colors, low);
    }

    /// <summary>A regular block of so many sides round the axis, the first corner at the given angle.</summary>
    public static void RoundSlab(
        TowerCanvas g, int sides, float radius, float firstAngle, float ground, float low, float high, in SlabColors colors)
    {
        Span<Vector2> plan = stackalloc Vector2[sides];
        for (int i = 0; i < sides; i++) plan[i] = PlanAt(firstAngle + i * MathF.Tau / sides, radius);
        Slab(g, plan, [high], ground, colors, low);
    }

    /// <summary>A pointed round roof over eaves at (x, y): its front rim, its tip, a shade on the right and a lit ridge.</summary>
    public static void Cone(TowerCanvas g, float x, float y, float radius, float height)
    {
        g.Begin();
        g.MoveTo(x, y - height);
        g.LineTo(x - radius, y);
        g.Ellipse(x, y, radius, Tilt * radius, 0, MathF.PI, 0, ccw: true);
        g.Close();
        g.Part(Slate);
        using (g.Saved())
        {
            g.Clip();
            g.FillRect(x + 0.25f * radius, y - 2 * height, 2 * radius, 4 * height, SlateShade);
        }
        g.Line(x - 0.02f, y - 0.9f * height, x - 0.45f * radius, y + 0.2f * radius, 0.02f, SlateLight);
    }

    /// <summary>A little round turret whose floor lies at (x, y): a drum of stone under a pointed roof.</summary>
    public static void Turret(TowerCanvas g, float x, float y, float radius, float wall, float roof)
    {
        using (g.Frame(new Vector2(x, y))) FaceDrum(g, -wall, 0, radius);
        g.Oval(x, y - wall, radius, Tilt * radius, 0, StoneTop, 0.014f);
        Slit(g, x - 0.3f * radius, y - wall / 2 + Tilt * radius * 0.7f);
        Cone(g, x, y - wall, 1.18f * radius, roof);
    }

    /// <summary>A stone bracket that carries an overhang: a wedge from its top at (x, y) down to a point.</summary>
    public static void Corbel(TowerCanvas g, float x, float y, float half, float depth)
    {
        g.Polygon([x - half, y, x + half, y, x, y + depth]);
        g.Part(StoneFace);
    }

    /// <summary>A copper rod on ceramic insulators, from its foot at (x, y) up to a copper ball.</summary>
    public static void Post(TowerCanvas g, float x, float y, float height)
    {
        g.Bar(x, y, x, y - height, 0.05f, Copper);
        for (int ring = 0; ring < 3; ring++) g.Oval(x, y - 0.05f - 0.06f * ring, 0.045f, 0.02f, 0, Ceramic, 0.0105f);
        g.Disc(x, y - height, 0.055f, CopperLight);
        g.FillDisc(x - 0.018f, y - height - 0.018f, 0.018f, Ceramic);
    }

    /// <summary>A standing stone: an upright slab, broad at its foot at (x, y) and worn round at its head.</summary>
    public static void StandingStone(TowerCanvas g, float x, float y, float half, float height, float lean)
    {
        g.Begin();
        g.MoveTo(x - half, y);
        g.LineTo(x - 0.8f * half + lean, y - height + half);
        g.QuadTo(x + lean, y - height - 0.3f * half, x + 0.8f * half + lean, y - height + half);
        g.LineTo(x + half, y);
        g.Ellipse(x, y, half, 0.5f * half, 0, 0, MathF.PI);
        g.Close();
        g.Part(StoneFace);
        using (g.Saved())
        {
            g.Clip();
            g.FillRect(x + 0.3f * half + lean, y - 2 * height, 2 * half, 3 * height, StoneSide);
        }
        Groove(g, x - 0.45f * half + lean, y - height + 1.4f * half, x - 0.5f * half, y - 0.3f * height, StoneTop, 0.02f);
    }

    public readonly record struct SlabColors(Rgba8 Top, Rgba8 Face, Rgba8 Side);
}
