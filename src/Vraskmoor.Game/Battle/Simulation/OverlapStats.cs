namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>
/// The shares of a faction's bodies, and sprites, with a neighbour within 50, 75 and 90 % of touching distance.
/// </summary>
public record struct OverlapStats(
    int Count, float BodyHalf, float Body75, float Body90, float DrawnHalf, float Drawn75, float Drawn90);
