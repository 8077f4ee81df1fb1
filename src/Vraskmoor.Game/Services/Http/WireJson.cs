/*
 * Supplies the generated type information and the shared JSON options for the account and cloud
 * save records, with a parser that answers null instead of throwing on bad JSON. Property names
 * travel in camel case, so SaveVersion becomes saveVersion, and null properties are left out when
 * writing.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Vraskmoor.Game.Services.Accounts;
using Vraskmoor.Game.Services.CloudSave;

namespace Vraskmoor.Game.Services.Http;

/// <summary>The records of accounts and cloud save, as JSON.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(AuthUser))]
[JsonSerializable(typeof(AuthRequest))]
[JsonSerializable(typeof(AuthResponse))]
[JsonSerializable(typeof(SaveCloudSaveRequestDTO))]
[JsonSerializable(typeof(SaveCloudSaveResponseDTO))]
[JsonSerializable(typeof(LoadCloudSaveResponseDTO))]
internal sealed partial class WireJson : JsonSerializerContext
{
    public const string ContentType = "application/json; charset=UTF-8";

    /// <summary>
    /// Null stands for missing, empty or malformed text, and for a null where the record allows
    /// none. A field that is merely absent takes its default: "{}" gives a response whose Success
    /// is false, not null.
    /// </summary>
    public static T? ParseOrNull<T>(string? text, JsonTypeInfo<T> type)
        where T : class
    {
        try
        {
            return string.IsNullOrEmpty(text) ? null : JsonSerializer.Deserialize(text, type);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
