/*
 * Draws the gun from the state that Update keeps: _angle turns it, _rotation drives the barrels,
 * crank and cog, and _spin, _heat, _magazine and _flash set the shake, glow, ammunition box and
 * muzzle flash. DrawBody paints the tower, and DrawTop the rest, from the cog up to the flash.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.Drawing.TowerKit;

namespace Vraskmoor.Game.Towers.Kinds;

public sealed partial class TowerGatling
{
    private static readonly TowerShape Shape = new(0.52f, 0.1f, 0.38f, 0.06f, 0.1f, Iron: true, Plate: true);
    private static readonly float[] Bands = [0.1f, 0.3f];

    public override void DrawBody(TowerCanvas g)
    {
        using var frame = g.Frame(Position);
        RoundTower(g, Shape);
    }

    public override void DrawTop(TowerCanvas g)
    {
        Cog(g, X + 0.42f * Shape.Radius, Y + Shape.Parapet + 0.52f * Shape.Shaft + 0.6f * Shape.Radius, 0.1f, _rotation / 4, 9);
        Brazier(World.Time, g, X - 0.32f, Y - 0.28f);
        using var frame = g.Frame(Position, _angle);
        DrawTurret(g);
        float rattle = _firing ? 0.009f * _spin : 0;
        // The turret is already drawn, so only the gun shakes and kicks back.
        g.Translate(TowerWorld.R(-rattle, rattle) - (_flash > 0 ? 0.012f : 0), TowerWorld.R(-rattle, rattle));
        DrawMount(g);
        DrawBarrels(g);
        g.Box(-0.32f, -0.13f, 0.21f, 0.26f, 0.03f, IronLight);
        if (_magazine > 0) DrawMagazine(g);
        if (_flash > 0) DrawFlash(g, _flash / FlashSeconds);
    }

    private static void DrawTurret(TowerCanvas g)
    {
        g.Disc(0, 0, 0.3f, Iron);
        for (int i = 0; i < 8; i++)
        {
            var rivet = 0.25f * Maths.Direction(i * MathF.Tau / 8 + 0.4f);
            g.FillDisc(rivet.X, rivet.Y, 0.013f, Steel);
        }
    }

    private void DrawMount(TowerCanvas g)
    {
        foreach (float side in Sides) g.Bar(-0.2f, 0.15f * side, 0.14f, 0.15f * side, 0.06f, IronLight);
        float handle = 0.06f * MathF.Cos(_rotation / 2) - 0.2f;
        g.Bar(-0.2f, 0.15f, handle, 0.25f, 0.028f, Steel);
        g.Disc(handle, 0.26f, 0.034f, Steel);
    }

    private void DrawBarrels(TowerCanvas g)
    {
        g.Box(-0.12f, -0.1f, 0.62f, 0.2f, 0.03f, Iron);
        for (int i = 0; i < 6; i++)
        {
            var (across, facing) = MathF.SinCos(i * MathF.Tau / 6 + _rotation);
            // Only the barrels on the upper side show. At _rotation 0 there are three, at 0 and
            // 0.071 to either side, the middle one 0.028 wide and the others 0.02.
            if (facing > 0.1f) Groove(g, -0.09f, 0.082f * across, 0.47f, 0.082f * across, IronLight, 0.012f + 0.016f * facing);
        }
        foreach (float x in Bands) g.Box(x - 0.02f, -0.11f, 0.04f, 0.22f, 0.008f, IronLight, 0.0105f);
        if (_heat > 0.05f)
        {
            using var glowing = g.Unlit();
            g.Box(0.3f, -0.095f, 0.2f, 0.19f, 0.03f, TowerCanvas.Rgba(255, 140, 60, 0.42f * _heat), 0);
        }
        g.Box(0.46f, -0.115f, 0.05f, 0.23f, 0.02f, Steel);
    }

    private void DrawMagazine(TowerCanvas g)
    {
        // The box fades in as it slides from -0.25 to -0.05. Alpha must go back to 1, or the flash
        // after it would be faint too.
        g.Alpha = _magazine;
        g.Box(-0.27f, -0.05f - 0.2f * (1 - _magazine), 0.11f, 0.1f, 0.015f, Steel, 0.01225f);
        g.Alpha = 1;
    }

    private void DrawFlash(TowerCanvas g, float strength)
    {
        using var glowing = g.Unlit();
        // The flash swings across the muzzle with the barrels, and shrinks as strength falls from
        // 1 to 0 over FlashSeconds.
        float y = 0.05f * MathF.Sin(_rotation);
        g.FillOval(0.6f, y, 0.04f + 0.13f * strength, 0.02f + 0.06f * strength, 0, FireMid);
        g.FillOval(0.56f, y, 0.02f + 0.06f * strength, 0.01f + 0.03f * strength, 0, FireCore);
    }
}
