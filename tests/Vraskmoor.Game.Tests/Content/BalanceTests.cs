/*
 * Pins the game's balance: level length and crowd size, gold, prices, and how large numbers are
 * written. Most tests compare fixed values, while the curve and gold tests recompute the result
 * level by level and hold the direct answer against it, also at levels far too high to walk. Tests
 * that need special settings change _config first, and the test framework creates the class anew
 * for each case, so those changes do not carry over.
 */
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tests.Content;

public class BalanceTests
{
    private readonly VraskConfig _config = new();

    /// <summary>
    /// Levels 15 and 30 both come to 120 vrask a second, 19200 over 160 and 30000 over 250, so past
    /// the cap the crowd grows only with the level's length.
    /// </summary>
    [Theory]
    [InlineData(1, 45, 270, 1.6)]
    [InlineData(2, 55, 412, 1.6)]
    [InlineData(11, 120, 6706, 1.6)]
    [InlineData(12, 130, 9080, 1.6871)]
    [InlineData(15, 160, 19200, 2)]
    [InlineData(30, 250, 30000, 2)]
    public void LevelsGrowUpToTheirCaps(int level, float seconds, int vrask, double highRate)
    {
        Assert.Equal((seconds, vrask), (Balance.LevelSeconds(_config, level), Balance.EnemyCount(_config, level)));
        Assert.Equal(highRate, Balance.HighRate(_config, level), 4);
    }

    [Fact]
    public void GoldKeepsGrowingByTheFloorOnceTheCrowdStopsGrowing()
    {
        _config.EnemyUnits = [new UnitDefinition()];
        _config.LevelGoldFloorFrom = [new(30, 1.4f)];
        // One level's multiplier over the one before; at level 30 the step is exactly the 1.4 set
        // above.
        double Step(int level) => Balance.EnemyGoldMultiplier(_config, level) / Balance.EnemyGoldMultiplier(_config, level - 1);

        Assert.Equal([1.25, 1.65, 1.4], new[] { 2, 26, 30 }.Select(level => Math.Round(Step(level), 4)));
    }

    [Fact]
    public void ACurveGivesWhatTheWalkThroughEveryLevelGaveAndAnyLevelAtOnce()
    {
        var curve = new LevelCurve
        {
            Slopes = [new(1, 1.1f), new(40, 1.02f), new(40, 1.03f), new(6000, 0.999f), new(9000, 1.0001f)],
            Overrides = [new(30, 5), new(30, 7), new(50_000, 2)],
        };

        foreach (int level in (int[])[0, 1, 2, 29, 30, 31, 39, 40, 41, 500, 4200, 5999, 6000, 8000, 9100])
        {
            // The tolerance is relative, as the values run from 1 up to enormous ones.
            Assert.Equal(Walk(curve, level), curve.At(level), 1e-5f * Walk(curve, level));
        }
        // Growth from the override at level 50,000 outruns even a double, so the answer must be
        // the largest float and not infinity.
        Assert.Equal(float.MaxValue, curve.At(int.MaxValue));
        Assert.Equal(float.MaxValue, new LevelCurve { Slopes = [new(1, 2)] }.At(int.MaxValue));
    }

    [Fact]
    public void KillGoldAtAnyLevelIsFiniteAndTheEarlyLevelsPayAsTheyAlwaysDid()
    {
        var shipped = Tests.Battle.Run.BattleFixture.ShippedConfig();
        _config.EnemyUnits = [new UnitDefinition()];
        _config.EnemyGoldPerLevel = 0;
        _config.LevelGoldFloorFrom = [new(30, 1.0001f), new(200_000, 1)];

        foreach (var config in (VraskConfig[])[shipped, _config])
        {
            double walked = 1;
            for (int level = 2; level <= 3000; level++)
            {
                double gold = Balance.LevelOrcGold(config, level), before = Balance.LevelOrcGold(config, level - 1);
                float floor = Balance.LevelGoldFloorAt(config, level);
                // The multiplier makes up what the crowd's own gold lacks to reach the floor. If
                // gold went from 100 to 110 with a floor of 1.4, the step would be 140 / 110,
                // about 1.27, unless the fixed growth per level is larger.
                walked *= gold > 0 && floor > 0 ? Math.Max(1 + config.EnemyGoldPerLevel, before * floor / gold) : 1 + config.EnemyGoldPerLevel;
                if (level % 997 == 0) Assert.Equal(Math.Min(walked, 1e250), Balance.EnemyGoldMultiplier(config, level));
            }
            Assert.All(
                (int[])[150_000, 250_000, int.MaxValue],
                level => Assert.True(double.IsFinite(Balance.LevelGold(config, level)) && Balance.LevelClearGold(config, level) > 0));
        }
        // Levels 100,001 to 199,999 are 99,999 steps of 1.0001; from 200,000 on the floor is 1 and
        // the multiplier stands still.
        double expected = Balance.EnemyGoldMultiplier(_config, 100_000) * Math.Pow(1.0001f, 99_999);
        Assert.Equal(1, Balance.EnemyGoldMultiplier(_config, int.MaxValue) / expected, 1e-9);
    }

