/*
 * Draws the mortar from the recoil and the time since the last shot, which Update and Fire
 * maintain. DrawBody paints the fixed base; DrawTop paints the brazier upright, then the bed and
 * barrel in a frame turned to the aiming angle. The same shot clock shows the muzzle flash just
 * after firing, and later the next shell dropping in and its fuse sparkling.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.Drawing.TowerKit;

namespace Vraskmoor.Game.Towers.Kinds;

public sealed partial class TowerMortar
{
    private const float BoreX = 0.075f, FlashSeconds = 0.1f, DropSeconds = 0.3f;

    private static readonly TowerShape Body = new(0.5f, 0.1f, 0.26f, 0.07f, 0.1f, Iron: true);
    private static readonly Rgba8 Shell = TowerCanvas.Hex(0x55575B), ShellLight = TowerCanvas.Hex(0x8B8E96);

    /// <summary>
    /// Middles of the straps: DrawBed starts each box 0.03 before the value and makes it 0.06 wide,
    /// so -0.2 covers -0.23 to -0.17.
    /// </summary>
    private static ReadOnlySpan<float> Straps => [-0.2f, 0.21f];

    public override void DrawBody(TowerCanvas g)
    {
        using var frame = g.Frame(Position);
        RoundTower(g, Body);
    }

    public override void DrawTop(TowerCanvas g)
    {
        Brazier(World.Time, g, X - 0.31f, Y - 0.27f);
        using var frame = g.Frame(Position, _angle);
        // The shift is made inside the turned frame, so the kick goes straight back along the
        // barrel. The brazier is drawn earlier and stays put.
        g.Translate(-0.035f * _recoil, 0);
        DrawBed(g);
        DrawBarrel(g, size: 1 - 0.13f * _recoil);
        // The drop begins at the loading time and takes 0.3 seconds, after which the shell rests
        // in the bore until the shot resets the clock.
        if (_sinceShot > _loadAt) DrawShell(g, dropped: MathF.Min((_sinceShot - _loadAt) / DropSeconds, 1));
        if (_sinceShot < FlashSeconds) DrawFlash(g, strength: 1 - _sinceShot / FlashSeconds);
    }

    private static void DrawBed(TowerCanvas g)
    {
        g.Box(-0.29f, -0.25f, 0.58f, 0.5f, 0.04f, Plank);
        foreach (float side in Sides) Groove(g, -0.25f, 0.085f * side, 0.25f, 0.085f * side, PlankLine, 0.012f);
        foreach (float x in Straps) g.Box(x - 0.03f, -0.265f, 0.06f, 0.53f, 0.012f, Iron, 0.01225f);
        g.Bar(0, -0.26f, 0, 0.26f, 0.07f, IronLight);
    }

    private static void DrawBarrel(TowerCanvas g, float size)
    {
        g.Disc(-0.05f, 0, 0.2f * size, Iron);
        g.Disc(0.05f, 0, 0.19f * size, Iron);
        g.Begin();
        g.Circle(0.05f, 0, 0.165f * size);
        g.Stroke(IronLight, 0.03f);
        g.FillDisc(BoreX, 0, 0.115f * size, Bore);
    }

    private void DrawShell(TowerCanvas g, float dropped)
    {
        // Shrinks from 1.6 times the shell's radius to its true size, so it seems to fall away
        // from the viewer: 0.136 to 0.085 by default.
        float radius = _shellRadius * (1.6f - 0.6f * EaseOut(dropped));
        // Fully opaque a third of the way into the drop, 0.1 seconds in.
        g.Alpha = MathF.Min(3 * dropped, 1);
        g.Disc(BoreX, 0, radius, Shell, dropped < 1 ? TowerCanvas.InkWidth : 0);
        g.FillDisc(BoreX - 0.3f * radius, -0.32f * radius, 0.3f * radius, ShellLight);
        // Restores the canvas alpha so that what is drawn next does not inherit the fade.
        g.Alpha = 1;
        if (_sinceShot >= _fuseAt) Sparkle(World.Time, g, 0.115f, 0.02f, 0.04f);
    }

    private static void DrawFlash(TowerCanvas g, float strength)
    {
        using var glowing = g.Unlit();
        g.FillDisc(BoreX, 0, 0.16f + 0.22f * strength, FireMid);
        g.FillDisc(BoreX, 0, 0.08f + 0.12f * strength, FireCore);
    }
}
