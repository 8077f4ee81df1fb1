namespace Vraskmoor.Game.Progression;

/// <summary>How much of the game has been revealed. Saved by number, so the gap at 3 stays.</summary>
public enum OnboardingStage
{
    Fresh = 0,
    BoostRevealed = 1,
    StoreRevealed = 2,
    SkillsRevealed = 4,
    PrestigeRevealed = 5,
    Completed = 6,
    HeroesRevealed = 7,
}
