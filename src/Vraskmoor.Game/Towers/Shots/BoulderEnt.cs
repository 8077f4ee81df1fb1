/*
 * Lobs a rock or shell along a Flight and, in the Update that ends it, passes the landing point to
 * _onLand if there is one. What the impact does is thus left to whoever called Start. The shadow
 * lies at the landing point from launch on, while Draw raises and enlarges the body by its height.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Shots;

/// <summary>A lobbed rock or fused shell, whose shadow grows where it will land.</summary>
public sealed class BoulderEnt : TowerEnt
{
    private Flight _flight;
    private float _radius, _rotation, _spin;
    private bool _isShell;
    private Action<Vector2>? _onLand;

    public override bool Update(TowerWorld world, float dt)
    {
        _flight.Advance(dt);
        _rotation += _spin * dt;
        // Averages 40 embers a second as long as a step lasts no more than 0.025 seconds.
        if (_isShell && Chance(40 * dt))
        {
            var at = Raised(_flight.Position, _flight.Height) + new Vector2(R(-0.02f, 0.02f), 0);
            world.P(PartKind.Ember, at, new Vector2(R(-0.3f, 0.3f), R(-0.1f, 0.5f)), R(0.014f, 0.028f), R(0.2f, 0.45f));
        }
        if (_flight.HasLanded) _onLand?.Invoke(_flight.To);
        return _flight.HasLanded;
    }

    public override void DrawShadow(TowerWorld world, TowerCanvas g)
    {
        // As the flight goes from 0 to 1, the opacity climbs from 0.08 to 0.42 and the width from
        // 0.7 to 1.8 radii.
        float near = _flight.Progress;
        var shade = TowerCanvas.Rgba(0, 0, 0, 0.34f * near * near + 0.08f);
        g.FillOval(_flight.To.X, _flight.To.Y, (1.1f * near + 0.7f) * _radius, (0.8f * near + 0.5f) * _radius, 0, shade);
    }

    public override void Draw(TowerWorld world, TowerCanvas g)
    {
        var at = Raised(_flight.Position, _flight.Height);
        float radius = _radius * (1 + 0.45f * _flight.Height);
        if (!_isShell)
        {
            TowerKit.DrawRock(g, at.X, at.Y, radius, _rotation);
            return;
        }
        TowerKit.DrawBall(g, at.X, at.Y, radius);
        // Opened after the ball is drawn, so that it covers just the fuse, which circles with
        // _rotation.
        using var glowing = g.Unlit();
        var fuse = at + Maths.Direction(_rotation) * (0.75f * radius);
        g.FillDisc(fuse.X, fuse.Y, 0.3f * radius, TowerKit.FireMid);
        g.FillDisc(fuse.X, fuse.Y, 0.14f * radius, TowerKit.FireCore);
    }

    internal BoulderEnt Start(Flight flight, float radius, bool shell, float spin, Action<Vector2>? onLand)
    {
        (_flight, _radius, _isShell, _spin, _onLand) = (flight, radius, shell, spin, onLand);
        _rotation = R(0, MathF.Tau);
        return this;
    }
}
