/*
 * Runs the launcher's cycle: Update looks for a lane while it waits, turns toward it, charges, and
 * calls Launch once the charge is full and the aim is within tolerance. Launch starts a Ball
 * through Begin and sets the cycle back to zero. From then on the ball moves by itself, but it
 * keeps reading its speed, reach and burst settings from the tower that fired it. Each strike is
 * paid for from its pool, and what remains at the end of the road or of its range goes into Burst.
 * Setup must come before Update, since _lanes is null until then.
 */
using Vraskmoor.Game.Towers.Drawing;
using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>A launcher that rolls a ball of lightning down the fullest lane. Its power is the pool of one ball.</summary>
public sealed partial class TowerBallLightning : Tower
{
    private const float MuzzleReach = 0.5f;

    private LanePicker _lanes = null!;
    private float _every, _chargeTime, _lookEvery, _laneRun, _turn, _aimCone;
    private float _speed, _reach, _gap, _ballRadius, _ballRange, _stun;
    private float _burstRadius, _burstPush, _burstLift, _burstShove, _burstStagger;
    private float _angle, _since, _charge, _kick, _look;

    private Vector2 Muzzle => Position + MuzzleReach * Maths.Direction(_angle);

    public override void Setup()
    {
        _every = Num("every", 4.4f);
        _chargeTime = Num("charge", 1);
        _since = Num("start_since", 1.8f);
        _lookEvery = Num("look_every", 0.3f);
        // The length callback reads _laneRun when it is called, not here, so it sees the value
        // assigned just below.
        _lanes = new LanePicker(
            this,
            Count("look_lines", 24),
            loyalty: Num("keep_line", 1.2f),
            lead: Num("aim_lead", 0.3f),
            halfWidth: Num("lane_half_width", 0.5f),
            length: direction => Lane.Run(World, Position, direction, MuzzleReach, _laneRun));
        _laneRun = Num("lane_run", 8);
        _turn = Num("turn_rate", 1.6f);
        _aimCone = Num("aim_tolerance", 0.05f);
        _speed = Num("ball_speed", 3);
        _reach = Num("strike_reach", 0.55f);
        _gap = Num("strike_gap", 0.045f);
        _ballRadius = Num("ball_radius", 0.2f);
        _ballRange = Num("ball_range", 9);
        _stun = Num("stun", 0.8f);
        _burstRadius = Num("burst_radius", 0.9f);
        _burstPush = Num("burst_push", 2.4f);
        _burstLift = Num("burst_lift", 2);
        _burstShove = Num("burst_shove", 1.6f);
        _burstStagger = Num("burst_stagger", 0.5f);
        _angle = RoadAngle;
        Light(-0.27f, -0.49f);
    }

    public override void Update(float dt)
    {
        _since += dt;
        _kick = MathF.Max(0, _kick - 0.25f * dt);
        _look -= dt;

        // Once it charges, the lane is no longer revised.
        bool waiting = _since < _every - _chargeTime || !_lanes.HasLane;
        // Without a lane the tower goes on looking even after the charge is due, so a late lane
        // still gets a full charge before the launch.
        if (waiting && _look <= 0)
        {
            _look = _lookEvery;
            _lanes.Look(_laneRun);
        }
        if (_lanes.HasLane) _angle = Aiming.Turn(_angle, _lanes.Angle, _turn * dt);

        _charge = waiting ? 0 : MathF.Min(1, _charge + dt / _chargeTime);
        if (_charge > 0 && Chance(30 * dt * _charge)) World.Zaps(Muzzle + new Vector2(R(-0.08f, 0.08f), R(-0.08f, 0.08f)), 1, 1.5f);
        // A full charge is held at 1 until the barrel has turned to within _aimCone of the lane.
        if (_charge >= 1 && Aiming.Off(_lanes.Angle, _angle) < _aimCone) Launch();
    }

    private void Launch()
    {
        World.Launch<Ball>().Begin(this);
        (_since, _charge, _kick, _look) = (0, 0, 0.07f, 0);
        World.Glow(Muzzle, 1.6f, 0.25f, 0.5f, TowerKit.Lightning);
        World.Shake(0.3f);
    }

