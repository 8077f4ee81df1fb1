using Vraskmoor.Game.Battle.Effects;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Skills;

// What the skill kinds are made from. They all draw from one generator, so a seed repeats a cast only while the order of their
// draws stays as it is.
public sealed partial class SkillController
{
    /// <summary>A flight short enough to land in the step it starts in.</summary>
    private const float InstantFlight = 0.02f;

    /// <summary>With no vrask to aim at, skills fall at least this share of the path away from the base.</summary>
    private const float BlindAimShare = 0.4f;

    public PropPool Props { get; } = new(sim, VraskSimulation.SkillPropBase, VraskSimulation.SkillPropSlots);
    public PropPool GroundProps { get; } = new(sim, 0, VraskSimulation.GroundPropSlots, onGround: true);

    internal Xorshift Rng { get; private set; } = Xorshift.FromTickCount();

    public void Reseed(uint seed) => Rng = new Xorshift(seed);

    internal float Roll() => Rng.NextFloat();

    internal float Roll(float min, float max) => Rng.NextFloat(min, max);

    internal float AnyAngle() => Roll(0, MathF.Tau);

    /// <summary>A point in a square.</summary>
    internal Vector2 Jitter(float radius) => new(Roll(-radius, radius), Roll(-radius, radius));

    internal Vector2 InDisc(float radius) => Maths.Direction(AnyAngle()) * (radius * MathF.Sqrt(Roll()));

    /// <summary>The crowds found for this cast, densest first, round and round.</summary>
    internal Vector2 Target(int index) =>
        _targets.Count > 0 ? _targets[index % _targets.Count] : Sim.Nav.RandomPathPoint(Rng, BlindAimShare);

    internal bool FindDensestCrowd(out Vector2 at)
    {
        Sim.FindEnemyClusters(_targets, 1);
        at = _targets.Count > 0 ? _targets[0] : default;
        return _targets.Count > 0;
    }

    internal float Damage(SkillDefinition skill, int level) => skill.PowerAt(level) * 0.01f * Battle.ArmyDamage;

    internal void Launch(UnitDefinition? unit, Vector2 from, Vector2 to, float duration, float damage)
    {
        int type = Battle.EffectType(unit);
        if (type >= 0) Sim.Launch(type, from, to, duration, damage);
    }

    /// <summary>Sets off the unit's projectile on the spot.</summary>
    internal void Detonate(UnitDefinition? unit, Vector2 at, float damage) => Launch(unit, at, at, InstantFlight, damage);

    internal void Shake(float amount) => Battle.Shake(amount);

    /// <summary>Shows a prop in the light that falls on <paramref name="litAt"/>, or else on the prop itself.</summary>
    internal void Solid(int prop, Sprite? sprite, Vector2 pos, Vector2 size, float rotation, Vector2? litAt = null) =>
        Props.Show(prop, sprite, pos, size, rotation, Fx?.LightAt(litAt ?? pos) ?? Color.White);

    internal Color Shadow(float alpha) => Config.ShadowColor.WithAlpha(alpha);

    /// <param name="thickness">A multiple of the usual smoke's opacity.</param>
    internal Color Smoke(float thickness) => Config.SmokeColor.WithAlpha(MathF.Min(Config.SmokeColor.A * thickness, 1));

    /// <summary>A patch that grows on the ground until something lands on it.</summary>
    internal void MarkLanding(Vector2 at, float size, float seconds, Color color) =>
        Sim.AddFx(FxKind.Shadow, at, size, seconds, color, 0, Config.ShadowSprite);

    internal void Flash(Vector2 at, float size, float life, Color color) =>
        Sim.AddFx(FxKind.Flash, at, size, life, color, AnyAngle(), Config.GlowSprite);

    internal void Fireball(Vector2 at, float size, float life, float alpha) =>
        Sim.AddFx(FxKind.Flash, at, size, life, SkillColors.Ember.WithAlpha(alpha), AnyAngle());

    internal void Dust(Vector2 at, float size, float life, float thickness) =>
        Sim.AddFx(FxKind.Smoke, at, size, life, Smoke(thickness), AnyAngle(), Jitter(0.25f));

    internal void Burst(Vector2 at, int count, Color color, float speed, float size, Sprite? sprite = null)
    {
        for (int piece = 0; piece < count; piece++)
        {
            var way = Maths.Direction(AnyAngle());
            float pieceSize = size * Roll(0.7f, 1.2f), life = Roll(0.25f, 0.45f);
            Sim.AddFx(
                FxKind.Debris, at, pieceSize, life, color, 0, sprite ?? Config.DebrisSprite, way * (speed * Roll(0.6f, 1.2f)));
        }
    }
}
