namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>One faction's living units in one coarse cell: what soldiers, heroes and towers aim at.</summary>
public struct Group
{
    public Vector2 Sum;
    public float Mass;
    public int Count;

    public readonly Vector2 Centroid => Sum / Count;

    public static int IndexOf(int coarseCell, int faction) => coarseCell * Factions.Count + faction;
}
