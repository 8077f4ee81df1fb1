/*
 * Turns a prestige, an equip or a cleared level into a request for a store rating. Each handler
 * checks its own threshold from the config, then TryShow applies the conditions they share and
 * passes the user controller a callback that marks the trigger as used.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Services.Ads;

namespace Vraskmoor.Game.Progression;

/// <summary>Picks good moments to ask for a store rating. A moment is used up only once its prompt has been on screen.</summary>
public static class RateUs
{
    public static VraskConfig? Config => RunController.Instance?.MainConfig;

    /// <summary>The first prestige never asks: its tutorial follows.</summary>
    public static void OnPrestige(long baseCrowns, bool first)
    {
        // A threshold of zero or below turns this moment off, and so does a missing config.
        if (!first && Config is { RateUsPrestigeCrowns: > 0 and int least } && baseCrowns >= least)
        {
            TryShow(RateUsTrigger.PrestigeGain);
        }
    }

    public static void OnEquipped(Rarity rarity)
    {
        // Without a config the right side is null, which makes the comparison false, so nothing is
        // asked.
        if (rarity >= Config?.RateUsEquipRarity) TryShow(RateUsTrigger.Equip);
    }

    public static void OnLevelCleared(int level, bool newBest)
    {
        if (newBest && Config is { RateUsLevel: > 0 and int least } && level >= least) TryShow(RateUsTrigger.LevelClear);
    }

    public static void TryShow(RateUsTrigger trigger)
    {
        if (RunController.Instance is not { Mode.Offers: true } run) return;
        if (ControllerManager.Instance?.UserController is not { } user) return;
        if (!Onboarding.IsAtLeast(OnboardingStage.Completed) || AdRoasMode.IsActive || ShowEverythingMode.Enabled) return;
        // Asking for the prestige step can itself mark that tutorial as done, so this check may
        // write to the player's data.
        if (IsTutorialPointing(run.MainConfig) || PlayerData.IsRateUsTriggerUsed(trigger)) return;
        user.TryShowRateUs(() => PlayerData.MarkRateUsTriggerUsed(trigger));
    }

    private static bool IsTutorialPointing(VraskConfig config) =>
        Onboarding.PrestigeStep(config.Prestige) != PrestigeTutorialStep.None
        || Onboarding.PointSkillCast
        || Onboarding.HeroChainActive
        || Onboarding.TowerChainActive;
}
