/*
 * Draws the heat ray from the state that its Update keeps: the phase, the heat, the mount's angle
 * and the burning point. DrawBody paints the fixed base, DrawTop the brazier, the turning mount
 * and the beam, and DrawLight the halo at the point. Heat from 0 to 1 blends the mirror and lens
 * from cold to glowing, while the phase decides whether there is a beam and how strong it is.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.Drawing.TowerCanvas;
using static Vraskmoor.Game.Towers.Drawing.TowerKit;
using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Kinds;

public sealed partial class TowerHeatRay
{
    private const float LensReach = 0.34f, MirrorX = -0.06f;

    private static readonly TowerShape Shape = new(0.5f, 0.1f, 0.44f, 0.07f, 0.1f, Iron: true, Plate: true);
    private static readonly Rgba8 Mirror = new(201, 205, 211), MirrorShine = Rgba(255, 255, 255, 0.55f), MirrorGlow = new(255, 214, 150);
    private static readonly Rgba8 LensCold = new(190, 214, 226), BeamEdge = new(255, 150, 60), BeamLight = new(255, 170, 90);

    /// <summary>
    /// Heat alone is not enough: it lingers while the tower cools in Off, when the lens still glows
    /// but the beam must be gone.
    /// </summary>
    private bool Shines => _heat > 0 && _phase != Phase.Off;

    public override void DrawBody(TowerCanvas g)
    {
        using var frame = g.Frame(Position);
        RoundTower(g, Shape);
        Windings(g, Shape, 3);
    }

    public override void DrawTop(TowerCanvas g)
    {
        Brazier(World.Time, g, X - 0.3f, Y - 0.27f);
        g.Disc(X, Y, 0.3f, Iron);
        DrawMount(g);
        if (Shines) DrawBeam(g);
    }

    public override void DrawLight(TowerCanvas g)
    {
        if (Shines) Halo(g, Point, 1.1f, BeamLight, _phase == Phase.On ? 0.42f : 0.15f * _heat);
    }

    private void DrawMount(TowerCanvas g)
    {
        using var frame = g.Frame(new Vector2(X, Y - 0.108f), _angle);
        foreach (float side in Sides) g.Bar(-0.02f, 0.3f * side, LensReach, 0.17f * side, 0.03f, IronLight, 0.0105f);
        g.Oval(MirrorX, 0, 0.13f, 0.36f, 0, Mirror);
        g.Begin();
        g.Ellipse(MirrorX, 0, 0.07f, 0.24f, 0, 0, MathF.Tau);
        g.Stroke(MirrorShine, 0.02f);
        if (_heat > 0)
        {
            using (g.Unlit()) g.FillOval(MirrorX, 0, 0.1f, 0.3f, 0, WithAlpha(MirrorGlow, 0.5f * _heat));
        }

        g.Oval(LensReach, 0, 0.075f, 0.2f, 0, Copper);
        // Both choices give a scope to dispose at the end of the method. A lens with any heat is
        // drawn unlit, and its colour moves from cold to fire in step with the heat.
        using var lens = _heat > 0 ? g.Unlit() : g.Saved();
        g.FillOval(LensReach, 0, 0.045f, 0.15f, 0, Color.Lerp(LensCold.ToColor(), FireCore.ToColor(), _heat));
    }

    private void DrawBeam(TowerCanvas g)
    {
        using var glowing = g.Unlit();
        bool burning = _phase == Phase.On;
        // Starts at the lens, LensReach out along the mount's angle, but ends at the burning point
        // itself, so the beam meets its target even while the mount is still turning.
        Vector2 from = new Vector2(X, Y - 0.198f) + LensReach * Maths.Direction(_angle), to = Point;
        // While burning the strength flickers between 0.7 and 1; while warming it climbs steadily
        // to 0.5.
        float strength = burning ? 0.85f + 0.15f * MathF.Sin(50 * World.Time) : 0.5f * _heat;
        g.Line(from.X, from.Y, to.X, to.Y, burning ? 0.12f : 0.05f, WithAlpha(BeamEdge, 0.34f * strength));
        g.Line(from.X, from.Y, to.X, to.Y, burning ? 0.04f : 0.016f, WithAlpha(FireCore, strength));
        if (!burning) return;
        g.FillDisc(to.X, to.Y, 0.085f + R(0, 0.02f), FireMid);
        g.FillDisc(to.X, to.Y, 0.045f, FireCore);
    }
}
