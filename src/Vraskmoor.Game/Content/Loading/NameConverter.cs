using System.Text.Json;

namespace Vraskmoor.Game.Content.Loading;

/// <summary>
/// Reads an id and looks up the thing it names. No reference is written by leaving the field out, never as null.
/// </summary>
internal sealed class NameConverter<T>(string kind, Func<string, T?> find) : ReadOnlyConverter<T>
    where T : class
{
    public override bool HandleNull => true;

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"Expected the id of a {kind}.");
        string id = reader.GetString()!;
        return find(id) ?? throw new JsonException($"There is no {kind} '{id}'.");
    }
}
