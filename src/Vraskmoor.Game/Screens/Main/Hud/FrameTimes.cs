namespace Vraskmoor.Game.Screens.Main.Hud;

/// <summary>The durations of the last few frames. Its figures are 0 until one has been recorded.</summary>
public sealed class FrameTimes(int window)
{
    private readonly float[] _ring = new float[window], _sorted = new float[window];
    private int _next;

    public int Count { get; private set; }

    public float Mean => Count > 0 ? _ring.Sum() / Count : 0;

    public float Longest => _ring.Max();

    public void Record(float duration)
    {
        _ring[_next] = duration;
        _next = (_next + 1) % window;
        Count = Math.Min(Count + 1, window);
    }

    /// <summary>The duration that only one frame in a hundred exceeds.</summary>
    public float SlowestPercent()
    {
        if (Count == 0) return 0;
        Array.Copy(_ring, _sorted, Count);
        Array.Sort(_sorted, 0, Count);
        return _sorted[Count - Count / 100 - 1];
    }
}
