using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// The tuning of the Siege event: its switch and schedule, the village's buildings and upgrades, prestige, storage, boosts and
/// shop, the fallback rank bands, and the battlefield, waves, towers and ambient life. Read from config/siege.json; a field
/// the file leaves out keeps the default given here.
/// </summary>
public sealed partial class SiegeEventConfig : ILeaderboardContent
{
    public const string File = "config/siege.json";

    public bool Enabled { get; set; } = true;

    /// <summary>Lifetime main-game levels cleared before the event shows.</summary>
    public int LevelsToUnlock { get; set; } = 30;

    /// <summary>Windows of <see cref="DurationHours"/> back to back from the anchor day, so that one is always open.</summary>
    public bool Rolling { get; set; } = SiegeCalendar.Rolling;

    public string RollingAnchorDateUtc { get; set; } = SiegeCalendar.AnchorDay;

    /// <summary>1 Monday to 7 Sunday.</summary>
    public int StartIsoWeekdayUtc { get; set; } = SiegeCalendar.StartIsoWeekday;

    /// <summary>The event runs in every this many ISO weeks, counted from the week of <see cref="RotationAnchorDateUtc"/>.</summary>
    public int EveryWeeks { get; set; } = SiegeCalendar.EveryWeeks;

    public string RotationAnchorDateUtc { get; set; } = SiegeCalendar.AnchorDay;
    public int StartHourUtc { get; set; } = SiegeCalendar.StartHour;
    public int DurationHours { get; set; } = SiegeCalendar.DurationHours;

    /// <summary>Joining closes this long before the window ends.</summary>
    public int JoinCutoffMinutes { get; set; } = SiegeCalendar.JoinCutoffMinutes;

    /// <summary>Players ranked together; the server's figure wins once fetched.</summary>
    public int BucketSize { get; set; } = 100;

    /// <summary>In unlock order.</summary>
    public List<SiegeBuildingDef> Buildings { get; set; } = DefaultBuildings();

    /// <summary>A building's payout doubles every this many levels, on top of the level itself.</summary>
    public int PayoutDoublingEvery { get; set; } = 25;

    /// <summary>A sped-up cycle shorter than this is too fast to watch: its bar stays full and its payout reads per second.</summary>
    public float FastCycleSeconds { get; set; } = 0.5f;

    public double GainScaler { get; set; } = 100;
    public double GainExponent { get; set; } = 0.46;
    public double GainMultiplier { get; set; } = 2;

    public List<SiegeUpgradeDef> Upgrades { get; set; } = DefaultUpgrades();

    /// <summary>Hours of building output that the away storage holds before any Storage upgrade.</summary>
    public float StorageBaseHours { get; set; } = 2;

    /// <summary>Away at least this long, the storage popup shows on return; a shorter break is collected silently.</summary>
    public int StoragePopupMinSeconds { get; set; } = 180;

    public float BoostX2Multiplier { get; set; } = 2;
    public float BoostX5Multiplier { get; set; } = 5;
    public int BoostX2Seconds { get; set; } = 1800;
    public int BoostX5Seconds { get; set; } = 600;
    public int BoostX2GemCost { get; set; } = 50;
    public int BoostX5GemCost { get; set; } = 100;

    public SiegeBundleDef BundleA { get; set; } = new() { Name = "Siege Offer", PrestigeMultiplier = 2, Gems = 100 };
    public SiegeBundleDef BundleB { get; set; } = new() { Name = "Deluxe Siege Offer", PrestigeMultiplier = 3, Gems = 700 };

    public float TimeWarpSmallHours { get; set; } = 2;
    public float TimeWarpMediumHours { get; set; } = 12;
    public float TimeWarpLargeHours { get; set; } = 72;

    /// <summary>Shown before the server's table is fetched; the server decides what is paid.</summary>
    public List<SiegeRankBand> RankRewardsPreview { get; set; } = DefaultRankBands();

    public List<RewardIcon> RewardIcons { get; set; } = [];

    public int BuildingCount => Buildings?.Count ?? 0;

    public int TowerSlotCount => TowerSlots?.Count ?? 0;

    public SiegeBuildingDef? Building(int index) => index >= 0 && index < BuildingCount ? Buildings[index] : null;

    /// <summary>Read several times a frame, so it walks the list rather than building a predicate.</summary>
    public SiegeUpgradeDef? Upgrade(SiegeUpgradeKind kind)
    {
        if (Upgrades is null) return null;
        foreach (var row in Upgrades)
        {
            if (row?.Kind == kind) return row;
        }
        return null;
    }

    public SiegeTowerSlot? TowerSlot(int index) => index >= 0 && index < TowerSlotCount ? TowerSlots[index] : null;

    public VraskTowerDef? TowerKindOfSlot(int index) =>
        TowerSlot(index) is { } slot && TowerKinds is { } kinds && slot.Kind >= 0 && slot.Kind < kinds.Count ? kinds[slot.Kind] : null;

    public Sprite? RewardIconFor(string? type, out Color tint)
    {
        var row = RewardIcons?.FirstOrDefault(icon => icon is not null && string.Equals(icon.Type, type, StringComparison.Ordinal));
        tint = row?.Tint ?? Color.White;
        return row?.Icon;
    }

