using System.Text.Json;

namespace Vraskmoor.Game.Content.Loading;

/// <summary>Reads a colour as hexadecimal text, or as an array where a channel must go beyond 1.</summary>
internal sealed class ColorConverter : ReadOnlyConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String && Color.TryParse(reader.GetString(), out var color)) return color;
        return ReadNumbers(ref reader) switch
        {
            [var r, var g, var b] => new Color(r, g, b),
            [var r, var g, var b, var a] => new Color(r, g, b, a),
            _ => throw new JsonException("A colour is \"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] or [r, g, b, a]."),
        };
    }
}
