/*
 * Draws the obelisk, its circling stones and the rift in the road. DrawUnder paints the rift in a
 * frame at _rift, DrawBody the base and step, DrawTop the swallowed vrask, the stones and the
 * obelisk, and DrawLight the halos. The rift scales with _open and vanishes at 0, while IsBusy
 * brightens runes, stones and tip. Block builds the solid shapes once, as static fields, and they
 * are drawn relative to the tower's own frame.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.Drawing.TowerCanvas;
using static Vraskmoor.Game.Towers.Drawing.TowerKit;
using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Kinds;

public sealed partial class TowerVoidRift
{
    /// <summary>
    /// The height of the glowing tip's widest points, shared by its outline and its halo.
    /// </summary>
    private const float TipHeight = 0.864f;
    private const int Arms = 3, ArmPoints = 14, Stones = 3;

    private static readonly Rgba8 Violet = new(150, 120, 240), Void = new(18, 14, 26), Stain = new(8, 6, 14), Tip = new(230, 220, 255);
    private static readonly Rgba8 ObsidianTop = new(85, 83, 106), ObsidianFront = new(56, 54, 70), ObsidianShade = new(42, 40, 52);
    /// <summary>
    /// The three blocks stack by height: the base ends at 0, the step runs from there to 0.105, and
    /// the obelisk starts at that height.
    /// </summary>
    private static readonly Block Base = new(0.075f, (0.6f, -0.18f), (0.6f, 0));
    private static readonly Block Step = new(0.0675f, (0.465f, 0), (0.465f, 0.105f));
    private static readonly Block Obelisk = new(0.06f, (0.375f, 0.105f), (0.1275f, 1.575f));
    private static readonly (float Y, float Width)[] Runes = [(-0.02f, 0.1f), (-0.2f, 0.08f), (-0.37f, 0.058f), (-0.5f, 0.04f)];

    private bool IsBusy => _phase != Phase.Idle;

    public override void DrawUnder(TowerCanvas g)
    {
        if (_open <= 0) return;
        using var frame = g.Frame(_rift);
        Halo(g, Vector2.Zero, 1.5f * _open + 0.2f, Stain, 0.62f * _open);
        for (int arm = 0; arm < Arms; arm++) DrawArm(g, arm * MathF.Tau / Arms + _spin);
        // Filled after the arms, so the hole covers their inner ends.
        g.FillDisc(0, 0, _open * _hole, Void);

        using var glowing = g.Unlit();
        g.Begin();
        g.Arc(0, 0, _open * _hole, 0, MathF.Tau);
        g.Stroke(WithAlpha(Violet, 0.9f), 0.03f);
    }

    public override void DrawBody(TowerCanvas g)
    {
        using var frame = g.Frame(Position);
        SoftShadow(g, 0.14f, 0.26f, 1.125f, 0.63f);
        Base.Draw(g, ObsidianFront, ObsidianShade);
        Step.Draw(g, ObsidianTop, ObsidianFront);
    }

    public override void DrawTop(TowerCanvas g)
    {
        // Sinks hold world positions, so they are drawn before the tower's frame is opened.
        foreach (var sink in _sinks) DrawSink(g, sink);
        using (g.Frame(Position))
        {
            // The stones are drawn in two passes around the obelisk, so it hides those behind it
            // and is covered by those in front.
            DrawStones(g, inFront: false);
            DrawObelisk(g);
            DrawStones(g, inFront: true);
        }
        if (!IsBusy || _open <= 0) return;
        // The arc reaches full strength once the rift is half open; at an _open of 0.25 it has
        // 0.275.
        using (g.Unlit()) DrawArc(g, X, Y - 0.824f, _rift.X, _rift.Y, 0.012f, 0.55f * MathF.Min(1, 2 * _open), Violet);
    }

    public override void DrawLight(TowerCanvas g)
    {
        // Stays between 0.72 and 0.98. Adding X shifts the first wave, so towers in different
        // columns don't pulse in step.
        float flicker = 0.85f + 0.08f * MathF.Sin(13 * World.Time + X) + 0.05f * MathF.Sin(7.3f * World.Time);
        Halo(g, new Vector2(X, Y - 0.7f), 2.4f, Violet, 0.22f * flicker);
        Halo(g, new Vector2(X, Y - TipHeight), 1, Violet, IsBusy ? 0.6f : 0.25f);
        if (_open > 0) g.Radial(_rift.X, _rift.Y, 1.7f, default, 0.3f, WithAlpha(Violet, 0.2f * _open), WithAlpha(Violet, 0));
    }

    private static void DrawSink(TowerCanvas g, Sink sink)
    {
        // Falls from 1 to 0 over the sink's life, and shrinks the disc and fades its marks
        // together.
        float left = Maths.Clamp01(sink.SecondsLeft / SinkSeconds);
        g.FillDisc(sink.Position.X, sink.Position.Y, sink.Radius * left, WithAlpha(Void, 0.9f));
        using var glowing = g.Unlit();
        for (int mark = 0; mark < 2; mark++)
        {
            float from = sink.Spin + mark * MathF.PI;
            g.Begin();
            g.Arc(sink.Position.X, sink.Position.Y, 1.25f * sink.Radius * left, from, from + 1.7f);
            g.Stroke(WithAlpha(Violet, 0.85f * left), 0.022f);
        }
    }

    private void DrawArm(TowerCanvas g, float angle)
    {
        using var glowing = g.Unlit();
        g.Begin();
        for (int i = 0; i < ArmPoints; i++)
        {
            // Each point lies 0.0756 further out and 0.189 radians further back, which bends the
            // arm into a spiral. The last one is about 0.98 beyond the rim and 2.46 radians behind
            // the first, before scaling by _open.
            var point = _open * (_hole + 0.0756f * i) * Maths.Direction(angle - 0.189f * i);
            if (i == 0) g.MoveTo(point.X, point.Y);
            else g.LineTo(point.X, point.Y);
        }
        g.Stroke(WithAlpha(Violet, 0.5f * _open), 0.05f);
    }

    private void DrawObelisk(TowerCanvas g)
    {
        Obelisk.Draw(g, ObsidianTop, ObsidianFront);
        // Corners 1 and 2 are the far right and near right ones, so this is the right-hand face,
        // shaded over what Draw has painted.
        g.Polygon([Obelisk.Bottom[1], Obelisk.Bottom[2], Obelisk.Top[2], Obelisk.Top[1]]);
        g.Fill(ObsidianShade);

        using var glowing = g.Unlit();
        foreach (var (y, width) in Runes)
        {
            // The numbers are x and y in pairs. The first rune runs from (-0.15, 0.18) through (0,
            // 0.09) to (-0.03, 0).
            g.Polyline([-1.5f * width, 1.5f * (y + 0.14f), 0, 1.5f * (y + 0.08f), -0.3f * width, 1.5f * (y + 0.02f)]);
            g.Stroke(WithAlpha(Violet, IsBusy ? 0.9f : 0.35f), 0.026f);
        }
        g.Polygon([0, -0.9915f, 0.09f, -TipHeight, 0, -0.774f, -0.09f, -TipHeight]);
        g.Part(Tip, 0.01225f);
    }

    /// <summary>The stones circle the obelisk, bobbing three times a turn.</summary>
    private void DrawStones(TowerCanvas g, bool inFront)
    {
        const float HalfWidth = 0.0825f, HalfHeight = 0.1275f;
        for (int stone = 0; stone < Stones; stone++)
        {
            float angle = stone * MathF.Tau / Stones + _orbit;
            // Y grows downward, so a sine of 0 or more is the near side. A stone passes this test
            // in just one of the two passes.
            if (MathF.Sin(angle) >= 0 != inFront) continue;

            // The stones are a third of a turn apart, so three times the angle differs by whole
            // turns and they all bob in step.
            using var frame = g.Frame(OnLevelCircle(angle, 0.69f) + new Vector2(0, 0.045f * MathF.Sin(3 * angle) - 0.594f));
            g.Polygon([0, -HalfHeight, HalfWidth, 0, 0, HalfHeight, -HalfWidth, 0]);
            g.Part(ObsidianTop, 0.014f);
            g.Polygon([0, -HalfHeight, HalfWidth, 0, 0, HalfHeight]);
            g.Fill(ObsidianShade);
            using (g.Unlit()) g.FillDisc(0, 0, 0.03f, WithAlpha(Violet, IsBusy ? 1 : 0.45f));
        }
    }

    /// <summary>A square block that may taper, from one level square to another above it.</summary>
    private sealed class Block
    {
        private readonly Vector2[] _hull;

        public Block(float y, (float HalfWidth, float Height) bottom, (float HalfWidth, float Height) top)
        {
            (Bottom, Top) = (Square(y, bottom.HalfWidth, bottom.Height), Square(y, top.HalfWidth, top.Height));
            // The hull around both squares is the block's outline. Draw fills it in the side
            // colour first and then lays the top square over it, so the order there matters.
            _hull = ConvexHull.Of([.. Bottom, .. Top]);
        }

        public Vector2[] Bottom { get; }
        public Vector2[] Top { get; }

        public void Draw(TowerCanvas g, Rgba8 top, Rgba8 side)
        {
            g.Polygon(_hull);
            g.Part(side);
            g.Polygon(Top);
            g.Part(top, 0.014f);
        }

        private static Vector2[] Square(float y, float halfWidth, float height)
        {
            // Far left, far right, near right, near left. DrawObelisk picks its side face by these
            // positions, so the order must hold.
            Vector2[] corners = [new(-1, -Tilt), new(1, -Tilt), new(1, Tilt), new(-1, Tilt)];
            return [.. corners.Select(corner => Raised(new Vector2(0, y) + corner * halfWidth, height))];
        }
    }
}
