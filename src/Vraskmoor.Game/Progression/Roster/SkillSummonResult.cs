using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Progression;

/// <summary>One summoned copy of a skill, and whether it was the player's first.</summary>
public readonly record struct SkillSummonResult(SkillDefinition Skill, bool IsNew);
