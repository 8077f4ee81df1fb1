using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Heroes;

/// <summary>One summoned copy of a hero, and whether it was the player's first.</summary>
public readonly record struct HeroSummonResult(HeroDefinition Hero, bool IsNew);
