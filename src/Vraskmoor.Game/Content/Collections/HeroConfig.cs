namespace Vraskmoor.Game.Content;

/// <summary>The hero catalogue, and the rules for collecting and strengthening heroes.</summary>
public sealed class HeroConfig
{
    /// <summary>The fifteen heroes: five rarities × three roles.</summary>
    public List<HeroDefinition> Heroes { get; set; } = [];

    /// <summary>The hero the free first summon always gives.</summary>
    public HeroDefinition? FirstHero { get; set; }

    /// <summary>Stat units a hero gains per rarity step.</summary>
    public float RarityStep { get; set; } = 3;

    /// <summary>Stat units a hero gains over 49 levels.</summary>
    public float LevelUnits { get; set; } = 3;

    /// <summary>Hero damage and health in percent of the army's, at stat unit 0.</summary>
    public float BasePct { get; set; } = 720;

    /// <summary>Factor per stat unit.</summary>
    public float Growth { get; set; } = 1.271f;

    /// <summary>Owned-hero bonus: base term.</summary>
    public float OwnedA0 { get; set; } = 0.2166f;

    /// <summary>Owned-hero bonus: growth per stat unit.</summary>
    public float OwnedB { get; set; } = 1.2f;

    /// <summary>Owned-hero bonus: exponent.</summary>
    public float OwnedExponent { get; set; } = 0.8f;

    /// <summary>Damage and health multiplier of soldiers inside an aura, by ability form (initial, mid, final).</summary>
    public float[] AuraMultipliers { get; set; } = [2.4f, 4.2f, 6.3f];

    /// <summary>Front-line passive: health multiple.</summary>
    public float FrontHealth { get; set; } = 1.25f;

    /// <summary>Front-line passive: cooldown multiple.</summary>
    public float FrontCooldown { get; set; } = 0.75f;

    /// <summary>Ranged passive: attack speed multiple.</summary>
    public float RangedAttackSpeed { get; set; } = 1.25f;

    /// <summary>Ranged passive: damage multiple.</summary>
    public float RangedDamage { get; set; } = 1.25f;

    /// <summary>Area passive: size multiple.</summary>
    public float AreaSize { get; set; } = 1.2f;

    /// <summary>Area passive: cooldown multiple.</summary>
    public float AreaCooldown { get; set; } = 0.75f;

    /// <summary>Copies to go from star n to star n + 1 (n = 0 first); its length is the number of stars.</summary>
    public int[] CopiesForStar { get; set; } = [1, 2, 3, 4, 5];

    /// <summary>The level cap at stars 0 to 5.</summary>
    public int[] LevelCaps { get; set; } = [10, 18, 26, 34, 42, 50];

    /// <summary>Medals for level 1 → 2.</summary>
    public float LevelCostBase { get; set; } = 10;

    /// <summary>Each next level costs this × the one before.</summary>
    public float LevelCostGrowth { get; set; } = 1.12f;

    /// <summary>Small gem summon: price.</summary>
    public int SummonGems { get; set; } = 100;

    /// <summary>Small gem summon: heroes given.</summary>
    public int SummonCount { get; set; } = 1;

    /// <summary>Big gem summon: price.</summary>
    public int SummonBigGems { get; set; } = 900;

    /// <summary>Big gem summon: heroes given.</summary>
    public int SummonBigCount { get; set; } = 10;

    /// <summary>Hero summoner levels (one step per hero summoned, free ones too) and rarity odds.</summary>
    public SummonerTable Summoner { get; set; } = DefaultSummoner();

    /// <summary>Gems to open each team slot (slot 1 open from the start).</summary>
    public int[] SlotGems { get; set; } = [0, 300, 900];

    /// <summary>Seconds into a level before the heroes' first abilities.</summary>
    public float AbilityStartDelay { get; set; } = 3;

    /// <summary>The heroes walk out this long before the first soldiers.</summary>
    public float LeadSeconds { get; set; } = 0.35f;

    /// <summary>Size on the ground of a fallen hero's marker.</summary>
    public float MarkerSize { get; set; } = 0.95f;

    /// <summary>Seconds the marker takes to drop.</summary>
    public float MarkerDrop { get; set; } = 0.28f;

    /// <summary>Soft circular glow (motes rising off an aura).</summary>
    public Sprite? FxDisc { get; set; }

    public Sprite? FxAxe { get; set; }

    public Sprite? FxKeg { get; set; }

    public Sprite? FxBola { get; set; }

    /// <summary>The hawk's wings up, mid, down.</summary>
    public Sprite?[] FxHawk { get; set; } = new Sprite?[3];

    public Sprite? FxDart { get; set; }

    public Sprite? FxHeavyBolt { get; set; }

    public Sprite? FxPowderArrow { get; set; }

    public Sprite? FxRangerArrow { get; set; }

    public Sprite? FxSerpentHead { get; set; }

    public Sprite? FxSerpentBody { get; set; }

    /// <summary>The war totem.</summary>
    public Sprite? FxTotem { get; set; }

    public Sprite? FxTentacleSegment { get; set; }

    public Sprite? FxTentacleTip { get; set; }

    /// <summary>The opening on a wall a tentacle comes out of.</summary>
    public Sprite? FxTentacleBase { get; set; }

    public Sprite? FxCrack { get; set; }

    public Sprite? FxFire { get; set; }

    public Sprite? FxSpark { get; set; }

    /// <summary>Colour of auras: their light on the ground, motes and pulses.</summary>
    public Color AuraColor { get; set; } = new(1, 0.82f, 0.38f, 0.75f);

    /// <summary>Brightness of an aura's light on the ground at full.</summary>
    public float AuraLight { get; set; } = 0.32f;

    /// <summary>Light flashed on the ground by shockwaves (alpha: brightness).</summary>
    public Color ImpactColor { get; set; } = new(1, 1, 1, 0.6f);

    public int Slots => SlotGems is { Length: > 0 } prices ? prices.Length : 3;

    public int MaxLevel => LevelCaps[^1];

    public int MaxStars => CopiesForStar.Length;

    public static SummonerTable DefaultSummoner() => new()
    {
        Levels =
        [
            SummonerTable.Row(5, 100),
            SummonerTable.Row(10, 80, 20),
            SummonerTable.Row(15, 50, 50),
            SummonerTable.Row(15, 30, 60, 10),
            SummonerTable.Row(20, 20, 45, 35),
            SummonerTable.Row(25, 20, 30, 50),
            SummonerTable.Row(35, 20, 20, 50, 10),
            SummonerTable.Row(55, 20, 20, 30, 30),
            SummonerTable.Row(90, 20, 20, 20, 30, 10),
            SummonerTable.Row(0, 20, 20, 20, 20, 20),
        ],
    };

    public HeroDefinition? Find(string? id) => string.IsNullOrEmpty(id) ? null : Heroes.Find(hero => hero.Id == id);

    public int LevelCap(int stars) => LevelCaps[Math.Clamp(stars, 0, LevelCaps.Length - 1)];

    /// <summary>0 when there is no next star.</summary>
    public int CopiesToNext(int stars) => stars < 0 || stars >= MaxStars ? 0 : Math.Max(1, CopiesForStar[stars]);

    /// <summary>Medals to go from this level to the next.</summary>
    public long LevelCost(int level) =>
        Math.Max(1, (long)Math.Round(LevelCostBase * Math.Pow(LevelCostGrowth, Math.Max(0, level - 1))));
}
