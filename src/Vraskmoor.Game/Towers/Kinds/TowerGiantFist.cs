/*
 * Runs a giant through a cycle of rest, raise, slam, hold and withdrawal, with one blow in each
 * cycle. Setup reads the timings and fixes the pose; Update advances the clocks and the pack
 * watch, then runs the current phase. Every phase change goes through Enter, which restarts the
 * phase clock and stores where the fist is, so Raise and Withdraw can glide from that point. The
 * time since the last blow runs on through the phases until Withdraw clears it, so the rest is
 * counted from the fist's return and not from the hit.
 */
using Vraskmoor.Game.Towers.Drawing;

namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>A stone giant crouching by the road, who brings a fist down on the thickest group. Its power is one blow's.</summary>
public sealed partial class TowerGiantFist : Tower
{
    private const float DimRunes = 0.3f, WidestHeadTurn = 0.6f;

    private PackWatch _watch = null!;
    private Impact _impact;
    private float _restSeconds, _raiseSeconds, _slamSeconds, _holdSeconds, _backSeconds, _fistRise, _wallPad;
    private float _facing, _side;
    private Vector2 _forward, _shoulder, _restPoint, _moveStart, _fist;
    private Phase _phase;
    /// <summary>
    /// The head start of 2.6 leaves 2.2 seconds before the first raise at the default rest of 4.8.
    /// </summary>
    private float _phaseTime, _sinceBlow = 2.6f, _fistHeight, _glow = DimRunes, _headTurn;

    private enum Phase : byte { Rest, Raise, Slam, Hold, Back }

    /// <summary>Toward the working arm. The giant is mirrored when the road is on its left.</summary>
    private Vector2 ArmSide => _side * _forward.Perpendicular();

    public override void Setup()
    {
        _restSeconds = Num("rest", 4.8f);
        _raiseSeconds = Num("raise", 0.9f);
        _slamSeconds = Num("slam", 0.12f);
        _holdSeconds = Num("hold", 0.55f);
        _backSeconds = Num("draw_back", 1.1f);
        _fistRise = Num("fist_rise", 1.6f);
        _watch = new PackWatch(Num("look_every", 0.3f));
        _wallPad = Num("wall_pad", 0.4f);
        _impact = Impact.Of(this, Num("blast_radius", 1.35f), push: 3.4f, lift: 3, shove: 2.2f, stagger: 0.5f);
        _facing = RoadAngle;
        _forward = Maths.Direction(_facing);
        // The side must be set after the forward vector and before the calls to At below, which
        // place the shoulder and the resting fist through both.
        _side = RoadDirection.X < 0 ? -1 : 1;
        _shoulder = At(0.02f, 0.52f);
        _fist = _restPoint = At(0.86f, 0.88f);
    }

    public override void Update(float dt)
    {
        _phaseTime += dt;
        _sinceBlow += dt;
        // The pack is read in Rest and Raise alone, so the watch is told it is busy in the other
        // phases. Its range is measured from the shoulder, 0.25 short of the tower's own.
        _watch.Update(World, _shoulder, Range - 0.25f, dt, busy: _phase is not (Phase.Rest or Phase.Raise));
        _glow = Maths.Lerp(_glow, _phase switch { Phase.Raise or Phase.Slam => 1, Phase.Hold => 0.8f, _ => DimRunes }, 5 * dt);
        switch (_phase)
        {
            case Phase.Rest when _sinceBlow >= _restSeconds && _watch.HasTarget:
                Enter(Phase.Raise);
                break;
            case Phase.Raise:
                Raise();
                break;
            case Phase.Slam:
                Slam();
                break;
            case Phase.Hold when _phaseTime >= _holdSeconds:
                Enter(Phase.Back);
                break;
            case Phase.Back:
                Withdraw();
                break;
        }
        TurnHead(dt);
    }

    /// <summary>A point of the giant's own frame.</summary>
    private Vector2 At(float towardRoad, float towardArm) => Position + _forward * towardRoad + ArmSide * towardArm;

