namespace Vraskmoor.Game.Content;

/// <summary>The crown formula, and the upgrades that crowns buy.</summary>
public sealed partial class PrestigeConfig
{
    /// <summary>The numbers of a content that has no prestige file. Not to be changed.</summary>
    public static PrestigeConfig Defaults { get; } = new();

    /// <summary>Least crowns a prestige pays.</summary>
    public float RewardMin { get; set; } = 30;

    /// <summary>Gold earned is divided by this before the power.</summary>
    public float GainScaler { get; set; } = 69.034f;

    /// <summary>Power applied to the scaled gold.</summary>
    public float GainExponent { get; set; } = 0.15f;

    /// <summary>Factor after the power.</summary>
    public float GainMultiplier { get; set; } = 10;

    /// <summary>A rewarded ad multiplies the crowns of one prestige by this.</summary>
    public float AdRewardMultiplier { get; set; } = 2;

    /// <summary>Units a run can unlock before any unit-slot upgrade.</summary>
    public int BaseUnitSlots { get; set; } = 3;

    /// <summary>Owning the starter pack multiplies the crowns of every prestige by this.</summary>
    public int StarterPackCrownMultiplier { get; set; } = 2;

    /// <summary>Owning the epic pack multiplies the crowns of every prestige by this.</summary>
    public int EpicPackCrownMultiplier { get; set; } = 3;

    /// <summary>Owning No Ads multiplies the crowns of every prestige by this.</summary>
    public int NoAdsCrownMultiplier { get; set; } = 2;

    /// <summary>General upgrades, revealed in this order.</summary>
    public List<GeneralUpgrade> General { get; set; } = [];

    /// <summary>Unit upgrade tracks, unlocked in this order.</summary>
    public List<UnitTrack> Units { get; set; } = [];

    /// <summary>What owning the offer multiplies crowns by; 1 for an offer that does not.</summary>
    public int CrownMultiplierOf(OfferKind kind) => kind switch
    {
        OfferKind.StarterPack => StarterPackCrownMultiplier,
        OfferKind.EpicPack => EpicPackCrownMultiplier,
        OfferKind.NoAds => NoAdsCrownMultiplier,
        _ => 1,
    };

    public static bool IsMultiplier(GeneralEffect effect) =>
        effect is GeneralEffect.OfflineIncome or GeneralEffect.MoveSpeed or GeneralEffect.AttackSpeed
            or GeneralEffect.SkillCooldown or GeneralEffect.ArmyHealth or GeneralEffect.GoldMultiplier
            or GeneralEffect.SpawnRate or GeneralEffect.DamageMultiplier;

    public static bool IsMultiplier(UnitParam param) =>
        param is UnitParam.Damage or UnitParam.AttackSpeed or UnitParam.Range
            or UnitParam.Health or UnitParam.Knockback or UnitParam.MoveSpeed;

    /// <summary>Crowns to go from this level to the next, or -1 when there is no next.</summary>
    public static long CostAt(GeneralUpgrade upgrade, int level)
    {
        long[] costs = upgrade.LevelCosts;
        if (costs.Length == 0) return -1;
        if (level < costs.Length) return level < upgrade.MaxLevel || upgrade.Uncapped ? costs[level] : -1;
        if (!upgrade.Uncapped) return -1;

        double growth =
            costs.Length < 2 || costs[0] <= 0 ? 1.5 : Math.Pow((double)costs[^1] / costs[0], 1.0 / (costs.Length - 1));
        return RoundCost(costs[^1] * Math.Pow(growth, level - costs.Length + 1));
    }

    /// <summary>Rounds a price to two significant digits.</summary>
    public static long RoundCost(double value)
    {
        if (value < 100) return (long)Math.Round(value);
        double unit = Math.Pow(10, Math.Floor(Math.Log10(value)) - 1);
        return (long)(Math.Round(value / unit) * unit);
    }

    /// <summary>The effect's value at a bought level. Past the last level it keeps its growth per level.</summary>
    public static float ValueAt(GeneralUpgrade upgrade, int level)
    {
        if (level <= 0) return IsMultiplier(upgrade.Effect) ? 1 : 0;

        float min = upgrade.Min, max = upgrade.Max;
        float share = upgrade.MaxLevel < 2 ? 1 : (level - 1f) / (upgrade.MaxLevel - 1);
        return upgrade.Shape == CurveShape.Exponential && min > 0
            ? min * MathF.Pow(max / min, share)
            : Maths.Mix(min, max, share);
    }

    public UnitTrack? TrackOf(UnitDefinition? unit)
    {
        foreach (var track in Units)
        {
            if (track.Unit == unit) return track;
        }
        return null;
    }
}
