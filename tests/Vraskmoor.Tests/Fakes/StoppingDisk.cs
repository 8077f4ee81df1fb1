namespace Vraskmoor.Tests.Fakes;

/// <summary>
/// A disk that stops taking writes from a chosen write on, as a program killed at that moment would leave it; that write is
/// kept or lost as asked.
/// </summary>
public sealed class StoppingDisk(IPreferenceStore inner) : IPreferenceStore
{
    private Func<IReadOnlyDictionary<string, object?>, bool>? _moment;
    private bool _keepThatWrite;
    private bool _stopped;

    /// <summary>The keys of the write at which it stopped; empty until then.</summary>
    public IReadOnlyCollection<string> StoppedWith { get; private set; } = [];

    public DateTime? RestoredFromCopyOf => inner.RestoredFromCopyOf;

    /// <param name="keepThatWrite">Whether the write that is the moment still lands.</param>
    /// <param name="moment">Whether a write is the moment of the kill.</param>
    public void StopAt(bool keepThatWrite, Func<IReadOnlyDictionary<string, object?>, bool> moment) =>
        (_moment, _keepThatWrite) = (moment, keepThatWrite);

    public Dictionary<string, object> Load() => inner.Load();

    public void Write(IReadOnlyDictionary<string, object?> changes)
    {
        if (_stopped) return;
        if (_moment?.Invoke(changes) == true)
        {
            (_stopped, StoppedWith) = (true, [.. changes.Keys]);
            if (!_keepThatWrite) return;
        }
        inner.Write(changes);
    }

    public void KeepCopy()
    {
        if (!_stopped) inner.KeepCopy();
    }

    public IEnumerable<object> ValuesInCopies(string key) => inner.ValuesInCopies(key);

    public string? KeepDamagedCopy() => inner.KeepDamagedCopy();
}
