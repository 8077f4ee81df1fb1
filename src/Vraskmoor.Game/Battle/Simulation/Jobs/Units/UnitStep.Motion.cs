using static Vraskmoor.Game.Battle.Simulation.SimMath;

namespace Vraskmoor.Game.Battle.Simulation.Jobs.Units;

internal ref partial struct UnitStep
{
    private const float StunnedLegs = 0.15f, SettlingPressure = 0.3f;
    private const float LandingSpeedKept = 0.55f, LandingStun = 0.2f;
    private const float WalkCycleWrap = 64, FastestTumble = 18;

    /// <summary>In radii.</summary>
    private const float LongestDrawLag = 0.6f;

    /// <summary>The top and bottom edges are all but open, so that units can walk on and off the field.</summary>
    private const float OpenEdge = 0.01f;

    /// <summary>More than a sample of the wall distance can lose to rounding.</summary>
    private const float ClearanceMargin = 0.01f;

    private readonly bool IsThrown => _unit.Z > 0 || _unit.VZ > 0;

    /// <summary>The side that the unit favours when nothing else decides.</summary>
    private readonly float Handedness => _unit.Variant % 2 == 0 ? 1 : -1;

    /// <summary>Turns the intent and the contacts into movement.</summary>
    private void Act()
    {
        bool isOnItsFeet = !_isAirborne && _unit.Stun <= 0;
        if (!_isAirborne) _unit.Vel = FeelCrowd(Stride(_unit.Vel, isOnItsFeet ? 1 : StunnedLegs));
        if (IsVrask) SkillForces();
        if (IsThrown) Fly();

        var push = Separate();
        _unit.Vel = Limited(_unit.Vel, _p.MaxSpeed);
        if (!_isAirborne && _unit.Root > 0) (_unit.Vel, push, _intent.IsHeld) = (default, default, true);

        var from = _unit.Pos;
        Move(push + _unit.Vel * _p.Dt);
        if (isOnItsFeet) Animate(from);
        SmoothDraw();
        Turn();
    }

    private readonly Vector2 Stride(Vector2 velocity, float legs)
    {
        var desired = _intent.Desired;
        var change = (desired - velocity) * Min(_p.Dt * legs * _p.Drive, 1);

        // Carried along faster than it walks, it hardly brakes: that is what lets a surge run through a crowd.
        float desiredSquared = desired.LengthSquared();
        if (desiredSquared > Tiny * Tiny && Vector2.Dot(desired, velocity) > desiredSquared)
            change -= desired * (Vector2.Dot(desired, change) / desiredSquared * _p.SurgeCarry);
        return velocity + change;
    }

    private readonly Vector2 FeelCrowd(Vector2 velocity)
    {
        var pressure = _contacts.Pressure * (_p.Dt * _p.Pressure / Max(_stats.Mass, 0.25f));
        pressure -= _intent.BlockDirection * (_intent.Press * Max(Vector2.Dot(_intent.BlockDirection, pressure), 0));
        bool settles = _p.QueueSettle > 0 && _intent.IsHeld;
        velocity = settles ? (velocity + pressure * SettlingPressure) * Max(1 - _p.Dt * _p.QueueSettle, 0) : velocity + pressure;

        if (_unit.Stun > 0) return velocity * Max(1 - _p.Dt * _p.Friction, 0);
        if (_contacts.FlowWeight <= Tiny) return velocity;
        return Vector2.Lerp(velocity, _contacts.FlowSum / _contacts.FlowWeight, Min(_p.Dt * _p.Viscosity, 1));
    }

    private void Fly()
    {
        _unit.VZ -= _p.Gravity * _p.Dt;
        _unit.Z += _unit.VZ * _p.Dt;
        _unit.Vel *= Max(1 - _p.AirDrag * _p.Dt, 0);
        if (_unit.Z > 0) return;
        _unit.Z = _unit.VZ = 0;
        _unit.Vel *= LandingSpeedKept;
        _unit.Stun = Max(_unit.Stun, LandingStun);
    }

    /// <summary>Returns the displacement out of its overlaps, and cancels velocity against a strong one.</summary>
    private Vector2 Separate()
    {
        // An engaged vrask can be driven straight back by the soldier, but not made to slip round him.
        var fromFoes = _contacts.CrossPush;
        if (_intent.IsEngaged) fromFoes = _intent.BlockDirection * Min(Vector2.Dot(_intent.BlockDirection, fromFoes), 0);

        var push = (fromFoes + _contacts.Push) * _p.Separation;
        float length = push.Length();
        if (length <= 0.00001f) return push;
        var direction = push / length;
        length = Min(length, _p.MaxPushPerFrame * _stats.Radius);
        _unit.Vel -= direction * (Min(Vector2.Dot(direction, _unit.Vel), 0) * Min(length / (0.25f * _stats.Radius), 1));
        return direction * length;
    }

    /// <summary>A long move is made in parts, so that it cannot jump a thin wall.</summary>
    private void Move(Vector2 displacement)
    {
        float radius = _stats.Radius, longestPart = Max(0.8f * radius, 0.02f);
        int parts = 1;
        if (displacement.LengthSquared() > longestPart * longestPart)
        {
            parts = Math.Clamp(Maths.CeilToInt(displacement.Length() / longestPart), 1, 4);
            displacement /= parts;
        }

        var margin = new Vector2(radius, OpenEdge);
        for (; parts > 0; parts--)
        {
            _unit.Pos = Vector2.ClampNative(_unit.Pos + displacement, margin, _p.FieldSize - margin);

            // Most of a field lies far from any wall, and a table says so at a fraction of a sample's price.
            if (_nav.WallClearance[NavCell(_p, _unit.Pos)] > radius + ClearanceMargin) continue;
            float clearance = WallDistance(_p, _nav.WallSdf, _unit.Pos) - radius;
            if (clearance < 0) displacement = MeetWall(clearance, displacement);
        }
    }

    /// <summary>Steps out of the wall and bounces off it. Returns what is left of the displacement along it.</summary>
    private Vector2 MeetWall(float clearance, Vector2 displacement)
    {
        var normal = WallNormal(_p, _nav.WallSdf, _unit.Pos);
        _unit.Pos -= normal * clearance;
        float outward = Vector2.Dot(normal, _unit.Vel);
        if (outward >= 0) return displacement;

        float headOn = Min(-outward / (_unit.Vel.Length() + Tiny), 1);
        _unit.Vel = (_unit.Vel - normal * outward) * (1 - headOn * _p.WallFriction) - normal * (outward * _p.Bounce);
        return displacement - normal * Vector2.Dot(normal, displacement);
    }

    /// <summary>The legs move with the ground covered, so that a queued unit does not run on the spot.</summary>
    private void Animate(Vector2 from)
    {
        float walked = Min(_unit.Vel.Length() * _p.Dt, Vector2.Distance(_unit.Pos, from) + 0.1f * _p.Dt);
        _unit.Anim += walked * _p.WalkFramesPerUnit;
        if (_unit.Anim >= WalkCycleWrap) _unit.Anim -= WalkCycleWrap;
    }

    private void SmoothDraw()
    {
        var lag = (_unit.Draw + _unit.Vel * _p.Dt - _unit.Pos) * Max(1 - _p.DrawSmoothing * _p.Dt, 0);
        _unit.Draw = _unit.Pos + Limited(lag, LongestDrawLag * _stats.Radius);
    }

    private void Turn()
    {
        if (_isAirborne || _unit.Stun > 0)
        {
            _unit.Facing += _p.Dt * Min(2.5f * _unit.Vel.Length(), FastestTumble) * Handedness;
            return;
        }

        bool isUnderWay = _unit.Vel.LengthSquared() > 0.09f * _speed * _speed;
        var toward = _intent.Aim ?? (isUnderWay ? _unit.Vel : _intent.Desired);
        if (toward.LengthSquared() <= 0.000001f) return;
        float limit = _p.Dt * _p.TurnRate * (_intent.Aim is null ? 1 : 2);
        _unit.Facing += Clamp(DeltaAngle(_unit.Facing, Heading(toward)), -limit, limit);
    }

    private static Vector2 Limited(Vector2 vector, float length) =>
        vector.LengthSquared() > length * length ? vector * (length / vector.Length()) : vector;

    /// <summary>Carries a hero along its scripted move, if one is running; it then neither fights nor is pushed.</summary>
    private bool ScriptedMove()
    {
        ref readonly var script = ref Script;
        if (script.MoveEnd <= script.MoveStart || _p.Time < script.MoveStart || _p.Time > script.MoveEnd + _p.Dt) return false;

        float progress = Maths.InverseLerp(script.MoveStart, script.MoveEnd, _p.Time);
        Vector2 from = _unit.Pos, path = script.MoveTo - script.MoveFrom;
        var displacement = script.MoveFrom + path * Eased(script.MoveEase, progress) - from;
        _unit.Vel = displacement / _p.Dt;
        Move(displacement);
        _unit.Vel = (_unit.Pos - from) / _p.Dt;
        _unit.Draw = _unit.Pos;
        _unit.Z = 4 * script.MoveArc * progress * (1 - progress);

        float heading = _p.Time < script.FaceUntil ? script.Face : path.LengthSquared() > 0.000001f ? path.Angle() : _unit.Facing;
        _unit.Facing += DeltaAngle(_unit.Facing, heading) * Clamp(3 * _p.TurnRate * _p.Dt, 0, 1);
        _unit.Flash = Max(_unit.Flash - FlashFadeRate * _p.Dt, 0);
        (_unit.VZ, _unit.Stun, _unit.Density) = (0, 0, 1);
        _unit.Flags &= ~UnitFlags.Held;
        return true;
    }

    private static float Eased(MoveEase ease, float progress) => ease switch
    {
        MoveEase.In => progress * progress,
        MoveEase.Out => 1 - (1 - progress) * (1 - progress),
        MoveEase.Smooth => Maths.SmoothStep(0, 1, progress),
        _ => progress,
    };
}
