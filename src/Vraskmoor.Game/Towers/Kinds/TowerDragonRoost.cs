using static Vraskmoor.Game.Towers.TowerWorld;

namespace Vraskmoor.Game.Towers.Kinds;

/// <summary>A dragon on a crag, which breathes fire down the fullest lane. Its power is the damage of one breath.</summary>
public sealed partial class TowerDragonRoost : Tower
{
    private const float DragonScale = 1.5f, NeckRoot = 0.28f, WidestHeadTurn = 1.15f;

    /// <summary>The range at which the flames' speeds and lights are as written; at another they are scaled.</summary>
    private const float StandardRange = 4.3f;

    private readonly List<(float Distance, TowerOrc Orc)> _fan = new(128);
    private LanePicker _lanes = null!;
    private float _rest, _rear, _breath, _settle, _halfFan, _sweep, _lookEvery, _turn, _bodyTurn, _tossPush, _tossLift;
    private float _since = 2.6f, _time, _look, _body, _aim, _breathAim, _budget;
    private Phase _phase;

    // The pose, each from 0 to 1: how far it rears, thrusts its neck out and spreads its wings.
    private float _rearing, _lunge, _spread;

    /// <summary>The nearest vrask in the fire that the budget does not cover yet; it shields those behind.</summary>
    private TowerOrc? _front;

    private enum Phase : byte
    {
        Idle,
        Rear,
        Breath,
        Back,
    }

    private Vector2 Perch => new(X, Y - 0.06f);
    private float HeadTurn => Maths.Clamp(Aiming.Between(_body, _aim), -WidestHeadTurn, WidestHeadTurn);
    private float HeadScale => 1 + 0.15f * _rearing;

    /// <summary>In the dragon's own frame, where +x is the way its body faces.</summary>
    private Vector2 Head => new Vector2(NeckRoot, 0) + (0.4f - 0.16f * _rearing + 0.2f * _lunge) * Maths.Direction(HeadTurn);

    private Vector2 Mouth => Perch + DragonScale * (Head + 0.3f * HeadScale * Maths.Direction(HeadTurn)).Rotated(_body);

    public override void Setup()
    {
        _rest = Num("rest", 5.4f);
        _rear = Num("rear", 0.75f);
        _breath = Num("breath", 1.4f);
        _settle = Num("settle", 0.6f);
        _halfFan = Num("fire_fan", 0.17f);
        _sweep = Num("head_swing", 0.2f);
        _lanes = new LanePicker(this, lines: 24, lead: 0.3f, loyalty: 1.2f, halfWidth: Num("lane_half", 0.55f), length: _ => Range);
        _lookEvery = Num("look_every", 0.35f);
        _turn = Num("turn_rate", 1.7f);
        _bodyTurn = Num("body_turn_rate", 0.8f);
        _tossPush = Num("toss_push", 1.6f);
        _tossLift = Num("toss_lift", 0.7f);

        // It rests facing the road, turned a little toward where the vrask come from.
        var flow = World.FlowDir(Position + RoadDirection * (RoadDistance + 0.4f));
        _body = _aim = flow == Vector2.Zero ? RoadAngle : Aiming.Turn(RoadAngle, (-flow).Angle(), 0.5f);
        Light(0, 0);
    }

    public override void Update(float dt)
    {
        _time += dt;
        _since += dt;
        _look -= dt;
        var target = _phase switch
        {
            Phase.Rear => Rear(),
            Phase.Breath => Breathe(dt),
            Phase.Back => Settle(dt),
            _ => Watch(dt),
        };
        _rearing = Maths.Lerp(_rearing, target.Rearing, 9 * dt);
        _lunge = Maths.Lerp(_lunge, target.Lunge, 16 * dt);
        _spread = Maths.Lerp(_spread, target.Spread, 5 * dt);
        _body = Aiming.Turn(_body, _aim, _bodyTurn * dt);
    }

    private Pose Watch(float dt)
    {
        if (_look <= 0)
        {
            _look = _lookEvery;
            _lanes.Look(Range);
        }
        if (!_lanes.HasLane) return default;
        _aim = Aiming.Turn(_aim, _lanes.Angle, _turn * dt);
        if (_since >= _rest && Aiming.Off(_lanes.Angle, _aim) < 0.08f) (_phase, _time) = (Phase.Rear, 0);
        return default;
    }