    private void Enter(Phase phase) => (_phase, _phaseTime, _moveStart) = (phase, 0, _fist);

    /// <summary>
    /// Capped at 1, so a move that has run its time stays at its end point.
    /// </summary>
    private float ShareOf(float seconds) => MathF.Min(_phaseTime / seconds, 1);

    /// <summary>Follows the last group seen: once the fist is up, it comes down even if the group has gone.</summary>
    private void Raise()
    {
        // Leads by the time left until impact: with the defaults 0.12 + 0.9 = 1.02 seconds as the
        // raise begins, shrinking to 0.12 as it ends.
        var aim = World.Lead(_watch.Pack, _slamSeconds + MathF.Max(_raiseSeconds - _phaseTime, 0), _wallPad);
        float reach = Range - 0.1f, distance = Vector2.Distance(_shoulder, aim);
        // An aim led out of reach is pulled back along the line from the shoulder. The division
        // runs just when distance exceeds reach.
        if (distance > reach) aim = Vector2.Lerp(_shoulder, aim, reach / distance);
        // The glide is done at 85% of the raise, 0.765 seconds by default; from then on the fist
        // sits right on the moving aim. The height is done earlier, at 80%.
        _fist = Vector2.Lerp(_moveStart, aim, Maths.SmoothStep(0, 1, ShareOf(0.85f * _raiseSeconds)));
        _fistHeight = _fistRise * TowerKit.EaseOut(ShareOf(0.8f * _raiseSeconds));
        if (_phaseTime >= _raiseSeconds) Enter(Phase.Slam);
    }

    private void Slam()
    {
        float fallen = ShareOf(_slamSeconds);
        // The fall speeds up: halfway through the slam the fist has lost a quarter of its height.
        // Its ground position stays where Raise left it.
        _fistHeight = _fistRise * (1 - fallen * fallen);
        if (fallen < 1) return;
        // Leaving Slam in the same update as the strike keeps it to one strike a blow.
        Enter(Phase.Hold);
        // Scales the effects by what the strike returns: 0 gives 0.375, raised to the floor of
        // 0.5, and 0.75 or more gives the full 1.
        float size = Maths.Clamp((_impact.Strike(this, _fist) + 0.45f) / 1.2f, 0.5f, 1);
        World.Decal(DecalKind.Dent, _fist, 0.48f, life: 10);
        World.Burst(_fist, 1.25f * size);
        World.Dust(_fist, 12, 0.4f);
        World.Debris(_fist, 16, 5);
        for (int i = 0; i < 4; i++) World.Chunk(_fist);
        World.Glow(_fist, 2.4f, life: 0.3f, strength: 0.4f, GiantArt.Rune);
        World.Shake(0.7f + 0.7f * size);
    }

    private void Withdraw()
    {
        float share = Maths.SmoothStep(0, 1, ShareOf(_backSeconds));
        _fist = Vector2.Lerp(_moveStart, _restPoint, share);
        // The sine lifts the fist to 0.45 midway and sets it down again at both ends of the path.
        _fistHeight = 0.45f * MathF.Sin(MathF.PI * share);
        if (_phaseTime < _backSeconds) return;
        Enter(Phase.Rest);
        (_sinceBlow, _fistHeight) = (0, 0);
    }

    private void TurnHead(float dt)
    {
        var gaze = (_phase == Phase.Rest && _watch.HasTarget ? _watch.Pack.Position : _fist) - Position;
        // Angle in the giant's own frame, positive toward the working arm, so one clamp serves
        // both the mirrored and the plain pose.
        float bearing = MathF.Atan2(Vector2.Dot(gaze, ArmSide), Vector2.Dot(gaze, _forward));
        _headTurn = Maths.Lerp(_headTurn, Maths.Clamp(bearing, -WidestHeadTurn, WidestHeadTurn), 3 * dt);
    }
}
