/*
 * Strikes around the hero at short intervals while he spins. Cast reads the form's numbers, starts
 * the animation and any travel, and adds a ticker that drives the rest: Slash at each tick, and
 * Recover when it ends. Recover leads to Blast in the third form. The strikes are centred on the
 * hero's current position, so they move with him.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Heroes.Effects;

namespace Vraskmoor.Game.Heroes.Abilities;

/// <summary>The hero spins, striking all around. From the second form the spin travels, and the third ends in a blast.</summary>
internal static class Whirlwind
{
    private const float WindUp = 6 * HeroSlot.Frame, HitInterval = 0.14f;

    public static bool Cast(HeroSlot hero, int form)
    {
        var (seconds, travel, turnsPerSecond, radius) = form switch
        {
            0 => (1.1f, 0, -1.8f, hero.Def.Radius),
            1 => (1.3f, 2.4f, -2.2f, hero.Def.Radius),
            _ => (1.7f, 3.2f, -2.2f, hero.Def.Radius * 1.35f),
        };
        // A travelling spin accepts a target as far off as it will travel; a standing one needs it
        // close to its own radius.
        if (!hero.Target(travel > 0 ? travel : radius + 0.5f, out var target)) return false;

        var dir = hero.Toward(target);
        hero.Face(dir, WindUp + seconds);
        hero.Anim(strip: 0, from: 0, to: 5);
        hero.At(WindUp, () => hero.Anim(strip: 1, from: 0, to: 7, fps: 24, loopFor: seconds, spin: turnsPerSecond));
        if (travel > 0) hero.Move(hero.Pos + dir * travel, seconds, MoveEase.Smooth, delay: WindUp);
        hero.Add(new Ticker(hero, WindUp + seconds, HitInterval, Slash) { Blocks = true, OnEnd = Recover });
        return true;

        void Slash(float time)
        {
            // The ticker starts with the cast, not with the spin, so ticks during the wind-up must
            // not strike.
            if (time < WindUp) return;
            // Each strike is weak because they add up: a spin of 1.1 s at 0.14 s intervals makes
            // about eight.
            hero.Circle(hero.Pos, radius, new Blow(hero.Dmg(0.45f), hero.Def.Knock * 0.6f, Lift: 0.15f));
            hero.Dust(hero.Pos, count: 2, spread: radius * 0.6f, speed: 1.6f);
        }

        void Recover(bool finished)
        {
            // A spin cut short, or a hero who has died, gets neither the recovery animation nor
            // the blast.
            if (!finished || !hero.Alive) return;
            hero.Anim(strip: 0, from: 6, to: 9);
            if (form == 2) Blast(hero, radius);
        }
    }

    private static void Blast(HeroSlot hero, float radius)
    {
        hero.Circle(hero.Pos, radius * 1.4f, new Blow(hero.Dmg(1.2f), hero.Def.Knock * 1.6f, Lift: 0.45f, hero.Def.Stun));
        hero.Ring(hero.Pos, radius * 3.2f, hero.Rules.ImpactColor, life: 0.45f);
        hero.Shake(0.04f);
        hero.Audio?.HeroImpact(hero.Pos, big: true);
    }
}
