namespace Vraskmoor.Game.Progression;

/// <summary>A virtual wall clock that unattended runs drive at their own pace. While active it replaces every other.</summary>
public static class SimClock
{
    private static double _unix;

    static SimClock() => StaticState.OnReset(Reset);

    public static bool Active { get; set; }

    /// <summary>The virtual time, whether or not the clock is active.</summary>
    public static int UnixSeconds => (int)_unix;

    /// <summary>Real time for timed screens, except that it follows game time while the virtual clock runs.</summary>
    public static float UnscaledTime => Active ? Clock.Time : Clock.UnscaledTime;

    /// <inheritdoc cref="UnscaledTime"/>
    public static float UnscaledDeltaTime => Active ? Clock.Delta : Clock.UnscaledDelta;

    public static void Begin(double unixSeconds)
    {
        _unix = unixSeconds;
        Active = true;
    }

    public static void End() => Active = false;

    /// <summary>The clock never runs backwards, and stands still while it is off.</summary>
    public static void Advance(double seconds)
    {
        if (Active && seconds > 0) _unix += seconds;
    }

    private static void Reset()
    {
        _unix = 0;
        Active = false;
    }
}
