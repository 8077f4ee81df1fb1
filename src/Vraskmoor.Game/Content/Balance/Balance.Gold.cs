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

    /// <summary>
    /// Levels walked one by one. Long before this, a level's crowd and its kinds have reached their caps, so every level
    /// after pays what the one before it did, and only the floor's stretches are left to compound.
    /// </summary>
    private const int SteadyFromLevel = 100_000;

    /// <summary>
    /// Far beyond any gold a run can earn, and far enough below the largest double that a level's counts and scales can
    /// multiply it without reaching infinity.
    /// </summary>
    private const double MostEnemyGoldMultiplier = 1e250;

    /// <summary>The compounded kill-gold multiplier. It walks the early levels, so callers on a hot path cache it.</summary>
    public static double EnemyGoldMultiplier(VraskConfig config, int level)
    {
        double multiplier = 1;
        double previousGold = LevelOrcGold(config, 1);
        double plainStep = 1.0 + config.EnemyGoldPerLevel;
        int next = 2;
        for (; next <= Math.Min(level, SteadyFromLevel) && multiplier < MostEnemyGoldMultiplier; next++)
        {
            double gold = LevelOrcGold(config, next);
            float floor = LevelGoldFloorAt(config, next);
            double step = plainStep;
            if (gold > 0 && floor > 0) step = Math.Max(step, previousGold * floor / gold);
            multiplier *= step;
            previousGold = gold;
        }

        // From here on a level's gold equals the last one's, so a level's step is the plain one or its floor.
        bool pays = previousGold > 0;
        int[] starts = [.. config.LevelGoldFloorFrom.Select(static row => row.FromLevel).Where(start => start > next && start <= level).Distinct().Order()];
        long stretchFrom = next;
        for (int stretch = 0; stretchFrom <= level && multiplier < MostEnemyGoldMultiplier; stretch++)
        {
            long last = stretch < starts.Length ? starts[stretch] - 1L : level;
            float floor = LevelGoldFloorAt(config, (int)stretchFrom);
            double step = pays && floor > 0 ? Math.Max(plainStep, floor) : plainStep;
            multiplier = LevelCurve.Compound(multiplier, step, last - stretchFrom + 1);
            stretchFrom = last + 1;
        }
        return double.IsNaN(multiplier) ? 0 : Math.Min(multiplier, MostEnemyGoldMultiplier);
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
