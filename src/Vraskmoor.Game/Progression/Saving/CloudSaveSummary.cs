using System.Text.Json.Serialization;

namespace Vraskmoor.Game.Progression.Saving;

/// <summary>A save in a few numbers, shown when the local and the cloud copy conflict. The server fixes the names.</summary>
public sealed class CloudSaveSummary
{
    [JsonPropertyName("galaxy")]
    public int Galaxy { get; set; }

    /// <summary>The best level.</summary>
    [JsonPropertyName("planet")]
    public int Planet { get; set; }

    [JsonPropertyName("highestGalaxy")]
    public int HighestGalaxy { get; set; }

    /// <summary>The highest level cleared.</summary>
    [JsonPropertyName("planetsCleared")]
    public int PlanetsCleared { get; set; }

    /// <summary>Levels cleared over all runs.</summary>
    [JsonPropertyName("lifetimePlanets")]
    public int LifetimePlanets { get; set; }

    [JsonPropertyName("prestiges")]
    public int Prestiges { get; set; }

    [JsonPropertyName("playtimeSec")]
    public long PlaytimeSec { get; set; }

    [JsonPropertyName("gems")]
    public long Gems { get; set; }

    [JsonPropertyName("hasPurchases")]
    public bool HasPurchases { get; set; }

    [JsonPropertyName("nickname")]
    public string? Nickname { get; set; }
}