    /// <summary>Rolls straight on, striking one vrask at a time, and bursts with what it has left where the road ends.</summary>
    private sealed partial class Ball : TowerEnt
    {
        private const int Spokes = 7;

        private readonly HashSet<uint> _seen = new(64);
        private TowerBallLightning _tower = null!;
        private Vector2 _position, _direction;
        private float _pool, _whole, _travelled, _wait;
        private bool _wasOnRoad;

        private float Left => _whole > 0 ? _pool / _whole : 0;

        /// <summary>It shrinks to 40 % as it spends its pool.</summary>
        private float Fullness => 0.6f * Left + 0.4f;

        /// <summary>
        /// Sets all the state of a flight and empties _seen, so nothing from an earlier flight can
        /// carry over.
        /// </summary>
        public void Begin(TowerBallLightning tower)
        {
            (_tower, _position, _direction) = (tower, tower.Muzzle, Maths.Direction(tower._angle));
            (_pool, _whole, _travelled, _wait, _wasOnRoad) = (tower.Power, tower.Power, 0, 0, false);
            _seen.Clear();
        }

        public override bool Update(TowerWorld world, float dt)
        {
            _position += _direction * _tower._speed * dt;
            _travelled += _tower._speed * dt;
            _wait -= dt;
            while (_wait <= 0 && _pool > 0 && world.NearestBody(_position, _tower._reach, _seen) is { } orc) Strike(world, orc);
            // Drops unused waiting time, or a ball rolling through empty road would save up
            // strikes. Time owed within one step still counts: with a gap of 0.045, a step of 0.1
            // from zero allows three strikes.
            _wait = MathF.Max(_wait, 0);

            bool onRoad = world.OnRoad(_position);
            // Stays true once set. The ball may start beside the road, so being off it only ends
            // the roll after it has been on it.
            _wasOnRoad |= onRoad;
            if (_pool <= 0)
            {
                world.Zaps(_position, 12, 2.6f);
                world.Glow(_position, 1, 0.2f, 0.35f, TowerKit.Lightning);
                return true;
            }
            if ((_wasOnRoad && !onRoad) || _travelled > _tower._ballRange)
            {
                Burst(world, _position - 0.25f * _direction);
                return true;
            }
            if (Chance(40 * dt)) world.Zaps(_position, 1, 1.2f);
            return false;
        }

        private void Strike(TowerWorld world, TowerOrc orc)
        {
            _wait += _tower._gap;
            _seen.Add(orc.Id);
            world.Arc(_position, orc.Position, 0.13f, 0.022f);
            world.Zaps(orc.Position, 2, 1.8f);

            // The pool pays for health taken. With 10 left, a vrask with 4 Hp is tossed and leaves
            // 6; the next, with 9, takes those 6, is only staggered, and the ball is empty. Hp is
            // compared before Hit so that the choice rests on the health before the blow.
            float damage = MathF.Min(_pool, orc.Hp);
            if (_pool >= orc.Hp) world.Toss(orc, 0.8f * _direction + 1.6f * (orc.Position - _position).NormalizedOr(), 1.4f);
            else world.Stagger(orc, _tower._stun);
            world.Hit(orc, damage);
            _pool -= damage;
        }

        private void Burst(TowerWorld world, Vector2 centre)
        {
            world.Spend(centre, _tower._burstRadius, _pool, _tower._burstPush, _tower._burstLift, _tower._burstShove, _tower._burstStagger);
            for (int spoke = 0; spoke < Spokes; spoke++)
            {
                var way = Maths.Direction(spoke * MathF.Tau / Spokes + R(-0.3f, 0.3f));
                // The arcs scale with the burst radius and with what is left in the pool; at the
                // default radius of 0.9 the division gives 1.
                world.Arc(centre, centre + way * (_tower._burstRadius / 0.9f * Fullness * R(0.5f, 0.95f)), 0.22f, 0.03f);
            }
            world.Zaps(centre, 22, 4);
            world.Glow(centre, 2.4f, 0.3f, 0.6f, TowerKit.Lightning);
            world.Shake(0.4f * Left + 0.5f);
            world.Decal(DecalKind.Scorch, centre, radius: 0.4f, life: 8, alpha: 0.95f);
        }
    }
}