    private Pose Rear()
    {
        var pose = new Pose(Rearing: Maths.SmoothStep(0, 0.7f * _rear, _time), Spread: 0.85f);
        if (_time < _rear) return pose;
        (_phase, _time, _budget, _breathAim) = (Phase.Breath, 0, 0, _aim);
        World.Shake(0.2f);
        return pose;
    }

    private Pose Breathe(float dt)
    {
        _aim = _breathAim + _sweep * MathF.Sin(MathF.Tau * 0.75f * _time / _breath);
        Vector2 mouth = Mouth, direction = Maths.Direction(_aim);
        SpewFlames(mouth, direction, dt);

        // The last step runs past the end of the breath, and that part of it earns nothing.
        _budget += Power / _breath * (dt - MathF.Max(_time - _breath, 0));
        Burn(mouth, direction);

        var pose = new Pose(Lunge: Maths.SmoothStep(0, 0.14f, _time), Spread: 0.6f);
        if (_time < _breath) return pose;
        if (_front is { Alive: true } && _budget > 0) World.Hit(_front, _budget);
        (_front, _phase, _time, _since, _aim) = (null, Phase.Back, 0, 0, _breathAim);
        return pose;
    }

    private Pose Settle(float dt)
    {
        if (Chance(12 * dt)) World.Smoke(Mouth, 1, size: 0.05f, grow: 0.16f, life: 0.8f, speed: 0.2f, alpha: 0.34f, tone: 74);
        var pose = new Pose(Lunge: 1 - Maths.SmoothStep(0, _settle, _time));
        if (_time >= _settle) (_phase, _time) = (Phase.Idle, 0);
        return pose;
    }

    private void SpewFlames(Vector2 mouth, Vector2 direction, float dt)
    {
        float reach = Range / StandardRange;
        for (int flames = (int)(130 * dt + Rnd()); flames > 0; flames--)
        {
            World.P(
                PartKind.Fire, mouth + 0.04f * direction, reach * R(4.6f, 7.8f) * WithinFan(), R(0.08f, 0.14f), R(0.42f, 0.7f), drag: 1);
        }
        if (Chance(30 * dt)) World.Embers(mouth + reach * direction * new Vector2(R(0.5f, 3.5f), R(0.5f, 3.5f)), 1, 1.6f);
        if (!Chance(16 * dt)) return;

        var scorch = mouth + R(0.8f, Range) * WithinFan();
        if (World.OnRoad(scorch, 0.1f)) World.Decal(DecalKind.Scorch, scorch, radius: R(0.14f, 0.26f), life: 6, alpha: 0.8f);
    }

    private Vector2 WithinFan() => Maths.Direction(_aim + R(-_halfFan, _halfFan));

    private void Burn(Vector2 mouth, Vector2 direction)
    {
        GatherFan(mouth, direction);
        _front = null;
        foreach (var (_, orc) in _fan)
        {
            if (_budget < orc.Hp)
            {
                _front = orc;
                break;
            }
            _budget -= orc.Hp;
            orc.Ash = true;
            World.Toss(orc, direction * _tossPush, _tossLift);
            World.Hit(orc, orc.Hp);
        }
        _fan.Clear();
    }

    /// <summary>Lists those whose bodies poke into the fire, nearest first.</summary>
    private void GatherFan(Vector2 mouth, Vector2 direction)
    {
        float around = float.Hypot(Range / 2, Range * MathF.Sin(MathF.Min(_halfFan, 1.5f))) + 0.3f;
        foreach (var orc in World.Near(mouth + direction * Range / 2, around))
        {
            var offset = orc.Position - mouth;
            float distance = offset.Length();
            if (orc.Z > TowerOrc.NearTheGround || distance < 0.1f || distance > Range) continue;
            if (Aiming.Off(offset.Angle(), _aim) <= _halfFan + orc.Radius / distance) _fan.Add((distance, orc));
        }
        _fan.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    /// <summary>What a phase eases the dragon toward.</summary>
    private readonly record struct Pose(float Rearing = 0, float Lunge = 0, float Spread = 0);
}
