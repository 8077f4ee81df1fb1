/*
 * Plans a whole salvo in Begin and flies it in Tick. Begin lays out the start and end points in
 * one pattern, small at the launch pad and wide over the target, and staggers the starts over
 * Duration. Tick hands the rockets that are due to Fly, which moves them along their curves and
 * detonates them at the end. The effect is over once all are done, and End frees the props of
 * rockets still in the air.
 */
using Vraskmoor.Game.Battle.Effects;
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>
/// A salvo of rockets from behind the player's line, laid over the densest crowd like the seeds of a sunflower.
/// </summary>
internal sealed class MissileBarrageFx : SkillEffect
{
    private const float LaunchRow = -2.4f, AimShare = 0.35f, LaunchSpread = 0.6f, LeastSpread = 0.6f;
    private const float GoldenAngle = 2.3999631f, FlightSeconds = 1.25f, ExhaustOffset = 0.37f;

    private static readonly Vector2 RocketSize = new(0.7f, 0.235f);
    private static readonly Color Fumes = new(0.78f, 0.78f, 0.8f, 0.36f);

    private readonly List<Missile> _missiles = [];
    private float _damage;

    public override void End()
    {
        foreach (var missile in _missiles) Props.Free(missile.Prop);
    }

    protected override void Begin()
    {
        _damage = Caster.Damage(Def, Level);
        int count = Math.Max(Def.CountAt(Level), 1);
        var target = Caster.Target(0);
        float width = Config.FieldSize.X, spread = MathF.Max(Def.RadiusAt(Level), LeastSpread);
        // The pad leans 35 percent of the way from the middle toward the target: with a width of
        // 10 and a target at 8 it is at 6.05 before the jitter.
        var pad = new Vector2(Maths.Clamp(Maths.Mix(width / 2, target.X, AimShare) + Roll(-0.5f, 0.5f), 1, width - 1), LaunchRow);
        float spin = AnyAngle();
        for (int index = 0; index < count; index++)
        {
            // The square root spreads the seeds evenly by area: with four rockets the radii are
            // about 0.35, 0.61, 0.79 and 0.94.
            var seed = Maths.Direction(spin + index * GoldenAngle) * MathF.Sqrt((index + 0.5f) / count);
            float start = Def.Duration * index / count, flight = FlightSeconds + Roll(-0.04f, 0.04f);
            _missiles.Add(new Missile(pad + seed * LaunchSpread, target + seed * spread, start, flight));
        }
    }

    protected override bool Tick(float dt)
    {
        bool anyLeft = false;
        foreach (var missile in _missiles)
        {
            if (missile.Done) continue;
            // Set even for a rocket that finishes in this tick, so the effect ends one tick after
            // the last detonation.
            anyLeft = true;
            if (Age >= missile.Start) Fly(missile, dt);
        }
        return anyLeft;
    }

    private void Fly(Missile missile, float dt)
    {
        // A prop is taken only at launch, so waiting rockets hold none.
        if (!missile.Away)
        {
            (missile.Away, missile.Prop) = (true, Props.Take());
            Audio?.MissileLaunch(missile.From);
        }

        float progress = Maths.Clamp01((Age - missile.Start) / missile.Flight);
        // Makes the rocket gain speed along its curve: at half time its share is 0.45.
        var (pos, heading) = missile.PoseAt(progress * (0.8f + 0.2f * progress));
        Caster.Solid(missile.Prop, Def.Fx(0), pos, RocketSize, heading.Angle());
        for (int due = missile.Flame.Due(60, dt); due > 0; due--)
        {
            Caster.Fireball(pos - heading * ExhaustOffset, Roll(0.2f, 0.28f), life: 0.06f, alpha: 0.9f);
        }
        for (int due = missile.Smoke.Due(45, dt); due > 0; due--)
        {
            var at = pos - heading * Roll(0.34f, 0.46f);
            Sim.AddFx(
                FxKind.Smoke, at, Roll(0.2f, 0.3f), Roll(0.6f, 0.85f), Fumes, AnyAngle(), Caster.Jitter(0.08f) - heading / 4);
        }
        if (progress < 1) return;

        Caster.Detonate(Def.Effect, missile.To, _damage);
        // The handle is set to None below, because End goes through the whole list and frees
        // again.
        Props.Free(missile.Prop);
        (missile.Done, missile.Prop) = (true, PropPool.None);
    }

    private sealed class Missile(Vector2 from, Vector2 to, float start, float flight)
    {
        public int Prop = PropPool.None;
        public bool Away, Done;
        public Emitter Smoke, Flame;

        /// <summary>
        /// The inner control points of the curve. This one is straight above the start, so the
        /// rocket climbs first; the next lies on the straight line to the target, so it comes in
        /// along that line. For a distance of 10 they are 4.5 up and 3 short of the target.
        /// </summary>
        private readonly Vector2 _rise = from + new Vector2(0, 0.45f * Vector2.Distance(from, to));
        private readonly Vector2 _approach = Vector2.Lerp(to, from, 0.3f);

        public Vector2 From => from;
        public Vector2 To => to;
        public float Start => start;
        public float Flight => flight;

        /// <summary>A cubic Bézier curve by repeated blending, whose last two points also give the tangent.</summary>
        public (Vector2 Pos, Vector2 Heading) PoseAt(float share)
        {
            var middle = Vector2.Lerp(_rise, _approach, share);
            var behind = Vector2.Lerp(Vector2.Lerp(from, _rise, share), middle, share);
            var ahead = Vector2.Lerp(middle, Vector2.Lerp(_approach, to, share), share);
            return (Vector2.Lerp(behind, ahead, share), (ahead - behind).NormalizedOr());
        }
    }
}
