/*
 * Fixes the target, start point and flight time of each meteor at the cast, and queues a callback
 * that starts the projectile, the landing mark and a FallTrail with the same flight time, which
 * keeps the three in step.
 */
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>Rains burning meteors on the densest crowds.</summary>
internal static class MeteorShower
{
    public static void Cast(SkillController caster, SkillDefinition skill, int level)
    {
        float damage = caster.Damage(skill, level);
        int count = skill.CountAt(level);
        for (int meteor = 0; meteor < count; meteor++)
        {
            var target = caster.Target(meteor) + caster.Jitter(0.45f);
            var from = target + new Vector2(caster.Roll(-2.6f, -1.8f), caster.Roll(6.2f, 7));
            float flight = caster.Roll(0.7f, 0.8f);
            // Spreads the starts over Duration: with 2 seconds and 8 meteors, the fourth starts at
            // 0.75 plus the jitter.
            caster.At(caster.Roll(0, 0.08f) + skill.Duration * meteor / count, () =>
            {
                caster.Launch(skill.Effect, from, target, flight, damage);
                caster.MarkLanding(target, size: 1.25f, flight, caster.Shadow(0.55f));
                caster.Audio?.MeteorFall(target);
                caster.Add(new FallTrail(from, target, flight), skill, level);
            });
        }
    }
}
