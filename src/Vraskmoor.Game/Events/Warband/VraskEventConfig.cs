using Vraskmoor.Game.Content;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>The tuning of the Warband event.</summary>
// Not built yet.
public sealed class VraskEventConfig
{
    /// <summary>False switches the event off.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Levels cleared over the player's lifetime before the event unlocks.</summary>
    public int LevelsToUnlock { get; set; } = 30;

    /// <summary>1 Monday to 7 Sunday.</summary>
    public int StartIsoWeekdayUtc { get; set; } = WarbandCalendar.StartIsoWeekday;

    public int StartHourUtc { get; set; } = WarbandCalendar.StartHour;
    public int DurationHours { get; set; } = WarbandCalendar.DurationHours;
    public int JoinCutoffMinutes { get; set; } = WarbandCalendar.JoinCutoffMinutes;

    public VraskEventBalance Balance { get; set; } = new();

    /// <summary>Shown until the server's own bands have arrived.</summary>
    public List<RankBand> RankRewardsPreview { get; set; } = [.. WarbandBands.Default.Select(RankBand.Of)];

    public List<RewardIcon> RewardIcons { get; set; } = [];

    public Biome MapBiome { get; set; }
    public int SteakPerStar { get; set; }
    public List<VraskTowerDef> Towers { get; set; } = [];

    public int StopOfLevel(int level) => 0;

    public string StopName(int stop) => "";

    public VraskConfig BuildRuntime(VraskConfig mainConfig) => mainConfig.Clone();

    /// <summary>The reward's icon, and its tint through <paramref name="tint"/>; null when none is set.</summary>
    public Sprite? RewardIconFor(string? type, ref Color tint)
    {
        foreach (var icon in RewardIcons)
        {
            if (icon.Type != type) continue;
            tint = icon.Tint;
            return icon.Icon;
        }
        return null;
    }

    public static List<VraskEventReward> RankRewards(int gems, int medals, int towerTokens) =>
    [
        new() { Type = "Gem", Amount = gems },
        new() { Type = "Medal", Amount = medals },
        new() { Type = "TowerToken", Amount = towerTokens },
    ];

    /// <summary>A reward band: an exact rank when <see cref="Rank"/> is above 0, else down to a share of the bucket.</summary>
    public sealed class RankBand
    {
        public string Id { get; set; } = "first";
        public int Rank { get; set; }
        public float ToPercent { get; set; }
        public List<VraskEventReward> Rewards { get; set; } = [];

        public static RankBand Of(WarbandBand band) => new()
        {
            Id = band.Id,
            Rank = band.Rank,
            ToPercent = band.ToPercent,
            Rewards = RankRewards(band.Gems, band.Medals, band.TowerTokens),
        };
    }

    public sealed class RewardIcon
    {
        public string Type { get; set; } = "";
        public Sprite? Icon { get; set; }
        public Color Tint { get; set; } = Color.White;
    }
}

/// <summary>One reward of the designer's lists.</summary>
public sealed class VraskEventReward
{
    public string Type { get; set; } = "Steak";
    public int Amount { get; set; } = 10;
}

/// <summary>The event run's battle balance.</summary>
// Not built yet.
public sealed class VraskEventBalance
{
    /// <summary>The bones a new event run starts with.</summary>
    public int StartingBones { get; set; }
}
