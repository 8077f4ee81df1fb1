namespace Vraskmoor.Engine.Storage;

/// <summary>Where preferences last between runs. A value is a <see cref="string"/> or an <see cref="int"/>.</summary>
public interface IPreferenceStore
{
    /// <summary>When the store was found damaged or missing and a copy took its place: the time that copy was made.</summary>
    DateTime? RestoredFromCopyOf => null;

    Dictionary<string, object> Load();

    /// <summary>Stores all of the changes or, throwing, none. A null value deletes its key.</summary>
    void Write(IReadOnlyDictionary<string, object?> changes);

    /// <summary>Keeps a copy of what is stored now, beside older ones. Never throws: a failure is logged.</summary>
    void KeepCopy()
    {
    }

    /// <summary>What the copies hold under a key, the newest copy first.</summary>
    IEnumerable<object> ValuesInCopies(string key) => [];

    /// <summary>Keeps the store as it is now under a name of its own, for mending by hand. Null when it could not.</summary>
    string? KeepDamagedCopy() => null;
}
