namespace Vraskmoor.Leaderboard;

/// <summary>
/// The most points a Siege run can have this long after joining. Points are the embers that prestiges pay for the coins the
/// whole run earned, so the bound is one of coins: the village pays at most what its buildings would pay if every one stood
/// at the highest level that all of the run's coins could buy, sped and multiplied by the upgrades that all of the embers
/// those coins are worth could buy, with both boosts running, every wave's kill reward falling as fast as waves can, both
/// bundles owned and a stack of time warps bought on top. Each of those is more than a run can have at once, which makes
/// the bound generous; the shipped content is held to every figure here.
/// </summary>
public static partial class EventPace
{
    /// <summary>
    /// The village's buildings in their order, each as cheap, as slow to grow in price and as well paying as the content may
    /// make it: the price of the first level, the price's growth a level, the coins a cycle pays at level 1 and the cycle.
    /// </summary>
    public static IReadOnlyList<SiegeBuildingPace> SiegeBuildings { get; } =
    [
        new(4, 1.07, 1.5, 1),
        new(60, 1.15, 40, 2),
        new(720, 1.14, 360, 4),
        new(8640, 1.13, 2880, 8),
        new(103680, 1.12, 34560, 16),
        new(1240000, 1.11, 207360, 32),
        new(14900000, 1.1, 1243733, 64),
        new(179000000, 1.09, 7466667, 128),
        new(2150000000, 1.075, 44693333, 256),
        new(25800000000, 1.07, 413866667, 512),
    ];

    /// <summary>A building's payout doubles every this many levels, and never more often.</summary>
    public const int SiegeFewestLevelsPerDoubling = 25;

    /// <summary>The Output upgrade: what a level adds to the multiplier, the first level's embers and their growth a level.</summary>
    public const double SiegeOutputStep = 0.5, SiegeOutputFirstCost = 3, SiegeOutputCostGrowth = 1.5;

    /// <summary>The Speed upgrade, as <see cref="SiegeOutputStep"/> is the Output's.</summary>
    public const double SiegeSpeedStep = 0.1, SiegeSpeedFirstCost = 3, SiegeSpeedCostGrowth = 1.6;

    /// <summary>Both income boosts at once.</summary>
    public const double SiegeMostBoost = 2 * 5;

    /// <summary>Both bundles' prestige multipliers at once. Bundles pay no embers of their own, so buying one again adds none.</summary>
    public const double SiegeMostPrestigeMultiplier = 2 * 3;

    /// <summary>
    /// The prestige's worth: floor((coins / scaler) ^ exponent x multiplier) embers, with the smallest scaler and the largest
    /// exponent and multiplier the content may have.
    /// </summary>
    public const double SiegeLeastGainScaler = 1000, SiegeMostGainExponent = 0.46, SiegeMostGainMultiplier = 2;

    /// <summary>Seconds of boosted income that a cleared wave's kills pay.</summary>
    public const double SiegeMostWaveRewardSeconds = 60;

    /// <summary>The hours of unboosted income that time warps bought in one run are allowed: ten of the largest.</summary>
    public const double SiegeMostTimeWarpHours = 10 * 72;

    /// <summary>Play allowed at once on joining, for a run that began just before the join was answered.</summary>
    public const double SiegeHeadStartSeconds = 60;

    /// <summary>The most points a Siege run may report this long after joining.</summary>
    public static double MostSiegePointsAfter(double secondsSinceJoin)
    {
        double played = (Math.Max(0, secondsSinceJoin) * Margin) + SiegeHeadStartSeconds;
        // While playing, coins come from the buildings (boosted) and from kills (a wave's worth of boosted income a wave);
        // away, the storage fills at the unboosted rate instead; time warps pay hours of it at once.
        double incomeSeconds = (played * SiegeMostBoost * (1 + (SiegeMostWaveRewardSeconds / SiegeWaveSeconds)))
            + (SiegeMostTimeWarpHours * 3600);
        return Math.Min(MostSiegePoints, Math.Floor(EmbersWorth(MostSiegeCoins(incomeSeconds))));
    }

    /// <summary>
    /// The most coins earned in this many seconds of unboosted income, each reinvested at once. The coins cannot double
    /// from c sooner than the income that 2c could buy takes to earn c, so adding up those doublings bounds them.
    /// </summary>
    private static double MostSiegeCoins(double incomeSeconds)
    {
        double coins = 1, spent = 0;
        while (coins < double.MaxValue / 4)
        {
            double doubling = coins / MostSiegeIncome(2 * coins);
            if (spent + doubling > incomeSeconds) break;
            spent += doubling;
            coins *= 2;
        }
        return 2 * coins;
    }

    /// <summary>The most unboosted coins a second of a village that the run's coins bought.</summary>
    private static double MostSiegeIncome(double coins)
    {
        double embers = EmbersWorth(coins);
        double output = 1 + (SiegeOutputStep * Levels(embers, SiegeOutputFirstCost, SiegeOutputCostGrowth));
        double speed = 1 + (SiegeSpeedStep * Levels(embers, SiegeSpeedFirstCost, SiegeSpeedCostGrowth));
        double perSecond = 0;
        for (int i = 0; i < SiegeBuildings.Count; i++)
        {
            var building = SiegeBuildings[i];
            // The first building stands at level 1 from the start.
            double level = (i == 0 ? 1 : 0) + Levels(coins, building.FirstCost, building.CostGrowth);
            double doublings = Math.Floor(level / SiegeFewestLevelsPerDoubling);
            perSecond += building.Payout * level * Math.Pow(2, doublings) / building.CycleSeconds;
        }
        return perSecond * output * speed;
    }

    private static double EmbersWorth(double coins) => SiegeMostPrestigeMultiplier * SiegeMostGainMultiplier
        * Math.Pow(Math.Max(1, coins / SiegeLeastGainScaler), SiegeMostGainExponent);

    /// <summary>The most levels this much buys: the last of them alone costs the first price times the growth per level before it.</summary>
    private static double Levels(double amount, double firstCost, double growth) =>
        amount < firstCost ? 0 : 1 + Math.Floor(Math.Log(amount / firstCost) / Math.Log(growth));
}

/// <summary>A Siege building as the pace bound takes it.</summary>
/// <param name="FirstCost">Coins for the first level.</param>
/// <param name="CostGrowth">How much dearer each level is than the one before.</param>
/// <param name="Payout">Coins a cycle pays at level 1.</param>
public sealed record SiegeBuildingPace(double FirstCost, double CostGrowth, double Payout, double CycleSeconds);
