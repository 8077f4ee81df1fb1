using System.Text.Json;

namespace Vraskmoor.Game.Content.Loading;

/// <summary>Reads a point or a size as an array of two numbers.</summary>
internal sealed class Vector2Converter : ReadOnlyConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ReadNumbers(ref reader) is [var x, var y] ? new Vector2(x, y) : throw new JsonException("A point is [x, y].");
}
