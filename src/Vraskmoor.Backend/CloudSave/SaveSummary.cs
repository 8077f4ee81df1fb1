using System.Text.Json.Serialization;

namespace Vraskmoor.Backend.CloudSave;

/// <summary>A save in a few numbers, as the game reports it. The payload itself means nothing to the backend.</summary>
internal sealed record SaveSummary(
    int Galaxy,
    int Planet,
    int HighestGalaxy,
    int PlanetsCleared,
    int LifetimePlanets,
    int Prestiges,
    long PlaytimeSec,
    long Gems,
    bool HasPurchases,
    string? Nickname = null)
{
    /// <summary>A century of play: more than any device can have counted.</summary>
    public const long MostPlaytimeSec = 100L * 366 * 24 * 3600;

    /// <summary>Far more gems than play and every purchase could give, yet exact in any reader's numbers.</summary>
    public const long MostGems = 1_000_000_000_000_000;

    /// <summary>
    /// More levels, galaxies or prestiges than a century of play could count even at a level every three seconds; the game
    /// has a single galaxy and endless levels, so the bound comes from time alone.
    /// </summary>
    public const int MostLevels = 1_000_000_000;

    /// <summary>Every count is at least nothing and within what play can reach, so other devices are never shown nonsense.</summary>
    [JsonIgnore]
    public bool IsInRange =>
        Galaxy is >= 0 and <= MostLevels && Planet is >= 0 and <= MostLevels && HighestGalaxy is >= 0 and <= MostLevels
        && PlanetsCleared is >= 0 and <= MostLevels && LifetimePlanets is >= 0 and <= MostLevels
        && Prestiges is >= 0 and <= MostLevels && PlaytimeSec is >= 0 and <= MostPlaytimeSec && Gems is >= 0 and <= MostGems;

    [JsonIgnore]
    public bool IsFresh => Planet <= 1 && LifetimePlanets == 0 && Prestiges == 0 && !HasPurchases;
}
