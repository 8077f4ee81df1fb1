/*
 * Flies a sprite around a drifting centre for a set time, keeping the hero's aura on that centre
 * and throwing darts if asked, then clears the aura and heads for the hero. Tick retargets first,
 * so the flight, the aura and the drawn ring use the same centre. The effect finishes once the
 * bird is close to the hero, and End then also resets the skin to 0.
 */
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Heroes.Effects;

/// <summary>A hawk circling between its hero and the vrask, strengthening the soldiers below until it flies home.</summary>
internal sealed class HawkEffect(HeroSlot hero, Vector2 centre, float radius, float multiplier, float seconds, bool darts)
    : HeroEffect(hero)
{
    private const float HuntSpeed = 5, HomeSpeed = 7, HomeDistance = 0.2f, RadiansPerSecond = -2.2f;
    private const float RetargetInterval = 2, DartInterval = 0.35f, DartSeconds = 0.18f;
    private const float Size = 0.55f, FlapFps = 12;

    private static readonly Vector2 Altitude = new(0, 0.35f);

    private Vector2 _centre = centre, _pos = hero.Pos;
    private float _nextRetarget, _nextDart;

    public override bool WhileStanding => true;

    /// <summary>Where the hawk circles: over the front line, a little more than halfway to the vrask.</summary>
    public static Vector2 Front(HeroSlot hero, Vector2 target) => Vector2.Lerp(hero.Pos, target, 0.55f);

    public override void End()
    {
        base.End();
        Hero.AuraOut();
        Hero.Skin(0);
    }

    protected override bool Tick(float dt)
    {
        Retarget();
        // Closeness is measured before this tick's move, so the bird is drawn once more on its way
        // in before the effect ends.
        bool hunting = Age < seconds, home = !hunting && Vector2.Distance(_pos, Hero.Pos) < HomeDistance;
        float heading = hunting ? Hunt(dt) : FlyHome(dt);
        if (Hero.Rules.FxHawk is { Length: > 0 } frames)
            Show(frames[(int)(FlapFps * Age) % frames.Length], _pos + Altitude, new Vector2(Size), heading);

        // Fades in over the first third of a second and out over the last second of the hunt, so
        // the ring has no strength on the flight home.
        float glow = (0.9f + 0.1f * MathF.Sin(4 * Age)) * Maths.Clamp01(seconds - Age) * Maths.Clamp01(3 * Age);
        Hero.Aura(_centre, radius, glow, dt);
        return !home;
    }

    private void Retarget()
    {
        if (Age < _nextRetarget) return;
        _nextRetarget = Age + RetargetInterval;
        // The centre goes 60% of the way to the new front, so it drifts rather than jumps: from 1
        // toward 2.2 it lands on 1.72. With no target it stays put.
        if (Hero.Target(Hero.Def.Range, out var group)) _centre = Vector2.Lerp(_centre, Front(Hero, group), 0.6f);
    }

    /// <summary>Returns the heading.</summary>
    private float Hunt(float dt)
    {
        Hero.SetAura(_centre, radius, multiplier);
        // A long frame throws each dart that fell due, and the beat does not slip.
        for (; darts && Age >= _nextDart; _nextDart += DartInterval) ThrowDart();

        float angle = RadiansPerSecond * Age, loop = radius * 0.55f * (1 + 0.08f * MathF.Sin(3.1f * Age));
        Approach(_centre + Maths.Direction(angle) * loop, HuntSpeed * dt);
        // The angle runs backward, so the direction of travel is a quarter turn behind it.
        return angle - MathF.PI / 2;
    }

    /// <summary>Returns the heading.</summary>
    private float FlyHome(float dt)
    {
        Hero.ClearAura();
        // Taken before the move, because on arrival there is no direction left to measure.
        float heading = (Hero.Pos - _pos).Angle();
        Approach(Hero.Pos, HomeSpeed * dt);
        return heading;
    }

    /// <summary>
    /// Snaps to the goal when it is within one step, which prevents overshooting and jittering
    /// around it.
    /// </summary>
    private void Approach(Vector2 goal, float step) =>
        _pos = Vector2.Distance(_pos, goal) <= step ? goal : _pos + (goal - _pos).NormalizedOr() * step;

    private void ThrowDart()
    {
        var hit = _centre + Hero.Jitter(radius * 0.6f);
        // The velocity covers the whole distance in DartSeconds, so the dart arrives just as the
        // blow scheduled below lands.
        Hero.Sim.AddFx(FxKind.Gust, _pos, size: 0.3f, DartSeconds, Color.White, 0, Hero.Rules.FxDart, (hit - _pos) / DartSeconds);
        Hero.At(DartSeconds, () => Hero.Circle(hit, radius: 0.32f, new Blow(Hero.Dmg(0.5f), Knock: 1.5f, Stun: 0.4f)));
    }
}
