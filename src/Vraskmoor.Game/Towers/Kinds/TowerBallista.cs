/*
 * Chooses a mark, turns toward it and shoots, then works through a timed reload. Pick stores
 * either a single target or, if there is none, the thickest pack; Aim turns that choice into a
 * lead angle, or null when there is nothing to shoot at. Shoot needs the Ready phase, the full
 * interval and a close enough aim, and Enter restarts the phase clock at each change. Aiming goes
 * on during the reload, so the bow can be on its mark when it is ready.
 */
namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>A great crossbow that prefers a big vrask to a crowd. Power is the pool of one piercing bolt.</summary>
public sealed partial class TowerBallista : Tower
{
    private const float Scale = 0.84f, BoltLength = 0.78f, Muzzle = 0.46f * Scale;

    /// <summary>A rival of the same rank must be this much nearer, in squared distance, to replace the target.</summary>
    private const float Loyalty = 4;

    private float _every, _lookEvery, _turn, _aimCone, _snap, _wind, _load, _boltSpeed, _boltRange, _boltWidth, _push;
    private float _angle, _phaseTime, _since, _look, _kick, _crank;

    /// <summary>From 0 to 1: how far the string is wound, and how far the next bolt is laid in.</summary>
    private float _draw = 1, _loaded = 1;

    /// <summary>Seconds the string has been quivering; at first so long that it is still.</summary>
    private float _quiver = 9;

    private Phase _phase;
    private TowerOrc? _target;
    private Pack _pack;

    private enum Phase : byte
    {
        Ready,
        Snap,
        Wind,
        Load,
    }

    public override void Setup()
    {
        _every = Num("every", 3);
        _since = Num("start_since", 1.6f);
        _lookEvery = Num("look_every", 0.2f);
        _turn = Num("turn_rate", 2.6f);
        _aimCone = Num("aim_tolerance", 0.05f);
        _snap = Num("snap_seconds", 0.45f);
        _wind = Num("wind_seconds", 1.6f);
        _load = Num("load_seconds", 0.3f);
        _boltSpeed = Num("bolt_speed", 16);
        _boltRange = Num("bolt_range", 9);
        _boltWidth = Num("bolt_width", 0.12f);
        _push = Num("push", 1);
        _angle = RoadAngle;
        Light(-0.27f, -0.33f);
    }

    public override void Update(float dt)
    {
        _phaseTime += dt;
        _since += dt;
        _quiver += dt;
        _kick = MathF.Max(0, _kick - 0.3f * dt);
        _look -= dt;
        if (_look <= 0) Pick();

        float? aim = Aim();
        if (aim is not null) _angle = Aiming.Turn(_angle, aim.Value, _turn * dt);
        // Both clocks must allow a shot. By default the reload takes about 0.45 + 1.6 + 0.3 = 2.35
        // seconds, so the interval of 3 is what sets the pace.
        if (_phase != Phase.Ready) Reload();
        else if (aim is not null && _since >= _every && Aiming.Off(aim.Value, _angle) < _aimCone) Shoot(aim.Value);
    }

    private void Pick()
    {
        _look = _lookEvery;
        TowerOrc? best = null;
        float bestScore = 0;
        foreach (var orc in World.Near(Position, Range))
        {
            if (orc.Rank == 1 || !InReach(orc)) continue;
            // Against a target 5 away, scored 25 - 4 = 21, a rival of the same rank at 4.7 scores
            // 22.09 and loses, while one at 4.5 scores 20.25 and wins. A higher rank wins whatever
            // the distance.
            float score = Vector2.DistanceSquared(orc.Position, Position) - (orc == _target ? Loyalty : 0);
            bool isBetter = best is null || orc.Rank > best.Rank || (orc.Rank == best.Rank && score < bestScore);
            if (isBetter) (best, bestScore) = (orc, score);
        }
        _target = best;
        _pack = best is null ? World.Thickest(Position, Range) : default;
    }

    private float? Aim()
    {
        var mark = _target is null ? _pack : new Pack(_target.Position, _target.Velocity, 1);
        return mark.Count > 0 ? (Aiming.Intercept(Position, mark.Position, mark.Velocity, _boltSpeed) - Position).Angle() : null;
    }

    private void Shoot(float aim)
    {
        _angle = aim;
        var muzzle = Position + Maths.Direction(aim) * Muzzle;
        World.Bolt(muzzle, aim, _boltSpeed, _boltRange, Power, BoltLength * Scale, _boltWidth, _push);
        // Zero here means just fired: string slack, no bolt laid in, quiver at its start. Wind and
        // Load bring _draw and _loaded up again.
        _since = _draw = _loaded = _quiver = 0;
        _kick = 0.07f;
        Enter(Phase.Snap);
    }

    private void Reload()
    {
        switch (_phase)
        {
            case Phase.Snap when _phaseTime >= _snap:
                Enter(Phase.Wind);
                break;
            case Phase.Wind:
                _draw = Drawing.TowerKit.Ratchet(_phaseTime / _wind, 6);
                _crank = _draw * MathF.Tau * 2.5f;
                if (_phaseTime >= _wind) Enter(Phase.Load);
                break;
            case Phase.Load:
                // The bolt is fully in after two thirds of the phase, 0.2 of the default 0.3
                // seconds, and rests for the remainder.
                _loaded = MathF.Min(_phaseTime / (_load * 2 / 3), 1);
                if (_phaseTime >= _load) Enter(Phase.Ready);
                break;
        }
    }

    private void Enter(Phase phase) => (_phase, _phaseTime) = (phase, 0);
}
