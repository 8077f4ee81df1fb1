using Vraskmoor.Game.Heroes.Effects;

namespace Vraskmoor.Game.Heroes.Abilities;

/// <summary>Releases a hawk with an aura beneath it. It throws darts from the second form, and in the third it never tires.</summary>
internal static class Hawk
{
    public static bool Cast(HeroSlot hero, int form)
    {
        if (hero.Running<HawkEffect>() is not null || !hero.TargetAny(hero.Def.Range, out var target)) return false;
        var front = HawkEffect.Front(hero, target);
        float radius = form == 0 ? 1.6f : 2.3f, seconds = form == 2 ? float.MaxValue : hero.Def.Duration;
        hero.PlayCast(target - hero.Pos);
        hero.At(hero.ReleaseTime, () =>
        {
            hero.Skin(1);
            hero.Add(new HawkEffect(hero, front, radius, hero.AuraMultiplier(form), seconds, darts: form > 0));
        });
        return true;
    }
}
