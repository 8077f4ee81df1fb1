namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>What a <see cref="SimEvent"/> reports, and what its value then means.</summary>
public enum SimEventKind : byte
{
    /// <summary>A body has faded. The value is 1 for a ghost, which leaves no corpse.</summary>
    Death,

    /// <summary>A vrask reached the base. The value is the damage to it.</summary>
    BaseHit,

    /// <summary>The value is the blast's radius.</summary>
    Explosion,

    /// <summary>A blow drew blood. The value is its damage and the angle its direction.</summary>
    Hit,

    /// <summary>A soldier walked out through the gates.</summary>
    Breakthrough,

    /// <summary>A shot stopped. The value is a <see cref="ShotEnding"/>.</summary>
    ProjectileEnd,

    /// <summary>A static arc jumped from the position along the angle. The value is its length.</summary>
    Arc,
}
