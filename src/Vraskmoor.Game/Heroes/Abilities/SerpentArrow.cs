using Vraskmoor.Game.Heroes.Effects;

namespace Vraskmoor.Game.Heroes.Abilities;

/// <summary>An arrow that becomes a serpent. From the second form it ends with a strike, and the third sends three.</summary>
internal static class SerpentArrow
{
    private const float DegreesApart = 24, PhaseApart = 1.7f;

    public static bool Cast(HeroSlot hero, int form)
    {
        if (!hero.Target(hero.Def.Range, out var target)) return false;
        var dir = hero.Toward(target);
        hero.PlayCast(dir);
        hero.At(hero.ReleaseTime, () => Release(hero, dir, serpents: form == 2 ? 3 : 1, strikes: form > 0));
        return true;
    }

    private static void Release(HeroSlot hero, Vector2 dir, int serpents, bool strikes)
    {
        hero.Audio?.HeroThrow(hero.Pos);
        for (int i = 0; i < serpents; i++)
        {
            var heading = HeroSlot.Turn(dir, (i - serpents / 2) * DegreesApart);
            hero.Add(new SerpentEffect(hero, hero.Pos + heading * 0.3f, heading, strikes, i * PhaseApart));
        }
    }
}
