using System.Text.Json.Serialization;

namespace Vraskmoor.Game.App;

/// <summary>The reply of the "getTime" function.</summary>
internal sealed record ServerTimeResponse(
    [property: JsonPropertyName("unixtime")] long UnixTime,
    [property: JsonPropertyName("countryCode")] string? CountryCode);
