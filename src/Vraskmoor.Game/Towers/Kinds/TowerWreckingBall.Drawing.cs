/*
 * Draws the tower in three passes that read the simulation's state and leave it unchanged: shadows
 * on the ground, the round body, then the parts on top. DrawTop paints the chain and ball in world
 * coordinates first and then enters a frame turned with the jib, so the mount and jib cover the
 * chain's upper end.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.Drawing.TowerKit;

namespace Vraskmoor.Game.Towers.Kinds;

public sealed partial class TowerWreckingBall
{
    private const float LinkPitch = 0.09f, LinkLength = 0.055f, LatticePitch = 0.2f;

    private static readonly TowerShape Body = new(0.52f, 0.1f, 0.42f, 0.07f, 0.1f, Iron: true, Plate: true);

    /// <summary>
    /// Both grooves must stay within the box that DrawMount draws from x = -0.66 to -0.36.
    /// </summary>
    private static ReadOnlySpan<float> WeightGrooves => [-0.58f, -0.46f];

    public override void DrawUnder(TowerCanvas g)
    {
        var foot = Position + 0.55f * RoadDirection;
        g.Line(foot + new Vector2(0.2f, 0.5f), JibHead + new Vector2(0.2f, 0.34f), 0.14f, Shade(0.2f));
        g.FillOval(_ball.X + 0.08f, _ball.Y + 0.13f, 1.05f * _ballRadius, 0.8f * _ballRadius, 0, Shade(0.4f));
    }

    public override void DrawBody(TowerCanvas g)
    {
        using var frame = g.Frame(Position);
        RoundTower(g, Body);
    }

    public override void DrawTop(TowerCanvas g)
    {
        WallCog(g, Position, Body, 0.11f, 3 * _jibAngle, teeth: 10);
        Brazier(World.Time, g, X - 0.32f, Y - 0.28f);

        // A ball that has swung out hangs higher, and so looks larger.
        float risen = MathF.Pow(Maths.InverseLerp(0, _chainLength, Vector2.Distance(JibHead, _ball)), 2);
        // With the ball halfway out, risen is 0.5 squared = 0.25, so it is drawn 0.025 higher and
        // 5% larger. DrawUnder uses the unraised _ball, which widens the gap between ball and
        // shadow.
        var ball = _ball - new Vector2(0, 0.1f * risen);
        DrawChain(g, JibHead, ball);
        DrawIronBall(g, ball, _ballRadius * (1 + 0.2f * risen));

        using var frame = g.Frame(Position, _jibAngle);
        DrawMount(g);
        DrawJib(g);
    }

    private static void DrawChain(TowerCanvas g, Vector2 from, Vector2 to)
    {
        float length = Vector2.Distance(from, to);
        // A ball resting on the jib head has no direction, and dividing by a zero length would
        // give NaN.
        if (length <= 0.0001f) return;
        var direction = (to - from) / length;
        for (float along = 0; along < length; along += LinkPitch)
        {
            // A pitch of 0.09 and a link of 0.055 leave gaps of 0.035. The last link is cut at the
            // ball: a chain of 0.2 ends with one from 0.18 to 0.2.
            Vector2 start = from + direction * along, end = from + direction * MathF.Min(along + LinkLength, length);
            g.Line(start, end, 0.06f, Ink, LineCap.Butt);
            g.Line(start, end, 0.03f, Steel, LineCap.Butt);
        }
    }

    private static void DrawIronBall(TowerCanvas g, Vector2 at, float radius)
    {
        g.Disc(at, radius, Iron);
        g.FillDisc(at - radius * new Vector2(0.3f, 0.32f), 0.36f * radius, IronLight);
        g.Begin();
        g.Arc(at.X, at.Y, 0.62f * radius, 0.5f, 2.6f);
        g.Stroke(IronDark, 0.03f);
        g.Disc(at, 0.16f * radius, Steel, 0.01225f);
    }

    private static void DrawMount(TowerCanvas g)
    {
        TeethPath(g, 18, 0.37f, 0.32f);
        g.Part(Iron, 0.014f);
        g.Disc(0, 0, 0.27f, IronLight, 0.01225f);
        g.Box(-0.66f, -0.2f, 0.3f, 0.4f, 0.04f, Iron);
        foreach (float x in WeightGrooves) Groove(g, x, -0.17f, x, 0.17f, IronLight, 0.02f);
        g.Bar(-0.38f, 0, -0.1f, 0, 0.12f, IronLight);
    }

    private void DrawJib(TowerCanvas g)
    {
        g.Begin();
        // Flipping side at each step makes one zigzag path between the rails. Rail narrows
        // linearly, so the corners lie on the two straight bars drawn below.
        for (float along = 0.16f, side = -1; along < _jibLength - 0.05f; along += LatticePitch, side = -side)
        {
            g.LineTo(along, side * Rail(along));
        }
        g.Limb(0.02f, Steel, 0.0125f);
        foreach (float side in Sides) g.Bar(0.08f, side * Rail(0.08f), _jibLength, side * Rail(_jibLength), 0.042f, Steel);
        g.Box(-0.08f, -0.16f, 0.26f, 0.32f, 0.04f, Iron);
        g.Disc(_jibLength, 0, 0.075f, Iron);
        g.FillDisc(_jibLength, 0, 0.028f, Steel);
    }

    /// <summary>The half-width of the tapering jib.</summary>
    private float Rail(float along) => Maths.Mix(0.115f, 0.035f, along / _jibLength);
}
