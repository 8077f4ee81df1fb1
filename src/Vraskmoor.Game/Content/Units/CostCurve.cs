namespace Vraskmoor.Game.Content;

/// <summary>A price that grows by a constant factor each level.</summary>
public record struct CostCurve(float Base, float Growth);
