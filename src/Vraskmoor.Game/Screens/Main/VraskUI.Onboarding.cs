/*
 * Decides which tabs are locked, pointed at or badged, and whether the skill bar shows, from the
 * player's onboarding progress. ApplyOnboarding is the single entry: it recomputes everything from
 * current state and stores nothing, so it can be called again after any change. The properties at
 * the top hold the conditions, and the three tab methods write them to the tab bar.
 */
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Game.Screens.Main;

// Revealing the screen stage by stage: locks, pointers and badges.
public sealed partial class VraskUI
{
    private bool PointsAtPrestige =>
        Onboarding.PrestigeStep(Run.Config.Prestige) != PrestigeTutorialStep.None
        || Onboarding.WantsTabHint((int)TabIds.Prestige, Onboarding.PrestigeVisible);

    private static bool PointsAtSkills => Onboarding.WantsTabHint((int)TabIds.Skills, Onboarding.SkillsVisible) || TeachesOnSkillsPage;

    private static bool PointsAtHeroes =>
        Onboarding.WantsTabHint((int)TabIds.Heroes, Onboarding.HeroesVisible) || Onboarding.HeroChainActive;

    /// <summary>
    /// Also silences the skills badge through HasSkillNews, so that a lesson and a badge do not
    /// compete on one tab.
    /// </summary>
    private static bool TeachesOnSkillsPage =>
        Onboarding.FreeSummon || Onboarding.PointQuickEquip || (Onboarding.SkillsVisible && Onboarding.TowerChainActive);

    /// <summary>
    /// Held back while the hero chain runs, as PointsAtHeroes already draws the eye to that tab.
    /// </summary>
    private bool HasHeroNews => Onboarding.HeroesVisible && !Onboarding.HeroChainActive && HeroSystem.AnyNew(Run.Config.Heroes);

    private bool HasSkillNews =>
        Onboarding.SkillsVisible
        && !TeachesOnSkillsPage
        && (SkillSummon.AnyNewUp(Run.Config) || BadgeMemory.IsNew(SkillSummon.BestKey(Run.Config)) || TowerSystem.AnyNew());

    /// <summary>
    /// A tab without a stage of its own, such as the battle tab, falls to Fresh.
    /// </summary>
    public static OnboardingStage UnlockStage(TabIds tab) => tab switch
    {
        TabIds.Skills => OnboardingStage.SkillsRevealed,
        TabIds.Shop => OnboardingStage.StoreRevealed,
        TabIds.Prestige => OnboardingStage.PrestigeRevealed,
        TabIds.Heroes => OnboardingStage.HeroesRevealed,
        _ => OnboardingStage.Fresh,
    };

    public void ApplyOnboarding()
    {
        if (!Run.HasRun) return;
        // Set before the return below, so that the bar is also hidden in a mode without menus.
        SkillBar.Active = Run.Mode.MainMenus && Onboarding.SkillsVisible;
        if (!Run.Mode.MainMenus) return;

        LockTabs();
        Boost.SetLocked(!Onboarding.BoostVisible);
        PointAtTabs();
        BadgeTabs();
        SkillBar.SetCastHint(Onboarding.PointSkillCast);
    }

    public void OnTabOpened(TabIds tab)
    {
        // The flag and the opened mark are stored before ApplyOnboarding, which reads the
        // onboarding state again for hints and badges.
        if (tab == TabIds.Prestige && Onboarding.PrestigeBadge) PlayerData.SetOnboardingFlag(OnboardingFlag.PrestigeBadgeDismissed);
        PlayerData.MarkTabOpened((int)tab);
        ApplyOnboarding();
    }

    private void LockTabs()
    {
        foreach (var tab in TabBar.TabBarElements)
        {
            var stage = UnlockStage(tab.TabData.TabId);
            // A locked tab stays visible, and carries the message for the stage that opens it.
            tab.Active = true;
            tab.SetLocked(!Onboarding.IsAtLeast(stage), Onboarding.LockedMessage(stage));
        }
    }

    private void PointAtTabs()
    {
        TabBar.SetTutorialActive(TabIds.Prestige, PointsAtPrestige);
        TabBar.SetTutorialActive(TabIds.Skills, PointsAtSkills);
        TabBar.SetTutorialActive(TabIds.Heroes, PointsAtHeroes);
        // The shop has no hint condition, so its pointer is kept off.
        TabBar.SetTutorialActive(TabIds.Shop, false);
    }

    private void BadgeTabs()
    {
        TabBar.SetNotificationDirect(TabIds.Prestige, Onboarding.PrestigeBadge);
        TabBar.SetNotificationDirect(TabIds.Heroes, HasHeroNews);
        TabBar.SetNotificationDirect(TabIds.Skills, HasSkillNews);
    }
}
