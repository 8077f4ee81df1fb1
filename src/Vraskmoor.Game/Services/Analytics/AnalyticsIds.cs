namespace Vraskmoor.Game.Services.Analytics;

/// <summary>The fixed identifiers that analytics events carry.</summary>
// Not built yet.
public static class AnalyticsIds
{
    public static IReadOnlyList<string> UnitOrder { get; } =
        ["warrior", "archer", "wizard", "grenadier", "flamer", "ninja", "valkyrie", "minigunner", "shocker", "sapper"];
}
