namespace Vraskmoor.Engine.Scenes;

/// <summary>What a routine yields: when it wants to go on. Every wait but <see cref="EndOfFrame"/> lasts at least a frame.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double seconds = 0, object? subject = null) => (Kind, Seconds, Subject) = (kind, seconds, subject);

    public static Wait NextFrame => default;

    /// <summary>Until this frame has been drawn.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    internal WaitKind Kind { get; }
    internal double Seconds { get; }
    internal object? Subject { get; }

    /// <summary>Seconds that follow the time scale.</summary>
    public static Wait GameSeconds(double seconds) => new(WaitKind.GameTime, seconds);

    public static Wait RealSeconds(double seconds) => new(WaitKind.RealTime, seconds);

    /// <summary>Asks once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Condition, subject: condition);

    /// <summary>Runs another routine as part of this one, and goes on as soon as it ends.</summary>
    public static Wait For(IEnumerator<Wait> steps) => new(WaitKind.Nested, subject: steps);
}

internal enum WaitKind
{
    NextFrame,
    EndOfFrame,
    GameTime,
    RealTime,
    Condition,
    Nested,
}
