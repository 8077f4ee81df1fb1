/*
 * Turns the deaths of ordinary soldiers into ghosts for as long as the effect runs. OnEvent
 * filters the simulation's death events and passes type and place to Raise, which shows a wisp at
 * once and spawns the ghost after a short delay. Begin only puts on the opening show, and Tick
 * only watches the time. GhostGone is static, so a ghost's end can be shown without an instance of
 * the effect.
 */
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>While it lasts, every soldier who falls rises again as a ghost.</summary>
internal sealed class GhostArmyFx : SkillEffect
{
    private const float RallyRadius = 3, RiseDelay = 0.3f, LeastHealth = 0.05f, MostHealth = 2;
    private const int MistPuffs = 8, CastWisps = 12;

    /// <summary>A death whose value reaches this was a ghost's.</summary>
    private const float GhostMark = 0.5f;

    public static bool IsGhostDeath(in SimEvent e) => IsArmyDeath(e) && e.Value >= GhostMark;

    /// <summary>Shows a ghost fading away.</summary>
    public static void GhostGone(SkillController caster, Vector2 at)
    {
        var tint = caster.Config.GhostTint;
        // There is no Def to ask here, so the sprite is looked up in the config. If the skill or
        // its sprite is missing, only the smoke appears.
        if (caster.Config.Skills.FindLast(static skill => skill.Kind == SkillKind.GhostArmy)?.Fx(0) is { } spirit)
        {
            caster.Sim.AddFx(FxKind.Wisp, at, 0.5f, 0.6f, tint.WithAlpha(0.6f), caster.AnyAngle(), spirit, new Vector2(0, 0.9f));
        }
        caster.Sim.AddFx(FxKind.Smoke, at, 0.45f, 0.45f, tint.WithAlpha(0.3f), caster.AnyAngle(), new Vector2(0, 0.4f));
    }

    public override void OnEvent(in SimEvent e)
    {
        // Ghost deaths are left out, or a ghost would rise again each time it fell.
        if (!IsArmyDeath(e) || IsGhostDeath(e)) return;
        ref readonly var fallen = ref Sim.GetTypeStats(e.Type);
        if (fallen.Hero == 0 && !fallen.Skill) Raise(e.Type, e.Pos);
    }

    protected override void Begin()
    {
        // Without a rally the mist is skipped, and the middle of the bottom edge serves only as
        // the place of the sound.
        if (Sim.FindArmyRally(RallyRadius, out var rally)) Haunt(rally);
        else rally = new Vector2(Config.FieldSize.X / 2, 0);
        Audio?.GhostCast(rally);
    }

    protected override bool Tick(float dt) => Age < Life;

    private static bool IsArmyDeath(in SimEvent e) => e is { Kind: SimEventKind.Death, Faction: Factions.Army };

    private void Haunt(Vector2 rally)
    {
        for (int puff = 0; puff < MistPuffs; puff++)
        {
            var at = rally + Caster.InDisc(2.4f);
            Sim.AddFx(FxKind.Smoke, at, Roll(0.9f, 1.4f), Roll(0.8f, 1.1f), Tint(0.18f), AnyAngle(), new Vector2(0, 0.25f));
        }
        for (int wisp = 0; wisp < CastWisps; wisp++)
        {
            var at = rally + Caster.InDisc(2.2f);
            float size = Roll(0.4f, 0.6f), life = Roll(0.8f, 1.1f);
            Sim.AddFx(FxKind.Wisp, at, size, life, Tint(0.55f), AnyAngle(), Def.Fx(0), new Vector2(0, Roll(0.7f, 1.1f)));
        }
        Fx?.Light(rally, radius: 3.2f, strength: 0.5f, Config.GhostTint, seconds: 0.5f);
    }

    private void Raise(int type, Vector2 at)
    {
        Sim.AddFx(FxKind.Wisp, at, size: 0.55f, life: 0.7f, Tint(0.75f), AnyAngle(), Def.Fx(0), Vector2.UnitY);
        Caster.At(RiseDelay, () =>
        {
            // The boost is held between 0.05 and 2: a value of 0 still gives 0.05, and 3 gives 2.
            Sim.SpawnGhost(type, at, Math.Clamp(Def.BoostAt(Level), LeastHealth, MostHealth));
            Caster.Flash(at, size: 0.7f, life: 0.25f, Tint(0.45f));
            Sim.AddFx(FxKind.Smoke, at, size: 0.55f, life: 0.55f, Tint(0.35f), AnyAngle(), new Vector2(0, 0.3f));
            Audio?.GhostRise(at);
        });
    }

    private Color Tint(float alpha) => Config.GhostTint.WithAlpha(alpha);
}
