/*
 * Plans a series of bolts when the skill is cast and leaves the caster to play them later. Cast
 * picks a target, a sprite and a delay for each strike and queues two callbacks: the mark on the
 * ground, then Strike, which draws the bolt and deals the damage. No state is kept outside those
 * callbacks.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>Strikes the densest crowds one after another, each bolt announced by a glow on the ground.</summary>
internal static class Lightning
{
    private const float Spacing = 0.2f, Warning = 0.12f, BoltHeight = 7.5f;
    private const int GroundArcs = 4;

    public static void Cast(SkillController caster, SkillDefinition skill, int level)
    {
        float damage = caster.Damage(skill, level);
        for (int strike = 0; strike < skill.CountAt(level); strike++)
        {
            // Chosen now and captured by both callbacks, so the bolt lands on its mark even if the
            // crowd has moved on.
            var target = caster.Target(strike) + caster.Jitter(0.3f);
            var sprite = skill.Fx(strike);
            // The fourth strike is marked 0.6 to 0.66 seconds after the cast and hits 0.12 later.
            // The jitter is smaller than the spacing, so the strikes keep their order.
            float delay = Spacing * strike + caster.Roll(0, 0.06f);
            caster.At(delay, () => caster.MarkLanding(target, size: 1.4f, Warning, SkillColors.Bolt.WithAlpha(0.55f)));
            caster.At(delay + Warning, () => Strike(caster, skill, sprite, target, damage));
        }
    }

    private static void Strike(SkillController caster, SkillDefinition skill, Sprite? bolt, Vector2 at, float damage)
    {
        var sim = caster.Sim;
        var glare = SkillColors.Bolt.WithAlpha(0.9f);
        sim.AddFx(FxKind.Bolt, at, BoltHeight, life: 0.26f, SkillColors.Bolt, 0, bolt);
        sim.AddFx(FxKind.Bolt, at, BoltHeight, life: 0.12f, Color.White.WithAlpha(0.6f), 0, bolt);
        caster.Flash(at, size: 1.9f, life: 0.2f, glare);
        for (int arc = 0; arc < GroundArcs; arc++)
        {
            sim.AddFx(
                FxKind.Arc, at, 0.2f, 0.16f, glare, caster.AnyAngle(), skill.Fx2(arc), new Vector2(caster.Roll(0.45f, 0.85f), 0));
        }
        caster.Burst(at, count: 8, SkillColors.Bolt, speed: 3.4f, size: 0.1f);

        caster.Detonate(skill.Effect, at, damage);
        sim.Scorch(at, size: 1.1f, caster.Config.ScorchColor);
        caster.Fx?.Light(at, radius: 3, strength: 1, SkillColors.Bolt, seconds: 0.3f);
        caster.Shake(0.06f);
        caster.Audio?.Thunder(at);
    }
}
