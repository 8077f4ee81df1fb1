using Vraskmoor.Game.Heroes.Effects;

namespace Vraskmoor.Game.Heroes.Abilities;

/// <summary>An exploding arrow. The later forms lay a trail of three, then six, up the road.</summary>
internal static class PowderArrow
{
    public static bool Cast(HeroSlot hero, int form)
    {
        if (!hero.Target(hero.Def.Range, out var target)) return false;
        var dir = hero.Toward(target);
        hero.PlayCast(dir);
        hero.At(hero.ReleaseTime, () =>
        {
            var from = hero.Pos + dir * 0.3f;
            hero.Audio?.HeroThrow(from);
            if (form == 0) hero.Add(new PowderArrowEffect(hero, from, target, delay: 0));
            else LayTrail(hero, form, from, target, dir);
        });
        return true;
    }

    /// <summary>The trail stops at the first spot that the hero cannot hit.</summary>
    private static void LayTrail(HeroSlot hero, int form, Vector2 from, Vector2 spot, Vector2 dir)
    {
        var (arrows, spacing, interval) = form == 1 ? (3, 0.45f, 0) : (6, 0.75f, 0.12f);
        for (int i = 0; i < arrows; i++)
        {
            var at = spot + hero.Jitter(0.12f);
            if (!hero.CanHit(from, at)) return;
            hero.Add(new PowderArrowEffect(hero, from, at, delay: i * interval));
            spot += (-hero.Sim.Nav.FlowAt(spot)).NormalizedOr(dir) * spacing;
        }
    }
}
