namespace Vraskmoor.Engine.Storage;

/// <summary>A store that lasts only as long as the object, for runs that must not touch the player's save.</summary>
public sealed class MemoryPreferenceStore(IReadOnlyDictionary<string, object>? initial = null) : IPreferenceStore
{
    public Dictionary<string, object> Values { get; } = initial is null ? [] : new(initial);

    public Dictionary<string, object> Load() => new(Values);

    public void Write(IReadOnlyDictionary<string, object?> changes)
    {
        foreach (var (key, value) in changes)
        {
            if (value is null) Values.Remove(key);
            else Values[key] = value;
        }
    }
}
