/*
 * Drops a volley of snowballs on the crowds found for the cast. The static Cast rolls each ball's
 * size, path and flight up front and leaves its creation to the caster's timeline, which spreads
 * the starts out. Each instance then holds one prop from Begin to End, moves it by Age in Tick and
 * calls Land once, on the tick that completes the flight. Thaw runs later from the timeline, when
 * the instance has already ended, so it must not touch the prop.
 */
using Vraskmoor.Game.Battle.Effects;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>One lobbed snowball. It freezes the vrask where it lands, and the frost shatters when it thaws.</summary>
/// <param name="size">A multiple of the effect unit's size and splash.</param>
internal sealed class SnowballFx(Vector2 from, Vector2 to, float flight, float size, float damage) : SkillEffect
{
    private const float BigChance = 0.3f, SmallestSize = 0.6f, TurnRate = 6;

    private readonly Vector2 _back = (from - to).NormalizedOr();
    private int _ball = PropPool.None;
    private float _spin;
    private Emitter _powder;

    /// <summary>Throws all the skill's balls, spread over its duration.</summary>
    public static void Cast(SkillController caster, SkillDefinition skill, int level)
    {
        float damage = caster.Damage(skill, level);
        int count = skill.CountAt(level);
        for (int ball = 0; ball < count; ball++)
        {
            float size = caster.Roll() < BigChance ? caster.Roll(1.25f, 1.6f) : caster.Roll(SmallestSize, 1.1f);
            var target = caster.Target(ball) + caster.Jitter(0.5f);
            var from = target + new Vector2(caster.Roll(-2.4f, -1.6f), caster.Roll(5.6f, 6.4f));
            // Flight time grows with size: the smallest ball, 0.6, keeps the rolled time, while
            // one of 1.6 takes 1.1 times as long.
            float flight = caster.Roll(0.62f, 0.72f) * (1 + 0.1f * (size - SmallestSize));
            // With a duration of 2 and four balls, the last starts between 1.5 and 1.56 seconds
            // in. A count of zero never enters the loop, so it is never divided by.
            float delay = caster.Roll(0, 0.06f) + skill.Duration * ball / count;
            caster.At(delay, () => caster.Add(new SnowballFx(from, target, flight, size, damage), skill, level));
        }
    }

    public override void End() => Props.Free(_ball);

    protected override void Begin()
    {
        _ball = Props.Take();
        _spin = AnyAngle();
        Caster.MarkLanding(to, 0.9f * size, flight, Caster.Shadow(0.45f));
        Audio?.SnowballFall(to);
    }

    protected override bool Tick(float dt)
    {
        // The effect unit gives the ball its look, its reach and its frost: without one nothing is thrown.
        if (Def.Effect is not { } ball) return false;

        // Age already includes this tick, and the clamp puts the ball on its target in the tick
        // that overshoots.
        float progress = Maths.Clamp01(Age / flight), width = ball.ProjectileSize * size * Maths.Mix(1.2f, 1, progress);
        var pos = Vector2.Lerp(from, to, progress);
        Caster.Solid(_ball, ball.ProjectileSprite, pos, new Vector2(width), _spin - TurnRate * Age);
        for (int due = _powder.Due(40 * size, dt); due > 0; due--) ShedPowder(pos);
        if (progress < 1) return true;

        Land(ball.Splash * size, ball.Freeze);
        return false;
    }

    private void ShedPowder(Vector2 pos)
    {
        var at = pos + _back * (size * Roll(0.1f, 0.4f)) + Caster.Jitter(0.06f);
        var color = SkillColors.Snow.WithAlpha(0.55f);
        Sim.AddFx(FxKind.Smoke, at, size * Roll(0.18f, 0.28f), Roll(0.4f, 0.55f), color, AnyAngle(), _back * 0.25f);
    }

    private void Land(float radius, float freeze)
    {
        Sim.AreaHit(new AreaHit
        {
            Faction = Factions.Vrask,
            A = to,
            B = to + Vector2.UnitY,
            Radius = radius,
            Damage = damage,
            Root = freeze,
            Freeze = true,
        });
        Fx?.SnowBurst(to, radius);
        Audio?.SnowballHit(to);
        if (Def.Fx(0) is { } frost)
        {
            // The frost lasts 0.6 seconds longer than the freeze, so it still lies there when Thaw
            // bursts.
            Sim.AddFx(
                FxKind.Splat, to, radius * Roll(1.8f, 2.2f), freeze + 0.6f, SkillColors.Ice.WithAlpha(0.5f), AnyAngle(), frost);
        }
        // ResetEffects clears the timeline, which drops a thaw that is still waiting.
        if (freeze > 0) Caster.At(freeze, Thaw);
    }

    private void Thaw()
    {
        // Sizes 0.6 and 1.6 give 8 and 12 pieces.
        Caster.Burst(to, Maths.RoundToInt(4 * size + 6), SkillColors.Ice, speed: 2 * size, size: 0.15f, Def.Fx2(1));
        Audio?.Thaw(to);
    }
}
