/*
 * Holds the event's own battle tuning and copies it over a battle config cloned from the main
 * game's. VraskEventConfig.BuildRuntime clones the main config first, then calls WriteInto, then
 * sets a few fixed event rules on top. The values replace the main game's and are not multiplied
 * with them, so a number left at its default still overrides the cloned one. Scalars and arrays
 * are copied, while the two level curves are shared by reference.
 */
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>The event run's battle numbers; each goes into the field of the same meaning in the event's battle config.</summary>
public sealed class VraskEventBalance
{
    public float LevelSeconds { get; set; } = 45;
    public float LevelSecondsPerLevel { get; set; } = 10;
    public float LevelSecondsMax { get; set; } = 120;
    public int LongLevelsFrom { get; set; } = 12;
    public float LevelSecondsLongMax { get; set; } = 250;
    public float PourLevel1 { get; set; } = 6;
    public float PourGrowth { get; set; } = 1.25f;
    public float PourMax { get; set; } = 120;
    public int EnemiesCap { get; set; } = 30000;

    /// <summary>Shared with the battle config, not copied.</summary>
    public LevelCurve EnemyHpCurve { get; set; } = new();

    /// <summary>Shared with the battle config, not copied.</summary>
    public LevelCurve EnemyDamageCurve { get; set; } = new();

    public float EnemySpeedPerLevel { get; set; } = 0.015f;
    public int BaseMaxHp { get; set; } = 25;
    public float MediumSeconds { get; set; } = 8;
    public float HighSeconds { get; set; } = 5;
    public float HighRate { get; set; } = 1.6f;
    public float HighRateMax { get; set; } = 2;
    public float FinaleShare { get; set; } = 0.12f;
    public float FaucetFrom { get; set; } = 0.75f;
    public float FaucetFull { get; set; } = 0.98f;
    public float FaucetMaxRate { get; set; } = 3;
    public int FaucetDeaths { get; set; } = 30;
    public float FaucetSmoothing { get; set; } = 2.5f;
    public float GateSpawnRate { get; set; } = 6;
    public float GateCapacity { get; set; } = 1.3f;
    /// <summary>
    /// BuildRuntime switches BreakthroughAlways on right after this number is written.
    /// </summary>
    public int BreakthroughUnits { get; set; } = 25;

    /// <summary>Also the bones a new event run starts with.</summary>
    public int StartingBones { get; set; }

    public float KillBoneScale { get; set; } = 0.667f;
    public float EnemyBonesPerLevel { get; set; } = 0.25f;
    /// <summary>
    /// The only level floor the event run keeps: BuildRuntime empties LevelGoldFloorFrom after
    /// WriteInto.
    /// </summary>
    public float LevelBoneFloor { get; set; } = 1.65f;
    /// <summary>
    /// Zero here is a real value: it overwrites the main game's level-clear gold instead of
    /// inheriting it. The same holds for the per-level part and for StartingBones.
    /// </summary>
    public int LevelClearBonesBase { get; set; }
    public int LevelClearBonesPerLevel { get; set; }

    /// <summary>
    /// Nine prices stand against ten entries in the slot tables below, as the first unit is there
    /// from the start. Each price is about seven times the one before, such as 700 to 4,900, while
    /// slot damage and health grow only 3.3 times.
    /// </summary>
    public long[] UnlockCosts { get; set; } =
        [100, 700, 4_900, 34_000, 240_000, 1_700_000, 12_000_000, 82_000_000, 580_000_000];

