using Vraskmoor.Game.App.Localization;

namespace Vraskmoor.Game.Content;

// Skills, summons and the configs of the game around the battle.
public sealed partial class VraskConfig
{
    /// <summary>The projectiles the skills fire (registered with the battle, never spawned as units).</summary>
    public List<UnitDefinition> SkillEffects { get; set; } = [];

    /// <summary>Every skill.</summary>
    public List<SkillDefinition> Skills { get; set; } = [];

    /// <summary>Skill summoner levels and rarity odds; a rarity no skill has falls back to the next one down.</summary>
    public SummonerTable SkillSummoner { get; set; } = DefaultSkillSummoner();

    /// <summary>Copies for each star, star 1 first; its length is the stars a skill can get.</summary>
    public int[] SkillCardsToLevel { get; set; } = [1, 2, 3, 4, 5];

    /// <summary>Gems to open each skill slot (slot 1 open from the start).</summary>
    public int[] SkillSlotGems { get; set; } = [0, 300, 900];

    /// <summary>Price of the small gem summon.</summary>
    public int SummonGems { get; set; } = 100;

    /// <summary>Skills the small summon gives.</summary>
    public int SummonCount { get; set; } = 1;

    /// <summary>Price of the big gem summon.</summary>
    public int SummonBigGems { get; set; } = 900;

    /// <summary>Skills the big summon gives.</summary>
    public int SummonBigCount { get; set; } = 10;

    /// <summary>Ad summons a day (count resets at midnight UTC by the server clock).</summary>
    public int AdSummonsPerDay { get; set; } = 3;

    /// <summary>Skills one ad summon gives at first.</summary>
    public int AdSummonBase { get; set; } = 1;

    /// <summary>Every this many ads watched add one skill.</summary>
    public int AdSummonGrowEvery { get; set; } = 3;

    /// <summary>Most skills one ad summon gives.</summary>
    public int AdSummonMax { get; set; } = 3;

    /// <summary>Colour of each rarity, Common first.</summary>
    public Color[] RarityColors { get; set; } = DefaultRarityColors();

    /// <summary>Seconds between two automatically cast skills.</summary>
    public float AutoCastGap { get; set; } = 0.6f;

    /// <summary>Seconds after a level starts before the first automatic cast.</summary>
    public float AutoCastStartDelay { get; set; } = 3;

    /// <summary>Hero catalogue and rules.</summary>
    public HeroConfig? Heroes { get; set; }

    /// <summary>The level the player must be on to prestige.</summary>
    public int PrestigeMinLevel { get; set; } = 10;

    /// <summary>Crown formula, general upgrades and unit tracks.</summary>
    public PrestigeConfig? Prestige { get; set; }

    /// <summary>Daily quests.</summary>
    public QuestConfig? Quests { get; set; }

    /// <summary>Zones.</summary>
    public WorldMapConfig? WorldMap { get; set; }

    /// <summary>Tower catalogue and rules.</summary>
    public TowerConfig? Towers { get; set; }

    /// <summary>Battle passes.</summary>
    public BattlePassConfig? BattlePass { get; set; }

    /// <summary>Hero and tower pack contents.</summary>
    public PackOfferConfig? PackOffers { get; set; }

    /// <summary>What the shop sells for gems.</summary>
    public StoreConfig? Store { get; set; }

    /// <summary>A prestige paying at least this many crowns asks for a rating; 0 = never.</summary>
    public int RateUsPrestigeCrowns { get; set; } = 40;

    /// <summary>Slotting a hero, skill or tower of this rarity or better asks.</summary>
    public Rarity RateUsEquipRarity { get; set; } = Rarity.Uncommon;

    /// <summary>Clearing this level for the first time asks; 0 = never.</summary>
    public int RateUsLevel { get; set; } = 12;

    /// <summary>Units per tap of the benchmark overlay's spawn buttons.</summary>
    public int BenchmarkBatch { get; set; } = 1000;

    public int SkillMaxStars => SkillCardsToLevel is { Length: > 0 } cards ? cards.Length : 5;

    public Color RarityColor(Rarity rarity) => RarityColors[Math.Min((int)rarity, RarityColors.Length - 1)];

    public static string RarityName(Rarity rarity) => Loc.RarityName(rarity);

    public static SummonerTable DefaultSkillSummoner() => HeroConfig.DefaultSummoner();

    public static Color[] DefaultRarityColors() =>
    [
        new(0.62f, 0.64f, 0.67f),
        new(0.29f, 0.6f, 0.93f),
        new(0.71f, 0.42f, 0.93f),
        new(0.91f, 0.64f, 0.23f),
        new(0.9f, 0.35f, 0.3f),
    ];
}
