namespace Vraskmoor.Game.Content;

/// <summary>A named number that overrides one of a tower kind's defaults.</summary>
public record struct TowerNumber(string Name, float Value);
