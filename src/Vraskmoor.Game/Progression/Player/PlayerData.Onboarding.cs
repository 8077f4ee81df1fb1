/*
 * Keeps the player's progress through tutorials and hints: a stage number, one-way flags, a mask
 * of opened tabs and a few counters. Single flags are reached through FieldOf, which hands out a
 * reference into Data, so that Latch and CompleteOnboarding can set them by enum value. Changes
 * that the tutorial flow reacts to raise OnboardingChanged, while the plain counters are only
 * saved.
 */
namespace Vraskmoor.Game.Progression;

public static partial class PlayerData
{
    /// <summary>The level-up hint stops caring long before this, so later level-ups need no write.</summary>
    private const int MostLevelUpsCounted = 1000;

    private const int RowHintExhausted = 99;
    /// <summary>
    /// All 32 bits set, so each tab id from 0 to 31 reads as opened.
    /// </summary>
    private const int AllTabs = ~0;

    public static int OnboardingStage => Data.OnboardingStage;
    public static bool PrestigeChainStarted => Data.PrestigeChainStarted;
    public static bool PrestigeChainDone => Data.PrestigeChainDone;
    public static bool PrestigeBadgeDismissed => Data.PrestigeBadgeDismissed;
    public static bool FreeSkillUsed => Data.FreeSkillUsed;
    public static bool SkillCastDone => Data.SkillCastDone;
    public static int RowHintShows => Data.RowHintShows;
    public static int LifetimeLevelUps => Data.LifetimeLevelUps;
    public static bool ShowBenchmark => Data.BenchmarkOn;

    /// <summary>The stage never goes down.</summary>
    public static void SetOnboardingStage(int stage)
    {
        // An equal stage also returns, so repeating a stage causes no write and no signal.
        if (OnboardingStage >= stage) return;
        Data.OnboardingStage = stage;
        Commit(OnboardingChanged);
    }

    public static void SetOnboardingFlag(OnboardingFlag flag) => Latch(ref FieldOf(flag), OnboardingChanged);

    public static bool HasOpenedTab(int tabId) => HasBit(Data.OpenedTabsMask, tabId);

    public static void MarkTabOpened(int tabId) => LatchBit(ref Data.OpenedTabsMask, tabId, OnboardingChanged);

    /// <summary>Finishes every tutorial and hint at once.</summary>
    public static void CompleteOnboarding(int lastStage)
    {
        // Max keeps a player who is already past lastStage from being moved back.
        Data.OnboardingStage = Math.Max(OnboardingStage, lastStage);
        // Writes the fields directly instead of latching them, so listeners hear one signal after
        // all of the state is in place.
        foreach (var flag in Enum.GetValues<OnboardingFlag>()) FieldOf(flag) = true;
        Data.FreeHeroUsed = Data.FreeHeroStarUsed = Data.HeroChainDone = Data.TowerChainDone = true;
        Data.OpenedTabsMask = AllTabs;
        Data.RowHintShows = RowHintExhausted;
        Commit(OnboardingChanged);
    }

    public static void RecordRowHintShown()
    {
        Data.RowHintShows++;
        Save();
    }

    public static void RecordLevelUp()
    {
        // At the cap the counter stops for good, which also spares the save.
        if (LifetimeLevelUps >= MostLevelUpsCounted) return;
        Data.LifetimeLevelUps++;
        SaveSoon();
    }

    /// <summary>
    /// The trigger's value is itself the mask, unlike the tab ids, which are bit positions.
    /// </summary>
    public static bool IsRateUsTriggerUsed(RateUsTrigger trigger) => (Data.RateUsUsedTriggers & (int)trigger) != 0;

    public static void MarkRateUsTriggerUsed(RateUsTrigger trigger)
    {
        if (IsRateUsTriggerUsed(trigger)) return;
        Data.RateUsUsedTriggers |= (int)trigger;
        Save();
    }

    /// <summary>
    /// A new OnboardingFlag needs a case here. Without one, CompleteOnboarding throws, as it walks
    /// every enum value.
    /// </summary>
    private static ref bool FieldOf(OnboardingFlag flag)
    {
        switch (flag)
        {
            case OnboardingFlag.PrestigeChainStarted: return ref Data.PrestigeChainStarted;
            case OnboardingFlag.PrestigeChainDone: return ref Data.PrestigeChainDone;
            case OnboardingFlag.PrestigeBadgeDismissed: return ref Data.PrestigeBadgeDismissed;
            case OnboardingFlag.FreeSkillUsed: return ref Data.FreeSkillUsed;
            case OnboardingFlag.SkillCastDone: return ref Data.SkillCastDone;
            default: throw new ArgumentOutOfRangeException(nameof(flag));
        }
    }
}
