/*
 * Strikes around the hero and raises or renews a single aura. Cast starts the swing and queues the
 * impact for the ninth frame, where Slam deals the damage and RaiseRing then sets up the aura.
 * Without a target in range, Cast returns false and nothing is queued.
 */
using Vraskmoor.Game.Heroes.Effects;

namespace Vraskmoor.Game.Heroes.Abilities;

/// <summary>A hammer slam that leaves an aura. In the third form the aura follows the hero for as long as it stands.</summary>
internal static class HammerRing
{
    public static bool Cast(HeroSlot hero, int form)
    {
        if (!hero.Target(hero.Def.Radius + 1.2f, out var target)) return false;
        hero.Face(hero.Toward(target), 16 * HeroSlot.Frame);
        hero.Anim(strip: 0, from: 0, to: 15);
        hero.At(9 * HeroSlot.Frame, () =>
        {
            Slam(hero);
            RaiseRing(hero, form);
        });
        return true;
    }

    private static void Slam(HeroSlot hero)
    {
        hero.Circle(hero.Pos, hero.Def.Radius, new Blow(hero.Dmg(), hero.Def.Knock, Lift: 0.35f));
        hero.Ring(hero.Pos, hero.Def.Radius * 2.6f, hero.Rules.AuraColor, life: 0.5f);
        hero.Dust(hero.Pos, count: 8, spread: 0.4f, speed: 1.6f);
        hero.Debris(hero.Pos, count: 6, speed: 2.5f);
        hero.Shake(0.05f);
        hero.Audio?.HeroImpact(hero.Pos, big: true);
    }

    private static void RaiseRing(HeroSlot hero, int form)
    {
        var ring = hero.Running<AuraRing>();
        // A ring that still runs is reused, so repeated casts don't stack auras. Renew must follow
        // in both cases, as it sets the radius, strength and duration.
        if (ring is null) hero.Add(ring = new AuraRing(hero));
        float seconds = form == 2 ? float.MaxValue : hero.Def.Duration;
        ring.Renew(radius: form == 0 ? 1.4f : 2.4f, hero.AuraMultiplier(form), seconds, follows: form == 2);
    }
}
