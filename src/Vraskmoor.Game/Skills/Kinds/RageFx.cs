/*
 * Places a disc on the ground once and, while it lasts, renews the army's boost there on each
 * tick. Begin has to settle _pos first, since the eruption, light and sound use it. Tick sends the
 * boost to the simulation, then draws the disc and its embers with a shared fade. End withdraws
 * the boost and frees the disc.
 */
using Vraskmoor.Game.Battle.Effects;
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>A glowing disc where the army stands thickest. Soldiers in it fight faster and harder.</summary>
internal sealed class RageFx : SkillEffect
{
    private const float MoveSpeedShare = 0.6f, BodyScale = 1.15f, FadeIn = 0.2f, FadeOut = 0.35f;
    private const int RingPuffs = 12, CastWisps = 14;

    private Vector2 _pos;
    private int _disc = PropPool.None;
    private Emitter _embers;

    public override void End()
    {
        Sim.ClearRage();
        GroundProps.Free(_disc);
    }

    protected override void Begin()
    {
        // If no rally is found, a random deploy point replaces whatever the search left in _pos.
        if (!Sim.FindArmyRally(Def.Radius, out _pos)) _pos = Sim.Nav.RandomDeployPoint(Caster.Rng);
        _disc = GroundProps.Take();
        Erupt();
        Fx?.Light(_pos, 1.6f * Def.Radius, strength: 0.7f, Config.RageTint, seconds: 0.5f);
        Audio?.RageCast(_pos);
        Caster.Shake(0.035f);
    }

    protected override bool Tick(float dt)
    {
        if (Age >= Life) return false;

        // A boost below 1 counts as 1, so rage can't slow or weaken anyone. Only 60 percent of the
        // gain goes to movement: a boost of 1.5 gives a speed of 1.3.
        float boost = MathF.Max(Def.BoostAt(Level), 1), speed = 1 + (boost - 1) * MoveSpeedShare;
        Sim.SetRage(_pos, Def.Radius, haste: boost, damage: boost, speed, BodyScale, Config.RageLinger);

        // The product of a rise over the first 0.2 seconds and a fall over the last 0.35.
        float fade = Maths.Clamp01(Age / FadeIn) * Maths.Clamp01((Life - Age) / FadeOut);
        // At full fade the disc is drawn 2.08 radii wide, slightly more than the area's diameter.
        float pulse = 0.85f + 0.15f * MathF.Sin(7 * Age), width = Maths.Mix(0.9f, 1, fade) * 2.08f * Def.Radius;
        GroundProps.Show(_disc, Def.Fx(0), _pos, new Vector2(width), 0.35f * Age, Tint(0.85f * fade * pulse));
        for (int due = _embers.Due(22, dt); due > 0; due--)
        {
            var at = _pos + Caster.InDisc(0.95f * Def.Radius);
            float size = Roll(0.22f, 0.36f), life = Roll(0.6f, 0.9f), sway = AnyAngle();
            Sim.AddFx(
                FxKind.Wisp, at, size, life, Tint(0.7f * fade), sway, Def.Fx(1), new Vector2(Roll(-0.1f, 0.1f), Roll(0.5f, 0.9f)));
        }
        return true;
    }

    private void Erupt()
    {
        float radius = Def.Radius;
        Caster.Flash(_pos, 2.2f * radius, life: 0.35f, Tint(0.45f));
        for (int puff = 0; puff < RingPuffs; puff++)
        {
            var spoke = Maths.Direction(puff * MathF.Tau / RingPuffs + Roll(-0.2f, 0.2f)) * radius;
            // The starting speed grows with both the radius and the puffs' drag, so changing the
            // drag constant changes it too.
            var velocity = spoke * (0.75f * Coasting.PuffDrag);
            Sim.AddFx(FxKind.Puff, _pos + 0.3f * spoke, Roll(0.5f, 0.8f), Roll(0.5f, 0.7f), Tint(0.3f), AnyAngle(), velocity);
        }
        for (int wisp = 0; wisp < CastWisps; wisp++)
        {
            var at = _pos + Caster.InDisc(0.9f * radius);
            float size = Roll(0.35f, 0.55f), life = Roll(0.6f, 0.9f);
            Sim.AddFx(FxKind.Wisp, at, size, life, Tint(0.9f), AnyAngle(), Def.Fx(1), new Vector2(0, Roll(0.8f, 1.4f)));
        }
    }

    private Color Tint(float alpha) => Config.RageTint.WithAlpha(alpha);
}
