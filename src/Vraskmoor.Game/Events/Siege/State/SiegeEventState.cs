using System.Runtime.CompilerServices;
using System.Text.Json;
using Vraskmoor.Game.Progression.Saving;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// The holder of the Siege's saved record. Decisions and server answers are written at once; frequent changes (income, the
/// production clock, kills, running boosts, the bucket's shape) wait for the save scheduler.
/// </summary>
public static partial class SiegeEventState
{
    public const string Key = "vrask.siege";

    private static readonly SavedRecord<SiegeStateRecord> _saved = new(Key, Read);

    static SiegeEventState() => StaticState.OnReset(DropCache);

    [ModuleInitializer]
    internal static void RegisterSaved() =>
        SavedHolders.Register(
            new(Key)
            {
                DropCache = DropCache,
                WritePending = WritePendingToPrefs,
                IsSound = static stored => SavedJson.IsReadable<SiegeStateRecord>(stored, static record => record.IsPlausible()),
                IsReadable = static stored => SavedJson.IsReadable<SiegeStateRecord>(stored),
                PartName = "Messages.Save.Part.Siege",
            });

    private static SiegeStateRecord Data => _saved.Value;

    public static void EnsureLoaded() => _ = Data;

    /// <summary>Writes the record now, and saves the preferences to disk when asked.</summary>
    public static void Save(bool flush)
    {
        _ = Data;
        _saved.Store();
        if (flush) Prefs.Save();
    }

    public static void MarkDirty()
    {
        EnsureLoaded();
        _saved.StoreSoon();
    }

    /// <summary>Hands a deferred change to the preferences without saving them. False when there was none.</summary>
    public static bool WritePendingToPrefs() => _saved.StorePending();

    /// <summary>Forgets the record and a deferred change, so that the next use reads the store again.</summary>
    public static void DropCache() => _saved.Drop();

    /// <summary>The text, for the tests of what reaches the store.</summary>
    internal static string Write() => SavedJson.Write(Data);

    private static void Saved() => Save(flush: true);

    private static SiegeStateRecord Read()
    {
        var record = SavedJson.Load<SiegeStateRecord>(Key, "[SiegeEvent] Corrupt save, starting fresh: ");
        if (record is null) return new SiegeStateRecord();
        var stored = StoredMembers(Prefs.GetString(Key));
        record.Repair(stored.Contains);
        return record;
    }

    /// <summary>The members that a readable text names; a member missing from it keeps its default rather than 0.</summary>
    private static HashSet<string> StoredMembers(string text)
    {
        using var document = JsonDocument.Parse(text);
        return [.. document.RootElement.EnumerateObject().Select(member => member.Name)];
    }

    /// <summary>Grows an array to hold the index, with zeros after the old entries.</summary>
    private static T[] Grow<T>(T[] array, int index)
    {
        if (index < array.Length) return array;
        var grown = new T[index + 1];
        Array.Copy(array, grown, array.Length);
        return grown;
    }

    private static BigDouble PositiveOrZero(BigDouble amount) => amount > 0 && amount.IsFinite ? amount : BigDouble.Zero;
}
