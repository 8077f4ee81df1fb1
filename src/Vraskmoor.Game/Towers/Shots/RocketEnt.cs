/*
 * Moves one rocket along a bent path and draws it, leaving embers and smoke behind. Start must
 * come first, since it sets the flight, the curve and the heading that Update and Draw rely on.
 * Each Update advances the flight, derives place, height and angle from its progress, and only
 * then emits the exhaust, which needs the new tail position.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Shots;

/// <summary>A rocket on a stick, which starts slowly and wobbles along a curve.</summary>
public sealed class RocketEnt : TowerEnt
{
    private Flight _flight;
    private Vector2 _position, _control, _sideways;
    private float _height, _angle, _length, _wobble;
    private Action<Vector2>? _onLand;

    public override bool Update(TowerWorld world, float dt)
    {
        _flight.Advance(dt);
        // Eases the start while keeping the ends: 0 gives 0, 1 gives 1, but half the time gives
        // 0.25 * 0.675, about 0.17 of the way.
        float time = _flight.Progress, way = time * time * (0.65f * time + 0.35f);
        // The first sine is zero at both ends, so the wobble fades out and the rocket still meets
        // its target.
        float sway = 0.05f * MathF.Sin(MathF.PI * time) * MathF.Sin(_wobble + 11 * time);
        var next = Curves.Bezier(_flight.From, _control, _flight.To, way) + _sideways * sway;
        // Without movement there is no direction to take, so the old angle stays.
        if (next != _position) _angle = (next - _position).Angle();
        (_position, _height) = (next, _flight.HeightAt(way));

        Exhaust(world, dt);
        if (_flight.HasLanded) _onLand?.Invoke(_flight.To);
        return _flight.HasLanded;
    }

    public override void Draw(TowerWorld world, TowerCanvas g)
    {
        using var frame = g.Frame(Raised(_position, _height), _angle, 1 + 0.45f * _height);
        g.Bar(0, 0, -_length, 0, 0.02f, TowerKit.ArrowWood, 0.013f);
        g.Bar(-0.12f * _length, 0, -0.55f * _length, 0, 0.048f, TowerKit.BoltWood, 0.0135f);
        g.Lit = false;
        float flame = -0.7f * _length;
        g.FillOval(flame + 0.05f, 0, 0.085f * R(0.8f, 1.3f), 0.04f, 0, TowerKit.FireOut);
        g.FillDisc(flame, 0, 0.026f, TowerKit.FireCore);
    }

    /// <summary>
    /// Sets every field, so a rocket that is launched again keeps nothing from its last flight.
    /// </summary>
    internal RocketEnt Start(Flight flight, float bend, float length, Action<Vector2>? onLand)
    {
        (_flight, _length, _onLand) = (flight, length, onLand);
        (_position, _height, _wobble) = (flight.From, 0, R(0, MathF.Tau));
        _angle = (flight.To - flight.From).Angle();
        _sideways = Maths.Direction(_angle).Perpendicular();
        // Uses the sideways direction set just above; the sign of the bend picks the side.
        _control = (flight.From + flight.To) / 2 + _sideways * bend;
        return this;
    }

    private void Exhaust(TowerWorld world, float dt)
    {
        var back = -Maths.Direction(_angle);
        var tail = Raised(_position + back * _length, _height);
        for (int i = 0; i < 2; i++)
        {
            // The chance grows with the time step, which keeps the trail about equally dense at
            // different frame rates.
            if (!Chance(60 * dt)) continue;
            var velocity = new Vector2(R(-0.4f, 0.4f), R(-0.4f, 0.4f)) + back * new Vector2(R(0.2f, 1.2f), R(0.2f, 1.2f));
            world.P(PartKind.Ember, tail, velocity, R(0.014f, 0.03f), R(0.2f, 0.45f));
        }
        if (!Chance(22 * dt)) return;
        world.P(PartKind.Smoke, tail, new Vector2(R(-0.1f, 0.1f), R(-0.2f, 0)), 0.04f, R(0.5f, 0.9f), 0.12f, alpha: 0.26f);
    }
}
