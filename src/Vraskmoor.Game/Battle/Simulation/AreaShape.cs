namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>The ground an <see cref="AreaHit"/> covers.</summary>
public enum AreaShape : byte
{
    /// <summary>Around A.</summary>
    Circle,

    /// <summary>From A toward B.</summary>
    Cone,

    /// <summary>Along the segment from A to B.</summary>
    Capsule,
}
