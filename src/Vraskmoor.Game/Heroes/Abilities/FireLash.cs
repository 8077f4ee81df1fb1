/*
 * Burns the vrask in front of the hero with one or two cone blows and, at the top form, a pit that
 * pulls its victims in before it erupts. Cast only picks a target, fixes the direction and reach,
 * and queues the later steps with hero.At; without a target it returns false and queues nothing.
 * Lash deals the damage and spaces out its flames, and OpenPit looks for a target of its own. Form
 * counts from 0, and the hero's position is read when each step runs.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Presentation.Sprites;

namespace Vraskmoor.Game.Heroes.Abilities;

/// <summary>A whip of flame across the hero's front. The second form lashes back again, and the third adds a fire pit.</summary>
internal static class FireLash
{
    private const int Forehand = 1, Backhand = -1, Flames = 14;
    private const float HalfDegrees = 70, SweepSeconds = 0.14f;
    /// <summary>
    /// The backhand lands two frames into its animation, which starts at CastSeconds: 2 / 26.4 is
    /// about 0.08 s.
    /// </summary>
    private const float BackhandFps = 26.4f, BackhandTime = HeroSlot.CastSeconds + 2 / BackhandFps;
    private const float PitTime = HeroSlot.CastSeconds + 0.55f, EruptionDelay = 0.42f;

    private static readonly Color Soot = new(0.3f, 0.25f, 0.22f, 0.35f);
    private static readonly Color EruptionTint = new(1, 0.6f, 0.3f), EruptionFlash = new(1, 0.7f, 0.35f, 0.7f);

    public static bool Cast(HeroSlot hero, int form)
    {
        float reach = hero.Def.Radius * hero.Area;
        if (!hero.Target(reach + 0.6f, out var target)) return false;
        var dir = hero.Toward(target);
        // The extra 0.45 s outlasts the backhand and its flames, which end about 0.22 s after the
        // cast time.
        hero.PlayCast(dir, faceFor: HeroSlot.CastSeconds + (form > 0 ? 0.45f : 0));
        hero.At(hero.ReleaseTime, () => Lash(hero, dir, reach, Forehand));
        if (form > 0)
        {
            hero.At(HeroSlot.CastSeconds, () => hero.Anim(strip: 0, from: 3, to: 8, BackhandFps));
            hero.At(BackhandTime, () => Lash(hero, dir, reach, Backhand));
        }
        if (form == 2) hero.At(PitTime, () => OpenPit(hero, reach + 1));
        return true;
    }

    private static void Lash(HeroSlot hero, Vector2 dir, float reach, int sweep)
    {
        // The whole cone is struck at once; the flames below are only for show and trail over 0.14
        // s.
        hero.Cone(dir, reach, HalfDegrees, new Blow(hero.Dmg(), hero.Def.Knock, Lift: 0.15f, Burn: hero.Dmg(0.25f)));
        hero.Audio?.HeroImpact(hero.Pos + dir * reach * 0.6f, big: false);
        for (int i = 0; i < Flames; i++)
        {
            // The flames follow the whip along an arc that bulges in its middle.
            float along = i / (Flames - 1f);
            // Sweep mirrors the arc: the forehand runs from +70 to -70 degrees off the aim, the
            // backhand from -70 to +70.
            float angle = dir.Angle() + Maths.Mix(HalfDegrees, -HalfDegrees, along) * sweep * Maths.RadiansPerDegree;
            // The distance is 0.55 of the reach at both ends of the arc and 0.95 in its middle,
            // where the sine is 1.
            var at = hero.Pos + Maths.Direction(angle) * (0.55f + 0.4f * MathF.Sin(along * MathF.PI)) * reach;
            var color = FlameRamp.At(hero.Random.NextFloat(0.15f, 0.45f)) with { A = 220 };
            hero.At(along * SweepSeconds, () => Flame(hero, at, color));
        }
    }

    private static void Flame(HeroSlot hero, Vector2 at, Rgba8 color)
    {
        float size = hero.Random.NextFloat(0.45f, 0.7f);
        hero.Sim.AddFx(FxKind.Flash, at, size, life: 0.3f, color, hero.RandomAngle(), hero.Rules.FxFire);
        hero.Sim.AddFx(FxKind.Smoke, at, size: 0.4f, life: 0.5f, Soot, hero.RandomAngle(), hero.Jitter(0.4f));
    }

    /// <summary>Drags the vrask together and throws them up, to meet the eruption as they come down.</summary>
    private static void OpenPit(HeroSlot hero, float range)
    {
        // The target is sought only now, after the lashes, so the pit is skipped if nobody is left
        // in range.
        if (!hero.Target(range, out var at)) return;
        hero.Circle(at, radius: 1, new Blow(hero.Dmg(0.3f), Knock: 2.5f, Lift: 1.6f, Stun: 0.6f, AreaPush.In, Forward: false));
        hero.At(EruptionDelay, () =>
        {
            // The eruption strikes the spot where the pit opened, slightly wider than the pull, at
            // 1.1 against 1.
            hero.Circle(at, radius: 1.1f, new Blow(hero.Dmg(2.5f), hero.Def.Knock, Lift: 0.2f, Stun: 0.8f, Burn: hero.Dmg(0.15f)));
            hero.Fx?.Blast(at, radius: 0.8f, EruptionTint);
            hero.Ring(at, diameter: 2.4f, EruptionFlash, life: 0.45f);
            hero.Shake(0.05f);
            hero.Audio?.HeroImpact(at, big: true);
        });
    }
}
