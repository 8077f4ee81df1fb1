namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>One living vrask as the towers see it.</summary>
public record struct VraskView
{
    public uint Id;

    /// <summary>Its place in the unit list, good until late in this frame.</summary>
    public int Index;

    public Vector2 Pos, Vel;
    public float Hp, Z, Radius, Mass;

    /// <summary>Seconds until it is back on its feet.</summary>
    public float Down;

    public float Stagger;
    public byte Type;
}
