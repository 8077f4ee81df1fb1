namespace Vraskmoor.Game.Battle.Simulation.Jobs;

/// <summary>One blow, waiting for the apply job.</summary>
internal struct DamageEvent
{
    public int Target;

    /// <summary>Below zero it heals.</summary>
    public float Amount;

    /// <summary>Changes of velocity, before the target's mass is taken into account.</summary>
    public Vector2 Knock;

    /// <inheritdoc cref="Knock"/>
    public float Lift;

    public float BurnDps, Shock, Stun, Root;

    /// <summary>The attacker's type + 1, or 0 when no type gets the credit.</summary>
    public byte Source;

    public BlowFlags Flags;

    public readonly bool Has(BlowFlags flags) => (Flags & flags) != 0;
}

/// <summary>The manner of a <see cref="DamageEvent"/>.</summary>
[Flags]
internal enum BlowFlags : byte
{
    None = 0,

    /// <summary>Its root also freezes.</summary>
    Freeze = 1,

    /// <summary>Its knock only tops up the speed, and neither stuns nor lifts.</summary>
    Gentle = 2,

    /// <summary>Its knock neither stuns nor lifts.</summary>
    Steady = 4,

    /// <summary>Its knock only tops up the speed, and spares a body that is already reeling.</summary>
    Blast = 8,

    /// <summary>What is left after a kill carries on to the next foe.</summary>
    Spill = 16,

    Melee = 32,
}
