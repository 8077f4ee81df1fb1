using Vraskmoor.Game.Heroes.Effects;

namespace Vraskmoor.Game.Heroes.Abilities;

/// <summary>A keg rolled into the crowd. It sets fire from the second form, and the third rolls three in a row.</summary>
internal static class PowderKeg
{
    private const float ThrowInterval = 0.3f, Spacing = 1.2f;

    public static bool Cast(HeroSlot hero, int form)
    {
        if (!hero.TargetAny(hero.Def.Range, out var target)) return false;
        var dir = hero.Toward(target);
        int kegs = form == 2 ? 3 : 1;
        hero.PlayCast(dir, faceFor: HeroSlot.CastSeconds + (kegs - 1) * ThrowInterval);
        for (int i = 0; i < kegs; i++)
        {
            var stop = target + dir * Spacing * i;
            hero.At(hero.ReleaseTime + ThrowInterval * i, () =>
            {
                hero.Audio?.HeroThrow(hero.Pos);
                hero.Add(new KegEffect(hero, hero.Pos + dir * 0.3f, stop, fire: form > 0));
            });
        }
        return true;
    }
}
