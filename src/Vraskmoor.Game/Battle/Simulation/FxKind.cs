namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>How an effect sprite moves and fades over its life.</summary>
public enum FxKind : byte
{
    Splat,
    Flash,
    Smoke,
    Bolt,
    Debris,
    Drop,
    Puff,
    Gib,
    Shock,
    Gust,

    /// <summary>Spirals inward. The velocity holds (start radius, angular speed), the rotation the start angle.</summary>
    Inflow,

    /// <inheritdoc cref="Inflow"/>
    Swirl,

    Ring,

    /// <summary>Stands as it was set. The velocity holds its half extents.</summary>
    Prop,

    /// <summary>Stands, then fades. The velocity holds its half extents.</summary>
    Stuck,

    /// <summary>Lightning along the rotation. The velocity's x holds its length.</summary>
    Arc,

    Shadow,
    Wisp,
    Snow,
}
