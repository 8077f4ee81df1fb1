namespace Vraskmoor.Engine.Time;

/// <summary>The frame's clocks. Game time follows the time scale; unscaled time does not; real time also runs within a frame.</summary>
public static class Clock
{
    /// <summary>A longer frame (a hitch, a return from the background) counts as this much game time.</summary>
    private const float LongestGameStep = 1f / 3;

    private static ITimeSource _source = new ManualTime();
    private static double _origin, _frameStart, _time, _unscaledTime;

    public static int Frame { get; private set; }
    public static float Delta { get; private set; }
    public static float UnscaledDelta { get; private set; }
    public static float Time => (float)_time;
    public static float UnscaledTime => (float)_unscaledTime;
    public static double PreciseTime => _time;
    public static double PreciseUnscaledTime => _unscaledTime;

    /// <summary>Seconds since the loop began, time in the background included.</summary>
    public static double RealTime => _source.Seconds - _origin;

    public static DateTime UtcNow => _source.UtcNow;
    public static DateTime LocalNow => DateTime.SpecifyKind(_source.UtcNow + _source.UtcOffset, DateTimeKind.Unspecified);
    public static TimeSpan UtcOffset => _source.UtcOffset;
    public static int TickCount => _source.TickCount;

    public static float TimeScale { get; set; } = 1;

    /// <summary>Above zero, every frame is this many game seconds long (before scaling), however long it really took.</summary>
    public static float FixedStep { get; set; }

    internal static void Start(ITimeSource source)
    {
        _source = source;
        _origin = _frameStart = source.Seconds;
        _time = _unscaledTime = 0;
        Frame = 0;
        Delta = UnscaledDelta = FixedStep = 0;
        TimeScale = 1;
    }

    internal static void Advance()
    {
        _source.BeginFrame();
        double now = _source.Seconds;
        UnscaledDelta = (float)(now - _frameStart);
        _unscaledTime += now - _frameStart;
        _frameStart = now;
        Delta = (FixedStep > 0 ? FixedStep : MathF.Min(UnscaledDelta, LongestGameStep)) * TimeScale;
        _time += Delta;
        Frame++;
    }
}
