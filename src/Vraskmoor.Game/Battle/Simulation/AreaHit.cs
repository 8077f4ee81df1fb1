namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>One blow by a hero or a skill on everyone of a faction in an area.</summary>
public record struct AreaHit
{
    public Vector2 A, B;
    public float Radius;

    /// <summary>The cosine of a cone's half-angle.</summary>
    public float Cos;

    public float Damage, Knock;

    /// <summary>The share of the knock that throws bodies up.</summary>
    public float Lift;

    public float Stun, BurnDps, Root;
    public AreaShape Shape;
    public AreaPush Push;

    /// <summary>The faction that is struck.</summary>
    public byte Faction;

    /// <summary>Never pushes a vrask down the road toward the base.</summary>
    public bool ForwardOnly;

    /// <summary>0 for no limit.</summary>
    public int MaxHits;

    /// <summary><see cref="Root"/> also freezes.</summary>
    public bool Freeze;

    /// <summary>Spares bodies in the air.</summary>
    public bool Grounded;

    /// <summary>The knock only tops up the speed, and neither stuns nor lifts.</summary>
    public bool Gentle;

    /// <summary>The knock neither stuns nor lifts.</summary>
    public bool Steady;

    /// <summary>A sweep id, under which no unit is struck twice; or 0.</summary>
    public byte Sweep;
}
