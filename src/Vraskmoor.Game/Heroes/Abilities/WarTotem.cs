using Vraskmoor.Game.Heroes.Effects;

namespace Vraskmoor.Game.Heroes.Abilities;

/// <summary>Plants a totem with an aura. It is stronger from the second form, and in the third it stands as long as its hero.</summary>
internal static class WarTotem
{
    private const float FarthestPlanting = 1.3f, NearPlanting = 0.5f;

    public static bool Cast(HeroSlot hero, int form)
    {
        if (!hero.TargetAny(hero.Def.Range, out var target)) return false;
        var dir = hero.Toward(target);
        var spot = hero.Pos + dir * MathF.Min(0.6f * Vector2.Distance(hero.Pos, target), FarthestPlanting);
        if (hero.Sim.Nav.IsBlocked(spot)) spot = hero.Pos + dir * NearPlanting;
        hero.PlayCast(dir);
        hero.At(hero.ReleaseTime, () => Plant(hero, form, spot));
        return true;
    }

    private static void Plant(HeroSlot hero, int form, Vector2 spot)
    {
        hero.EndEffects(effect => effect is TotemEffect);
        hero.Skin(1);
        hero.Dust(spot, count: 6, spread: 0.2f, speed: 1);
        hero.Audio?.HeroImpact(spot, big: false);
        float radius = (form == 0 ? 1.6f : 2.2f) * hero.Area, seconds = form == 2 ? float.MaxValue : hero.Def.Duration;
        hero.Add(new TotemEffect(hero, spot, radius, hero.AuraMultiplier(form), seconds, strong: form > 0));
    }
}
