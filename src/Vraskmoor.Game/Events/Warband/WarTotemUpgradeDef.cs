namespace Vraskmoor.Game.Events.Warband;

/// <summary>One of the war totem's upgrades: what each level is worth and what it costs in steak.</summary>
public sealed class WarTotemUpgradeDef
{
    public WarTotemKind Kind { get; set; }
    public string Name { get; set; } = "Upgrade";
    public TotemCurve Curve { get; set; } = TotemCurve.Geometric;
    public double First { get; set; } = 1.25;
    public double Step { get; set; } = 1.25;

    /// <summary>0 for no cap.</summary>
    public int MaxLevel { get; set; }

    public double BaseCost { get; set; } = 90;
    public double CostGrowth { get; set; } = 1.5;

    /// <summary>Level 1's price first; a missing or non-positive entry falls back on the growth.</summary>
    public List<long> Costs { get; set; } = [];

    /// <summary>Slots and walls add; the others multiply.</summary>
    public bool IsMultiplier => Kind is not (WarTotemKind.WarbandSlots or WarTotemKind.CampWalls);

    public double ValueAt(int level)
    {
        if (level <= 0) return IsMultiplier ? 1 : 0;
        return Curve == TotemCurve.Linear ? First + Step * (level - 1) : First * Math.Pow(Step, level - 1);
    }

    /// <summary>The price of reaching a level.</summary>
    public long CostOfLevel(int level)
    {
        int index = Math.Max(level, 1) - 1;
        if (Costs is { } costs && costs.Count > index && costs[index] > 0) return costs[index];

        double cost = Math.Max(1, BaseCost) * Math.Pow(Math.Max(1, CostGrowth), index);
        if (!double.IsFinite(cost) || cost >= 9.2233720368547758E18) return long.MaxValue;
        return Math.Max(1, (long)Math.Round(cost, MidpointRounding.ToEven));
    }
}
