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

    private static readonly HashSet<string> HeldBack = [];

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = SavedRecordJson.Default.WithAddedModifier(TreatAsRecord),
    };

    static SavedJson() => StaticState.OnReset(ReleaseAll);

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Puts the record in the preferences; saving them is up to the caller. A key held back is left as it is.</summary>
    public static void Store<T>(string key, T record)
    {
        if (!HeldBack.Contains(key)) Prefs.SetString(key, Write(record));
    }

    /// <summary>
    /// Leaves what is stored under the key untouched for the rest of the session, whatever its holder does in memory: for a
    /// record written by a newer build, which this one must not rewrite in its older form.
    /// </summary>
    public static void HoldBack(string key) => HeldBack.Add(key);

    public static bool IsHeldBack(string key) => HeldBack.Contains(key);

    /// <summary>The progress was replaced as a whole, so no stored record is another build's any more.</summary>
    public static void ReleaseAll() => HeldBack.Clear();

    /// <summary>Whether a stored value is a text that reads as the record and, if asked, passes a check of its own.</summary>
    public static bool IsReadable<T>(object stored, Func<T, bool>? check = null)
        where T : class =>
        stored is string text && TryParse<T>(text, out var record, out _) && (record is null || check?.Invoke(record) != false);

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
    /// <param name="check">A test the parsed record must pass as well; a record that fails it is unreadable.</param>
    public static bool TryLoad<T>(string key, string corruptMessage, out T? record, Func<T, bool>? check = null)
        where T : class
    {
        object? stored = Prefs.All.GetValueOrDefault(key);
        string text = stored as string ?? "";
        string? error = stored is null or string ? null : $"a {stored.GetType().Name} is stored where a text belongs.";
        if (error is null && TryParse(text, out record, out error))
        {
            if (record is null || check?.Invoke(record) != false) return true;
            error = "the record does not hold what this build needs of it.";
        }
        record = null;
        Log.Error(corruptMessage + error);
        SetAsideUnreadable(key, stored);
        SaveRecovery.NoteStartedAfresh(key);
        return false;
    }

    /// <summary>Keeps an unreadable value where no holder writes, and the whole store as it is, before the key is rewritten.</summary>
    public static void SetAsideUnreadable(string key, object? stored)
    {
        if (stored is null) return;
        Prefs.KeepDamagedCopy();
        Prefs.SetString(UnreadableKey(key), stored as string ?? $"{stored}");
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
