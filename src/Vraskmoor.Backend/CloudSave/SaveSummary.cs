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
    [JsonIgnore]
    public bool IsFresh => Planet <= 1 && LifetimePlanets == 0 && Prestiges == 0 && !HasPurchases;
}
