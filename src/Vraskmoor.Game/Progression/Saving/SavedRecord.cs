namespace Vraskmoor.Game.Progression.Saving;

/// <summary>
/// A saved holder's record as this session holds it: read from the store at first use, and written to it at once or, for
/// changes that come several times a second, with the save scheduler's next write.
/// </summary>
public sealed class SavedRecord<T>(string key, Func<T> read)
    where T : class
{
    private T? _value;
    private bool _pending;

    public T Value => _value ??= read();

    public bool IsLoaded => _value is not null;

    /// <summary>Reads the record from the store again, dropping what this session held.</summary>
    public void Reload() => _value = read();

    /// <summary>Writes the record to the preferences now, taking any deferred change with it; nothing before it is read.</summary>
    public void Store()
    {
        if (_value is null) return;
        _pending = false;
        SavedJson.Store(key, _value);
    }

    /// <summary>Defers a change to the save scheduler's next write; nothing before the record is read.</summary>
    public void StoreSoon()
    {
        if (_value is null) return;
        _pending = true;
        SaveScheduler.MarkDirty();
    }

    /// <summary>Hands a deferred change to the preferences without saving them. False when there was none.</summary>
    public bool StorePending()
    {
        if (!_pending || _value is null) return false;
        Store();
        return true;
    }

    /// <summary>Forgets the record and a deferred change, so that the next use reads the store again.</summary>
    public void Drop()
    {
        _value = null;
        _pending = false;
    }
}
