namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>The options of a <see cref="DirectHit"/>.</summary>
[Flags]
public enum DirectHitFlags : byte
{
    None = 0,

    /// <summary>The hit's velocity replaces the unit's, and is not added to it.</summary>
    SetVelocity = 1,

    /// <summary>A kill leaves no corpse.</summary>
    Vanish = 2,

    /// <summary>Damage of 1 or more raises a hit event.</summary>
    Bleed = 4,
}
