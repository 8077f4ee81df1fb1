/*
 * Draws a falling meteor's glow, fire and smoke along the straight line from its start to its
 * landing point. Begin takes one prop for the glow, Tick moves it by Age / flight, and the tick
 * that reaches the end sets off the blast through Land and returns false. End gives the prop back.
 */
using Vraskmoor.Game.Battle.Effects;
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>
/// The fire behind a meteor and the blast of its landing. The meteor itself is a projectile that keeps pace with it.
/// </summary>
internal sealed class FallTrail(Vector2 from, Vector2 to, float flight) : SkillEffect
{
    private const int DustPuffs = 10;

    private readonly Vector2 _back = (from - to).NormalizedOr();
    private int _glow = PropPool.None;
    /// <summary>
    /// A value type that is kept between ticks: a readonly field would make Due work on a copy.
    /// </summary>
    private Emitter _puffs;

    public override void End() => Props.Free(_glow);

    protected override void Begin() => _glow = Props.Take();

    protected override bool Tick(float dt)
    {
        float progress = Maths.Clamp01(Age / flight);
        var head = Vector2.Lerp(from, to, progress);
        Props.Show(_glow, Config.ShadowSprite, head + _back * 0.1f, new Vector2(1.2f), 0, SkillColors.Fire.WithAlpha(0.42f));
        for (int due = _puffs.Due(55, dt); due > 0; due--) Puff(head);
        if (progress < 1) return true;

        Land();
        return false;
    }

    private void Puff(Vector2 head)
    {
        var at = head + _back * Roll(0.1f, 0.45f) + Caster.Jitter(0.06f);
        Caster.Fireball(at, Roll(0.28f, 0.42f), Roll(0.16f, 0.24f), alpha: 0.85f);
        Sim.AddFx(
            FxKind.Smoke, at + _back * 0.15f, Roll(0.3f, 0.45f), Roll(0.6f, 0.8f), Caster.Smoke(1.8f), AnyAngle(), _back * 0.3f);
    }

    private void Land()
    {
        Caster.Burst(to, count: 8, SkillColors.Ember, speed: 3.2f, size: 0.11f);
        Fx?.Light(to, radius: 2.4f, strength: 0.9f, SkillColors.Fire, seconds: 0.45f);
        for (int puff = 0; puff < DustPuffs; puff++)
        {
            // Ten puffs stand 36 degrees apart, and the jitter is about 11 degrees either way, so
            // neighbours can't swap places.
            var way = Maths.Direction(puff * MathF.Tau / DustPuffs + Roll(-0.2f, 0.2f));
            Caster.Dust(to + way * 0.4f, Roll(0.45f, 0.65f), life: 0.8f, thickness: 1.4f);
        }
        Caster.Shake(0.045f);
    }
}
