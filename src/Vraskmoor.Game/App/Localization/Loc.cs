using System.Globalization;

namespace Vraskmoor.Game.App.Localization;

/// <summary>Every text the player reads, by dotted key, in the current language with English as the fallback.</summary>
public static partial class Loc
{
    /// <summary>The text of a key; the key itself when no table has it.</summary>
    public static string Get(string? key) => key is null ? "" : Find(key) ?? key;

    public static string Get(string key, params ReadOnlySpan<object?> arguments)
    {
        string template = Get(key);
        if (arguments.IsEmpty) return template;
        if (TryFormat(template, arguments) is { } text) return text;

        Log.Warning($"[Loc] Bad placeholders in '{key}' ({Language}): \"{template}\"");
        return Tables.English.TryGetValue(key, out string? english) ? TryFormat(english, arguments) ?? template : template;
    }

    public static bool Has(string? key) => !string.IsNullOrEmpty(key) && Find(key) is not null;

    public static string GetOr(string? key, string fallback) => string.IsNullOrEmpty(key) ? fallback : Find(key) ?? fallback;

    private static string? Find(string key) =>
        Tables.Current.TryGetValue(key, out string? text) && text.Length > 0 ? text : Tables.English.GetValueOrDefault(key);

    private static string? TryFormat(string template, ReadOnlySpan<object?> arguments)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, arguments);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
