/*
 * Shows a short-lived arc between two fixed points. Update ages it and returns true once its life
 * is over; meanwhile Strength falls evenly from 1 to 0, is handed to the arc's drawing and scales
 * the glow that Light adds halfway between the points.
 */
using Vraskmoor.Game.Towers.Drawing;

namespace Vraskmoor.Game.Towers.Shots;

/// <summary>An electric arc that crackles between two points as it fades.</summary>
public sealed class ArcEnt : TowerEnt
{
    private Vector2 _from, _to;
    private float _age, _life, _width;
    private Rgba8 _color;

    private float Strength => 1 - _age / _life;

    public override bool Update(TowerWorld world, float dt) => (_age += dt) >= _life;

    public override void Draw(TowerWorld world, TowerCanvas g)
    {
        using var glowing = g.Unlit();
        TowerKit.DrawArc(g, _from.X, _from.Y, _to.X, _to.Y, _width, Strength, _color);
    }

    public override void Light(TowerWorld world, TowerCanvas g)
    {
        var middle = (_from + _to) / 2;
        var glow = TowerCanvas.WithAlpha(TowerKit.Lightning, 0.22f * Strength);
        g.Radial(middle.X, middle.Y, 0.9f, glow, glow with { A = 0 });
    }

    /// <summary>
    /// Resets _age, so that an instance can be started again.
    /// </summary>
    internal ArcEnt Start(Vector2 from, Vector2 to, float life, float width, Rgba8 color)
    {
        (_from, _to, _age, _life, _width, _color) = (from, to, 0, life, width, color);
        return this;
    }
}
