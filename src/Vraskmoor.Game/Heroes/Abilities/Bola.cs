using Vraskmoor.Game.Heroes.Effects;

namespace Vraskmoor.Game.Heroes.Abilities;

/// <summary>A bola that ties up three vrask; five from the second form, and the third throws three bolas.</summary>
internal static class Bola
{
    private const float RadiansApart = 0.32f;

    public static bool Cast(HeroSlot hero, int form)
    {
        if (!hero.Target(hero.Def.Range, out var target)) return false;
        hero.PlayCast(target - hero.Pos);
        hero.At(hero.ReleaseTime, () => Throw(hero, target, perSide: form == 2 ? 1 : 0, wraps: form == 0 ? 3 : 5));
        return true;
    }

    private static void Throw(HeroSlot hero, Vector2 target, int perSide, int wraps)
    {
        var from = hero.Pos;
        hero.Audio?.HeroThrow(from);
        for (int i = -perSide; i <= perSide; i++)
        {
            var aim = from + (target - from).Rotated(i * RadiansApart);
            hero.Add(new BolaEffect(hero, from, hero.CanHit(from, aim) ? aim : target, wraps));
        }
    }
}
