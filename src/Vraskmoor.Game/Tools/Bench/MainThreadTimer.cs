namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// The main thread's share of the last few frames, as the game loop clocks its own step: a display reads the average
/// while it is open and drops the timer when it closes.
/// </summary>
public sealed class MainThreadTimer : IDisposable
{
    public const int Samples = 15;

    private readonly double[] _ms = new double[Samples];
    private int _head, _count;

    public bool IsValid { get; private set; } = true;

    public int Count => _count;

    /// <summary>Takes the time of the frame that the loop last finished.</summary>
    public void Sample() => Add(GameLoop.Current.FrameMilliseconds);

    public void Add(double milliseconds)
    {
        if (!IsValid || !double.IsFinite(milliseconds)) return;
        _ms[_head] = milliseconds;
        _head = (_head + 1) % Samples;
        _count = Math.Min(_count + 1, Samples);
    }

    /// <summary>The mean of the kept samples in milliseconds, 0 without any.</summary>
    public double AverageMs
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < _count; i++) sum += _ms[i];
            return _count == 0 ? 0 : sum / _count;
        }
    }

    public void Dispose()
    {
        IsValid = false;
        _count = 0;
    }
}
