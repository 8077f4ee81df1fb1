global using OutputField = (string Key, object? Value);
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>How the bots spell values in JSON and CSV. Outside tools read these files, so the layout is fixed.</summary>
public static class OutputText
{
    /// <summary>At most three decimals, and never an exponent.</summary>
    public static string F(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>A number with all its digits.</summary>
    public static Verbatim Exact(double value) =>
        new(double.IsFinite(value) ? value.ToString(CultureInfo.InvariantCulture) : "null");

    public static string CompactObject(params IEnumerable<OutputField> fields) => $"{{{Members(fields, ":", ",")}}}";

    public static string SpacedObject(params IEnumerable<OutputField> fields) => $"{{{Members(fields, ": ", ", ")}}}";

    /// <summary>A whole file, one member a line.</summary>
    public static string Document(params IEnumerable<OutputField> fields) => $"{{\n  {Members(fields, ": ", ",\n  ")}\n}}\n";

    public static string CsvRow(params IEnumerable<object?> cells) => string.Join(',', cells.Select(CsvCell)) + '\n';

    private static string Members(IEnumerable<OutputField> fields, string colon, string comma) =>
        string.Join(comma, fields.Select(field => Quoted(field.Key) + colon + JsonValue(field.Value)));

    private static string JsonValue(object? value) => value switch
    {
        null => "null",
        string text => Quoted(text),
        float number when !float.IsFinite(number) => "null",
        double number when !double.IsFinite(number) => "null",
        _ => Plain(value),
    };

    private static string CsvCell(object? value)
    {
        string text = Plain(value);
        return text.AsSpan().ContainsAny(",\"\r\n") ? $"\"{text.Replace("\"", "\"\"")}\"" : text;
    }

    private static string Plain(object? value) => value switch
    {
        bool flag => flag ? "true" : "false",
        float number => F(number),
        double number => F(number),
        Verbatim verbatim => verbatim.Text,
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    private static string Quoted(string text) =>
        $"\"{JsonEncodedText.Encode(text, JavaScriptEncoder.UnsafeRelaxedJsonEscaping)}\"";

    /// <summary>A value that is spelled already.</summary>
    public readonly record struct Verbatim(string Text);
}