    /// <summary>800, 850, 900 ... with the defaults, up to <see cref="WaveOrcsMax"/>.</summary>
    public int OrcsInWave(int wave)
    {
        float count = WaveOrcs + WaveOrcsPerWave * Math.Max(0, wave - 1);
        float rounded = MathF.Round(count, MidpointRounding.ToEven);
        return rounded <= 0 ? 1 : (int)Math.Min(rounded, Math.Max(1, WaveOrcsMax));
    }

    public float OrcsPerSecondInWave(int wave) =>
        Math.Min(Math.Max(1, OrcsPerSecondMax), OrcsPerSecond + OrcsPerSecondPerWave * Math.Max(0, wave - 1));

    public double OrcHpMultiplier(int wave) => Math.Pow(Math.Max(1, OrcHpGrowth), Math.Max(0, wave - 1));

    public static SiegeBuildingDef Building(string id, string name, double slotCost, double cost, double growth, double payout,
        double cycle) => new()
        {
            Id = id,
            Name = name,
            SlotCost = slotCost,
            BaseCost = cost,
            CostGrowth = growth,
            BasePayout = payout,
            CycleSeconds = cycle,
        };

    public static SiegeRankBand Band(string id, int rank, float toPercent, int gems, int medals, int towerTokens) => new()
    {
        Id = id,
        Rank = rank,
        ToPercent = toPercent,
        Rewards =
        [
            new SiegeReward { Type = SiegeRewardTypes.Gem, Amount = gems },
            new SiegeReward { Type = SiegeRewardTypes.Medal, Amount = medals },
            new SiegeReward { Type = SiegeRewardTypes.TowerToken, Amount = towerTokens },
        ],
    };

    public static List<SiegeBuildingDef> DefaultBuildings() =>
    [
        Building("hall", "Village Hall", 0, 4, 1.07, 1.5, 1),
        Building("lumber", "Lumberjack", 2, 60, 1.15, 40, 2),
        Building("smith", "Blacksmith", 2, 720, 1.14, 360, 4),
        Building("farm", "Farm", 45, 8640, 1.13, 2880, 8),
        Building("bakery", "Bakery", 4800, 103680, 1.12, 34560, 16),
        Building("tavern", "Tavern", 13200, 1240000, 1.11, 207360, 32),
        Building("mill", "Windmill", 16940, 14900000, 1.1, 1243733, 64),
        Building("mine", "Mine", 18634, 1.79e8, 1.09, 7466667, 128),
        Building("market", "Market", 23424, 2.15e9, 1.075, 44693333, 256),
        Building("chapel", "Chapel", 25768, 2.58e10, 1.07, 413866667, 512),
    ];

    public static List<SiegeUpgradeDef> DefaultUpgrades() =>
    [
        new() { Kind = SiegeUpgradeKind.NewBuilding, Name = "New Building", BaseCost = 1, CostGrowth = 1.2, Step = 1 },
        new() { Kind = SiegeUpgradeKind.NewTower, Name = "New Tower", BaseCost = 1, CostGrowth = 1.2, Step = 1 },
        new() { Kind = SiegeUpgradeKind.TowerDamage, Name = "Tower Damage", BaseCost = 100, CostGrowth = 1, CostStep = 100, Step = 0.2 },
        new() { Kind = SiegeUpgradeKind.Speed, Name = "Speed", BaseCost = 3, CostGrowth = 1.6, Step = 0.1 },
        new() { Kind = SiegeUpgradeKind.Output, Name = "Output", BaseCost = 3, CostGrowth = 1.6, Step = 0.3 },
        new() { Kind = SiegeUpgradeKind.Storage, Name = "Storage", BaseCost = 1, CostGrowth = 1.1892, Step = 0.25, MaxLevel = 40 },
    ];

    public static List<SiegeTowerSlot> DefaultTowerSlots() =>
    [
        new() { Kind = 0, Cost = 0 },
        new() { Kind = 1, Cost = 5 },
        new() { Kind = 0, Cost = 30 },
        new() { Kind = 2, Cost = 150 },
        new() { Kind = 1, Cost = 2500 },
        new() { Kind = 0, Cost = 6500 },
        new() { Kind = 2, Cost = 8500 },
        new() { Kind = 1, Cost = 9500 },
    ];

    /// <summary>The bands the backend pays by unless it is told otherwise.</summary>
    public static List<SiegeRankBand> DefaultRankBands() =>
        [.. RewardBands.Default.Select(band => Band(band.Id, band.Rank, band.ToPercent, band.Gems, band.Medals, band.TowerTokens))];

    /// <summary>A rank band of the preview: one exact place, or a share of the bucket down to <see cref="ToPercent"/>.</summary>
    public sealed class SiegeRankBand
    {
        public string Id { get; set; } = "first";

        /// <summary>An exact place; 0 when the band is a share.</summary>
        public int Rank { get; set; }

        public float ToPercent { get; set; }
        public List<SiegeReward> Rewards { get; set; } = [];
    }

    /// <summary>The art and tint of one reward type.</summary>
    public sealed class RewardIcon
    {
        public string? Type { get; set; }
        public Sprite? Icon { get; set; }
        public Color Tint { get; set; } = Color.White;
    }
}
