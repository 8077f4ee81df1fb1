namespace Vraskmoor.Engine.Tweening;

/// <summary>A sequence of tweens, pauses and calls that plays as one.</summary>
public sealed class Timeline(SceneObject owner) : Tween(owner)
{
    private readonly List<Entry> _entries = [];
    private float _length, _lastStart;

    private protected override float CycleSeconds => _length;

    /// <summary>After everything added so far.</summary>
    public Timeline Then(Tween tween) => At(_lastStart = _length, tween);

    /// <summary>Beside the last one added with <see cref="Then"/>.</summary>
    public Timeline With(Tween tween) => At(_lastStart, tween);

    public Timeline At(float seconds, Tween tween)
    {
        tween.IsNested = true;
        _entries.Insert(_entries.FindLastIndex(entry => entry.Start <= seconds) + 1, new Entry(seconds, tween));
        _length = MathF.Max(_length, seconds + tween.TotalSeconds);
        return this;
    }

    public Timeline Pause(float seconds)
    {
        _lastStart = _length;
        _length += seconds;
        return this;
    }

    public Timeline Call(Action action) => CallAt(_lastStart = _length, action);

    public Timeline CallAt(float seconds, Action action) => At(seconds, Tweens.After(Owner, 0, action));

    internal override void Rewind()
    {
        base.Rewind();
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.Begun && entry.Tween.IsPlaying) entry.Tween.Show(0, finished: false);
            entry.Tween.Rewind();
            entry.Begun = entry.Ended = false;
        }
    }

    private protected override void ShowCycle(float seconds)
    {
        // An entry's callback may kill this timeline, or destroy what later entries move.
        for (int i = 0; i < _entries.Count && IsPlaying; i++)
        {
            var entry = _entries[i];
            bool begun = seconds >= entry.Start, ended = seconds >= entry.Start + entry.Tween.TotalSeconds;
            bool moves = (begun || entry.Begun) && !(ended && entry.Ended);
            (entry.Begun, entry.Ended) = (begun, ended);
            if (!moves || !entry.Tween.IsPlaying) continue;

            entry.Tween.Show(MathF.Max(seconds - entry.Start, 0), ended);
            if (ended) entry.Tween.RaiseCompleted();
        }
    }

    private sealed record Entry(float Start, Tween Tween)
    {
        public bool Begun { get; set; }
        public bool Ended { get; set; }
    }
}
