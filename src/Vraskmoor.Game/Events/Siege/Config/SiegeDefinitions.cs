using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Leaderboard;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>One of the village's buildings. Players read its localised name, keyed by <see cref="Id"/>.</summary>
public sealed class SiegeBuildingDef
{
    public string Id { get; set; } = "hall";
    public string Name { get; set; } = "Village Hall";
    public Sprite? Icon { get; set; }
    public Sprite? Art { get; set; }
    public Sprite? ArtClosed { get; set; }
    public float ArtHeight { get; set; } = 1.1f;
    public Vector2 ArtFoot { get; set; } = new(0.5f, 0.1f);

    /// <summary>Where chimney smoke rises, 0 to 1 of the art; x below 0 means no chimney.</summary>
    public Vector2 Chimney { get; set; } = new(-1, 0);

    public Vector2 Glow { get; set; } = new(0.5f, 0.3f);
    public Vector2 Work { get; set; } = new(-1, 0);
    public Vector2 WorkB { get; set; } = new(-1, 0);

    /// <summary>Embers for the New Building level that opens this plot; the first plot is open from the start.</summary>
    public double SlotCost { get; set; }

    /// <summary>Coins for level 1.</summary>
    public double BaseCost { get; set; } = 4;

    public double CostGrowth { get; set; } = 1.07;

    /// <summary>Coins a cycle for each level.</summary>
    public double BasePayout { get; set; } = 1;

    /// <summary>Seconds of one cycle before any Speed upgrade.</summary>
    public double CycleSeconds { get; set; } = 1;
}

/// <summary>What an ember upgrade improves. The numbers are stored: 1 was never used.</summary>
public enum SiegeUpgradeKind
{
    NewBuilding = 0,
    Output = 2,
    Storage = 3,
    Speed = 4,
    NewTower = 5,
    TowerDamage = 6,
}

/// <summary>An upgrade bought with embers. Players read a localised name keyed by its kind.</summary>
public sealed class SiegeUpgradeDef
{
    public SiegeUpgradeKind Kind { get; set; } = SiegeUpgradeKind.NewBuilding;
    public string Name { get; set; } = "Upgrade";
    public Sprite? Icon { get; set; }
    public double BaseCost { get; set; } = 1;
    public double CostGrowth { get; set; } = 1.2;

    /// <summary>Embers more for every level already bought, on top of the growth.</summary>
    public double CostStep { get; set; }

    /// <summary>The effect of one level.</summary>
    public double Step { get; set; } = 1;

    /// <summary>0 means no cap.</summary>
    public int MaxLevel { get; set; }
}

/// <summary>A tower place: which kind stands there, and the embers of the New Tower level that builds it.</summary>
public sealed class SiegeTowerSlot
{
    public int Kind { get; set; }
    public double Cost { get; set; }
}

/// <summary>An orc kind of the waves, fielded from a wave on with a share of the draw.</summary>
public sealed class SiegeOrcDef
{
    public UnitDefinition? Unit { get; set; }
    public int FromWave { get; set; } = 1;
    public float Weight { get; set; } = 1;
}

/// <summary>The body an orc kind is drawn with at the village's zoom, in place of its own: the same clips and skins.</summary>
public sealed class SiegeOrcArt
{
    public UnitDefinition? Unit { get; set; }
    public Sprite? Sprite { get; set; }
    public Sprite? AttackSprite { get; set; }
}

/// <summary>A shop bundle: gems at once, and for the run embers, free boosts and a prestige multiplier.</summary>
public sealed class SiegeBundleDef
{
    public string Name { get; set; } = "Bundle";

    /// <summary>A factor on the embers of every later prestige of the run, multiplied with the other bundle's.</summary>
    public double PrestigeMultiplier { get; set; } = 2;

    /// <summary>Embers granted at once; they do not count toward the score.</summary>
    public int Embers { get; set; }

    public int Gems { get; set; }
    public int FreeBoostX2 { get; set; }
    public int FreeBoostX5 { get; set; }
}

/// <summary>One reward of a rank band.</summary>
public sealed class SiegeReward
{
    public string Type { get; set; } = SiegeRewardTypes.Gem;
    public int Amount { get; set; } = 10;
}

/// <summary>The reward types that a result may pay: the game's four wallets, and embers.</summary>
public static class SiegeRewardTypes
{
    public const string Gem = LeaderboardRewards.Gem;
    public const string Medal = LeaderboardRewards.Medal;
    public const string TowerToken = LeaderboardRewards.TowerToken;
    public const string Crown = LeaderboardRewards.Crown;
    public const string Ember = "Ember";
}