    public int MaxArmy { get; set; } = 1200;
    public float LevelRateStep { get; set; } = 0.05f;
    public float Slot1LevelPrice { get; set; } = 10;
    public float LevelPriceGrowth { get; set; } = 1.05f;
    public int MilestoneEvery { get; set; } = 25;
    public float MilestoneDamage { get; set; } = 1.3f;
    public float MilestoneHealth { get; set; } = 1.3f;
    public float UnlockRampStart { get; set; } = 0.3f;
    public int UnlockRampLevels { get; set; } = 5;
    public float[] SlotSpawnRate { get; set; } = [1, 1, 1, 1, 1, 1, 1, 1, 1, 1];
    /// <summary>
    /// Powers of 3.3, rounded: 3.3 squared is 10.89 and 3.3 cubed is about 35.94. Entry i of the
    /// three slot tables belongs together, so change their lengths together.
    /// </summary>
    public float[] SlotDamage { get; set; } = [1, 3.3f, 10.89f, 35.94f, 118.6f, 391.4f, 1291.5f, 4261.9f, 14064, 46412];
    public float[] SlotHealth { get; set; } = [1, 3.3f, 10.89f, 35.94f, 118.6f, 391.4f, 1291.5f, 4261.9f, 14064, 46412];

    /// <summary>Writes every number into the event's battle config.</summary>
    internal void WriteInto(VraskConfig config)
    {
        // Each property needs its own line here. One added without it has no effect, and the run
        // silently keeps the value cloned from the main config.
        config.LevelSeconds = LevelSeconds;
        config.LevelSecondsPerLevel = LevelSecondsPerLevel;
        config.LevelSecondsMax = LevelSecondsMax;
        config.LongLevelsFrom = LongLevelsFrom;
        config.LevelSecondsLongMax = LevelSecondsLongMax;
        config.PourLevel1 = PourLevel1;
        config.PourGrowth = PourGrowth;
        config.PourMax = PourMax;
        config.EnemiesCap = EnemiesCap;
        // Both curves go over as references, so a change made to a curve through a run's config
        // also reaches this balance and every other config built from it.
        config.EnemyHpCurve = EnemyHpCurve;
        config.EnemyDamageCurve = EnemyDamageCurve;
        config.EnemySpeedPerLevel = EnemySpeedPerLevel;
        config.BaseMaxHp = BaseMaxHp;
        config.MediumSeconds = MediumSeconds;
        config.HighSeconds = HighSeconds;
        config.HighRate = HighRate;
        config.HighRateMax = HighRateMax;
        config.FinaleShare = FinaleShare;
        config.FaucetFrom = FaucetFrom;
        config.FaucetFull = FaucetFull;
        config.FaucetMaxRate = FaucetMaxRate;
        config.FaucetDeaths = FaucetDeaths;
        config.FaucetSmoothing = FaucetSmoothing;
        config.GateSpawnRate = GateSpawnRate;
        config.GateCapacity = GateCapacity;
        config.BreakthroughUnits = BreakthroughUnits;
        // The battle config knows only gold; bones are the event's name for the same currency, so
        // the names differ in these six lines while the values pass unchanged.
        config.StartingGold = StartingBones;
        config.KillGoldScale = KillBoneScale;
        config.EnemyGoldPerLevel = EnemyBonesPerLevel;
        config.LevelGoldFloor = LevelBoneFloor;
        config.LevelClearGoldBase = LevelClearBonesBase;
        config.LevelClearGoldPerLevel = LevelClearBonesPerLevel;
        // The spread makes a new array, so writing to the run's copy leaves this balance
        // untouched. It needs a non-null source: a null array throws here. The three slot tables
        // below follow the same rule.
        config.UnlockCosts = [.. UnlockCosts];
        config.MaxArmy = MaxArmy;
        config.LevelRateStep = LevelRateStep;
        config.Slot1LevelPrice = Slot1LevelPrice;
        config.LevelPriceGrowth = LevelPriceGrowth;
        config.MilestoneEvery = MilestoneEvery;
        config.MilestoneDamage = MilestoneDamage;
        config.MilestoneHealth = MilestoneHealth;
        config.UnlockRampStart = UnlockRampStart;
        config.UnlockRampLevels = UnlockRampLevels;
        config.SlotSpawnRate = [.. SlotSpawnRate];
        config.SlotDamage = [.. SlotDamage];
        config.SlotHealth = [.. SlotHealth];
    }
}
