using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vraskmoor.Game.Content.Loading;

/// <summary>A converter for content files, which the game never writes.</summary>
internal abstract class ReadOnlyConverter<T> : JsonConverter<T>
{
    public sealed override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        throw new NotSupportedException();

    /// <summary>The numbers of an array, or none when the value is anything else.</summary>
    protected static List<float> ReadNumbers(ref Utf8JsonReader reader)
    {
        List<float> numbers = [];
        if (reader.TokenType != JsonTokenType.StartArray) return numbers;
        while (reader.Read() && reader.TokenType == JsonTokenType.Number) numbers.Add(reader.GetSingle());
        return reader.TokenType == JsonTokenType.EndArray ? numbers : [];
    }
}
