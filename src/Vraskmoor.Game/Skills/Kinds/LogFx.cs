/*
 * Runs a log through up to three phases: it falls, rolls up the road hitting the vrask, and hops
 * back if it meets a wall. Begin finds a place, direction and length that fit the road. Tick picks
 * the phase from _bouncedAt and _landedAt and goes to Rebound, RollOn or Fall. The effect is over
 * when the range is used up or the rebound has played. End silences the rolling, frees both props
 * and closes the sweep that Begin opened.
 */
using Vraskmoor.Game.Battle.Effects;
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>A log dropped across the road at the vrask's front. It rolls into them until it is spent or meets a wall.</summary>
internal sealed class LogFx : SkillEffect
{
    private const float RollSpeed = 3.4f, FallSeconds = 0.35f, DropHeight = 2.2f, AirSpin = 1.7f, BumpSeconds = 0.4f;
    private const float ReboundSeconds = 0.32f, ReboundSpeed = 1.4f, LookAhead = 0.3f, DeepestInWall = -0.2f;
    private const float ShortestLog = 0.9f, WallGap = 0.15f, ProbeStep = 0.1f, TurnPerFrame = 0.1f, FlowStep = 0.25f;
    private const int FlowSteps = 8;

    private static readonly Color Splinters = new(0.45f, 0.38f, 0.31f);

    private Vector2 _pos, _direction;
    private float _length, _rangeLeft, _turn, _height, _damage;
    /// <summary>
    /// The Age at which the log landed and at which it struck a wall, null until then.
    /// </summary>
    private float? _landedAt, _bouncedAt;
    private int _prop = PropPool.None, _shadow = PropPool.None;
    private byte _sweep;
    private Emitter _dust;

    private Vector2 Left => _direction.Perpendicular();
    private Vector2 HalfSpan => Left * (_length / 2);

    public override void End()
    {
        // A log stopped in mid-air leaves no dust or splinters.
        if (_landedAt is not null)
        {
            for (int puff = 0; puff < 6; puff++) Caster.Dust(_pos + AlongLog(), Roll(0.4f, 0.6f), life: 0.8f, thickness: 1.5f);
            Caster.Burst(_pos, count: 12, Splinters, speed: 3, size: 0.14f);
        }
        Audio?.LogRoll(0, _pos);
        Props.Free(_prop);
        GroundProps.Free(_shadow);
        Sim.EndSweep(_sweep);
    }

    protected override void Begin()
    {
        _damage = Caster.Damage(Def, Level);
        // The range is counted in distance: 2 seconds give 6.8 units, and less than 1 second
        // counts as 1.
        _rangeLeft = MathF.Max(Def.DurationAt(Level), 1) * RollSpeed;
        _sweep = Sim.BeginSweep();

        var drop = DropPoint();
        // Must be set before the two probes below, because Left is derived from it.
        _direction = AgainstFlow(drop);
        float right = Free(drop, -Left), left = Free(drop, Left);
        _length = Maths.Clamp(right + left - WallGap, ShortestLog, MathF.Max(Def.Radius, ShortestLog));
        // Shifts the centre toward the roomier side, by at most half a length, so the drop point
        // stays under the log. With 2 open on the left, 0.5 on the right and a length of 2, the
        // shift is 0.75.
        _pos = drop + Left * (Maths.Clamp(left - right, -_length, _length) / 2);
        (_prop, _shadow) = (Props.Take(), GroundProps.Take());
    }

    protected override bool Tick(float dt)
    {
        // Tested first, because _landedAt stays set after a bounce.
        if (_bouncedAt is { } bouncedAt) return Rebound((Age - bouncedAt) / ReboundSeconds, dt);
        if (_landedAt is { } landedAt) return RollOn(Age - landedAt, dt);
        Fall(dt);
        return true;
    }

    /// <summary>Just ahead of the foremost vrask.</summary>
    private Vector2 DropPoint()
    {
        if (!Sim.FindVraskEdge(out var edge)) edge = Sim.Nav.RandomPathPoint(Caster.Rng, minShare: 0.3f);
        var ahead = edge + Sim.Nav.FlowAt(edge).NormalizedOr() * 0.5f;
        return Sim.Nav.IsBlocked(ahead) ? edge : ahead;
    }

    /// <summary>The mean way up the next stretch of road.</summary>
    private Vector2 AgainstFlow(Vector2 from)
    {
        const float LeastSquared = 0.0001f;
        Vector2 sum = default;
        for (int step = 0; step < FlowSteps; step++)
        {
            // The sum is both the total of the directions and, scaled by 0.25, the way walked so
            // far, so the last of the eight probes is at most 1.75 units away.
            var flow = Sim.Nav.FlowAt(from + sum * FlowStep);
            if (flow.LengthSquared() < LeastSquared) break;
            sum -= Vector2.Normalize(flow);
        }
        return sum.LengthSquared() > LeastSquared ? Vector2.Normalize(sum) : Vector2.UnitY;
    }

