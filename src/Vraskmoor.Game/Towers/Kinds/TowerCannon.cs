using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>A cannon that picks the line with the most vrask on it. Power is the pool of one ball.</summary>
public sealed partial class TowerCannon : Tower
{
    private const float Scale = 0.94f, Muzzle = 0.44f * Scale, TouchHole = -0.19f * Scale, SmokeSeconds = 1.5f;

    private float _every, _fuse, _lookEvery, _keep, _laneHalf, _laneRun, _turn, _aimCone;
    private float _ballSpeed, _ballRange, _ballWidth, _ballRadius, _push, _furrow, _furrowLife;
    private float _angle, _since, _fuseBurnt, _look;
    private OrcSample _candidates = null!;

    /// <summary>The angle of the chosen line, if there is one.</summary>
    private float? _aim;

    /// <summary>The vrask that the line follows.</summary>
    private (TowerOrc Orc, uint Id)? _through;

    public override void Setup()
    {
        _every = Num("every", 3.6f);
        _fuse = Num("fuse", 0.5f);
        _since = Num("start_since", 1.4f);
        _lookEvery = Num("look_every", 0.3f);
        _candidates = new OrcSample(Count("look_lines", 24));
        _keep = Num("keep_line", 1.2f);
        _laneHalf = Num("lane_half_width", 0.36f);
        _laneRun = Num("lane_run", 8.5f);
        _turn = Num("turn_rate", 1.8f);
        _aimCone = Num("aim_tolerance", 0.04f);
        _ballSpeed = Num("ball_speed", 15);
        _ballRange = Num("ball_range", 10);
        _ballWidth = Num("ball_width", 0.24f);
        _ballRadius = Num("ball_radius", 0.11f);
        _push = Num("push", 1.45f);
        _furrow = Num("furrow", 0.24f);
        _furrowLife = Num("furrow_life", 1.8f);
        _angle = RoadAngle;
        Light(-0.27f, -0.49f);
    }

    public override void Update(float dt)
    {
        _since += dt;
        _look -= dt;
        Follow();

        // A burning fuse commits the cannon to the vrask it follows.
        if (_look <= 0 && (_fuseBurnt == 0 || _through is null)) Look();
        if (_aim is { } toward) _angle = Aiming.Turn(_angle, toward, _turn * dt);
        if (_since < SmokeSeconds && Chance(9 * dt)) World.Wisp(AlongBarrel(Muzzle));
        if (_aim is not { } aim || _since < _every - _fuse) return;

        _fuseBurnt += dt;
        if (Chance(30 * dt)) World.Embers(AlongBarrel(TouchHole), 1, 1.2f);
        if (_fuseBurnt >= _fuse && Aiming.Off(aim, _angle) < _aimCone) Fire();
    }

    private Vector2 AlongBarrel(float distance) => Position + Maths.Direction(_angle) * distance;

    /// <summary>From the tower to where the vrask will be when a ball gets there.</summary>
    private Vector2 Through(TowerOrc orc) =>
        Aiming.Intercept(Position, orc.Position, orc.Velocity, _ballSpeed, Muzzle) - Position;

    private int Score(float angle, out float run)
    {
        var direction = Maths.Direction(angle);
        run = Lane.Run(World, Position, direction, Muzzle, _laneRun);
        return Lane.Score(World, Position, direction, Muzzle, run, _laneHalf, _ballSpeed);
    }

    private void Follow()
    {
        if (_through is var (orc, id) && orc.Id == id && InReach(orc)) _aim = Through(orc).Angle();
        else _through = null;
    }

    /// <summary>The present line gets a bonus, so that the barrel does not swing between lines that are much the same.</summary>
    private void Look()
    {
        _look = _lookEvery;
        float best = _aim is { } kept ? Score(kept, out _) * _keep : 0;
        if (best <= 0) (_aim, _through) = (null, null);
        foreach (var orc in _candidates.Take(this))
        {
            var line = Through(orc);
            int score = Score(line.Angle(), out float run);
            if (score <= best) continue;
            (best, _aim) = (score, line.Angle());
            _through = line.Length() < run ? (orc, orc.Id) : null;
        }
    }

    private void Fire()
    {
        World.Bolt(
            AlongBarrel(Muzzle), _angle, _ballSpeed, _ballRange, Power, width: _ballWidth, push: _push, ball: _ballRadius,
            furrow: _furrow, furrowLife: _furrowLife);
        World.Smoke(
            AlongBarrel(Muzzle + 0.15f), 8, spread: 0.08f, size: 0.13f, grow: 0.36f, life: 1.3f, speed: 0.6f,
            velocity: 1.8f * Maths.Direction(_angle));
        World.Embers(AlongBarrel(Muzzle + 0.2f), 9, 3);
        World.Glow(AlongBarrel(Muzzle), 2.4f, 0.26f, 0.55f);
        World.Shake(0.5f);
        _since = _fuseBurnt = 0;
    }
}
