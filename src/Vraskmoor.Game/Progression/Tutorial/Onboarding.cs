/*
 * Decides how much of the game a player may see and which tutorial pointer is due. Each level
 * start goes through OnLevelStarted, which raises the saved stage by way of Advance; the
 * visibility properties compare that stage, and the pointer properties add what the player owns,
 * has equipped or has finished. Nothing is stored here: progress lives in PlayerData and settings
 * come from the current RunController, which may be missing. Pointers are worked out afresh on
 * every read, so one goes away as soon as the saved facts behind it change.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Progression;

/// <summary>Reveals the game step by step: a ladder of stages climbed by level, and four short tutorials on top of it.</summary>
public static class Onboarding
{
    /// <summary>
    /// Stands in while no run controller exists. At 10 it lies just above the 9 that reaches
    /// Completed, so heroes still come last.
    /// </summary>
    private const int HeroesLevelWithoutBattle = 10;

    /// <summary>The level whose start reaches each stage. Heroes follow at <see cref="HeroesLevel"/>.</summary>
    public static IReadOnlyList<(OnboardingStage Stage, int Level)> Stages { get; } =
    [
        (OnboardingStage.BoostRevealed, 3),
        (OnboardingStage.StoreRevealed, 4),
        (OnboardingStage.SkillsRevealed, 5),
        (OnboardingStage.PrestigeRevealed, 8),
        (OnboardingStage.Completed, 9),
    ];

    public static Signal Changed => PlayerData.OnboardingChanged;

    public static OnboardingStage Stage => (OnboardingStage)PlayerData.OnboardingStage;
    /// <summary>
    /// With a config the heroes' level is the prestige minimum, so changing that setting moves the
    /// heroes as well.
    /// </summary>
    public static int HeroesLevel => Config?.PrestigeMinLevel ?? HeroesLevelWithoutBattle;

    public static bool BoostVisible => IsAtLeast(OnboardingStage.BoostRevealed);
    public static bool OfflineEarningsOn => IsAtLeast(OnboardingStage.StoreRevealed);
    public static bool SkillsVisible => IsAtLeast(OnboardingStage.SkillsRevealed);
    public static bool PrestigeVisible => IsAtLeast(OnboardingStage.PrestigeRevealed);
    public static bool HeroesVisible => IsAtLeast(OnboardingStage.HeroesRevealed);

    /// <summary>
    /// The hero chain goes first: while any of its pointers is active the badge stays off, even if
    /// a prestige is possible.
    /// </summary>
    public static bool PrestigeBadge =>
        PrestigeVisible
        && RunController.Instance is { CanPrestige: true }
        && !PlayerData.PrestigeBadgeDismissed
        && !HeroChainActive;

    public static bool OwnsAnySkill => Config is { } config && PlayerData.OwnsAnySkill(config);
    /// <summary>
    /// Without a config OwnsAnySkill is false, so the offer then rests on the stage and the used
    /// mark alone.
    /// </summary>
    public static bool FreeSummon => SkillsVisible && !PlayerData.FreeSkillUsed && !OwnsAnySkill;
    /// <summary>
    /// The equipped count splits the skill lesson in two: at zero it points at equipping, above
    /// zero at casting. SkillCastDone ends both.
    /// </summary>
    public static bool PointQuickEquip => TeachingSkills && OwnsAnySkill && PlayerData.EquippedCount() == 0;
    public static bool PointSkillCast => TeachingSkills && PlayerData.EquippedCount() > 0;

    public static HeroConfig? Heroes => Config?.Heroes;
    public static bool FreeHeroSummon => HeroesVisible && !PlayerData.FreeHeroUsed && !PlayerData.OwnsAnyHero(Heroes);
    public static bool PointHeroStar =>
        TeachingHeroes && Heroes is { } heroes && PlayerData.FreeHeroStarAvailable(heroes, heroes.FirstHero);
    /// <summary>
    /// Waits for PointHeroStar to clear, so the star and equip pointers never show together.
    /// </summary>
    public static bool PointHeroEquip =>
        TeachingHeroes && !PointHeroStar && PlayerData.OwnsAnyHero(Heroes) && PlayerData.TeamCount() == 0;
    public static bool HeroChainActive => FreeHeroSummon || PointHeroStar || PointHeroEquip;

    public static bool FreeTowerSummon => TeachingTowers && TowerSummon.FirstIsFree;
    public static bool PointTowerEquip =>
        TeachingTowers && PlayerData.OwnsAnyTower(TowerSystem.Config) && PlayerData.TowerEquippedCount() == 0;
    public static bool TowerChainActive => FreeTowerSummon || PointTowerEquip;

    private static VraskConfig? Config => RunController.Instance?.MainConfig;
    private static bool TeachingSkills => SkillsVisible && !PlayerData.SkillCastDone;
    private static bool TeachingHeroes => HeroesVisible && !PlayerData.HeroChainDone;
    /// <summary>
    /// Towers have no stage of their own; TowerSystem.Unlocked opens their lesson instead.
    /// </summary>
    private static bool TeachingTowers => TowerSystem.Unlocked && !PlayerData.TowerChainDone;

    /// <summary>
    /// Compares the enum's numbers, so their order is the ladder: a player at SkillsRevealed (4)
    /// passes for BoostRevealed (1) and StoreRevealed (2), but not for PrestigeRevealed (5).
    /// </summary>
    public static bool IsAtLeast(OnboardingStage stage) => Stage >= stage;

    public static void OnLevelStarted(int level)
    {
        if (ShowEverythingMode.Enabled) ShowEverything();
        else ClimbTo(level);
        // Comes after the stage has moved, so whatever the offers read of it is already right for
        // this level.
        PackOffers.Settle();
    }

    public static void Advance(OnboardingStage stage)
    {
        // Level starts ask for the same stages again and again. This check keeps the stage from
        // falling back and reports progress only for a real climb.
        if (IsAtLeast(stage)) return;
        PlayerData.SetOnboardingStage((int)stage);
        GameAnalytics.OnboardingProgressChanged();
    }

    public static void ShowEverything()
    {
        // With the mode on, this method runs at every level start; once the stage and all four
        // marks are in place there is nothing left to write. Missing player data does not match
        // the pattern and so goes on.
        if (HeroesVisible
            && PlayerData.Data is { PrestigeChainDone: true, SkillCastDone: true, HeroChainDone: true, TowerChainDone: true })
        {
            return;
        }

        // Has to read the stage before it is completed below. A player at PrestigeRevealed (5)
        // counts as having skipped; one at Completed (6) had already finished the ladder.
        if (Stage <= OnboardingStage.PrestigeRevealed) GameAnalytics.OnboardingSkipped();
        PlayerData.CompleteOnboarding((int)OnboardingStage.HeroesRevealed);
    }

    /// <summary>
    /// A stage that Stages does not list, such as Fresh, falls back to level 1, while StoreRevealed
    /// gives 4.
    /// </summary>
    public static int LevelOf(OnboardingStage stage) =>
        stage == OnboardingStage.HeroesRevealed
            ? HeroesLevel
            : Stages.FirstOrDefault(step => step.Stage == stage, (Stage: stage, Level: 1)).Level;

    public static string LockedMessage(OnboardingStage stage) => Loc.Get("Messages.UnlocksAtLevel", LevelOf(stage));

    public static void OnPrestiged(bool first)
    {
        // PrestigeStep answers None until this mark is set, so later prestiges never start the
        // tutorial.
        if (first) PlayerData.SetOnboardingFlag(OnboardingFlag.PrestigeChainStarted);
    }

    /// <summary>
    /// The first step of the prestige tutorial not yet taken. Asking once all are taken ends the tutorial. A config that lists no
    /// general upgrades, or no unit tracks, skips their steps: nothing could be revealed or unlocked to take them.
    /// </summary>
    public static PrestigeTutorialStep PrestigeStep(PrestigeConfig? config)
    {
        if (config is null || !PlayerData.PrestigeChainStarted || PlayerData.PrestigeChainDone) return PrestigeTutorialStep.None;
        if (config.General.Count > 0 && PlayerData.GeneralRevealed <= 0) return PrestigeTutorialStep.RevealUpgrade;
        // Only the first listed upgrade counts, so buying another one leaves the pointer where it
        // is. The unit step below treats the first track the same way.
        if (config.General is [var upgrade, ..] && PlayerData.GeneralLevel(upgrade.Effect) == 0)
        {
            return PrestigeTutorialStep.BuyUpgrade;
        }
        if (config.Units.Count > 0 && PlayerData.UnitTracksUnlocked == 0) return PrestigeTutorialStep.UnlockUnit;
        if (config.Units is [var track, ..] && PlayerData.UnitStepsBought(track.Unit) == 0)
        {
            return PrestigeTutorialStep.BuyUnitStep;
        }
        PlayerData.SetOnboardingFlag(OnboardingFlag.PrestigeChainDone);
        return PrestigeTutorialStep.None;
    }

    public static void OnSkillCast() => PlayerData.SetOnboardingFlag(OnboardingFlag.SkillCastDone);

    public static bool WantsTabHint(int tab, bool visible) => visible && !PlayerData.HasOpenedTab(tab);

    private static void ClimbTo(int level)
    {
        // A jump climbs each rung in turn: a player at BoostRevealed who starts level 5 advances
        // to StoreRevealed and then to SkillsRevealed, with a report for each.
        foreach (var step in Stages)
        {
            if (level >= step.Level) Advance(step.Stage);
        }

        // The best level counts too, since a prestige may send the player back before the heroes' level has begun.
        if (Math.Max(level, PlayerData.BestLevel) >= HeroesLevel) Advance(OnboardingStage.HeroesRevealed);
    }
}
