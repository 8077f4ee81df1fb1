namespace Vraskmoor.Engine.Tweening;

/// <summary>
/// Something that plays over time, from the frame it is made in: a motion or a sequence of them. It runs on unscaled
/// time unless told otherwise, and ends when its owner is destroyed.
/// </summary>
public abstract class Tween
{
    private float _elapsed, _delay;
    private int _cycles = 1, _cycle;
    private bool _backAndForth, _inGameTime;
    private Action? _completed;

    private protected Tween(SceneObject owner)
    {
        Owner = owner;
        Tweens.Play(this);
    }

    public SceneObject Owner { get; }
    public bool IsPlaying => !IsOver && !Owner.IsDestroyed;

    internal bool IsOver { get; private set; }

    /// <summary>A sequence has taken it over and drives it.</summary>
    internal bool IsNested { get; set; }

    internal float TotalSeconds => _delay + CycleSeconds * Math.Max(_cycles, 1);

    private protected abstract float CycleSeconds { get; }

    public Tween Delayed(float seconds)
    {
        _delay = seconds;
        return this;
    }

    /// <summary>Plays this many times in all; back and forth, each direction counts as one.</summary>
    public Tween Repeat(int cycles, bool backAndForth = false)
    {
        (_cycles, _backAndForth) = (cycles, backAndForth);
        return this;
    }

    public Tween Forever(bool backAndForth = false) => Repeat(-1, backAndForth);

    /// <summary>Follows the time scale.</summary>
    public Tween InGameTime()
    {
        _inGameTime = true;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _completed += action;
        return this;
    }

    /// <summary>Stops where it is, with no callback.</summary>
    public void Kill() => IsOver = true;

    /// <summary>Jumps to the end, with its callbacks. An endless one has no end, and is only stopped.</summary>
    public void Complete()
    {
        if (_cycles < 0) Kill();
        else MoveTo(TotalSeconds);
    }

    internal void Advance() => MoveTo(_elapsed + (_inGameTime ? Clock.Delta : Clock.UnscaledDelta));

    internal void MoveTo(float elapsed)
    {
        if (!IsPlaying) return;
        _elapsed = elapsed;
        try
        {
            bool finished = _cycles >= 0 && elapsed >= TotalSeconds;
            Show(elapsed, finished);
            if (!finished || !IsPlaying) return;
            IsOver = true;
            _completed?.Invoke();
        }
        catch (Exception exception)
        {
            Kill();
            Log.Exception(exception);
        }
    }

    /// <summary>Puts things as they are at this time, delay and repeats included.</summary>
    internal void Show(float elapsed, bool finished)
    {
        float length = CycleSeconds, played = MathF.Max(elapsed - _delay, 0);
        if (elapsed < _delay && !finished) return;

        int cycle = finished ? Math.Max(_cycles, 1) - 1 : length > 0 ? (int)(played / length) : 0;
        if (cycle > _cycle)
        {
            ShowCycle(IsReversed(_cycle) ? 0 : length);
            if (!_backAndForth) Rewind();
        }
        _cycle = cycle;
        float within = finished ? length : played - cycle * length;
        ShowCycle(IsReversed(cycle) ? length - within : within);
    }

    internal void RaiseCompleted() => _completed?.Invoke();

    /// <summary>Gets ready to play from the beginning again.</summary>
    internal virtual void Rewind() => _cycle = 0;

    private protected abstract void ShowCycle(float seconds);

    private bool IsReversed(int cycle) => _backAndForth && cycle % 2 == 1;
}
