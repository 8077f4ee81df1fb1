using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.App.Localization;

// Not built yet.
public static class Loc
{
    public static string Get(string key, object first) => $"{first}";

    public static string RarityName(Rarity rarity) => Rarities.Name(rarity);
}
