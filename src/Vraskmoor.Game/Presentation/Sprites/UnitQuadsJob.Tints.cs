/*
 * Works out the colour a unit is drawn in from its type's tint and its statuses. DrawLiving calls
 * StatusColor, which blends one status after another over the tint, while heroes and corpses use
 * only single helpers from here. Pulses and flickers come from frame.Time and the unit's variant,
 * so nothing is stored. The resulting alpha does not matter, since the callers overwrite it with
 * FlashAlpha.
 */
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Presentation.Sprites;

// Every status pulses at a rate of its own, each unit out of phase with the next.
internal readonly partial struct UnitQuadsJob
{
    private const float WarCryFrom = 1.01f, WarCryStrength = 0.45f;
    private static readonly Rgba8 ShockTint = new(150, 226, 255);

    private static Rgba8 TintFor(in UnitStats stats, Rgba8 tint) => stats.TintBright ? QuadWriter.Half(tint) : tint;

    /// <summary>
    /// The tint's alpha scales the weight: alpha 51 at weight 1 moves the colour a fifth of the
    /// way.
    /// </summary>
    private static Rgba8 Toward(Rgba8 color, Rgba8 tint, float weight) => QuadWriter.Lerp(color, tint, weight * tint.A / 255);

    private static float RageShown(in SimUnit unit) => Maths.Clamp01(2 * unit.Rage);

    /// <summary>Later statuses paint over earlier ones.</summary>
    private Rgba8 StatusColor(in SimUnit unit, in UnitStats stats)
    {
        var color = stats.Tint;
        bool isArmy = unit.Faction == Factions.Army;
        if (isArmy && frame.ArmyHaste > WarCryFrom) color = QuadWriter.Lerp(color, look.Haste, WarCryStrength);
        if (unit.Has(UnitFlags.Ghost)) color = Toward(color, look.Ghost, Pulse(0.15f, 4, 0.2f * unit.Variant));
        if (isArmy) color = WithBlessings(color, unit);
        if (unit.Has(UnitFlags.Frozen)) color = Toward(color, TintFor(stats, look.Ice), Pulse(0.1f, 6, 0.4f * unit.Variant));
        if (unit.Burn > 0) color = Toward(color, TintFor(stats, look.Burn), BurnShown(unit));
        if (unit.Shock <= 0) return color;

        // Seventeen flickers a second, half of each strong and half weak; the whole effect weakens
        // as Shock falls below a third.
        float flicker = Cycle(17, 0.37f * unit.Variant) < 0.5f ? 0.8f : 0.3f;
        return QuadWriter.Lerp(color, TintFor(stats, ShockTint), flicker * Maths.Clamp01(3 * unit.Shock));
    }

    private Rgba8 WithBlessings(Rgba8 color, in SimUnit soldier)
    {
        if (InAura(soldier.Draw)) color = Toward(color, look.Aura, Pulse(0.25f, 5, 0.1f * soldier.Variant));
        if (soldier.Rage > 0) color = Toward(color, look.Rage, Pulse(0.2f, 9, 0.17f * soldier.Variant) * RageShown(soldier));

        // Cycle runs 2.3 times a second and 12% of it is lit, so a soldier crackles for about 0.05
        // seconds at a time, and the variant spreads these moments over the army.
        bool crackles = frame.StaticCharge > 0 && Cycle(2.3f, 0.0137f * soldier.Variant) < 0.12f;
        if (!crackles) return color;
        return QuadWriter.Lerp(
            color, look.Static, (Cycle(23, 0.37f * soldier.Variant) < 0.5f ? 0.75f : 0.35f) * frame.StaticCharge);
    }

    private bool InAura(Vector2 point)
    {
        foreach (var aura in frame.Auras)
        {
            if (aura.Contains(point)) return true;
        }
        return false;
    }

    /// <summary>
    /// This pulse swings between 0.6 and 1. Its rate is in radians a second, unlike Cycle's, which
    /// is in whole turns.
    /// </summary>
    private float BurnShown(in SimUnit unit) => Pulse(0.2f, 23, unit.Variant) * Maths.Clamp01(2 * unit.Burn);

    /// <summary>A sine wave that peaks at 1.</summary>
    private float Pulse(float depth, float rate, float phase) => 1 - depth + depth * MathF.Sin(rate * frame.Time + phase);

    /// <summary>Runs from 0 to 1, so many times a second.</summary>
    private float Cycle(float perSecond, float phase) => Maths.Wrap(perSecond * frame.Time + phase, 1);
}
