namespace Vraskmoor.Engine.Storage;

/// <summary>
/// Strings and ints by key, held in memory until <see cref="Save"/> stores every change at once. Main thread only.
/// </summary>
public static class Prefs
{
    private const double RetrySeconds = 2;

    private static readonly Dictionary<string, object?> Unsaved = [];
    private static Dictionary<string, object> _values = [];
    private static IPreferenceStore _store = new MemoryPreferenceStore();
    private static double? _retryAt;
    private static int _openGroups;
    private static bool _saveOwed;
    private static string? _damagedCopy;

    public static IReadOnlyDictionary<string, object> All => _values;

    /// <summary>The last save failed, and what it held is still only in memory.</summary>
    public static bool IsWriteOverdue => _retryAt is not null;

    /// <inheritdoc cref="IPreferenceStore.RestoredFromCopyOf"/>
    public static DateTime? RestoredFromCopyOf => _store.RestoredFromCopyOf;

    /// <inheritdoc cref="IPreferenceStore.StartedAnew"/>
    public static bool StartedAnew => _store.StartedAnew;

    /// <inheritdoc cref="IPreferenceStore.LostRecentWrites"/>
    public static bool LostRecentWrites => _store.LostRecentWrites;

    /// <summary>Switches to another store, dropping whatever was not saved.</summary>
    public static void Use(IPreferenceStore store)
    {
        _store = store;
        _values = store.Load();
        _retryAt = null;
        _damagedCopy = null;
        Unsaved.Clear();
    }

    public static bool Has(string key) => _values.ContainsKey(key);

    public static string GetString(string key, string fallback = "") => _values.GetValueOrDefault(key) as string ?? fallback;

    public static int GetInt(string key, int fallback = 0) => _values.GetValueOrDefault(key) as int? ?? fallback;

    public static void SetString(string key, string value) => Set(key, value);

    public static void SetInt(string key, int value) => Set(key, value);

    public static void Delete(string key)
    {
        if (_values.Remove(key)) Unsaved[key] = null;
    }

    /// <summary>Never throws: a failed write is logged, and tried again shortly with whatever has changed since.</summary>
    public static void Save()
    {
        _saveOwed = _openGroups > 0;
        if (_saveOwed) return;
        _retryAt = null;
        if (Unsaved.Count == 0) return;
        try
        {
            _store.Write(Unsaved);
            Unsaved.Clear();
        }
        catch (Exception exception)
        {
            Log.Exception(new IOException($"[Prefs] Could not save, will try again: {exception.Message}", exception));
            _retryAt = Clock.RealTime + RetrySeconds;
        }
    }

    /// <summary>Saves, then has the store keep a copy of itself. Only for a state in which every value is known to be sound.</summary>
    public static void KeepCopy()
    {
        Save();
        if (Unsaved.Count == 0) _store.KeepCopy();
    }

    /// <summary>Saves, then has the store fold its log in, whether or not a copy may be taken.</summary>
    public static void FoldLog()
    {
        Save();
        _store.FoldLog();
    }

    /// <inheritdoc cref="IPreferenceStore.CopiesOf"/>
    public static IEnumerable<(object Value, DateTime Taken)> CopiesOf(string key) => _store.CopiesOf(key);

    /// <inheritdoc cref="IPreferenceStore.ValuesInCopies"/>
    public static IEnumerable<object> ValuesInCopies(string key) => _store.ValuesInCopies(key);

    /// <summary>
    /// Keeps the store as it is, before a value that could not be read is replaced: once for each store, since that first
    /// copy already holds every damaged value. The name of the copy, or null when the store cannot keep one.
    /// </summary>
    public static string? KeepDamagedCopy() => _damagedCopy ??= _store.KeepDamagedCopy();

    /// <summary>
    /// Until the result is disposed, saves wait and then go out as one write: a crash keeps all of them or none.
    /// </summary>
    public static SaveGroup SaveTogether()
    {
        _openGroups++;
        return default;
    }

    internal static void RetryFailedSave()
    {
        if (Clock.RealTime >= _retryAt) Save();
    }

    private static void Set(string key, object value)
    {
        if (value.Equals(_values.GetValueOrDefault(key))) return;
        Unsaved[key] = _values[key] = value;
    }

    /// <summary>The scope of <see cref="SaveTogether"/>. Groups may nest.</summary>
    public readonly ref struct SaveGroup
    {
        public void Dispose()
        {
            _openGroups--;
            if (_saveOwed) Save();
        }
    }
}
