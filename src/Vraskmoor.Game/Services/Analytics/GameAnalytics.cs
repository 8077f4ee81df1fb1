using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Services.Analytics;

/// <summary>What the player does, one method for each analytics event.</summary>
// Not built yet.
public static class GameAnalytics
{
    public static void CurrencyEarned(string currency, long amount, string source, long balanceAfter) =>
        GameEvents.EarnVirtualCurrency(currency, amount, source, balanceAfter);

    public static void CurrencySpent(
        string currency, long amount, string sink, long balanceAfter, string? upgradeId, int levelAfter) =>
        GameEvents.SpendVirtualCurrency(currency, amount, sink, balanceAfter, upgradeId, levelAfter);

    public static void CurrencyShort(string currency, string sink, long cost, long balance) { }

    public static void LevelStarted(int level) { }

    public static void LevelCompleted(
        int level, int levelKills, float levelSeconds, float baseHpRatio, bool firstClear, bool replay)
    {
    }

    public static void RunDefeated(int level, int levelKills, float levelSeconds, float progress) { }

    public static void PrestigeCompleted(int runBestLevel, long crowns, long baseCrowns, bool adDoubled, double goldEarned) { }

    public static void ZoneUnlocked(int zone) { }

    public static void ZoneTravel(int fromZone, int toZone, bool withCrowns) { }

    public static void UnitUnlockOffered(IReadOnlyList<UnitDefinition> units) { }

    public static void UnitUnlockRerolled(IReadOnlyList<UnitDefinition> units) { }

    public static void UnitUnlocked(string unitId, int slot) { }

    public static void UnitLeveledUp() { }

    public static void SkillSummoned(
        string source, int gemCost, IReadOnlyList<SkillSummonResult> results, int summonerLevelAfter)
    {
    }

    public static void SkillEquipped(string skillId, int slot, int equippedCount, string source) { }

    public static void SkillUpgraded(string skillId, int levelAfter, int levelsGained, string source) { }

    public static void SkillCast() { }

    public static void HeroSummoned(
        string source, int gemCost, IReadOnlyList<HeroSummonResult> results, int summonerLevelAfter)
    {
    }

    public static void HeroEquipped(string heroId, int slot, string source) { }

    public static void HeroStarred(string heroId, int starsAfter) { }

    public static void HeroLeveled(string heroId, int levelAfter, int levelsGained, string source) { }

    public static void TowerSummoned(
        string source, int cost, IReadOnlyList<TowerSummonResult> results, int summonerLevelAfter)
    {
    }

    public static void TowerEquipped(string towerId, int slot, string source) { }

    public static void TowerStarred(string towerId, int starsAfter, string source) { }

    public static void TowerFlowStep(string step) { }

    public static void OfflineEarningsClaimed(
        float secondsAway, bool capped, double gold, string claimType, int durationUpgradeLevel, int incomeUpgradeLevel)
    {
    }

    public static void DailyQuestClaimed(string taskId, int claimedToday) { }

    public static void BattlePassClaimed(int pass, int zone, int level, bool premium) { }

    public static void LanguageChanged(string? from, string? to) { }

    public static void FeatureUsed(string feature) { }

    public static void OnboardingProgressChanged() { }

    public static void OnboardingSkipped() { }
}
