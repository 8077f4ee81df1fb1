namespace Vraskmoor.Game.Content;

/// <summary>How rare a hero, skill or tower is; higher is rarer.</summary>
public enum Rarity : byte
{
    Common,
    Uncommon,
    Rare,
    Legendary,
    Mythic,
}
