using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Progression;

/// <summary>One summoned copy of a tower, and whether it was the player's first.</summary>
public readonly record struct TowerSummonResult(TowerDefinition Tower, bool IsNew);
