namespace Vraskmoor.Game.Content;

// What a level pays.
public static partial class Balance
{
    /// <summary>A map that holds fewer vrask pays more for each, so that every map pays the same per level.</summary>
    public static float MapGoldPerOrc(VraskConfig config, int level) =>
        (float)EnemyCount(config, level) / LevelOrcs(config, level);

    /// <summary>The average reward of the vrask kinds a level spawns, by their share of the crowd.</summary>
    public static double AverageGoldReward(VraskConfig config, int level)
    {
        double gold = 0, weight = 0;
        foreach (var kind in config.EnemyUnits)
        {
            if (kind.MinLevel > level) continue;
            gold += (double)kind.SpawnWeight * kind.GoldReward;
            weight += kind.SpawnWeight;
        }
        return weight > 0 ? gold / weight : 0;
    }

    public static double LevelOrcGold(VraskConfig config, int level) =>
        AverageGoldReward(config, level) * EnemyCount(config, level);

    /// <summary>The least a level pays, as a multiple of the level before.</summary>
    public static float LevelGoldFloorAt(VraskConfig config, int level) =>
        LevelCurve.SlopeIn(config.LevelGoldFloorFrom, level, config.LevelGoldFloor);

    /// <summary>The compounded kill-gold multiplier. It walks every level, so callers on a hot path cache it.</summary>
    public static double EnemyGoldMultiplier(VraskConfig config, int level)
    {
        double multiplier = 1;
        double previousGold = LevelOrcGold(config, 1);
        for (int next = 2; next <= level; next++)
        {
            double gold = LevelOrcGold(config, next);
            float floor = LevelGoldFloorAt(config, next);
            double step = 1.0 + config.EnemyGoldPerLevel;
            if (gold > 0 && floor > 0) step = Math.Max(step, previousGold * floor / gold);
            multiplier *= step;
            previousGold = gold;
        }
        return multiplier;
    }

    /// <summary>The kill gold of a whole level.</summary>
    public static double LevelGold(VraskConfig config, int level) =>
        EnemyGoldMultiplier(config, level) * (LevelOrcGold(config, level) * config.KillGoldScale);

    public static double OfflineGoldPerSecond(VraskConfig config, int level) =>
        level <= 0 ? 0 : LevelGold(config, level) / (LevelSeconds(config, level) * Math.Max(0.1f, config.OfflineClearTimeFactor));

    public static double LevelClearGold(VraskConfig config, int level) =>
        Math.Round(((double)level * config.LevelClearGoldPerLevel + config.LevelClearGoldBase)
            * EnemyGoldMultiplier(config, level));
}
