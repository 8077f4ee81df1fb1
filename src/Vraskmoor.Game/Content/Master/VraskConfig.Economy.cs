namespace Vraskmoor.Game.Content;

// Gold, unit levels, slots, offline earnings and the ad boost.
public sealed partial class VraskConfig
{
    /// <summary>Gold a new run starts with.</summary>
    public int StartingGold { get; set; }

    /// <summary>Passive income while fighting.</summary>
    public float PassiveGoldPerSecond { get; set; }

    /// <summary>Gold per kill = the unit's GoldReward × this × the level's gold multiplier.</summary>
    public float KillGoldScale { get; set; } = 0.667f;

    /// <summary>The gold multiplier grows × (1 + this) per level.</summary>
    public float EnemyGoldPerLevel { get; set; } = 0.25f;

    /// <summary>A level pays at least this × the level before (all vrask killed); 0 = off.</summary>
    public float LevelGoldFloor { get; set; } = 1.65f;

    /// <summary>From a row's FromLevel on, the row's PerLevel replaces LevelGoldFloor.</summary>
    public List<LevelCurve.Slope> LevelGoldFloorFrom { get; set; } = [];

    /// <summary>Clear gold at level 0.</summary>
    public int LevelClearGoldBase { get; set; } = 40;

    /// <summary>Clear gold added per level.</summary>
    public int LevelClearGoldPerLevel { get; set; } = 30;

    /// <summary>Gold to open the 2nd, 3rd, … unit.</summary>
    public long[] UnlockCosts { get; set; } = [100, 700, 4_900, 34_000, 240_000, 1_700_000, 12_000_000, 82_000_000, 580_000_000];

    /// <summary>Army units alive at most; army spawning waits while full.</summary>
    public int MaxArmy { get; set; } = 1200;

    /// <summary>Spawn rate each unit level adds, as a share of the level-1 rate.</summary>
    public float LevelRateStep { get; set; } = 0.05f;

    /// <summary>Gold for slot 1's level 1 → 2.</summary>
    public float Slot1LevelPrice { get; set; } = 10;

    /// <summary>Each next level costs this × the one before.</summary>
    public float LevelPriceGrowth { get; set; } = 1.05f;

    /// <summary>Every this many levels a unit earns a milestone (a star).</summary>
    public int MilestoneEvery { get; set; } = 25;

    /// <summary>Damage × per milestone.</summary>
    public float MilestoneDamage { get; set; } = 1.3f;

    /// <summary>Health × per milestone.</summary>
    public float MilestoneHealth { get; set; } = 1.3f;

    /// <summary>Gems paid per milestone earned.</summary>
    public int GemsPerMilestone { get; set; } = 1;

    /// <summary>A newly unlocked unit (slot 2 and up) starts at this share of its spawn rate.</summary>
    public float UnlockRampStart { get; set; } = 0.3f;

    /// <summary>Levels over which it grows to the full rate.</summary>
    public int UnlockRampLevels { get; set; } = 5;

    /// <summary>Spawn-rate multiplier of a unit by the slot it was unlocked in (1st, 2nd, …).</summary>
    public float[] SlotSpawnRate { get; set; } = [1, 1, 1, 1, 1, 1, 1, 1, 1, 1];

    /// <summary>Damage multiplier by slot.</summary>
    public float[] SlotDamage { get; set; } = [1, 3.3f, 10.89f, 35.94f, 118.6f, 391.4f, 1291.5f, 4261.9f, 14064, 46412];

    /// <summary>Health multiplier by slot.</summary>
    public float[] SlotHealth { get; set; } = [1, 3.3f, 10.89f, 35.94f, 118.6f, 391.4f, 1291.5f, 4261.9f, 14064, 46412];

    /// <summary>Offline earnings are paid.</summary>
    public bool OfflineEnabled { get; set; } = true;

    /// <summary>Hours of absence paid before the duration upgrade.</summary>
    public float OfflineBaseCapHours { get; set; } = 4;

    /// <summary>Share of the level's gold per second paid per second away.</summary>
    public float OfflineEfficiency { get; set; } = 0.1f;

    /// <summary>A level's clear time = its length × this (walk-in and pause included).</summary>
    public float OfflineClearTimeFactor { get; set; } = 1.15f;

    /// <summary>Shorter absences pay nothing.</summary>
    public float OfflineMinSeconds { get; set; } = 180;

    /// <summary>Multiplier of the offline payout after a rewarded ad.</summary>
    public float OfflineAdMultiplier { get; set; } = 2;

    /// <summary>Army spawn rates × this while the ad boost runs.</summary>
    public float BoostMultiplier { get; set; } = 2;

    /// <summary>Seconds one rewarded ad adds to the boost.</summary>
    public int BoostSecondsPerAd { get; set; } = 300;

    /// <summary>The boost stacks up to this many seconds from now.</summary>
    public int BoostMaxSeconds { get; set; } = 1500;
}
