/*
 * Rolls and schedules the complete rain at the cast, around a centre that is not updated
 * afterwards. Volleys start at 0, 0.34 and 0.68 seconds, each with its own sound, arrows and
 * Impact. The damage travels with the launched arrows; Impact adds just sound and dust.
 */
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>Looses three volleys of arrows on the densest crowd, from below it and toward the middle of the field.</summary>
internal static class ArrowRain
{
    private const int Volleys = 3, DustPuffs = 4;
    private const float VolleyGap = 0.34f, ImpactDelay = 0.75f;
    private const float MiddleTiltDegrees = 38, EdgeExtraDegrees = 12;

    public static void Cast(SkillController caster, SkillDefinition skill, int level)
    {
        float damage = caster.Damage(skill, level), radius = skill.RadiusAt(level);
        var centre = caster.Target(0);
        float tilt = TiltDegrees(centre.X, caster.Config.FieldSize.X);
        for (int volley = 0; volley < Volleys; volley++)
        {
            float start = VolleyGap * volley;
            caster.At(start, () => caster.Audio?.ArrowVolley(centre));
            // The skill's count is per volley, so a cast looses three times as many arrows.
            for (int arrow = 0; arrow < skill.CountAt(level); arrow++)
            {
                var (sin, cos) = MathF.SinCos((tilt + caster.Roll(-5, 5)) * Maths.RadiansPerDegree);
                var landing = centre + caster.InDisc(radius);
                var from = landing - new Vector2(sin, cos) * caster.Roll(6.5f, 8.5f);
                float flight = caster.Roll(0.42f, 0.72f);
                caster.At(start + caster.Roll(0, 0.24f), () => caster.Launch(skill.Effect, from, landing, flight, damage));
            }
            // Arrows land between 0.42 and 0.96 seconds after the volley starts, so one shared
            // impact at 0.75 falls among them.
            caster.At(start + ImpactDelay, () => Impact(caster, centre, radius));
        }
    }

    /// <summary>Clockwise from straight up.</summary>
    private static float TiltDegrees(float x, float fieldWidth)
    {
        // Side runs from -1 at the left edge to 1 at the right. On a field 10 wide, x = 2.5 gives
        // -0.5 and a tilt of -38 - 6 = -44 degrees: the arrows start to the lower right and fly up
        // and left.
        float side = Maths.Clamp(2 * x / fieldWidth - 1, -1, 1);
        return (side < 0 ? -MiddleTiltDegrees : MiddleTiltDegrees) + EdgeExtraDegrees * side;
    }

    private static void Impact(SkillController caster, Vector2 centre, float radius)
    {
        caster.Audio?.ArrowHits(centre);
        for (int puff = 0; puff < DustPuffs; puff++)
        {
            caster.Dust(centre + caster.InDisc(radius), caster.Roll(0.3f, 0.45f), life: 0.5f, thickness: 1);
        }
    }
}
