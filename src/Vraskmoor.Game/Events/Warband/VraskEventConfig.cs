using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>
/// The tuning of the Warband event: its week, its route of stops, the orc warband and the humans it fights, the enemy
/// towers and the event's economy. A field left out of the asset keeps the default written here.
/// </summary>
public sealed partial class VraskEventConfig : ILeaderboardContent
{
    public bool Enabled { get; set; } = true;

    /// <summary>Levels cleared over the player's life before the event opens.</summary>
    public int LevelsToUnlock { get; set; } = 30;

    /// <summary>1 Monday … 7 Sunday, UTC.</summary>
    public int StartIsoWeekdayUtc { get; set; } = WarbandCalendar.StartIsoWeekday;

    public int StartHourUtc { get; set; } = WarbandCalendar.StartHour;
    public int DurationHours { get; set; } = WarbandCalendar.DurationHours;

    /// <summary>Joining closes this long before the window ends.</summary>
    public int JoinCutoffMinutes { get; set; } = WarbandCalendar.JoinCutoffMinutes;

    /// <summary>The route, stop 1 first.</summary>
    public List<VraskEventStop> Stops { get; set; } = [];

    /// <summary>The length of every blood-moon stage past the listed stops.</summary>
    public int BloodMoonLevels { get; set; } = 5;

    /// <summary>The ground the event is fought on, whatever the map says.</summary>
    public Biome MapBiome { get; set; } = Biome.Frontier;

    /// <summary>The event's maps in play order; none keeps the main game's.</summary>
    public List<LevelLayout> Layouts { get; set; } = [];

    /// <summary>The warband, in the order the unlock offers them; the first stands from the start.</summary>
    public List<UnitDefinition> Units { get; set; } = [];

    /// <summary>The human army.</summary>
    public List<UnitDefinition> Enemies { get; set; } = [];

    /// <summary>Unit slots before the war totem adds any.</summary>
    public int StartingSlots { get; set; } = 3;

    public VraskEventBalance Balance { get; set; } = new();

    /// <summary>The enemy's tower kinds.</summary>
    public List<VraskTowerDef> Towers { get; set; } = [];

    /// <summary>Towers per level at most; never more than eight stand.</summary>
    public int MaxTowers { get; set; } = 4;

    /// <summary>No tower stands below this share of the visible height.</summary>
    public float TowerZoneFrom { get; set; } = 0.5f;

    /// <summary>The least distance between two towers.</summary>
    public float TowerSpacing { get; set; } = 2.6f;

    /// <summary>The least and the greatest depth inside a wall at which a tower's foot may stand.</summary>
    public Vector2 TowerSetback { get; set; } = new(0.35f, 1.1f);

    /// <summary>Steak for each unit star won in the event.</summary>
    public int SteakPerStar { get; set; } = 2;

    /// <summary>Minutes the hearth takes for one steak before stops speed it up.</summary>
    public float HearthMinutesPerSteak { get; set; } = 6;

    public int HearthCap { get; set; } = 40;

    /// <summary>How much faster the hearth fills for each stop held.</summary>
    public float HearthRateBonusPerStop { get; set; } = 0.02f;

    public List<WarTotemUpgradeDef> Totem { get; set; } = DefaultTotem();

    public float BoostX2Multiplier { get; set; } = 2;
    public float BoostX5Multiplier { get; set; } = 5;
    public int BoostX2Seconds { get; set; } = 1800;
    public int BoostX5Seconds { get; set; } = 600;
    public int BoostX2Cost { get; set; } = 150;
    public int BoostX5Cost { get; set; } = 300;

    public VraskEventBundleDef BundleA { get; set; } =
        new() { Name = "Warband Offer", BoneMultiplier = 2, SteakIncomeMultiplier = 1.5, Steak = 900, Gems = 100 };

    public VraskEventBundleDef BundleB { get; set; } =
        new() { Name = "Deluxe Warband Offer", BoneMultiplier = 5, SteakIncomeMultiplier = 2, Steak = 2100, Gems = 700 };

    public SteakPackDef PackSmall { get; set; } = new() { Name = "Small Steak Pack", Steak = 150 };
    public SteakPackDef PackMedium { get; set; } = new() { Name = "Steak Pack", Steak = 1000 };
    public SteakPackDef PackLarge { get; set; } = new() { Name = "Big Steak Pack", Steak = 6000 };

    /// <summary>The rank bands shown while the server has sent none.</summary>
    public List<RankBand> RankRewardsPreview { get; set; } = DefaultRankBands();

    public List<RewardIcon> RewardIcons { get; set; } = [];

