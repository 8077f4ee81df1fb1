namespace Vraskmoor.Game.Content;

/// <summary>English rarity names, for analytics and developer tools.</summary>
public static class Rarities
{
    public const int Count = 5;

    public static string Name(Rarity rarity) => (Enum.IsDefined(rarity) ? rarity : Rarity.Common).ToString();
}
