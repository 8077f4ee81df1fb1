namespace Vraskmoor.Engine.Storage;

/// <summary>Where preferences last between runs. A value is a <see cref="string"/> or an <see cref="int"/>.</summary>
public interface IPreferenceStore
{
    /// <summary>When the store was found damaged or missing and a copy took its place: the time that copy was made.</summary>
    DateTime? RestoredFromCopyOf => null;

    /// <summary>The store was damaged, no copy could take its place, and it began empty; the damaged file is kept.</summary>
    bool StartedAnew => false;

    /// <summary>The store opened on an earlier state than its last write: its log was lost or cut since.</summary>
    bool LostRecentWrites => false;

    Dictionary<string, object> Load();

    /// <summary>What is stored under one key, or null; read before the game runs, it reports nothing.</summary>
    object? Get(string key) => Load().GetValueOrDefault(key);

    /// <summary>Stores all of the changes or, throwing, none. A null value deletes its key.</summary>
    void Write(IReadOnlyDictionary<string, object?> changes);

    /// <summary>Keeps a copy of what is stored now, beside older ones. Never throws: a failure is logged.</summary>
    void KeepCopy()
    {
    }

    /// <summary>Folds the log of recent writes into the store itself, so that losing the log costs nothing. Never throws.</summary>
    void FoldLog()
    {
    }

    /// <summary>What the copies hold under a key, with the time each copy was taken, the newest copy first.</summary>
    IEnumerable<(object Value, DateTime Taken)> CopiesOf(string key) => [];

    /// <summary>What the copies hold under a key, the newest copy first.</summary>
    IEnumerable<object> ValuesInCopies(string key) => CopiesOf(key).Select(static copy => copy.Value);

    /// <summary>Keeps the store as it is now under a name of its own, for mending by hand. Null when it could not.</summary>
    string? KeepDamagedCopy() => null;
}
