/*
 * Strikes a cone in front of the hero, at once or at the end of a charge. Cast picks the range and
 * stun by form; the first two forms queue Bash directly, and the third goes through Charge. Charge
 * moves the hero while a ticker runs Plough, which strikes the vrask along the path, and then
 * queues a wider, stronger Bash. The direction is fixed at the cast, so the charge doesn't turn
 * after its target.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Heroes.Effects;

namespace Vraskmoor.Game.Heroes.Abilities;

/// <summary>A shield blow in front of the hero. It stuns from the second form, and in the third a charge leads up to it.</summary>
internal static class ShieldBash
{
    private const float ChargeRange = 3, ChargeDistance = 2.1f, WindUp = 0.24f, ChargeSeconds = 0.48f, PuffsPerUnit = 8;

    public static bool Cast(HeroSlot hero, int form)
    {
        // The third form may start from farther off, because the charge covers 2.1 of the distance
        // before the blow.
        if (!hero.Target(form < 2 ? hero.Def.Radius + 0.7f : ChargeRange, out var target)) return false;
        var dir = hero.Toward(target);
        float stun = form > 0 ? hero.Def.Stun : 0;
        hero.Face(dir, seconds: 1.6f);
        if (form < 2)
        {
            hero.Anim(strip: 0, from: 0, to: 13);
            hero.At(5 * HeroSlot.Frame, () => Bash(hero, dir, hero.Def.Radius, hero.Dmg(), stun));
        }
        else
        {
            Charge(hero, dir, stun);
        }
        return true;
    }

    private static void Charge(HeroSlot hero, Vector2 dir, float stun)
    {
        hero.Anim(strip: 0, from: 0, to: 4, fps: 26.4f, hold: WindUp);
        hero.At(WindUp, () => hero.Anim(strip: 0, from: 5, to: 6, hold: ChargeSeconds));
        hero.Move(hero.Pos + dir * ChargeDistance, ChargeSeconds, MoveEase.In, delay: WindUp);

        // The strikes of one charge share this sweep, and OnEnd gives it back when the ticker
        // ends.
        byte sweep = hero.Sim.BeginSweep();
        var last = hero.Pos;
        hero.Add(new Ticker(hero, WindUp + ChargeSeconds, every: 0, Plough) { Blocks = true, OnEnd = _ => hero.Sim.EndSweep(sweep) });
        hero.At(WindUp + ChargeSeconds, () =>
        {
            hero.Anim(strip: 0, from: 5, to: 13);
            Bash(hero, dir, hero.Def.Radius * 1.25f, hero.Dmg(1.2f), stun);
        });

        void Plough(float time)
        {
            if (time < WindUp) return;
            var blow = new Blow(hero.Dmg(0.5f), hero.Def.Knock * 1.2f, Lift: 0.25f, stun, AreaPush.Side);
            // The band runs from the last tick's position to this one, so no ground is missed
            // however long a tick is.
            hero.Band(last, hero.Pos, halfWidth: 0.42f, blow, sweep);
            // Puffs depend on distance, not on tick rate. For 0.3 units the count starts at 2.4:
            // the passes at 2.4 and 1.4 always puff, and the last, at 0.4, does so 40% of the
            // time.
            for (float puffs = Vector2.Distance(last, hero.Pos) * PuffsPerUnit; puffs > 0; puffs--)
            {
                if (puffs > hero.Random.NextFloat()) hero.Dust(hero.Pos - dir * 0.25f, count: 1, spread: 0.1f, speed: 0.6f);
            }
            last = hero.Pos;
        }
    }

    private static void Bash(HeroSlot hero, Vector2 dir, float radius, float damage, float stun)
    {
        hero.Cone(dir, radius, halfDegrees: 58, new Blow(damage, hero.Def.Knock, Lift: 0.3f, stun));
        var centre = hero.Pos + dir * radius / 2;
        hero.Ring(centre, radius * 1.6f, hero.Rules.ImpactColor, life: 0.35f);
        hero.Dust(centre, count: 6, spread: 0.3f, speed: 1.2f);
        hero.Shake(0.035f);
        hero.Audio?.HeroImpact(centre, big: false);
    }
}
