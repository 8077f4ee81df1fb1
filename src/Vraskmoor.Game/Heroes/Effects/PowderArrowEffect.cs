/*
 * Runs through waiting, flying, sparking and exploding on thresholds of Age, so the whole sequence
 * lasts delay plus flight plus fuse. It deals damage only in the blast at the end.
 */
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Heroes.Effects;

/// <summary>An arrow that waits its turn, flies, lies sparking for a moment and explodes.</summary>
internal sealed class PowderArrowEffect(HeroSlot hero, Vector2 from, Vector2 at, float delay) : HeroEffect(hero)
{
    private const float Speed = 16, ShortestFlight = 0.12f, FuseSeconds = 0.55f, SparksPerSecond = 21;

    private static readonly Vector2 Size = new(0.42f, 0.11f);
    private static readonly Color FuseGlow = new(1, 0.75f, 0.45f), SparkColor = new(1, 0.8f, 0.4f), BlastTint = new(1, 0.85f, 0.6f);

    private readonly float _flight = MathF.Max(Vector2.Distance(from, at) / Speed, ShortestFlight);

    protected override bool Tick(float dt)
    {
        // Nothing is drawn yet, but Step has already asked for the prop, so the draw order does
        // not depend on the delay.
        if (Age < delay) return true;
        // Stays at 1 after landing, which holds the arrow at its target through the fuse.
        float flown = Maths.Clamp01((Age - delay) / _flight);
        bool landed = flown >= 1;
        var color = landed && Blinks(14) ? FuseGlow : Color.White;
        Show(Hero.Rules.FxPowderArrow, Vector2.Lerp(from, at, flown), Size, (at - from).Angle(), color);
        // The chance scales with frame time: 35% at 60 frames a second, for about 21 sparks a
        // second.
        if (landed && Hero.Random.NextFloat() < dt * SparksPerSecond && Hero.Rules.FxSpark is not null)
            Hero.Sim.AddFx(FxKind.Debris, at, size: 0.08f, life: 0.2f, SparkColor, velocity: Hero.Jitter(1.2f));

        if (Age < delay + _flight + FuseSeconds) return true;
        Explode();
        return false;
    }

    private void Explode()
    {
        Hero.Circle(at, Hero.Def.Radius, new Blow(Hero.Dmg(), Hero.Def.Knock, Lift: 0.45f));
        Hero.Fx?.Blast(at, Hero.Def.Radius * 0.7f, BlastTint);
        Hero.Audio?.HeroImpact(at, big: false);
    }
}
