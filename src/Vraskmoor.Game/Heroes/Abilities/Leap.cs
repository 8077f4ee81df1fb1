/*
 * Carries the hero through the air to a group of vrask and strikes around the landing point. Cast
 * chooses the landing and hands Jump a callback, which Jump runs once the flight time is over. The
 * callback calls Quake and, in the third form, queues LeapAgain after a rest. LeapAgain goes
 * through the same Jump with a weaker Quake and no further leap.
 */
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Heroes.Abilities;

/// <summary>A leap into the crowd that lands with a quake. It stuns from the second form, and the third leaps again.</summary>
internal static class Leap
{
    private const float Crouch = 4 * HeroSlot.Frame, FlightSeconds = 0.55f, Height = 1.1f, StopShort = 0.2f;
    /// <summary>
    /// Rest is as many frames as the landing animation has, 10 to 15, and a pause of 0.15 s.
    /// </summary>
    private const float Rest = 6 * HeroSlot.Frame + 0.15f, LookAhead = 1.5f, SecondRange = 2.2f, ShortestLeap = 0.6f;

    public static bool Cast(HeroSlot hero, int form)
    {
        if (!hero.TargetAny(hero.Def.Range, out var target)) return false;
        var landing = LandingBefore(hero, target);
        // Taken before the jump, because once the hero stands on the landing point it no longer
        // gives a direction.
        var onward = hero.Toward(landing);
        float stun = form > 0 ? hero.Def.Stun : 0;
        Jump(hero, landing, () =>
        {
            Quake(hero, hero.Def.Radius, hero.Dmg(), stun);
            if (form == 2) hero.At(Rest, () => LeapAgain(hero, onward, stun));
        });
        return true;
    }

    private static Vector2 LandingBefore(HeroSlot hero, Vector2 target) => target - hero.Toward(target) * StopShort;

    private static void LeapAgain(HeroSlot hero, Vector2 onward, float stun)
    {
        // The search is centred 1.5 ahead along the first leap, which favours groups farther on
        // over those already passed.
        if (!hero.Sim.FindGroupNear(Factions.Vrask, hero.Pos + onward * LookAhead, SecondRange, out var target)) return;
        var landing = LandingBefore(hero, target);
        if (Vector2.Distance(target, hero.Pos) < ShortestLeap || hero.Sim.Nav.IsBlocked(landing)) return;
        Jump(hero, landing, () => Quake(hero, hero.Def.Radius * 0.85f, hero.Dmg(0.8f), stun));
    }

    private static void Jump(HeroSlot hero, Vector2 landing, Action onLanding)
    {
        hero.Face(landing - hero.Pos, Crouch + FlightSeconds + 0.4f);
        hero.Anim(strip: 0, from: 0, to: 3);
        // Six frames spread over the flight: 6 / 0.55 is about 10.9 fps, so the strip ends as the
        // hero lands.
        hero.At(Crouch, () => hero.Anim(strip: 0, from: 4, to: 9, fps: 6 / FlightSeconds));
        // The delay holds the move until the crouch is over, so that it ends at the moment the
        // landing step below is queued for.
        hero.Move(landing, FlightSeconds, MoveEase.Linear, delay: Crouch, arc: Height);
        hero.At(Crouch + FlightSeconds, () =>
        {
            hero.Anim(strip: 0, from: 10, to: 15);
            onLanding();
        });
    }

    private static void Quake(HeroSlot hero, float radius, float damage, float stun)
    {
        var at = hero.Pos;
        hero.Circle(at, radius, new Blow(damage, hero.Def.Knock, Lift: 0.5f, stun));
        hero.Ring(at, radius * 2.4f, hero.Rules.ImpactColor, life: 0.5f);
        hero.Ring(at, radius * 1.4f, hero.Rules.ImpactColor, life: 0.3f);
        hero.Dust(at, count: 12, spread: radius / 2, speed: 2);
        hero.Debris(at, count: 10, speed: 3.5f);
        if (hero.Rules.FxCrack is { } crack)
            hero.Sim.StampDecal(at, radius * 1.15f, hero.RandomAngle(), crack, Color.White.WithAlpha(0.32f));
        hero.Shake(0.08f);
        hero.Audio?.HeroImpact(at, big: true);
    }
}
