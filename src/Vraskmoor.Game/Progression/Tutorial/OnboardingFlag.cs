namespace Vraskmoor.Game.Progression;

/// <summary>The one-way marks of the prestige and skill tutorials.</summary>
public enum OnboardingFlag
{
    PrestigeChainStarted,
    PrestigeChainDone,
    PrestigeBadgeDismissed,
    FreeSkillUsed,
    SkillCastDone,
}
