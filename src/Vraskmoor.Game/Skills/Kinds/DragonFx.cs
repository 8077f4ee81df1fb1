/*
 * Flies a dragon along a straight line fixed in Begin and burns the vrask in front of it. Each
 * Tick places the body by age, looks for prey at intervals and eases _breath toward 1 or 0. That
 * one value scales the puffs, flames, glow, sound and damage, so they swell and fade together.
 * Breathe deals the damage through AreaHit, while Spit and Kindle add sprites. Begin takes three
 * props from the pools, and End must give them back.
 */
using Vraskmoor.Game.Battle.Effects;
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>A dragon that crosses the field over the densest crowd, breathing fire in gusts on any vrask ahead of it.</summary>
internal sealed class DragonFx : SkillEffect
{
    private const float OffField = 3, ShortestFlight = 1, WingFramesPerSecond = 7;
    private const float BreathReach = 2.5f, MouthOffset = 1.25f, EdgeMargin = 0.3f, LookInterval = 0.12f, LookRange = 1.8f;
    private const float BreathCycle = 1.15f, GustSeconds = 0.9f, BreathRamp = 6, FaintestBreath = 0.05f, MarkInterval = 0.1f;

    private static readonly Color Core = new(1, 0.86f, 0.5f, 0.9f), Flame = new(1, 0.52f, 0.18f, 0.85f);
    private static readonly int[] WingBeat = [0, 1, 2, 1];

    private Vector2 _from, _to, _direction;
    private float _dps, _breath, _untilScorch, _untilLook, _untilLight;
    private bool _seesPrey;
    /// <summary>
    /// The last frame starts at -1, which matches no wing frame, so a first tick on frame 0 already
    /// sounds a wing beat.
    /// </summary>
    private int _body = PropPool.None, _shadow = PropPool.None, _glow = PropPool.None, _lastFrame = -1;
    private Emitter _puffs, _licks;

    private float Radius => Def.RadiusAt(Level);

    /// <summary>The show of a fire grows with its radius, but does not shrink below that of a radius of 1.</summary>
    private float Blaze => MathF.Max(Radius, 1);

    private Sprite? FlameSprite => Def.Effect?.ProjectileSprite;

    public override void End()
    {
        Props.Free(_body);
        Props.Free(_glow);
        GroundProps.Free(_shadow);
        // The breath sound is set by level on each tick of flight, so it is brought to 0 here,
        // where no further tick will do it.
        Audio?.DragonBreath(0, _to);
    }

    protected override void Begin()
    {
        var target = Caster.Target(0);
        float left = -OffField, right = Config.FieldSize.X + OffField;
        // Either side is equally likely. The path sinks from 1.4 above the target's height to 1
        // below it, so for a target at y = 5 it runs from 6.4 to 4 and passes mid-field at 5.2.
        var (startX, endX) = Caster.Roll() < 0.5f ? (right, left) : (left, right);
        (_from, _to) = (new Vector2(startX, target.Y + 1.4f), new Vector2(endX, target.Y - 1));
        _direction = Vector2.Normalize(_to - _from);
        _dps = Caster.Damage(Def, Level);
        (_glow, _body, _shadow) = (Props.Take(), Props.Take(), GroundProps.Take());
        Audio?.DragonRoar(target);
    }

    protected override bool Tick(float dt)
    {
        // Durations under a second count as one, which also rules out a division by zero.
        float progress = Age / MathF.Max(Def.Duration, ShortestFlight);
        if (progress >= 1) return false;

        var ground = Vector2.Lerp(_from, _to, progress);
        // The body bobs 1.1 to 1.3 above its ground point, while the fire is aimed at the ground
        // 2.5 ahead.
        Vector2 body = ground + new Vector2(0, 1.2f + 0.1f * MathF.Sin(4.5f * Age)), aim = ground + _direction * BreathReach;
        Flap(body, ground);
        LookForPrey(aim, dt);

        // With prey in sight, each 1.15-second cycle has 0.9 seconds of fire and a pause of 0.25.
        // A full fade takes 1/6 second at this ramp, so the breath dies down completely between
        // gusts.
        bool breathes = _seesPrey && Age % BreathCycle < GustSeconds;
        _breath = Maths.MoveTowards(_breath, breathes ? 1 : 0, BreathRamp * dt);
        Audio?.DragonBreath(_breath, ground);
        if (_breath > FaintestBreath) Breathe(body + _direction * MouthOffset, aim, dt);
        else Props.Hide(_glow);
        return true;
    }

