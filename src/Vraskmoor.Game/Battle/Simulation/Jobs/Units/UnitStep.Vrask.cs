using Vraskmoor.Game.Content;
using static Vraskmoor.Game.Battle.Simulation.SimMath;

namespace Vraskmoor.Game.Battle.Simulation.Jobs.Units;

// The vrask follow their flow to the base, queue behind each other, and strike whatever stands in the way.
internal ref partial struct UnitStep
{
    /// <summary>How squarely ahead, as a cosine, a queue or a soldier must stand to hold a vrask up.</summary>
    private const float QueueAhead = 0.35f, SoldierAhead = 0.2f;

    private const float EngageMargin = 0.05f, FullPileRoom = 0.08f, PileCreep = 0.15f;

    private void VraskBrain()
    {
        var flow = Flow(_nav.FlowEnemyLive);
        if (_p.Wander > 0) flow = flow.Rotated(WanderAngle());
        _intent.Desired = flow * _speed;
        Queue(flow);
        if (_isAirborne) return;

        if (_contacts.Foe.IsFound) Engage(flow);
        if (_unit.Stun > 0) return;
        if (_stats.Kind == AttackKind.Melee && _contacts.FrontFoe.IsFound) TryMelee(_contacts.FrontFoe);
        else if (_stats.Kind is AttackKind.Bullet or AttackKind.Artillery or AttackKind.Orb && _unit.Cooldown <= 0) Throw(flow);
    }

    /// <summary>A slow wave that neighbours share, so that they stray in streams, and a sway of the unit's own.</summary>
    private readonly float WanderAngle() => _p.Wander * (
        0.65f * MathF.Sin(1.1f * _unit.Pos.X + 0.8f * _unit.Pos.Y + 0.45f * _p.Time)
        + 0.35f * MathF.Sin(2.4f * _unit.Variant + 0.9f * _p.Time));

    private void Queue(Vector2 flow)
    {
        if (_contacts.HeldBlock.LengthSquared() <= Tiny * Tiny) return;
        float strength = _contacts.HeldBlock.Length();
        var blocked = _intent.BlockDirection = _contacts.HeldBlock / strength;
        _intent.Press = Min(3 * strength, 1);

        float intoQueue = Vector2.Dot(_intent.Desired, blocked);
        if (intoQueue <= 0) return;
        if (_p.PileSlide > 0)
        {
            SlideAlongPile(flow);
            return;
        }
        _intent.Desired -= blocked * (_intent.Press * intoQueue);
        _intent.IsHeld = Vector2.Dot(flow, blocked) > QueueAhead;
    }

    private void SlideAlongPile(Vector2 flow)
    {
        float room = Clamp((_p.PileFull - _contacts.Density) / Max(_p.PileFull - 1, 0.05f), 0, 1);
        if (room <= FullPileRoom) (_intent.Desired, _intent.Aim, _intent.IsHeld) = (default, flow, true);
        else _intent.Desired = (PileCreep * flow + flow.Perpendicular() * (room * _p.PileSlide * SlideSide(flow))) * _speed;
    }

    /// <summary>Away from the thick of the crowd; failing that the way it already slides; failing that its own habit.</summary>
    private readonly float SlideSide(Vector2 flow)
    {
        float lean = Cross(flow, _contacts.Lean), drift = Cross(flow, _unit.Vel);
        if (MathF.Abs(lean) > 0.12f) return -MathF.Sign(lean);
        return MathF.Abs(drift) > 0.08f * _speed ? MathF.Sign(drift) : Handedness;
    }

    /// <summary>A vrask that runs into a soldier keeps pressing into him, and never steps round him.</summary>
    private void Engage(Vector2 flow)
    {
        var (foe, distance) = (_contacts.Foe.Index, _contacts.Foe.Distance);
        var toFoe = DirectionTo(Other(foe).Pos, distance, flow);
        if (distance > TouchingDistance(foe) + _stats.Reach + EngageMargin || Vector2.Dot(flow, toFoe) <= SoldierAhead) return;
        _intent = new Intent
        {
            Desired = toFoe * (_speed * _p.EngagePress),
            Aim = toFoe,
            BlockDirection = toFoe,
            Press = 1,
            IsEngaged = true,
            IsHeld = true,
        };
    }

    private void Throw(Vector2 flow)
    {
        if (!FindGroupOf(Factions.Army, out var target, out float distance) || !CanShootAt(target)) return;
        var direction = DirectionTo(target, distance, flow);
        if (_stats.TargetDepth > 0)
        {
            var behindFront = target + FlowDirection(_p, _nav.FlowEnemyLive, target) * RandomDepth(_index);
            if (!IsBlocked(_p, _nav.Blocked, behindFront)) target = behindFront;
        }
        Fire(_index, direction, target);
        StartAttack();
        _intent.Aim = direction;
    }
}
