/*
 * Draws the cannon on its turntable, with the recoil, fuse sparks and muzzle flash all derived
 * from _since and _fuseBurnt, so that no animation state is kept here. DrawTop works in a frame
 * turned to the aim and draws from the bottom up: turntable, carriage, barrel, then the effects.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.Drawing.TowerKit;

namespace Vraskmoor.Game.Towers.Kinds;

public sealed partial class TowerCannon
{
    private const float TableRadius = 0.33f, FlashSeconds = 0.09f, FullRecoil = 0.17f;

    private static readonly TowerShape Shape = new(0.5f, 0.1f, 0.4f, 0.06f, 0.1f, Iron: true);
    private static readonly float[] TableGaps = [-0.2f, -0.07f, 0.07f, 0.2f];
    private static readonly float[] Bands = [-0.15f, 0.08f];

    public override void DrawBody(TowerCanvas g)
    {
        using var frame = g.Frame(Position);
        SquareTower(g, Shape);
    }

    public override void DrawTop(TowerCanvas g)
    {
        Brazier(World.Time, g, X - 0.27f, Y - 0.39f);
        using var frame = g.Frame(Position, _angle, Scale);
        DrawTurntable(g);
        // Comes after the turntable so that only the carriage, the barrel and their effects
        // recoil.
        g.Translate(-Kick(_since), 0);
        foreach (float side in Sides) g.Bar(-0.26f, 0.16f * side, 0.2f, 0.16f * side, 0.075f, PlankLine);
        g.Bar(-0.29f, -0.16f, -0.29f, 0.16f, 0.06f, PlankLine);
        DrawBarrel(g);
        if (_fuseBurnt > 0) Sparkle(World.Time, g, -0.2f, 0, 0.04f);
        if (_since < FlashSeconds) DrawFlash(g, 1 - _since / FlashSeconds);
    }

    /// <summary>The barrel jumps back, rests, and is run out again in five heaves.</summary>
    private static float Kick(float since) =>
        FullRecoil * (since < 0.1f ? EaseOut(since / 0.1f) : since < 0.9f ? 1 : 1 - Ratchet((since - 0.9f) / 1.4f, 5));

    private static void DrawTurntable(TowerCanvas g)
    {
        g.Disc(0, 0, TableRadius, Plank);
        foreach (float y in TableGaps)
        {
            // Half the chord of the disc at this height, less a margin of 0.02 that keeps the
            // groove off the rim. At y = 0.2 it is about 0.24.
            float half = MathF.Sqrt(TableRadius * TableRadius - y * y) - 0.02f;
            Groove(g, -half, y, half, y, PlankLine, 0.012f);
        }
    }

    private static void DrawBarrel(TowerCanvas g)
    {
        g.Disc(-0.345f, 0, 0.062f, Iron);
        g.Polygon([-0.28f, -0.12f, 0.42f, -0.088f, 0.42f, 0.088f, -0.28f, 0.12f]);
        g.Part(Iron);
        Groove(g, -0.24f, -0.058f, 0.36f, -0.044f, IronLight, 0.03f);
        foreach (float x in Bands)
        {
            // Follows the barrel's taper from 0.12 at x = -0.28 to 0.088 at x = 0.42, then stands
            // out by 0.012. The band at 0.08 gets a half width of about 0.116.
            float half = Maths.Mix(0.12f, 0.088f, (x + 0.28f) / 0.7f) + 0.012f;
            g.Box(x - 0.025f, -half, 0.05f, 2 * half, 0.01f, IronLight, 0.01225f);
        }
        g.Box(0.36f, -0.108f, 0.09f, 0.216f, 0.02f, Iron);
        foreach (float side in Sides) g.Disc(0, 0.16f * side, 0.036f, IronLight, 0.01225f);
        g.FillDisc(-0.2f, 0, 0.018f, Bore);
    }

    private static void DrawFlash(TowerCanvas g, float strength)
    {
        using var glowing = g.Unlit();
        // As strength falls from 1 to 0 the flash shrinks and its centre slides back from 0.75 to
        // 0.45, close to the mouth. The smaller oval is drawn second so that it lies on top.
        g.FillOval(0.45f + 0.3f * strength, 0, 0.05f + 0.34f * strength, 0.03f + 0.15f * strength, 0, FireMid);
        g.FillOval(0.45f + 0.16f * strength, 0, 0.03f + 0.18f * strength, 0.02f + 0.08f * strength, 0, FireCore);
    }
}
