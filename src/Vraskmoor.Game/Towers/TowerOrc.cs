using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Towers;

/// <summary>
/// One vrask as the tower world mirrors it. The record lasts as long as the vrask; long after, another may get it.
/// </summary>
public sealed class TowerOrc
{
    /// <summary>Up to this height it counts as standing.</summary>
    public const float OnItsFeet = 0.02f;

    /// <summary>Up to this height arrows and bullets meet it.</summary>
    public const float InLineOfFire = 0.05f;

    /// <summary>Up to this height flames, beams and rifts reach it.</summary>
    public const float NearTheGround = 0.1f;

    /// <summary>What this step has done to it so far, in the tower world's coordinates.</summary>
    internal DirectHit Pending;

    public uint Id { get; internal set; }
    public Vector2 Position { get; internal set; }
    public float X => Position.X;
    public float Y => Position.Y;
    public Vector2 Velocity { get; internal set; }

    /// <summary>Height above the ground.</summary>
    public float Z { get; internal set; }

    /// <summary>The upward speed it was tossed with in this step.</summary>
    public float Rise { get; internal set; }

    public float Radius { get; internal set; }
    public float Hp { get; internal set; }
    public float Mass { get; internal set; }

    /// <summary>Its weight class, from 1 to 3.</summary>
    public int Rank => Mass >= 6 ? 3 : Mass >= 2 ? 2 : 1;

    /// <summary>Seconds of stagger left.</summary>
    public float Stun { get; internal set; }

    /// <summary>Seconds it is still stunned, rooted or shocked.</summary>
    public float Down { get; internal set; }

    /// <summary>It is mirrored, and has not been killed in this step.</summary>
    public bool Alive { get; internal set; }

    /// <summary>A kill burns it to ash.</summary>
    public bool Ash { get; set; }

    /// <summary>A kill makes it vanish.</summary>
    public bool Gone { get; set; }

    /// <summary>The number of the last bolt that went through it.</summary>
    internal int Cut { get; set; }

    internal (float Angle, float Seconds, float Length) StuckBolt;
    internal (float Angle, float Seconds) StuckArrow;

    /// <summary>Its place in the simulation's unit list.</summary>
    internal int Index { get; set; }

    /// <summary>Another record of the same table slot, for when two living ids share it.</summary>
    internal TowerOrc? Twin { get; set; }

    internal int LastSeen { get; set; }
    internal bool Touched { get; set; }
    internal bool Marked { get; set; }

    internal void Become(uint id)
    {
        Id = id;
        Cut = 0;
        Ash = Gone = false;
        StuckBolt = default;
        StuckArrow = default;
    }
}
