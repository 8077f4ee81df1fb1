/*
 * Draws the rocket rack from its salvo clock, its angle, the shudder and the load and flash kept
 * for each tube. DrawBody paints the fixed tower. DrawTop paints the brazier, then the stand,
 * rack, fuse and tubes in a frame turned to the aiming angle, with the tubes last so that they lie
 * over the rack.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.Drawing.TowerKit;

namespace Vraskmoor.Game.Towers.Kinds;

public sealed partial class TowerRocketRack
{
    private const float FuseSeconds = 0.5f;

    private static readonly TowerShape Body = new(0.5f, 0.1f, 0.36f, 0.06f, 0.1f, Iron: true);
    private static readonly Rgba8 RocketPaper = TowerCanvas.Hex(0xC2A276), RocketNose = TowerCanvas.Hex(0xF3F3F1);

    /// <summary>
    /// Left edges, not middles: DrawRack makes each strap 0.08 wide from here, so -0.2 covers -0.2
    /// to -0.12.
    /// </summary>
    private static ReadOnlySpan<float> Straps => [-0.2f, 0.22f];

    public override void DrawBody(TowerCanvas g)
    {
        using var frame = g.Frame(Position);
        SquareTower(g, Body);
    }

    public override void DrawTop(TowerCanvas g)
    {
        Brazier(World.Time, g, X - 0.27f, Y - 0.39f);
        using var frame = g.Frame(Position, _angle);
        g.Disc(-0.02f, 0, 0.17f, Iron);
        foreach (float side in Sides) g.Bar(-0.12f, 0.1f * side, -0.34f, 0.24f * side, 0.06f, PlankLine);
        // Comes after the stand and legs, so those hold still while the rack shakes. The -0.03
        // pushes the shake backward: at a shudder of 1 the shift along the rack runs from -0.042
        // to -0.018.
        if (_shudder > 0) g.Translate(_shudder * new Vector2(Jitter() - 0.03f, Jitter()));
        DrawRack(g);
        DrawFuse(g);
        for (int tube = 0; tube < Tubes; tube++) DrawTube(g, TubeAt(tube), _loaded[tube], _flash[tube] / FlashSeconds);
    }

    private static float Jitter() => TowerWorld.R(-0.012f, 0.012f);

    private static void DrawRack(TowerCanvas g)
    {
        g.Box(-0.2f, -0.27f, 0.5f, 0.54f, 0.03f, Plank);
        g.Box(0.25f, -0.27f, 0.055f, 0.54f, 0.015f, PlankLight, 0.01225f);
        foreach (float side in Sides)
        {
            foreach (float x in Straps) g.Box(x, 0.235f * side - 0.035f, 0.08f, 0.07f, 0.012f, Iron, 0.0105f);
        }
    }

    private void DrawFuse(TowerCanvas g)
    {
        Groove(g, -0.215f, -0.22f, -0.215f, 0.22f, BowString, 0.02f);
        // Share of the fuse burnt in the last half second before the salvo is due; a quarter
        // second before, it is 0.5 and the spark sits at the middle.
        float burnt = Maths.InverseLerp(_every - FuseSeconds, _every, _sinceSalvo);
        // Both ends are left out, so there is no spark before the fuse is lit or while an overdue
        // salvo waits.
        if (!Firing && burnt is > 0 and < 1) Sparkle(World.Time, g, -0.215f, Maths.Mix(-0.22f, 0.22f, burnt), 0.04f);
    }

    private static void DrawTube(TowerCanvas g, Vector2 at, float loaded, float flash)
    {
        g.Disc(at, 0.043f, Bore, 0.0105f);
        if (loaded > 0)
        {
            g.Alpha = loaded;
            g.FillDisc(at, 0.035f, RocketPaper);
            g.FillDisc(at, 0.019f, RocketNose);
            // Without this reset a half-loaded tube would fade its own flash and the tubes drawn
            // after it.
            g.Alpha = 1;
        }
        if (flash <= 0) return;
        using var glowing = g.Unlit();
        // As the flash falls from 1 to 0 the outer glow shrinks from 0.1 to 0.05 and the core from
        // 0.04 to 0.01.
        g.FillDisc(at, 0.05f + 0.05f * flash, FireMid);
        g.FillDisc(at, 0.01f + 0.03f * flash, FireCore);
    }
}
