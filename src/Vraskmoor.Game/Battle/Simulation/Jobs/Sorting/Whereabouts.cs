namespace Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;

/// <summary>
/// The little that the sort's serial passes need to know of a unit, so that they need not fetch the unit itself.
/// </summary>
internal struct Whereabouts
{
    public const int Removed = -1;

    public Vector2 Pos;

    /// <summary>Its cell of the neighbour grid, or <see cref="Removed"/>.</summary>
    public int Cell;

    /// <summary>Its index in the coarse groups.</summary>
    public int Group;

    /// <summary>Its path distance to the base if it is a vrask; otherwise unreachable.</summary>
    public float Front;

    public byte Type;

    /// <summary>It has health and is staying on the field.</summary>
    public bool IsFighting;

    /// <summary>It is fighting, and neither a hero nor large.</summary>
    public bool IsPlain;
}
