namespace Vraskmoor.Game.Battle.Effects;

/// <summary>Delayed actions on a clock that moves only when it is advanced, so they wait out a pause.</summary>
public sealed class ActionTimeline
{
    private readonly List<(float Time, Action Action)> _entries = [];

    public float Time { get; private set; }

    public int Count => _entries.Count;

    public void At(float delay, Action action) => _entries.Add((Time + delay, action));

    public void Advance(float dt) => Time += dt;

    /// <summary>Runs what is due in the order it was queued, including whatever those actions queue without a delay.</summary>
    public void RunDue()
    {
        int index = 0;
        while (index < _entries.Count)
        {
            var (time, action) = _entries[index];
            if (time > Time)
            {
                index++;
                continue;
            }

            _entries.RemoveAt(index);
            action();
        }
    }

    public void Clear() => _entries.Clear();
}
