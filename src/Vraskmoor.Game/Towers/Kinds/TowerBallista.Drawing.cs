/*
 * Draws the crossbow as a pose worked out from a few values that the reload changes: _draw bends
 * the bow and pulls the string, _loaded slides in the bolt, and _crank turns the winch. DrawTop
 * sets up one turned and scaled frame, in which x points along the aim, and the helpers draw
 * inside it.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.Drawing.TowerKit;

namespace Vraskmoor.Game.Towers.Kinds;

public sealed partial class TowerBallista
{
    private static readonly TowerShape Shape = new(0.43f, 0.1f, 0.38f, 0.06f, 0.1f);

    public override void DrawBody(TowerCanvas g)
    {
        using var frame = g.Frame(Position);
        RoundTower(g, Shape);
    }

    public override void DrawTop(TowerCanvas g)
    {
        Brazier(World.Time, g, X - 0.27f, Y - 0.23f);
        using var frame = g.Frame(Position - Maths.Direction(_angle) * _kick, _angle, Scale);
        g.Disc(0, 0, 0.21f, Iron);
        DrawWinch(g);
        g.Bar(-0.42f, 0, 0.42f, 0, 0.1f, Plank);
        Groove(g, -0.4f, 0.028f, 0.4f, 0.028f, PlankLine, 0.036f);
        Groove(g, -0.36f, 0, 0.4f, 0, CrackInk, 0.016f);
        DrawBow(g);
        g.Box(0.27f, -0.1f, 0.11f, 0.2f, 0.02f, Iron);
        g.Box(-0.36f, -0.07f, 0.09f, 0.14f, 0.02f, Iron);
        g.Disc(-0.04f, 0, 0.04f, IronLight, 0.0105f);
    }

    private void DrawWinch(TowerCanvas g)
    {
        g.Bar(-0.45f, -0.14f, -0.45f, 0.14f, 0.075f, Iron);
        foreach (float side in Sides)
        {
            float handle = 0.055f * side * MathF.Cos(_crank) - 0.45f;
            g.Bar(-0.45f, 0.15f * side, handle, 0.21f * side, 0.028f, IronLight);
            g.Disc(handle, 0.22f * side, 0.036f, Steel);
        }
    }

    private void DrawBow(TowerCanvas g)
    {
        // A fast swing that dies away over a few tenths of a second, starting from 0 at the shot.
        float quiver = 0.045f * MathF.Sin(55 * _quiver) * MathF.Exp(-_quiver / 0.13f);
        var tip = Vector2.Lerp(new(0.16f, 0.47f), new(0.03f, 0.41f), _draw) + new Vector2(quiver, 0);
        var bend = Vector2.Lerp(new(0.43f, 0.3f), new(0.37f, 0.26f), _draw) + new Vector2(quiver / 2, 0);
        // Where the string is held: level with the bow tips when slack, at -0.3 when fully wound.
        // The extra swing is added only while slack, so a string being wound does not shake at its
        // middle.
        float nock = Maths.Mix(tip.X, -0.3f, _draw) + (_draw == 0 ? 1.4f * quiver : 0);

        g.Polyline([tip.X, -tip.Y, nock, 0, tip.X, tip.Y]);
        g.Limb(0.018f, BowString, 0.012f);
        if (_loaded > 0) DrawBolt(g, nock + BoltLength, -0.1f * (1 - _loaded), 0, BoltLength, _loaded);
        foreach (float side in Sides)
        {
            g.Begin();
            g.MoveTo(0.33f, 0.05f * side);
            g.QuadTo(bend.X, bend.Y * side, tip.X, tip.Y * side);
            g.Limb(0.07f, Steel);
        }
    }
}
