namespace Vraskmoor.Game.Content;

/// <summary>How a straight shot ends.</summary>
public enum ProjectileEnd : byte
{
    /// <summary>Like a tracer.</summary>
    Fade,

    /// <summary>Like an arrow.</summary>
    Stick,

    /// <summary>Like a bullet.</summary>
    Spark,
}
