namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>The state bits of a <see cref="SimUnit"/>.</summary>
[Flags]
public enum UnitFlags : byte
{
    None = 0,

    /// <summary>A vrask reached the base, or a soldier walked out through the gates.</summary>
    AtGoal = 0x01,

    /// <summary>The next sort removes it without an event.</summary>
    Despawn = 0x02,

    /// <summary>Killed; the body stays until it has landed and faded.</summary>
    Dying = 0x04,

    /// <summary>Holds its home spot while the army does not advance.</summary>
    Anchored = 0x08,

    /// <summary>Queued behind the crowd ahead, or pressing into a soldier.</summary>
    Held = 0x10,

    /// <summary>A fallen hero whose death has been reported; it stays on the field.</summary>
    HeroDown = 0x20,

    Frozen = 0x40,

    /// <summary>Drawn see-through, and leaves no corpse.</summary>
    Ghost = 0x80,
}
