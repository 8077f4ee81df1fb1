using Vraskmoor.Game.Events.Warband;

namespace Vraskmoor.Game.Tests.Events;

/// <summary>Remembers what it is given, and counts the writes: all of them, and those that carry one event's record.</summary>
internal sealed class CountingStore(string eventKey = VraskEventState.Key) : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();
    private int _writes;
    private int _eventWrites;

    public Dictionary<string, object> Load() => _inner.Load();

    public void Write(IReadOnlyDictionary<string, object?> changes)
    {
        _writes++;
        if (changes.ContainsKey(eventKey)) _eventWrites++;
        _inner.Write(changes);
    }

    public int WritesDuring(Func<bool> action)
    {
        int before = _writes;
        Assert.True(action());
        return _writes - before;
    }

    /// <summary>Counts only the writes of the event's record, for actions that play frames in which other records save.</summary>
    public int EventWritesDuring(Func<bool> action)
    {
        int before = _eventWrites;
        Assert.True(action());
        return _eventWrites - before;
    }

    public int WritesDuring(Func<long> action) => WritesDuring(() => action() > 0);
}
