/*
 * Draws the coil tower in three passes: the body, the rings and ball on top, and the halo of
 * light. It only reads the state that Update keeps: _glow lights the rings, the ball and the halo,
 * while _charge decides how often a small arc jumps from the ball to a ring.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.Drawing.TowerCanvas;
using static Vraskmoor.Game.Towers.Drawing.TowerKit;
using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Kinds;

public sealed partial class TowerTesla
{
    private const float BallRadius = 0.12f;

    private static readonly TowerShape Shape = new(0.5f, 0.1f, 0.46f, 0.07f, 0.1f, Iron: true, Plate: true);
    /// <summary>
    /// Ordered from the bottom up: DrawRing lights them by index, and DrawTop takes the last one as
    /// the foot of the ball's rod.
    /// </summary>
    private static readonly (float Radius, float Height)[] Rings = [(0.36f, 0.05f), (0.27f, 0.13f), (0.18f, 0.21f)];
    private static readonly float[] InsulatorAngles = [0.9f, 2.25f, 4, 5.4f];
    private static readonly Rgba8 BallShine = new(215, 219, 225), BallFlare = new(235, 251, 255);

    public override void DrawBody(TowerCanvas g)
    {
        using var frame = g.Frame(Position);
        RoundTower(g, Shape);
        Windings(g, Shape, 4);
    }

    public override void DrawTop(TowerCanvas g)
    {
        Brazier(World.Time, g, X + 0.33f, Y - 0.3f);
        foreach (float angle in InsulatorAngles)
        {
            var foot = Position + OnLevelCircle(angle, Shape.Radius - Shape.Walk / 2);
            Insulator(g, foot.X, foot.Y, 0.04f);
        }
        for (int ring = 0; ring < Rings.Length; ring++) DrawRing(g, ring);

        g.Bar(X, Y - Lift * Rings[^1].Height, X, Ball.Y, 0.05f, IronLight);
        g.Disc(X, Ball.Y, BallRadius, Steel);
        // The offsets and the radius are 0.3, 0.32 and 0.36 of BallRadius written out, so a change
        // to the ball's size must be carried over here.
        g.FillDisc(X - 0.036f, Ball.Y - 0.0384f, 0.0432f, BallShine);
        if (_glow > 0) DrawCharge(g);
    }

    public override void DrawLight(TowerCanvas g)
    {
        if (_glow > 0) Halo(g, Ball, 1.5f, Lightning, 0.34f * _glow);
    }

    /// <summary>The rings light up from the bottom as the glow rises.</summary>
    private void DrawRing(TowerCanvas g, int ring)
    {
        // At a glow of 0.5 the product is 2, so rings 0 and 1 are fully lit and ring 2 is dark.
        // The added 1 lets the top ring reach full light at 0.75, before the glow peaks.
        float radius = Rings[ring].Radius, y = Y - Lift * Rings[ring].Height, level = Maths.Clamp01(_glow * (Rings.Length + 1) - ring);
        Trace(y, 0, MathF.Tau);
        g.Limb(0.06f, Copper);
        // Y grows downward, so these angles cover the far side of the ring, where the highlight
        // lies.
        Trace(y - 0.012f, 1.1f * MathF.PI, 1.9f * MathF.PI);
        g.Stroke(CopperLight, 0.02f);
        if (level <= 0) return;

        using var glowing = g.Unlit();
        Trace(y, 0, MathF.Tau);
        g.Stroke(WithAlpha(Lightning, 0.75f * level), 0.045f);

        void Trace(float centreY, float from, float to)
        {
            g.Begin();
            g.Ellipse(X, centreY, radius, Tilt * radius, 0, from, to);
        }
    }

    private void DrawCharge(TowerCanvas g)
    {
        using var glowing = g.Unlit();
        g.FillDisc(X, Ball.Y, (0.7f + 0.3f * _glow) * BallRadius, WithAlpha(BallFlare, 0.85f * _glow));
        if (_charge <= 0.25f || !Chance(_charge)) return;

        // The remainder keeps the index inside the array even if the product comes out at
        // Rings.Length.
        var (radius, height) = Rings[(int)(Rnd() * Rings.Length) % Rings.Length];
        var end = Raised(Position, height) + OnLevelCircle(R(0, MathF.Tau), radius);
        DrawArc(g, X, Ball.Y, end.X, end.Y, 0.014f, 0.9f, Lightning);
    }
}
