namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>Which way an <see cref="AreaHit"/> pushes.</summary>
public enum AreaPush : byte
{
    Out,

    /// <summary>The way from A to B.</summary>
    Along,

    /// <summary>Off the line from A to B, and a little along it.</summary>
    Side,

    In,
}
