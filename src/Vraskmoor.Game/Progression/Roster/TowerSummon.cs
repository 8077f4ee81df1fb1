/*
 * Spends tower tokens, or the one free turn, on random towers and reports the result. Payment,
 * draws, commit and analytics run in that order under one Prefs.SaveTogether scope, which lasts
 * until the method returns. Rarity comes from the draw shared with skills, at the level
 * PlayerData's tower summon count gives.
 */
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Progression;

/// <summary>Summons towers for tower tokens; the first is free.</summary>
public static class TowerSummon
{
    /// <summary>
    /// Unlocked comes first because it also proves that Config is not null for the ownership check.
    /// </summary>
    public static bool FirstIsFree =>
        TowerSystem.Unlocked && !PlayerData.FreeTowerUsed && !PlayerData.OwnsAnyTower(TowerSystem.Config);

    public static int SummonerLevel(TowerConfig config, out int progress, out int need) =>
        config.Summoner.LevelOf(PlayerData.TowerSummons, out progress, out need);

    /// <summary>Null when the player has too few tokens.</summary>
    public static List<TowerSummonResult>? TrySummon(TowerConfig config, int cost, int count, bool canBeFree)
    {
        using var together = Prefs.SaveTogether();
        bool free = canBeFree && FirstIsFree;
        if (!free && !PlayerData.TrySpendTowerTokens(cost, $"tower_summon_x{count}")) return null;

        List<TowerSummonResult> results = [];
        // A free summon runs once, whatever count says.
        for (int left = free ? 1 : count; left > 0; left--)
        {
            // The free summon gives the configured first tower, and falls back to a random draw
            // when none is set. Paid summons go straight to the draw.
            var tower = (free ? config.FirstTower : null) ?? Draw(config);
            if (tower is not null) results.Add(new TowerSummonResult(tower, PlayerData.AddTowerCopy(tower)));
        }

        PlayerData.CommitTowerSummons(free);
        GameAnalytics.TowerSummoned(free ? "free" : "currency", free ? 0 : cost, results, SummonerLevel(config, out _, out _));
        if (free) GameAnalytics.TowerFlowStep("tower_free_summon");
        return results;
    }

    private static TowerDefinition? Draw(TowerConfig config)
    {
        // The summon count is read for each draw, so the roll follows whatever PlayerData holds at
        // that moment.
        var rarity = SummonDraw.RollRarity(config.Summoner, PlayerData.TowerSummons);
        return SummonDraw.Pick(config.Towers, rarity, static tower => tower.Rarity);
    }
}
