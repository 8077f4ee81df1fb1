/*
 * Slides a sprite along a straight line for a time fixed at construction, then on the first tick
 * past it lands one hit around the target, with light, dust and sound, and ends.
 */
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Heroes.Effects;

/// <summary>A bola in flight, which ties up a few vrask where it lands.</summary>
internal sealed class BolaEffect(HeroSlot hero, Vector2 from, Vector2 to, int wraps) : HeroEffect(hero)
{
    private const float Speed = 10, ShortestFlight = 0.12f, RadiansPerSecond = 9, Size = 0.5f, Radius = 0.42f;

    private static readonly Color Glint = new(0.48f, 0.65f, 0.84f);

    /// <summary>
    /// A throw of 5 units takes 0.5 s. One under 1.2 units still takes 0.12 s, which also keeps the
    /// division in Tick above zero.
    /// </summary>
    private readonly float _flight = MathF.Max(Vector2.Distance(from, to) / Speed, ShortestFlight);

    protected override bool Tick(float dt)
    {
        if (Age < _flight)
        {
            Show(Hero.Rules.FxBola, Vector2.Lerp(from, to, Age / _flight), new Vector2(Size), RadiansPerSecond * Age);
            return true;
        }

        // The hold lasts as long as the hero's stun setting; a wraps of 0 would lift the limit on
        // targets.
        var wrap = new Blow(Hero.Dmg(0.4f), Knock: 0, Push: AreaPush.In, Forward: false, Root: Hero.Def.Stun, MaxHits: wraps);
        Hero.Circle(to, Radius * Hero.Area, wrap);
        Hero.Fx?.Light(to, radius: 0.7f, strength: 0.3f, Glint, seconds: 0.25f);
        Hero.Dust(to, count: 3, spread: 0.12f, speed: 0.6f);
        Hero.Audio?.HeroImpact(to, big: false);
        return false;
    }
}