    /// <summary>How far the ground is open, up to the longest log.</summary>
    private float Free(Vector2 from, Vector2 way)
    {
        for (float reach = ProbeStep; reach <= Def.Radius; reach += ProbeStep)
        {
            // Gives the last probe that was open, so the result can fall short of the wall by up
            // to one step.
            if (Sim.Nav.IsBlocked(from + way * reach)) return reach - ProbeStep;
        }
        return Def.Radius;
    }

    private void Fall(float dt)
    {
        float progress = Maths.Clamp01(Age / FallSeconds);
        _turn += AirSpin * dt;
        // Squaring the progress makes the log speed up as it falls: at half time it is still 1.65
        // up out of 2.2.
        _height = (1 - progress * progress) * DropHeight;
        Draw();
        if (progress < 1) return;

        _landedAt = Age;
        for (int puff = 0; puff < 12; puff++)
        {
            Caster.Dust(_pos + AlongLog() + Caster.Jitter(0.12f), Roll(0.4f, 0.65f), life: 0.8f, thickness: 1.6f);
        }
        Caster.Burst(_pos, count: 6, Config.DebrisColor, speed: 2.5f, size: 0.1f);
        Caster.Shake(0.04f);
        Audio?.LogDrop(_pos);
    }

    private bool RollOn(float rolling, float dt)
    {
        if (_rangeLeft <= 0) return false;

        float step = RollSpeed * dt;
        var next = _pos + _direction * step;
        if (MeetsWall(next))
        {
            // The position is not advanced, and the effect stays alive so that Rebound can play
            // from the next tick.
            StrikeWall();
            return true;
        }

        _rangeLeft -= step;
        _turn += step;
        _pos = next;
        _height = MathF.Abs(MathF.Sin(rolling * MathF.PI / BumpSeconds)) * 0.07f;
        Audio?.LogRoll(1, _pos);
        Flatten(_pos + _direction * 0.12f);
        for (int due = _dust.Due(14, dt); due > 0; due--)
        {
            Caster.Dust(_pos - _direction * 0.3f + AlongLog() * 0.9f, Roll(0.25f, 0.4f), life: 0.55f, thickness: 1.1f);
        }
        Draw();
        return true;
    }

    /// <summary>
    /// The middle looks 0.3 ahead, while the ends may sink 0.2 into a wall before it counts, so a
    /// log that spans the road can scrape along its sides.
    /// </summary>
    private bool MeetsWall(Vector2 centre) =>
        Sim.Nav.IsBlocked(centre + _direction * LookAhead)
        || Sim.WallDistance(centre + HalfSpan) < DeepestInWall
        || Sim.WallDistance(centre - HalfSpan) < DeepestInWall;

    private void StrikeWall()
    {
        _bouncedAt = Age;
        for (int puff = 0; puff < 8; puff++)
        {
            Caster.Dust(_pos + _direction * LookAhead + AlongLog(), Roll(0.35f, 0.55f), life: 0.7f, thickness: 1.4f);
        }
        Caster.Shake(0.03f);
        Audio?.LogBounce(_pos);
    }

    /// <summary>
    /// The damage is not scaled by dt: the calls pass the full amount, tied together by the same
    /// sweep.
    /// </summary>
    private void Flatten(Vector2 centre) => Sim.AreaHit(new AreaHit
    {
        Faction = Factions.Vrask,
        Shape = AreaShape.Capsule,
        A = centre - HalfSpan,
        B = centre + HalfSpan,
        Radius = 0.26f,
        Damage = _damage,
        Knock = 1.2f,
        Lift = 4,
        ForwardOnly = true,
        Grounded = true,
        Sweep = _sweep,
    });

    private bool Rebound(float progress, float dt)
    {
        if (progress >= 1) return false;

        _turn -= AirSpin * dt;
        // The speed fades to zero over the rebound, so the log backs off by about 0.22 units in
        // all.
        _pos -= _direction * (ReboundSpeed * dt * (1 - progress));
        _height = MathF.Sin(progress * MathF.PI) * 0.35f;
        Draw();
        return true;
    }

    private void Draw()
    {
        // The lift is 1 at the drop height and 0 on the ground. The shadow keeps to the ground
        // position, and at full lift it shrinks to 70 percent and fades from 0.5 to 0.2.
        float rotation = Facing(_direction), lift = Maths.Clamp01(_height / DropHeight);
        var sprite = Def.Fx(Maths.FloorToInt(_turn / TurnPerFrame));
        var size = new Vector2(_length, _length / 3) * 1.06f;
        Caster.Solid(_prop, sprite, _pos + new Vector2(0, 0.9f * _height), size, rotation, litAt: _pos);

        Vector2 shadowPos = _pos + new Vector2(0.06f, -0.12f), shadowSize = new Vector2(_length, 0.5f) * (1 - 0.3f * lift);
        GroundProps.Show(_shadow, Config.ShadowSprite, shadowPos, shadowSize, rotation, Caster.Shadow((1 - 0.6f * lift) / 2));
    }

    /// <summary>From the log's centre to a random point of its length.</summary>
    private Vector2 AlongLog() => HalfSpan * Roll(-1, 1);
}
