using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>A rotary gun that sweeps a line across the road in bursts. Power is the damage of a bullet.</summary>
public sealed partial class TowerGatling : Tower
{
    private const float Muzzle = 0.5f, FlashSeconds = 0.045f, FullSpinRate = 30;

    /// <summary>The drive wheel turns at a quarter of the barrels' speed, so their angle wraps after four turns.</summary>
    private const float RotationPeriod = 4 * MathF.Tau;

    private float _burst, _cool, _spinUp, _rateMin, _rateMax, _speed, _scatter, _sweep, _knock, _stagger, _fling;
    private float _turn, _drift, _lineBack, _edgePad, _lookEvery;
    private float _angle, _phaseTime, _rotation, _owedShots, _sweepPhase, _flash, _look, _lineSpeed;

    /// <summary>From 0 to 1: the barrels' speed and heat, and how far the ammunition box is in place.</summary>
    private float _spin, _heat, _magazine = 1;

    private bool _firing;

    /// <summary>The middle of the line it sweeps, which drifts down the road with the crowd.</summary>
    private Vector2 _line;

    public override void Setup()
    {
        _burst = Num("burst", 3.6f);
        _cool = Num("cool", 1.7f);
        _phaseTime = Num("start_since", 1.2f);
        _spinUp = Num("spin_up", 2.2f);
        _rateMin = Num("shots_min", 5);
        _rateMax = Num("shots_max", 18);
        _speed = Num("bullet_speed", 22);
        _scatter = Num("scatter", 0.08f);
        _sweep = Num("sweeps", 0.9f);
        _knock = Num("knock", 1.8f);
        _stagger = Num("stagger", 0.14f);
        _fling = Num("fling", 2.6f);
        _turn = Num("turn_rate", 8);
        _drift = Num("line_drift", 0.4f);
        _lineBack = Num("line_back", 0.2f);
        _edgePad = Num("edge_pad", 0.2f);
        _lookEvery = Num("look_every", 0.15f);
        _angle = RoadAngle;
        Light(-0.32f, -0.38f);
    }

    public override void Update(float dt)
    {
        _flash = MathF.Max(0, _flash - dt);
        _rotation = (_rotation + _spin * dt * FullSpinRate) % RotationPeriod;
        _phaseTime += dt;
        var muzzle = Position + Maths.Direction(_angle) * Muzzle;
        if (_firing) RunBurst(muzzle, dt);
        else CoolDown(muzzle, dt);
    }

    private void CoolDown(Vector2 muzzle, float dt)
    {
        _heat = MathF.Max(0, _heat - dt / 1.5f);
        _spin = MathF.Max(0, _spin - dt / 1.2f);
        _magazine = Maths.Clamp01((_phaseTime - 0.55f) * 2);
        if (_heat > 0.25f && Chance(12 * dt)) World.Wisp(muzzle);
        if (_phaseTime < _cool) return;

        _look -= dt;
        if (_look > 0) return;
        _look = _lookEvery;
        if (World.Thickest(Position, Range) is not { Count: > 0 } pack) return;
        _line = World.Ahead(pack.Position, -_lineBack);
        _lineSpeed = MathF.Min(_drift, pack.Velocity.Length());
        _phaseTime = _owedShots = _look = 0;
        _firing = true;
    }

    private void RunBurst(Vector2 muzzle, float dt)
    {
        _spin = MathF.Min(1, _spin + dt / _spinUp);
        _heat = MathF.Min(1, _heat + dt / 3);
        var toAim = SweepOn(dt) - Position;
        _angle = Aiming.Turn(_angle, toAim.Angle(), _turn * dt);
        _owedShots += Maths.Mix(_rateMin, _rateMax, _spin) * dt;
        for (; _owedShots >= 1; _owedShots--) Shoot(muzzle, toAim.Length());
        if (_phaseTime >= _burst) (_firing, _phaseTime) = (false, 0);
    }

    /// <summary>Moves the line on, and gives the point of it that the sweep has reached.</summary>
    private Vector2 SweepOn(float dt)
    {
        var road = World.RoadAt(World.Ahead(_line, _lineSpeed * dt));
        _line = road.Centre;
        _sweepPhase = (_sweepPhase + dt * MathF.Tau * _sweep * (0.6f + 0.4f * _spin)) % MathF.Tau;
        return road.Centre + road.Across * (MathF.Max(road.HalfWidth - _edgePad, 0) * MathF.Sin(_sweepPhase));
    }

    private void Shoot(Vector2 muzzle, float distance)
    {
        Vector2 forward = Maths.Direction(_angle), side = forward.Perpendicular();
        var target = Position + forward * distance + RandomDirection() * R(0, _scatter);
        World.Arrow(muzzle, target, _speed, Power, knock: _knock, fling: _fling, stagger: _stagger, tracer: true);

        var thrown = side * new Vector2(R(1.4f, 2.6f), R(1.4f, 2.6f)) - forward * new Vector2(R(0, 0.8f), R(0, 0.8f));
        var ejector = Position - 0.2f * forward + 0.16f * side;
        World.P(PartKind.Casing, ejector, thrown, 0.028f, R(0.4f, 0.6f), rotation: R(0, MathF.Tau));
        _flash = FlashSeconds;
    }
}
