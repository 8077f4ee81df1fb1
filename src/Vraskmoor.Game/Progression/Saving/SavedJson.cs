using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vraskmoor.Game.Progression.Saving;

/// <summary>
/// Reads and writes saved records: plain classes whose public fields are the JSON members. Reading skips initialisers, so a
/// member absent from the text is zero, false or null whatever its declaration says; each holder repairs that itself.
/// </summary>
public static class SavedJson
{
    private const string UnreadablePrefix = "unreadable.";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { TreatAsRecord } },
    };

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Puts the record in the preferences; saving them is up to the caller.</summary>
    public static void Store<T>(string key, T record) => Prefs.SetString(key, Write(record));

    /// <summary>False only for an unreadable text. An empty one, or the word null, is read as no record.</summary>
    public static bool TryParse<T>(string? text, out T? record, [NotNullWhen(false)] out string? error)
        where T : class
    {
        record = null;
        error = null;
        try
        {
            if (!string.IsNullOrEmpty(text)) record = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (Exception exception) when (exception is JsonException or ArgumentException)
        {
            error = exception.Message;
        }
        return error is null;
    }

    /// <summary>The record under a key, or null when there is none or it is unreadable.</summary>
    /// <inheritdoc cref="TryLoad"/>
    public static T? Load<T>(string key, string corruptMessage)
        where T : class => TryLoad<T>(key, corruptMessage, out var record) ? record : null;

    /// <summary>False when the text under the key is unreadable.</summary>
    /// <remarks>
    /// An unreadable text is logged after <paramref name="corruptMessage"/> and copied to <see cref="UnreadableKey"/>, since the
    /// holder's next write would destroy what may still be mended by hand.
    /// </remarks>
    public static bool TryLoad<T>(string key, string corruptMessage, out T? record)
        where T : class
    {
        string text = Prefs.GetString(key);
        if (TryParse(text, out record, out string? error)) return true;
        Log.Error(corruptMessage + error);
        Prefs.SetString(UnreadableKey(key), text);
        return false;
    }

    /// <summary>Where the last unreadable text of a key is kept. It is not progress: it stays on this device.</summary>
    public static string UnreadableKey(string key) => UnreadablePrefix + key;

    private static void TreatAsRecord(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        if (info.CreateObject is not null) info.CreateObject = () => RuntimeHelpers.GetUninitializedObject(info.Type);
        foreach (var computed in info.Properties.Where(member => member.Set is null).ToArray()) info.Properties.Remove(computed);
    }
}
