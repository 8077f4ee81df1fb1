namespace Vraskmoor.Game.Content;

/// <summary>The tower catalogue, and the rules for collecting towers.</summary>
public sealed class TowerConfig
{
    /// <summary>The fifteen towers: five rarities × three, in the page's order.</summary>
    public List<TowerDefinition> Towers { get; set; } = [];

    /// <summary>The tower the free first summon always gives.</summary>
    public TowerDefinition? FirstTower { get; set; }

    /// <summary>Towers unlock when the player reaches UnlockLevel in this zone.</summary>
    public int UnlockZone { get; set; } = 1;

    public int UnlockLevel { get; set; } = 20;

    /// <summary>Copies to go from star n to star n + 1.</summary>
    public int[] CopiesForStar { get; set; } = [1, 2, 3, 4, 5];

    /// <summary>Owned-tower bonus: base share.</summary>
    public float OwnedBase { get; set; } = 0.05f;

    /// <summary>Owned-tower bonus: growth per rarity.</summary>
    public float OwnedRarityGrowth { get; set; } = 1.25f;

    /// <summary>Owned-tower bonus: share added per star.</summary>
    public float OwnedPerStar { get; set; } = 0.05f;

    /// <summary>Small summon price in tower tokens.</summary>
    public int SummonCost { get; set; } = 100;

    /// <summary>Towers the small summon gives.</summary>
    public int SummonCount { get; set; } = 1;

    /// <summary>Big summon price.</summary>
    public int SummonBigCost { get; set; } = 900;

    /// <summary>Towers the big summon gives.</summary>
    public int SummonBigCount { get; set; } = 10;

    /// <summary>Tower summoner levels and rarity odds.</summary>
    public SummonerTable Summoner { get; set; } = HeroConfig.DefaultSummoner();

    /// <summary>Gems to open each tower slot (slot 1 opens with the towers).</summary>
    public int[] SlotGems { get; set; } = [0, 300, 900];

    /// <summary>Seconds a vrask a tower hit flashes white.</summary>
    public float HitFlash { get; set; } = 0.09f;

    /// <summary>The shader the towers' shapes are drawn with; none = the standard one.</summary>
    public string? ShapeMaterial { get; set; }

    /// <summary>The archer tower's archers (a strip of shot frames side by side).</summary>
    public Sprite? ArcherMaterial { get; set; }

    /// <summary>Frames in that strip.</summary>
    public int ArcherFrames { get; set; } = 12;

    /// <summary>An archer's size on the field (a frame's width), world units.</summary>
    public float ArcherSize { get; set; } = 0.7f;

    public int MaxStars => CopiesForStar is { Length: > 0 } copies ? copies.Length : 5;

    public int SlotCount => SlotGems is { Length: > 0 } prices ? prices.Length : 3;

    public TowerDefinition? Find(string? id) => Towers.Find(tower => tower.Id == id);

    /// <summary>0 when there is no next star.</summary>
    public int CopiesToNextStar(int stars) => stars < 0 || stars >= CopiesForStar.Length ? 0 : Math.Max(1, CopiesForStar[stars]);

    /// <summary>The factor that merely owning a tower puts on the army.</summary>
    public float OwnedEffect(TowerDefinition tower, int stars) =>
        1 + OwnedBase * MathF.Pow(OwnedRarityGrowth, (int)tower.Rarity) * (1 + OwnedPerStar * Math.Max(0, stars));
}
