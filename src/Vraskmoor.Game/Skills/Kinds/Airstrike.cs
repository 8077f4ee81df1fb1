/*
 * Plans the whole strike in one call: the plane follows a straight, climbing line, and each bomb
 * is scheduled for the moment the plane reaches its place on that line. Changing the path or the
 * duration therefore shifts the bombs with it.
 */
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>Sends a plane across the field at the height of the densest crowd, laying an even line of bombs.</summary>
internal static class Airstrike
{
    private const float OffField = 2, Climb = 1.2f, BombMargin = 1, BombFall = 0.45f;

    private static readonly Vector2 BombRelease = new(0.5f, 0.6f);

    public static void Cast(SkillController caster, SkillDefinition skill, int level)
    {
        float damage = caster.Damage(skill, level), height = caster.Target(0).Y, width = caster.Config.FieldSize.X;
        Vector2 from = new(-OffField, height - Climb), to = new(width + OffField, height + Climb);
        caster.Add(new PlaneFx(from, to, skill.Duration), skill, level);
        caster.Audio?.PlaneFlyover();

        int count = skill.CountAt(level);
        for (int bomb = 0; bomb < count; bomb++)
        {
            // Bombs sit in the middle of equal slices. Four on a field 10 wide land near x = 2, 4,
            // 6 and 8; the first is 4/14 of the way from -2 to 12, so it drops after about 29% of
            // the duration.
            float x = Maths.Mix(BombMargin, width - BombMargin, (bomb + 0.5f) / count);
            float crossed = Maths.InverseLerp(from.X, to.X, x), release = skill.Duration * crossed;
            var target = Vector2.Lerp(from, to, crossed) + caster.Jitter(0.25f);
            caster.At(release, () =>
            {
                caster.Launch(skill.Effect, target + BombRelease, target, BombFall, damage);
                caster.MarkLanding(target, size: 0.6f, BombFall, caster.Shadow(0.5f));
                caster.Audio?.BombFall(target);
            });
            caster.At(release + BombFall + 0.01f, () => caster.Shake(0.025f));
        }
    }
}
