namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>A blow from outside the simulation on one unit, named by this frame's <see cref="VraskView"/> of it.</summary>
public record struct DirectHit
{
    public int Index;

    /// <summary>The blow is dropped when the unit at <see cref="Index"/> is another.</summary>
    public uint Id;

    public float Damage;
    public Vector2 Vel;

    /// <summary>Upward speed.</summary>
    public float Lift;

    /// <summary>Seconds.</summary>
    public float Stagger, Stun, Flash;

    public DirectHitFlags Flags;

    /// <summary>The tower slot + 1, whose blows and kills are counted; 0 is not counted.</summary>
    public byte Source;
}
