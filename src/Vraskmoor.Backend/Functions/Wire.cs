using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vraskmoor.Backend.Functions;

/// <summary>How records travel: camel-case JSON, in which every member that a request record declares must be present.</summary>
internal static class Wire
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        AllowDuplicateProperties = false,
    };

    /// <summary>
    /// What a caller's text is read with: as <see cref="Options"/>, except that no text may hold U+0000, which no player
    /// types and which PostgreSQL cannot keep, so both engines refuse it alike.
    /// </summary>
    private static JsonSerializerOptions RequestOptions { get; } = new(Options) { Converters = { new TextWithoutNul() } };

    /// <summary>Null when the text is not that record.</summary>
    public static T? Parse<T>(string text)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Null when a caller's text is not that record, or holds U+0000 in any of its texts.</summary>
    public static T? ParseRequest<T>(string text)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, RequestOptions);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private sealed class TextWithoutNul : JsonConverter<string>
    {
        public override bool HandleNull => false;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String) throw new JsonException("A text was expected.");
            string text = reader.GetString()!;
            return text.Contains('\0', StringComparison.Ordinal) ? throw new JsonException("A text holds U+0000.") : text;
        }

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
    }
}
