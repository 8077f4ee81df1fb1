/*
 * Turns a payment or a watched ad into drawn skills, and works out which skill badges are due.
 * Both public summon paths settle the price first, then hand over to one private loop that rolls,
 * grants and commits. They do so inside a Prefs.SaveTogether scope, and log after it closes.
 * Counts and ownership live in PlayerData, so nothing is held here between calls. The badge half
 * builds text keys from the current levels and best set, and leaves it to BadgeMemory to tell
 * which are new.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression.Quests;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Progression;

/// <summary>Summons skills for gems, for an ad or once for free, and knows the best set and the page's badges.</summary>
public static class SkillSummon
{
    public static bool FirstIsFree => Onboarding.FreeSummon;

    public static int SummonerLevel(VraskConfig config, out int progress, out int need) =>
        config.SkillSummoner.LevelOf(PlayerData.TotalSummons, out progress, out need);

    /// <summary>Null when the player has too few gems.</summary>
    public static List<SkillSummonResult>? TryGemSummon(VraskConfig config, int gems, int count, bool canBeFree)
    {
        List<SkillSummonResult> results;
        // Settled once, before anything is granted, because price, count, analytics and log all
        // depend on it. A free summon gives one skill whatever count asks for.
        bool free = canBeFree && FirstIsFree;
        using (Prefs.SaveTogether())
        {
            // Spending comes before any draw, so a refusal leaves with nothing granted or
            // reported. The free path skips the spend altogether.
            if (!free && !PlayerData.TrySpendGems(gems, $"skill_summon_x{count}")) return null;
            GameAnalytics.FeatureUsed(free ? "skill_summon_free" : $"skill_summon_gems_x{count}");
            results = Summon(config, free ? 1 : count, free);
            // The level is read after the draws, so it includes any level this summon reached.
            GameAnalytics.SkillSummoned(free ? "free" : "gems", free ? 0 : gems, results, SummonerLevel(config, out _, out _));
        }
        LogSaved(results, free ? "free" : $"{gems} gems");
        return results;
    }

    /// <summary>The caller has checked <see cref="AdSummonsLeft"/> and shown the ad.</summary>
    public static List<SkillSummonResult> AdSummon(VraskConfig config)
    {
        List<SkillSummonResult> results;
        using (Prefs.SaveTogether())
        {
            // Read before the ad is recorded, since the count grows with ads watched and this one
            // should count towards later summons.
            int count = AdSummonCount(config);
            PlayerData.RecordAdSummon();
            GameAnalytics.FeatureUsed("skill_summon_ad");
            results = Summon(config, count, firstFree: false);
            GameAnalytics.SkillSummoned(PlayerData.HasNoAds ? "no_ads" : "ad", 0, results, SummonerLevel(config, out _, out _));
        }
        LogSaved(results, "an ad");
        return results;
    }

    private static void LogSaved(List<SkillSummonResult> results, string price) =>
        Log.Info($"[SkillSummon] {results.Count} skills for {price}, saved; {PlayerData.TotalSummons} summoned in all.");

    /// <summary>How many skills the next ad summon gives; it grows with the ads watched.</summary>
    public static int AdSummonCount(VraskConfig config)
    {
        // With a base of 5 and growth every 3 ads, 7 watched ads give 5 + 7 / 3 = 7 skills, before
        // the cap. The inner Max keeps a configured 0 from dividing by zero.
        int earned = PlayerData.AdSummonsWatched / Math.Max(1, config.AdSummonGrowEvery);
        // Math.Clamp throws when its minimum exceeds its maximum, so the cap is itself raised to
        // at least 1.
        return Math.Clamp(config.AdSummonBase + earned, 1, Math.Max(1, config.AdSummonMax));
    }

    public static int AdSummonsLeft(VraskConfig config) => Math.Max(0, config.AdSummonsPerDay - PlayerData.AdSummonsToday);

    /// <summary>Owned skills by rarity, then level, then config order.</summary>
    public static List<SkillDefinition> Best(VraskConfig config, int count) =>
    [
        .. config.Skills
            .Where(static skill => PlayerData.SkillLevel(skill) > 0)
            .OrderByDescending(static skill => skill.Rarity)
            .ThenByDescending(PlayerData.SkillLevel)
            .Take(count),
    ];

    public static bool BestEquipped(VraskConfig config)
    {
        var best = Best(config, PlayerData.SkillSlotsOpen);
        // Equal counts plus every best skill being equipped means the two sets match; which slot
        // holds which skill does not matter. With nothing owned and nothing equipped this is true.
        return best.Count == PlayerData.EquippedCount() && best.TrueForAll(static skill => PlayerData.EquippedSlotOf(skill) >= 0);
    }

    /// <summary>
    /// The level is part of the key, so a skill seen at level 3 earns a fresh badge when it can
    /// rise again at level 4. Null means no badge.
    /// </summary>
    public static string? UpKey(VraskConfig config, SkillDefinition skill) =>
        PlayerData.CanLevelUpSkill(config, skill) ? $"skill_up:{skill.Id}:{PlayerData.SkillLevel(skill)}" : null;

    /// <summary>
    /// Built from the ids of the best set, so a different set makes a different key.
    /// </summary>
    public static string? BestKey(VraskConfig config) =>
        PlayerData.OwnsAnySkill(config) && !BestEquipped(config)
            ? BadgeMemory.SetKey("skill_best:", Best(config, PlayerData.SkillSlotsOpen).Select(static skill => skill.Id))
            : null;

    public static bool AnyNewUp(VraskConfig config) => config.Skills.Exists(skill => BadgeMemory.IsNew(UpKey(config, skill)));

    public static void MarkSeen(VraskConfig config)
    {
        // Skills that cannot level up pass a null key here, as does a best set already equipped
        // below.
        foreach (var skill in config.Skills) BadgeMemory.MarkSeen(UpKey(config, skill));
        BadgeMemory.MarkSeen(BestKey(config));
    }

    /// <summary>
    /// Each copy counts at once, so a summoner level reached inside a big summon applies to the draws after it.
    /// </summary>
    private static List<SkillSummonResult> Summon(VraskConfig config, int count, bool firstFree)
    {
        List<SkillSummonResult> results = [];
        for (int draw = 0; draw < count; draw++)
        {
            // TotalSummons is read anew for each draw rather than once before the loop.
            var rarity = SummonDraw.RollRarity(config.SkillSummoner, PlayerData.TotalSummons);
            var skill = SummonDraw.Pick(config.Skills, rarity, static skill => skill.Rarity);
            // Pick finds nothing when no skill has the rolled rarity or a lower one. That draw is
            // skipped, so the list can be shorter than count, and the quest below is told the
            // number really granted.
            if (skill is not null) results.Add(new SkillSummonResult(skill, PlayerData.AddSkillCopy(skill)));
        }

        PlayerData.CommitSummons(firstFree);
        QuestTracker.ReportSkillsSummoned(results.Count);
        return results;
    }
}
