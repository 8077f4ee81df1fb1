/*
 * Simulates the crane: Update splits the frame into short steps, and each Step turns the jib by
 * the clock, drags the ball after the jib head on a damped spring and strikes the vrask it
 * touches. A new sweep refills _pool from Power and empties _struck, so a vrask is struck at most
 * once per sweep and all of them share its damage. Setup must run first, since it sets the lengths
 * and times used here.
 */
namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>A crane that swings an iron ball across the road by the clock, vrask or none. Its power is one sweep's.</summary>
public sealed partial class TowerWreckingBall : Tower
{
    private const float StepsPerSecond = 40, BallHeight = 0.3f, RaisesDustAbove = 2.5f;

    private readonly HashSet<uint> _struck = new(256);
    private float _jibLength, _slew, _sweepSeconds, _waitSeconds, _ballRadius, _pull, _damping, _chainLength, _strikeSpeed;
    private float _throwAlong, _throwOut, _lift, _liftPerSpeed, _shoveAlong, _shoveOut, _stagger;
    private float _jibAngle, _clock, _pool;
    /// <summary>
    /// Differs from the first sweep's number, so the first Slew fills _pool.
    /// </summary>
    private int _sweep = -1;
    private Vector2 _ball, _velocity;

    private Vector2 JibHead => Position + _jibLength * Maths.Direction(_jibAngle);

    public override void Setup()
    {
        _jibLength = Num("jib_length", 2.6f);
        _slew = Num("slew", 1.3f);
        _sweepSeconds = Num("sweep_seconds", 1.4f);
        _waitSeconds = Num("wait_seconds", 2.4f);
        // Starts inside the wait: by default at 1.4 + 1.2 = 2.6 of a 3.8 second period, so the
        // first sweep begins 1.2 seconds later.
        _clock = _sweepSeconds + Num("start_since", 1.2f);
        _ballRadius = Num("ball_radius", 0.3f);
        _pull = Num("pull", 16);
        _damping = Num("damp", 1.3f);
        _chainLength = Num("swing_out", 0.9f);
        _strikeSpeed = Num("strike_speed", 1);
        _throwAlong = Num("throw_along", 0.85f);
        _throwOut = Num("throw_out", 1.4f);
        _lift = Num("lift", 1.6f);
        _liftPerSpeed = Num("lift_per_speed", 0.25f);
        _shoveAlong = Num("shove_along", 0.3f);
        _shoveOut = Num("shove_out", 1.3f);
        _stagger = Num("stagger", 0.3f);
        _jibAngle = RoadAngle + _slew;
        _ball = JibHead;
        Light(-0.32f, -0.38f);
    }

    /// <summary>
    /// At 40 steps a second, a dt of 0.1 makes four steps of 0.025; the 0.001 keeps rounding from
    /// adding a fifth.
    /// </summary>
    public override void Update(float dt)
    {
        // Short steps keep the spring stable and the ball from skipping over anyone.
        int steps = Math.Max(1, Maths.CeilToInt(StepsPerSecond * dt - 0.001f));
        for (int i = 0; i < steps; i++) Step(dt / steps);
    }

    private void Step(float dt)
    {
        Slew(dt);
        DragBall(dt);
        float speed = _velocity.Length();
        if (speed > _strikeSpeed)
        {
            foreach (var orc in World.Near(_ball, _ballRadius))
            {
                // Height is tested first, so one flying over the ball is not marked and can still
                // be struck later in the sweep.
                if (orc.Z <= BallHeight && _struck.Add(orc.Id)) Strike(orc, speed);
            }
        }
        if (speed > RaisesDustAbove && TowerWorld.Chance(16 * dt)) World.Dust(_ball, 1, 0.16f);
    }

    private void Slew(float dt)
    {
        _clock += dt;
        float period = _sweepSeconds + _waitSeconds;
        int sweep = Maths.FloorToInt(_clock / period);
        float share = Maths.InverseLerp(0, _sweepSeconds, _clock - sweep * period);
        // Speeds up, then slows down: shares of 0.25, 0.5 and 0.75 become 0.125, 0.5 and 0.875.
        float eased = share < 0.5f ? 2 * share * share : 1 - 2 * (1 - share) * (1 - share);
        // Even sweeps run from -_slew to +_slew and odd ones back, so each starts where the last
        // ended.
        _jibAngle = RoadAngle + (2 * eased - 1) * (sweep % 2 == 0 ? _slew : -_slew);
        if (sweep == _sweep) return;
        (_sweep, _pool) = (sweep, Power);
        _struck.Clear();
    }

    private void DragBall(float dt)
    {
        var head = JibHead;
        _velocity += ((head - _ball) * _pull - _velocity * _damping) * dt;
        _ball += _velocity * dt;
        float distance = Vector2.Distance(head, _ball);
        if (distance > _chainLength) _ball = Vector2.Lerp(head, _ball, _chainLength / distance);
    }

    private void Strike(TowerOrc orc, float speed)
    {
        var outward = (orc.Position - _ball).NormalizedOr();
        // With 100 in the pool and two vrask of 60 health, the first is tossed and takes 60; the
        // second is shoved and takes the last 40. Later ones in that sweep are still shoved, for
        // no damage.
        if (_pool >= orc.Hp)
        {
            World.Toss(orc, outward * _throwOut + _velocity * _throwAlong, _lift + speed * _liftPerSpeed);
        }
        else
        {
            World.Shove(orc, (outward * _shoveOut + _velocity * _shoveAlong) / MathF.Sqrt(orc.Mass));
            World.Stagger(orc, _stagger);
        }
        float damage = MathF.Min(_pool, orc.Hp);
        _pool -= damage;
        World.Hit(orc, damage);
    }
}