    /// <summary>The first totem upgrade of a kind.</summary>
    public WarTotemUpgradeDef? TotemUpgrade(WarTotemKind kind) => Totem?.Find(upgrade => upgrade.Kind == kind);

    /// <summary>A reward type's icon and tint; white and none when the type has no icon.</summary>
    public Sprite? RewardIconFor(string? type, out Color tint)
    {
        tint = Color.White;
        if (RewardIcons is not { Count: > 0 } || string.IsNullOrEmpty(type)) return null;
        var match = RewardIcons.Find(icon => string.Equals(icon.Type, type, StringComparison.Ordinal));
        if (match is null) return null;
        tint = match.Tint;
        return match.Icon;
    }

    public static List<WarTotemUpgradeDef> DefaultTotem() =>
    [
        new()
        {
            Kind = WarTotemKind.WarbandSlots, Name = "Unit Slots", Curve = TotemCurve.Linear, First = 1, Step = 1, MaxLevel = 7,
            Costs = [25, 75, 200, 600, 1500, 4000, 10000],
        },
        new() { Kind = WarTotemKind.Damage, Name = "Damage", First = 1.4, Step = 1.4 },
        new() { Kind = WarTotemKind.Frenzy, Name = "Attack Speed", First = 1.1, Step = 1.117, MaxLevel = 10, CostGrowth = 1.4 },
        new() { Kind = WarTotemKind.Hides, Name = "Health", First = 1.4, Step = 1.4, BaseCost = 70 },
        new() { Kind = WarTotemKind.BoneCollector, Name = "Bones", First = 1.25, Step = 1.25 },
        new()
        {
            Kind = WarTotemKind.RallyHorn, Name = "Spawn Speed", Curve = TotemCurve.Linear, First = 1.1, Step = 0.1, MaxLevel = 10,
            BaseCost = 60,
        },
        new()
        {
            Kind = WarTotemKind.CampWalls, Name = "Base Health", Curve = TotemCurve.Linear, First = 5, Step = 5, MaxLevel = 8,
            BaseCost = 60, CostGrowth = 1.6,
        },
    ];

    /// <summary>The bands the server hands out too, so that the preview never promises otherwise.</summary>
    public static List<RankBand> DefaultRankBands() => [.. RewardBands.Default.Select(RankBand.Of)];

    public static List<VraskEventReward> RankRewards(int gems, int medals, int towerTokens) =>
    [
        new() { Type = "Gem", Amount = gems },
        new() { Type = "Medal", Amount = medals },
        new() { Type = "TowerToken", Amount = towerTokens },
    ];

    public sealed class RewardIcon
    {
        /// <summary>A reward type, such as "Gem".</summary>
        public string Type { get; set; } = "";

        public Sprite? Icon { get; set; }
        public Color Tint { get; set; } = Color.White;
    }

    public sealed class RankBand
    {
        public string Id { get; set; } = "first";

        /// <summary>An exact rank when above 0.</summary>
        public int Rank { get; set; }

        /// <summary>While <see cref="Rank"/> is 0, the band reaches down to this percentile of the bucket.</summary>
        public float ToPercent { get; set; }

        public List<VraskEventReward> Rewards { get; set; } = [];

        public static RankBand Of(RewardBand band) => new()
        {
            Id = band.Id,
            Rank = band.Rank,
            ToPercent = band.ToPercent,
            Rewards = RankRewards(band.Gems, band.Medals, band.TowerTokens),
        };
    }
}

/// <summary>One reward: "Gem", "Medal", "TowerToken", "Crown" or "Steak".</summary>
public sealed class VraskEventReward
{
    public string Type { get; set; } = "Steak";
    public int Amount { get; set; } = 10;
}

/// <summary>A stop on the Warband's route.</summary>
public sealed class VraskEventStop
{
    public string Name { get; set; } = "Stop";
    public Sprite? Icon { get; set; }

    /// <summary>At least one.</summary>
    public int Levels { get; set; } = 3;

    /// <summary>Enemy towers on its levels, before the config's cap.</summary>
    public int Towers { get; set; } = 2;

    /// <summary>Paid once a run, the first time the stop is held.</summary>
    public List<VraskEventReward> Rewards { get; set; } = [];
}

public sealed class VraskEventBundleDef
{
    public string Name { get; set; } = "Feast";
    public double BoneMultiplier { get; set; } = 2;
    public double SteakIncomeMultiplier { get; set; } = 1.5;
    public int Steak { get; set; } = 300;
    public int Gems { get; set; }
}

public sealed class SteakPackDef
{
    public string Name { get; set; } = "Steak";
    public int Steak { get; set; }
}

public enum TotemCurve
{
    Geometric,
    Linear,
}
