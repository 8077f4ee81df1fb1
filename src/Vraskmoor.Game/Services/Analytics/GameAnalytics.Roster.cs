/*
 * Reports what the player does with skills, heroes and towers. Each public method turns plain
 * arguments into one event and hands it to Log; where it also marks a feature as used, that comes
 * first. The three summon methods reduce their own result types to the same (Id, Rarity, IsNew)
 * tuples, so that Summoned can build one common set of parameters under the key names held in a
 * SummonNames record. Skill upgrades and hero levels share Leveling in the same way. The only
 * state touched directly here is the running summon count for each kind, kept in the preferences
 * through CountOneMore.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Services.Analytics;

// Summoning, equipping and improving skills, heroes and towers.
public static partial class GameAnalytics
{
    /// <summary>
    /// The four strings are positional and share a type, so a swapped pair still compiles and only
    /// shows up as wrongly named parameters. The last one is a preferences key: changing it starts
    /// that count again.
    /// </summary>
    private static readonly SummonNames SkillNames = new("skill_summoned", "gem_cost", "skills", "analytics.skill_summon_count");
    private static readonly SummonNames HeroNames = new("hero_summoned", "gem_cost", "heroes", "analytics.hero_summon_count");
    private static readonly SummonNames TowerNames = new("tower_summoned", "cost", "towers", "analytics.tower_summon_count");

    public static void SkillSummoned(
        string source, int gemCost, IReadOnlyList<SkillSummonResult> results, int summonerLevelAfter)
    {
        // The query is lazy; the spread in the call below copies it into an array, because
        // Summoned walks the items several times.
        var drawn = results.Select(result => (result.Skill.Id, result.Skill.Rarity, result.IsNew));
        Summoned(SkillNames, source, gemCost, [.. drawn], summonerLevelAfter);
    }

    public static void SkillEquipped(string skillId, int slot, int equippedCount, string source)
    {
        FeatureUsed("skill_equip");
        Log("skill_equipped", new()
        {
            ["skill_id"] = skillId,
            ["slot"] = slot,
            ["equipped_count"] = equippedCount,
            ["source"] = source,
        });
    }

    public static void SkillUpgraded(string skillId, int levelAfter, int levelsGained, string source)
    {
        FeatureUsed("skill_upgrade");
        Log("skill_upgraded", Leveling("skill_id", skillId, levelAfter, levelsGained, source));
    }

    public static void HeroSummoned(
        string source, int gemCost, IReadOnlyList<HeroSummonResult> results, int summonerLevelAfter)
    {
        FeatureUsed("hero_summon");
        var drawn = results.Select(result => (result.Hero.Id, result.Hero.Rarity, result.IsNew));
        Summoned(HeroNames, source, gemCost, [.. drawn], summonerLevelAfter);
    }

    public static void HeroEquipped(string heroId, int slot, string source)
    {
        FeatureUsed("hero_equip");
        Log("hero_equipped", new() { ["hero_id"] = heroId, ["slot"] = slot, ["source"] = source });
    }

    public static void HeroStarred(string heroId, int starsAfter)
    {
        FeatureUsed("hero_star");
        Log("hero_starred", new() { ["hero_id"] = heroId, ["stars_after"] = starsAfter });
    }

    public static void HeroLeveled(string heroId, int levelAfter, int levelsGained, string source)
    {
        FeatureUsed("hero_level");
        Log("hero_leveled", Leveling("hero_id", heroId, levelAfter, levelsGained, source));
    }

    public static void TowerSummoned(
        string source, int cost, IReadOnlyList<TowerSummonResult> results, int summonerLevelAfter)
    {
        FeatureUsed("tower_summon");
        var drawn = results.Select(result => (result.Tower.Id, result.Tower.Rarity, result.IsNew));
        Summoned(TowerNames, source, cost, [.. drawn], summonerLevelAfter);
    }

    public static void TowerEquipped(string towerId, int slot, string source)
    {
        FeatureUsed("tower_equip");
        Log("tower_equipped", new() { ["tower_id"] = towerId, ["slot"] = slot, ["source"] = source });
        // An equipped tower is reported twice, as an event of its own and then as a step of the
        // tower flow.
        TowerFlowStep("tower_equipped");
    }

    public static void TowerStarred(string towerId, int starsAfter, string source)
    {
        FeatureUsed("tower_star");
        Log("tower_starred", new() { ["tower_id"] = towerId, ["stars_after"] = starsAfter, ["source"] = source });
    }

    /// <summary>
    /// The level before is not sent but follows from the two numbers: level_after 12 with
    /// levels_gained 3 means it started at 9.
    /// </summary>
    private static EventParameters Leveling(string idName, string id, int levelAfter, int levelsGained, string source) =>
        new() { [idName] = id, ["level_after"] = levelAfter, ["levels_gained"] = levelsGained, ["source"] = source };

    private static void Summoned(
        SummonNames names, string source, int cost, (string Id, Rarity Rarity, bool IsNew)[] drawn, int summonerLevelAfter)
    {
        // Duplicates stay in: drawing a, a, b gives a count of 3 and lists a twice. Building the
        // parameters also moves the stored summon number on, so this must run once for each
        // summon; a draw of ten raises it by one, not by ten.
        var parameters = new EventParameters
        {
            ["source"] = source,
            [names.Cost] = cost,
            ["count"] = drawn.Length,
            [names.Ids] = EventParameters.Clip(string.Join(',', drawn.Select(item => item.Id))),
            ["new_count"] = drawn.Count(item => item.IsNew),
            ["summoner_level_after"] = summonerLevelAfter,
            ["summon_number"] = CountOneMore(names.CounterKey),
        };
        // Writes a count for each rarity, zeros included, so the set of keys does not depend on
        // the draw. The invariant lower case keeps the keys the same in whatever language the
        // device runs.
        foreach (var rarity in Enum.GetValues<Rarity>())
        {
            parameters[$"{Rarities.Name(rarity).ToLowerInvariant()}_count"] = drawn.Count(item => item.Rarity == rarity);
        }
        Log(names.Event, parameters);
    }

    private sealed record SummonNames(string Event, string Cost, string Ids, string CounterKey);
}