    /// <summary>How a curve was priced before it had stretches: one level after another.</summary>
    private static float Walk(LevelCurve curve, int level)
    {
        double multiplier = 1;
        for (int step = 1; step <= level; step++)
        {
            // Level 1 is the starting point and takes no slope.
            if (step > 1) multiplier *= curve.SlopeAt(step);
            // An override discards what was built up, and the last of several on a level wins:
            // level 30 gives 7, and later slopes grow from there.
            foreach (var exact in curve.Overrides.Where(exact => exact.Level == step)) multiplier = exact.Value;
        }
        return (float)Math.Min(multiplier, float.MaxValue);
    }

    [Fact]
    public void AMapThatPoursFewerVraskPaysMoreForEach()
    {
        _config.Layouts = [new LevelLayout { Flow = 0.5f }];

        // Half the flow halves 270 vrask to 135 and doubles the gold for each, so the map's total
        // stays the same.
        Assert.Equal((135, 2f), (Balance.LevelOrcs(_config, 1), Balance.MapGoldPerOrc(_config, 1)));
    }

    [Fact]
    public void PricesStartAtTheSlotsUnlockPriceAndRoundUp()
    {
        Assert.Equal([10, 11, 12, 12, 13], Enumerable.Range(1, 5).Select(level => Balance.LevelPrice(_config, 1, level)));
        Assert.Equal(100 + 105 + 111, Balance.LevelUpCost(_config, 2, 1, 3));
        Assert.Equal(4_102_439_024.39, Balance.UnlockPrice(_config, 11), 2);
        // The first two levels cost 10 and 11, so 20 gold buys one and 21 buys two. The answer is
        // at least 1 even with no gold, and at most the 7 passed in.
        Assert.Equal([1, 1, 2, 7], new[] { 0, 20, 21, 1e6 }.Select(gold => Balance.AffordableLevels(_config, 1, 1, gold, 1, 7)));
    }

    /// <summary>
    /// Below a thousand, Short rounds to the nearest with halves to even, while Money rounds down,
    /// so 999.5 never shows as 1000 gold. Infinity is written as the largest double.
    /// </summary>
    [Theory]
    [InlineData(2.5, "2", "2")]
    [InlineData(-0.2, "0", "-1")]
    [InlineData(999.5, "1000", "999")]
    [InlineData(1005, "1.01K", "1.01K")]
    [InlineData(-1500, "-1.50K", "-1.50K")]
    [InlineData(999_999, "1.00M", "1.00M")]
    [InlineData(1e36, "1.00aa", "1.00aa")]
    [InlineData(double.NaN, "0", "0")]
    [InlineData(double.PositiveInfinity, "179.77UCe", "179.77UCe")]
    public void NumbersAreWrittenShort(double value, string rounded, string money) =>
        Assert.Equal((rounded, money), (Balance.Short(value), Balance.Money(value)));

    /// <summary>
    /// The Latin names run one behind the power: 1000 to the 111th is number 110, DcCe, and the
    /// 1001st is number 1000, MI.
    /// </summary>
    [Theory]
    [InlineData(34, "ay")]
    [InlineData(100, "NNn")]
    [InlineData(111, "DcCe")]
    [InlineData(1001, "MI")]
    [InlineData(1002, "MI-U")]
    [InlineData(2000, "MI-NNnNe")]
    [InlineData(1_000_001, "MC-MI")]
    public void EveryPowerOfAThousandHasASuffix(long group, string suffix) => Assert.Equal(suffix, Balance.Unit(group));
}
