using System.Diagnostics;

namespace Vraskmoor.Engine.Time;

/// <summary>The machine's clocks.</summary>
public sealed class SystemTime : ITimeSource
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Seconds => _watch.Elapsed.TotalSeconds;
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeSpan UtcOffset => TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);
    public int TickCount => Environment.TickCount;

    public void BeginFrame()
    {
    }
}
