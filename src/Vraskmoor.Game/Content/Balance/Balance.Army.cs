namespace Vraskmoor.Game.Content;

// Spawn rates, milestones and prices of the army's rows.
public static partial class Balance
{
    public static int Milestones(VraskConfig config, int level) =>
        config.MilestoneEvery <= 0 ? 0 : Math.Max(0, level) / config.MilestoneEvery;

    public static float MilestoneProgress(VraskConfig config, int level) =>
        config.MilestoneEvery <= 0 ? 1 : (float)(Math.Max(0, level) % config.MilestoneEvery) / config.MilestoneEvery;

    /// <summary>The share of its spawn rate a unit has reached; later slots start slow, since they hit so much harder.</summary>
    public static float EntryRamp(VraskConfig config, int level, int slot) =>
        slot < 2 || config.UnlockRampLevels < 1
            ? 1
            : Maths.Lerp(config.UnlockRampStart, 1, (level - 1f) / config.UnlockRampLevels);

    /// <summary>Soldiers per second of a row.</summary>
    public static float SpawnRate(VraskConfig config, UnitDefinition unit, int level, int slot) =>
        level <= 0 ? 0 : unit.SpawnRate * (1 + config.LevelRateStep * (level - 1)) * EntryRamp(config, level, slot);

    /// <summary>Past the authored table, prices keep the growth of its last step.</summary>
    public static double UnlockPrice(VraskConfig config, int slot)
    {
        long[] costs = config.UnlockCosts;
        if (costs.Length == 0 || slot <= 1) return 0;
        if (slot - 2 < costs.Length) return costs[slot - 2];
        double growth = costs.Length >= 2 && costs[^2] > 0 ? (double)costs[^1] / costs[^2] : 10;
        return costs[^1] * Math.Pow(growth, slot - costs.Length - 1);
    }

    /// <summary>Gold to go from this level to the next. A slot's prices start at its unlock price.</summary>
    public static double LevelPrice(VraskConfig config, int slot, int level, float discount = 1)
    {
        double first = slot >= 2 ? UnlockPrice(config, slot) : config.Slot1LevelPrice;
        return Math.Max(1, Math.Ceiling(first * Math.Pow(config.LevelPriceGrowth, level - 1) * discount));
    }

    public static double LevelUpCost(VraskConfig config, int slot, int level, int count, float discount = 1)
    {
        double total = 0;
        for (int i = 0; i < count; i++) total += LevelPrice(config, slot, level + i, discount);
        return total;
    }

    /// <summary>How many level-ups the gold buys, up to the cap; at least 1, so that a button always has a price.</summary>
    public static int AffordableLevels(VraskConfig config, int slot, int level, double gold, float discount, int cap)
    {
        double total = 0;
        int count = 0;
        for (; count < cap; count++)
        {
            total += LevelPrice(config, slot, level + count, discount);
            if (total > gold) break;
        }
        return Math.Max(1, count);
    }
}
