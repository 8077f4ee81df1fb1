/*
 * Draws the launcher and its rolling ball from state that the update code changes: _angle turns
 * the top, _kick pushes it back after a launch, and _charge feeds the glow between the prongs.
 * Launcher and ball both size themselves by _ballRadius, so the white core at full charge matches
 * that of the ball at the start of its roll. Random offsets are drawn anew in each call, so the
 * arcs flicker without any stored animation.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.Drawing.TowerCanvas;
using static Vraskmoor.Game.Towers.Drawing.TowerKit;
using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Kinds;

public sealed partial class TowerBallLightning
{
    private const float ProngTip = 0.55f, ProngSpacing = 0.13f, CoreAlpha = 0.7f;
    private const int Rivets = 8;

    private static readonly TowerShape Shape = new(0.5f, 0.1f, 0.42f, 0.06f, 0.1f, Iron: true, Plate: true);
    private static readonly Rgba8 WhiteHot = new(234, 252, 255), DrumSeam = WithAlpha(Ink, 0.45f);

    public override void DrawBody(TowerCanvas g)
    {
        using var frame = g.Frame(Position);
        SquareTower(g, Shape);
        Bands(g, Shape, 0.2f, 0.4f, 0.6f);
    }

    public override void DrawTop(TowerCanvas g)
    {
        Brazier(World.Time, g, X - 0.27f, Y - 0.39f);
        using var frame = g.Frame(Position, _angle);
        g.Disc(0, 0, 0.3f, Iron);
        for (int rivet = 0; rivet < Rivets; rivet++)
        {
            var head = 0.25f * Maths.Direction(rivet * MathF.Tau / Rivets + 0.4f);
            g.FillDisc(head.X, head.Y, 0.013f, Steel);
        }

        // Moves only what is drawn after it, so the drum and prongs recoil along the aim while the
        // iron disc and its rivets stay put.
        g.Translate(-_kick, 0);
        g.Box(-0.36f, -0.18f, 0.2f, 0.36f, 0.06f, Copper);
        for (int seam = -1; seam <= 1; seam++) Groove(g, -0.35f, 0.09f * seam, -0.17f, 0.09f * seam, DrumSeam, 0.012f);
        foreach (float side in Sides) DrawProng(g, ProngSpacing * side);
        if (_charge > 0) DrawCharge(g);
    }

    public override void DrawLight(TowerCanvas g)
    {
        if (_charge > 0) Halo(g, Muzzle, 1.3f, Lightning, 0.3f * _charge);
    }

    private void DrawProng(TowerCanvas g, float y)
    {
        Insulator(g, -0.1f, y, 0.05f);
        g.Bar(-0.1f, y, 0.54f, y, 0.05f, Copper);
        g.Disc(ProngTip, y, 0.045f, CopperLight, 0.01225f);
        if (_charge <= 0) return;
        using (g.Unlit()) g.Line(0.1f, y, 0.5f, y, 0.03f, WithAlpha(Lightning, 0.7f * _charge));
    }

    private void DrawCharge(TowerCanvas g)
    {
        using var glowing = g.Unlit();
        // Grows from 15 % of the ball's radius to all of it. At half charge the smooth step gives
        // 0.5, so a radius of 0.2 is drawn as 0.115.
        float size = (0.85f * Maths.SmoothStep(0, 1, _charge) + 0.15f) * _ballRadius, tremble = 0.01f * _charge;
        Halo(g, new Vector2(ProngTip, 0), 2 * size, Lightning, CoreAlpha);
        foreach (float side in Sides)
        {
            DrawArc(g, ProngTip, ProngSpacing * side, ProngTip + R(-0.03f, 0.03f), R(-0.03f, 0.03f), 0.014f, 0.9f, Lightning);
        }
        g.FillDisc(ProngTip + tremble * R(-1, 1), tremble * R(-1, 1), 0.62f * size, WhiteHot);
    }

    private sealed partial class Ball
    {
        /// <summary>
        /// Follows the pool: with half of it spent, Fullness is 0.7 and a radius of 0.2 becomes
        /// 0.14.
        /// </summary>
        private float Size => _tower._ballRadius * Fullness;

        public override void DrawShadow(TowerWorld world, TowerCanvas g) =>
            g.FillOval(_position.X + 0.05f, _position.Y + 0.1f, 0.9f * Size, 0.6f * Size, 0, Rgba(0, 0, 0, 0.25f));

        public override void Draw(TowerWorld world, TowerCanvas g)
        {
            using var glowing = g.Unlit();
            Halo(g, _position, 2.1f * Size, Lightning, CoreAlpha);
            for (int crackle = 0; crackle < 3; crackle++)
            {
                var end = _position + 1.7f * Size * RandomDirection();
                DrawArc(g, _position.X, _position.Y, end.X, end.Y, 0.014f, 0.8f, Lightning);
            }
            // The sine makes the core pulse between 0.54 and 0.7 of Size.
            g.FillDisc(_position.X, _position.Y, Size * (0.62f + 0.08f * MathF.Sin(40 * world.Time)), WhiteHot);
        }

        public override void Light(TowerWorld world, TowerCanvas g) => Halo(g, _position, 1.4f, Lightning, 0.2f * Left + 0.12f);
    }
}
