namespace Vraskmoor.Engine.Time;

/// <summary>Where the loop gets its time from: the machine, or a test.</summary>
public interface ITimeSource
{
    /// <summary>Seconds since some fixed moment; never runs backwards.</summary>
    double Seconds { get; }

    DateTime UtcNow { get; }

    /// <summary>Local time minus UTC.</summary>
    TimeSpan UtcOffset { get; }

    /// <summary>A millisecond counter of arbitrary origin, used for seeds.</summary>
    int TickCount { get; }

    /// <summary>Called as each frame begins, so that a source which does not run by itself can move on.</summary>
    void BeginFrame();
}
