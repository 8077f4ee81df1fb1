namespace Vraskmoor.Game.Content;

/// <summary>One tower: its kind, its power and its own tuning.</summary>
public sealed class TowerDefinition
{
    /// <summary>Stable save id.</summary>
    public string Id { get; set; } = "tower";

    public string DisplayName { get; set; } = "Tower";

    public Rarity Rarity { get; set; } = Rarity.Common;

    public Sprite? Icon { get; set; }

    /// <summary>Which of the fifteen tower kinds it is.</summary>
    public TowerKind Kind { get; set; } = TowerKind.Archer;

    /// <summary>English description; {0} = its power in percent of the army's damage at the card's stars.</summary>
    public string Description { get; set; } = "";

    /// <summary>Percent of the army's damage one unit of its attack carries at star 0.</summary>
    public float PowerPct { get; set; } = 100;

    /// <summary>What PowerPct is the damage of (an arrow, a bolt, a sweep, a second).</summary>
    public string PowerIs { get; set; } = "a hit";

    /// <summary>Each star adds this share of the power.</summary>
    public float PowerPerStar { get; set; } = 0.05f;

    /// <summary>World units from its spot within which it knows the vrask (no line of sight).</summary>
    public float Reach { get; set; } = 5;

    /// <summary>Named numbers overriding the tower kind's own defaults (rhythm, sizes).</summary>
    public List<TowerNumber> Numbers { get; set; } = [];

    public float Number(string name, float fallback)
    {
        foreach (var number in Numbers)
        {
            if (number.Name == name) return number.Value;
        }
        return fallback;
    }

    public float StarMultiplier(int stars) => 1 + PowerPerStar * Math.Max(0, stars);

    public float PowerAt(int stars) => PowerPct * StarMultiplier(stars);

    /// <summary>A copy whose numbers can be changed without touching this one.</summary>
    public TowerDefinition Clone()
    {
        var copy = (TowerDefinition)MemberwiseClone();
        copy.Numbers = [.. Numbers];
        return copy;
    }
}
