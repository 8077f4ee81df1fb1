namespace Vraskmoor.StandIns.Ads;

/// <summary>One of the house ads: a portrait with a tip, and the id that reports name it by.</summary>
internal sealed record HouseCreative(string Id, string Portrait, string TipKey)
{
    public static IReadOnlyList<HouseCreative> All { get; } =
    [
        new("house-crowds", "portraits/grenadier", "HouseAd.Tip.Crowds"),
        new("house-prestige", "portraits/wizard", "HouseAd.Tip.Prestige"),
        new("house-away", "portraits/archer", "HouseAd.Tip.Away"),
        new("house-heroes", "portraits/valkyrie", "HouseAd.Tip.Heroes"),
    ];

    public static HouseCreative ById(string? id) => All.FirstOrDefault(creative => creative.Id == id) ?? All[0];
}
