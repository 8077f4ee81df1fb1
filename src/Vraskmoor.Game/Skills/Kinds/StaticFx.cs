/*
 * Keeps the simulation's static charge going for the skill's life and draws the arcs that come of
 * it. Begin fixes the damage once; Tick then sends the whole setting again each step, so that the
 * charge can fade, and End clears it. The jumps come back from the simulation through the
 * controller as Arc events, which OnEvent turns into sprites, light and sound.
 */
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>Charges the army, so that its blows throw lightning from vrask to vrask, and draws every jump.</summary>
internal sealed class StaticFx : SkillEffect
{
    private const float RallyRadius = 3, MostChainsPerSecond = 120, ChargeFade = 0.5f;
    private const int CastArcs = 10, ArcsPerLight = 4, ArcsPerSound = 2;

    private static readonly Color ArcCore = new(1, 0.98f, 0.86f, 0.9f);

    private float _damage;
    private int _arcs;

    public override void End() => Sim.ClearStatic();

    public override void OnEvent(in SimEvent e)
    {
        if (e.Kind != SimEventKind.Arc) return;

        // Counted before use, so the first sound comes with arc 2 and the first light with arc 4.
        // The count also steps through the sprites.
        _arcs++;
        Vector2 length = new(e.Value, 0), end = e.Pos + Maths.Direction(e.Angle) * e.Value;
        Sim.AddFx(FxKind.Arc, e.Pos, size: 0.24f, life: 0.16f, Tint(0.95f), e.Angle, Def.Fx(_arcs), length);
        Sim.AddFx(FxKind.Arc, e.Pos, size: 0.12f, life: 0.1f, ArcCore, e.Angle, Def.Fx(_arcs + 1), length);
        Caster.Flash(end, size: 0.35f, life: 0.1f, Tint(0.8f));
        if (_arcs % ArcsPerLight == 0) Fx?.Light(end, radius: 1, strength: 0.35f, Config.StaticTint, seconds: 0.12f);
        if (_arcs % ArcsPerSound == 0) Audio?.StaticArc(end);
    }

    protected override void Begin()
    {
        _damage = Caster.Damage(Def, Level);
        // Without a rally point there is no crackle, and the sound alone plays, from half the
        // field's width at y 0.
        if (Sim.FindArmyRally(RallyRadius, out var rally)) Crackle(rally);
        else rally = new Vector2(Config.FieldSize.X / 2, 0);
        Audio?.StaticCharge(rally);
    }

    protected override bool Tick(float dt)
    {
        if (Age >= Life) return false;

        // The charge stays at 1 until the last half second: with a life of 4 it is 0.5 at age
        // 3.75.
        float reach = Def.RadiusAt(Level), chance = Def.BoostAt(Level), charge = Maths.Clamp01((Life - Age) / ChargeFade);
        Sim.SetStatic(_damage, bounces: Def.CountAt(Level), Def.Falloff, reach, chance, MostChainsPerSecond, charge);
        return true;
    }

    private void Crackle(Vector2 rally)
    {
        for (int arc = 0; arc < CastArcs; arc++)
        {
            // Ten arcs stand about 0.63 radians apart, so a wobble of at most 0.2 each way cannot
            // make neighbours swap places.
            float angle = arc * MathF.Tau / CastArcs + Roll(-0.2f, 0.2f);
            var at = rally + Caster.Jitter(0.3f);
            Sim.AddFx(FxKind.Arc, at, size: 0.22f, life: 0.2f, Tint(0.9f), angle, Def.Fx(arc), new Vector2(Roll(0.6f, 1.2f), 0));
        }
        Fx?.Light(rally, radius: 3, strength: 0.6f, Config.StaticTint, seconds: 0.35f);
    }

    private Color Tint(float alpha) => Config.StaticTint.WithAlpha(alpha);
}
