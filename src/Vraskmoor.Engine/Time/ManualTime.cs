namespace Vraskmoor.Engine.Time;

/// <summary>A set clock: it moves by one step a frame and when it is told to, so that a run can be repeated exactly.</summary>
public sealed class ManualTime : ITimeSource
{
    private DateTime _start = new(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);

    public double Step { get; set; } = 1.0 / 60;
    public double Seconds { get; private set; }
    public TimeSpan UtcOffset { get; set; }
    public int TickCount { get; set; } = 20270104;

    /// <summary>Setting it changes the date alone, as a user changing the system clock would.</summary>
    public DateTime UtcNow
    {
        get => _start.AddSeconds(Seconds);
        set => _start = value.AddSeconds(-Seconds);
    }

    public void BeginFrame() => Seconds += Step;

    /// <summary>Lets time pass between two frames.</summary>
    public void Advance(TimeSpan span) => Seconds += span.TotalSeconds;
}