    private void Flap(Vector2 body, Vector2 ground)
    {
        // Four steps at 7 per second make a wing beat of about 0.57 seconds. The sound plays on
        // entering frame 0, not on each tick spent there.
        int frame = WingBeat[(int)(WingFramesPerSecond * Age) % WingBeat.Length];
        if (frame == 0 && _lastFrame != 0) Audio?.DragonWings(body);
        _lastFrame = frame;

        float rotation = Facing(_direction);
        Caster.Solid(_body, Def.Fx(frame), body, new Vector2(2.8f), rotation, litAt: ground);
        GroundProps.Show(
            _shadow, Def.Fx(frame), ground + new Vector2(0.15f, -0.15f), new Vector2(2.4f), rotation, Caster.Shadow(0.28f));
    }

    private void LookForPrey(Vector2 aim, float dt)
    {
        _untilLook -= dt;
        if (_untilLook > 0) return;

        // Adding the interval, rather than resetting to it, keeps the pace steady when a tick
        // overshoots. Between looks the last answer stands.
        _untilLook += LookInterval;
        // Near or beyond the side edges nothing counts as prey, so no new gust starts while the
        // dragon's aim is off the field.
        bool overField = aim.X > EdgeMargin && aim.X < Config.FieldSize.X - EdgeMargin;
        _seesPrey = overField && Sim.FindGroupNear(Factions.Vrask, aim, LookRange, out _);
    }

    private void Breathe(Vector2 mouth, Vector2 aim, float dt)
    {
        Props.Show(_glow, Config.ShadowSprite, mouth, Vector2.One, 0, SkillColors.Fire.WithAlpha(0.45f * _breath));
        // At full breath and a radius up to 1, a tick of 1/60 second owes 1.17 puffs: one is spat
        // and 0.17 is carried over.
        for (int due = _puffs.Due(70 * Blaze * _breath, dt); due > 0; due--) Spit(mouth, aim);
        for (int due = _licks.Due(26 * _breath, dt); due > 0; due--) Kindle(aim + Caster.Jitter(0.7f * Radius));
        // The hit repeats each tick, so damage and knock are multiplied by dt to stay independent
        // of the frame rate. BurnDps is already a rate and is not.
        Sim.AreaHit(new AreaHit
        {
            Faction = Factions.Vrask,
            A = aim,
            B = aim + _direction,
            Radius = Radius,
            Damage = _dps * dt * _breath,
            BurnDps = _dps / 2,
            Knock = 36 * dt,
            Push = AreaPush.Along,
            Steady = true,
        });
        MarkGround(aim, dt);
    }

    private void Spit(Vector2 mouth, Vector2 aim)
    {
        var landing = aim + _direction * Roll(-0.5f, 0.6f) + Caster.Jitter(0.45f * Radius);
        float life = Roll(0.32f, 0.48f);
        bool isCore = Caster.Roll() < 0.35f;
        var from = mouth + Caster.Jitter(0.06f);
        float size = isCore ? Roll(0.35f, 0.5f) : Roll(0.6f, 0.9f);
        // Drag slows a puff, so it must start fast to arrive within its life: at 0.4 seconds the
        // factor is 7 / (1 - e^-2.8), about 7.5 times the way per second, against 2.5 without
        // drag.
        var velocity = Coasting.VelocityFor(landing - mouth, life, Coasting.PuffDrag);
        Sim.AddFx(FxKind.Puff, from, size, life, isCore ? Core : Flame, AnyAngle(), FlameSprite, velocity);
    }

    private void Kindle(Vector2 at)
    {
        float size = Roll(0.35f, 0.6f), life = Roll(0.7f, 1.3f), sway = AnyAngle();
        var rise = new Vector2(Roll(-0.05f, 0.05f), Roll(0.25f, 0.55f));
        Sim.AddFx(FxKind.Wisp, at, size, life, Flame.WithAlpha(0.8f), sway, FlameSprite, rise);
        // About three flames in ten also give off smoke.
        if (Caster.Roll() >= 0.3f) return;
        Sim.AddFx(FxKind.Smoke, at, Roll(0.4f, 0.7f), Roll(0.9f, 1.3f), Caster.Smoke(1.6f), AnyAngle(), new Vector2(0, 0.3f));
    }

    private void MarkGround(Vector2 aim, float dt)
    {
        // The loop makes up for long ticks: starting from 0, a dt of 0.25 leaves three scorch
        // marks. The light below appears at most once a tick. Both timers stand still while the
        // dragon is not breathing.
        for (_untilScorch -= dt; _untilScorch <= 0; _untilScorch += MarkInterval)
        {
            Sim.Scorch(aim + Caster.Jitter(Radius / 2), Blaze * Roll(0.8f, 1.1f), Config.ScorchColor);
        }

        _untilLight -= dt;
        if (_untilLight > 0) return;
        _untilLight += MarkInterval;
        Fx?.Light(aim, 2.4f * Blaze, strength: 0.75f, SkillColors.Fire, seconds: 0.25f);
    }
}
