namespace Vraskmoor.Game.Content;

// How long a level is, how its vrask pour in and how strong they are.
public sealed partial class VraskConfig
{
    /// <summary>Seconds level 1 pours for an evenly matched army.</summary>
    public float LevelSeconds { get; set; } = 45;

    /// <summary>Seconds added per level.</summary>
    public float LevelSecondsPerLevel { get; set; } = 10;

    /// <summary>Cap of the early level length.</summary>
    public float LevelSecondsMax { get; set; } = 120;

    /// <summary>
    /// From this level on levels grow again past the early cap, and the high waves grow with the pour; 0 = off.
    /// </summary>
    public int LongLevelsFrom { get; set; } = 12;

    /// <summary>Cap of the level length from LongLevelsFrom on.</summary>
    public float LevelSecondsLongMax { get; set; } = 250;

    /// <summary>Average vrask per second of level 1 (for a gate three units wide).</summary>
    public float PourLevel1 { get; set; } = 6;

    /// <summary>The pour grows × this per level.</summary>
    public float PourGrowth { get; set; } = 1.25f;

    /// <summary>Cap of the pour.</summary>
    public float PourMax { get; set; } = 120;

    /// <summary>Hard cap of vrask in one level.</summary>
    public int EnemiesCap { get; set; } = 30000;

    /// <summary>Seconds before the first vrask walk in.</summary>
    public float FirstWaveDelay { get; set; } = 0.2f;

    /// <summary>Length of a medium phase of the pour cycle.</summary>
    public float MediumSeconds { get; set; } = 8;

    /// <summary>Length of a high wave.</summary>
    public float HighSeconds { get; set; } = 5;

    /// <summary>A high wave pours this × the medium rate (1 with HighRateMax 1 = one steady rate).</summary>
    public float HighRate { get; set; } = 1.6f;

    /// <summary>From LongLevelsFrom the high rate grows to this at PourMax.</summary>
    public float HighRateMax { get; set; } = 2;

    /// <summary>The last share of the level's vrask pours at the high rate.</summary>
    public float FinaleShare { get; set; } = 0.12f;

    /// <summary>
    /// Where the last vrask killed fell (median share of their road, 0 at the base, 1 at the gate) above which the pour
    /// speeds up.
    /// </summary>
    public float FaucetFrom { get; set; } = 0.75f;

    /// <summary>Share of the road at which the faucet is fully open.</summary>
    public float FaucetFull { get; set; } = 0.98f;

    /// <summary>The most the faucet pours, × the high rate.</summary>
    public float FaucetMaxRate { get; set; } = 3;

    /// <summary>Kills the faucet's median goes by.</summary>
    public int FaucetDeaths { get; set; } = 30;

    /// <summary>Seconds the pour takes to swing between rates.</summary>
    public float FaucetSmoothing { get; set; } = 2.5f;

    /// <summary>Combat lab's steady stream only: vrask a gate lets in per second per gate cell.</summary>
    public float GateSpawnRate { get; set; } = 6;

    /// <summary>Vrask a gate cell takes before the next cell fills.</summary>
    public float GateCapacity { get; set; } = 1.3f;

    /// <summary>Vrask health multiplier per level (level 1 = the unit's own).</summary>
    public LevelCurve EnemyHpCurve { get; set; } = new();

    /// <summary>Vrask damage multiplier per level.</summary>
    public LevelCurve EnemyDamageCurve { get; set; } = new();

    /// <summary>Vrask speed added per level (as a share).</summary>
    public float EnemySpeedPerLevel { get; set; } = 0.015f;

    /// <summary>Base health of every attempt at a level.</summary>
    public int BaseMaxHp { get; set; } = 75;

    /// <summary>Seconds the cleared or failed banner shows before the next attempt.</summary>
    public float LevelEndDelay { get; set; } = 2;

    /// <summary>Soldiers that must walk out through the gates to win a breakthrough level; 0 = off.</summary>
    public int BreakthroughUnits { get; set; } = 25;

    /// <summary>Breakthrough on every level; off = only on levels below the best level after the first prestige.</summary>
    public bool BreakthroughAlways { get; set; }
}
