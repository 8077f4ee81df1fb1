using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Vraskmoor.Engine;

/// <summary>Everything a <see cref="GameLoop"/> takes from outside. The defaults make a repeatable run that touches nothing.</summary>
public sealed record LoopOptions
{
    public ITimeSource Time { get; init; } = new ManualTime();
    public IPreferenceStore Preferences { get; init; } = new MemoryPreferenceStore();
    public ILogger Logger { get; init; } = NullLogger.Instance;
    public Machine Machine { get; init; } = new();
    public int RandomSeed { get; init; } = 1;

    /// <summary>Developer tools may arm, and the log stays on.</summary>
    public bool IsDevelopment { get; init; }

    /// <summary>Where baked art and rendered sound are kept between runs; null keeps nothing.</summary>
    public string? CacheFolder { get; init; }
}
