/*
 * Turns a level number and the config into how long a level pours, how many vrask come and how
 * strong they are. Duration and pour rate are worked out apart and meet in Headcount, which serves
 * both the ordinary count and the map's own. Methods with an optional map fall back to the level's
 * place in the layout cycle. These methods keep no state, so a changed config shows at the next
 * call.
 */
namespace Vraskmoor.Game.Content;

/// <summary>The formulas that pace and price the game. Levels and slots count from 1; rounding is half to even.</summary>
public static partial class Balance
{
    private const float MinLevelSeconds = 5;
    private const float MaxEnemySpeed = 1.5f;

    /// <summary>Seconds a level pours: it grows up to an early cap, then again from the long levels on.</summary>
    public static float LevelSeconds(VraskConfig config, int level)
    {
        float seconds = Math.Min(config.LevelSecondsMax, config.LevelSeconds + config.LevelSecondsPerLevel * (level - 1));
        if (IsLongLevel(config, level))
        {
            // With LongLevelsFrom at 50, level 50 adds one per-level step to the capped seconds
            // and level 51 adds two.
            float longer = seconds + config.LevelSecondsPerLevel * (level - config.LongLevelsFrom + 1);
            // The outer Max stops a long cap set below the early one from shortening the level.
            seconds = Math.Max(seconds, Math.Min(config.LevelSecondsLongMax, longer));
        }
        return Math.Max(MinLevelSeconds, seconds);
    }

    /// <summary>Average vrask per second, before the map's flow.</summary>
    public static float PourRate(VraskConfig config, int level) =>
        Math.Min(config.PourMax, config.PourLevel1 * MathF.Pow(config.PourGrowth, level - 1));

    /// <summary>A high wave's multiple of the medium rate.</summary>
    public static float HighRate(VraskConfig config, int level)
    {
        if (!IsLongLevel(config, level) || config.HighRate >= config.HighRateMax) return config.HighRate;
        float lastShortPour = PourRate(config, config.LongLevelsFrom - 1);
        // Measured from the last short level's pour; if that already reached PourMax there is no
        // range left to divide by, so the share is 1.
        float share =
            config.PourMax <= lastShortPour ? 1 : Maths.InverseLerp(lastShortPour, config.PourMax, PourRate(config, level));
        return Maths.Mix(config.HighRate, config.HighRateMax, share);
    }

    /// <summary>The level's vrask on a map of ordinary flow.</summary>
    public static int EnemyCount(VraskConfig config, int level) => Headcount(config, level, PourRate(config, level));

    /// <summary>
    /// With 3 layouts, level 4 wraps to the first; levels below 1 get the first too.
    /// </summary>
    public static LevelLayout? MapOf(VraskConfig config, int level) =>
        config.Layouts.Count == 0 ? null : config.Layouts[Math.Max(0, level - 1) % config.Layouts.Count];

    public static float FlowOf(LevelLayout? map) => map is { Flow: > 0 } ? map.Flow : 1;

    public static float LevelPourRate(VraskConfig config, int level, LevelLayout? map = null) =>
        PourRate(config, level) * FlowOf(map ?? MapOf(config, level));

    public static int LevelOrcs(VraskConfig config, int level, LevelLayout? map = null) =>
        Headcount(config, level, LevelPourRate(config, level, map));

    public static float LevelOrcHp(VraskConfig config, int level, LevelLayout? map = null) =>
        EnemyHpMultiplier(config, level) * ((map ?? MapOf(config, level))?.OrcHp ?? 1);

    public static float LevelOrcDamage(VraskConfig config, int level, LevelLayout? map = null) =>
        EnemyDamageMultiplier(config, level) * ((map ?? MapOf(config, level))?.OrcDamage ?? 1);

    public static float EnemyHpMultiplier(VraskConfig config, int level) => config.EnemyHpCurve.At(level);

    public static float EnemyDamageMultiplier(VraskConfig config, int level) => config.EnemyDamageCurve.At(level);

    public static float EnemySpeedMultiplier(VraskConfig config, int level) =>
        Math.Min(MaxEnemySpeed, 1 + config.EnemySpeedPerLevel * (level - 1));

    /// <summary>
    /// A LongLevelsFrom of 0 or less turns long levels off.
    /// </summary>
    private static bool IsLongLevel(VraskConfig config, int level) => config.LongLevelsFrom > 0 && level >= config.LongLevelsFrom;

    /// <summary>
    /// The cap is applied after the minimum of 1, so an EnemiesCap of 0 gives 0.
    /// </summary>
    private static int Headcount(VraskConfig config, int level, float pourRate) =>
        Math.Min(config.EnemiesCap, Math.Max(1, Maths.RoundToInt(LevelSeconds(config, level) * pourRate)));
}
