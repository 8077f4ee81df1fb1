/*
 * Draws one mark on the ground in the way its kind calls for, fading it at the end of its life.
 * Draw works out one opacity and hands it to the tower's drawing routines, the canvas or DrawDent.
 * Which fields count depends on the kind: arrows and bolts read Angle and Length, round marks read
 * Radius.
 */
using static Vraskmoor.Game.Towers.Drawing.TowerCanvas;

namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>One mark on the ground. Only a furrow has an end and a width.</summary>
internal struct DecalItem
{
    private const float FadeSeconds = 1.2f;

    public DecalKind Kind;
    public Vector2 Position, End;
    public float Radius, Width, Angle, Length, Rotation, Age, Life, Alpha;

    public readonly void Draw(TowerCanvas g)
    {
        // Full strength until FadeSeconds remain, then a straight fade: with Life 10 and Age 9.4,
        // half of Alpha is left. Past Life the factor would fall below 0.
        float x = Position.X, y = Position.Y, alpha = Alpha * MathF.Min(1, (Life - Age) / FadeSeconds);
        switch (Kind)
        {
            case DecalKind.Arrow:
                TowerKit.DrawArrow(g, x, y, Angle, Length, alpha, buried: true);
                break;
            case DecalKind.Bolt:
                TowerKit.DrawBolt(g, x, y, Angle, Length, alpha, buried: true);
                break;
            case DecalKind.Chunk:
                TowerKit.DrawRock(g, x, y, Radius, Rotation, alpha);
                break;
            case DecalKind.Ball:
                // DrawBall takes no opacity, so the canvas carries it. Without the reset, what is
                // drawn next would fade too.
                g.Alpha = alpha;
                TowerKit.DrawBall(g, x, y, Radius);
                g.Alpha = 1;
                break;
            case DecalKind.Scorch:
                g.Radial(x, y, Radius, Soot(0.62f * alpha), 0.6f, Soot(0.4f * alpha), Soot(0));
                break;
            case DecalKind.Groove:
                TowerWorld.DrawFurrow(g, Position, End, Width, alpha);
                break;
            case DecalKind.Dent:
                DrawDent(g, alpha);
                break;
        }
    }

    private static Rgba8 Soot(float alpha) => Rgba(10, 10, 12, alpha);

    private readonly void DrawDent(TowerCanvas g, float alpha)
    {
        var oval = new Vector2(Radius, 0.8f * Radius);
        g.FillOval(Position.X, Position.Y, oval.X, oval.Y, 0, Rgba(12, 12, 14, 0.42f * alpha));
        for (int crack = 0; crack < 5; crack++)
        {
            // 1.26 is about a fifth of a turn, which spreads the five cracks all round. The
            // position term turns each dent differently, yet gives the same cracks on every draw.
            float angle = 1.26f * crack + 7 * Position.X;
            var from = Position + Maths.Direction(angle) * oval * 0.7f;
            // Cracks run from 0.7 of the oval to between 0.95 and 1.55 of it, by the sine.
            var to = Position + Maths.Direction(angle + 0.2f) * oval * (0.3f * MathF.Sin(2.1f * crack) + 1.25f);
            g.Line(from.X, from.Y, to.X, to.Y, 0.014f, Rgba(12, 12, 14, 0.6f * alpha));
        }
    }
}
