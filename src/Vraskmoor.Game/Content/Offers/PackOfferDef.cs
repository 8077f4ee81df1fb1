namespace Vraskmoor.Game.Content;

/// <summary>What a pack holds: one hero or tower, its currency, and gems.</summary>
public sealed class PackOfferDef
{
    public OfferKind Kind;
    public HeroDefinition? Hero;

    /// <summary>Given when no hero is set.</summary>
    public TowerDefinition? Tower;

    /// <summary>The stars the hero or tower arrives with when it is new to the player.</summary>
    public int Stars;

    public int CopiesIfOwned = 1;
    public int Gems = 500;

    /// <summary>Medals in a hero pack, tower tokens in a tower pack.</summary>
    public int Currency = 500;

    /// <summary>Shown until the store reports the real price.</summary>
    public string DefaultPrice = "$4.99";

    public bool IsHero => Hero is not null;

    public Rarity Rarity => Hero?.Rarity ?? Tower?.Rarity ?? Rarity.Common;
}
