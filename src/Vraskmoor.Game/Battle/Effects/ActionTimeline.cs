namespace Vraskmoor.Game.Battle.Effects;

/// <summary>Delayed actions on a clock that moves only when it is advanced, so they wait out a pause.</summary>
public sealed class ActionTimeline
{
    private readonly List<(float Time, int Owner, Action Action)> _entries = [];

    public float Time { get; private set; }

    public int Count => _entries.Count;

    public void At(float delay, Action action, int owner = 0) => _entries.Add((Time + delay, owner, action));

    public void Advance(float dt) => Time += dt;

    /// <summary>Runs what is due in the order it was queued, including whatever those actions queue without a delay.</summary>
    /// <param name="mayRun">Asked of each action's owner; the action is dropped when it says no.</param>
    public void RunDue(Func<int, bool>? mayRun = null)
    {
        int index = 0;
        while (index < _entries.Count)
        {
            var (time, owner, action) = _entries[index];
            if (time > Time)
            {
                index++;
                continue;
            }

            _entries.RemoveAt(index);
            if (mayRun is null || mayRun(owner)) action();
        }
    }

    public void Drop(int owner) => _entries.RemoveAll(entry => entry.Owner == owner);

    public void Clear() => _entries.Clear();
}
