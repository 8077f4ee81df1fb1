using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;

namespace Vraskmoor.Engine.Platform;

/// <summary>
/// How long each part of a launch took, in milliseconds, for the one line that start-up ends with. Parts that run beside
/// one another overlap, so they need not add up to the whole. Safe on any thread.
/// </summary>
public static class StartupPhases
{
    private static readonly ConcurrentDictionary<string, double> Spent = new();
    private static readonly DateTime ProcessStart = ReadProcessStart();
    private static readonly ConcurrentDictionary<string, double> Moments = new();
    private static readonly TaskCompletionSource Ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private static int _told;

    /// <summary>The time from the process's start to now.</summary>
    public static double SinceStart => (DateTime.Now - ProcessStart).TotalMilliseconds;

    /// <summary>Done once the launch has told its parts, for what need not share the launch's cores.</summary>
    public static Task Told => Ended.Task;

    /// <summary>Adds the time until the returned scope ends to the phase.</summary>
    public static Scope Measure(string phase) => new(phase, Stopwatch.GetTimestamp());

    /// <summary>Notes when something began, for <see cref="AddSince"/>; the first note of a name holds.</summary>
    public static void Mark(string moment) => Moments.TryAdd(moment, SinceStart);

    /// <summary>Gives the phase the time from the moment noted until now, once.</summary>
    public static void AddSince(string phase, string moment)
    {
        if (Moments.TryRemove(moment, out double start)) Add(phase, SinceStart - start);
    }

    public static void Add(string phase, double milliseconds) => Spent.AddOrUpdate(phase, milliseconds, (_, sum) => sum + milliseconds);

    /// <summary>
    /// <c>total_ms=... runtime_ms=... content_ms=...</c>, the first time it is asked in the process, since only the first
    /// scene that comes up ends the launch; null after. It ends with the time spent compiling methods on every thread so
    /// far and how many were compiled, which code compiled ahead spares.
    /// </summary>
    public static string? TellOnce()
    {
        if (Interlocked.Exchange(ref _told, 1) == 1) return null;
        var line = new StringBuilder().Append(CultureInfo.InvariantCulture, $"total_ms={SinceStart:0}");
        foreach (var (phase, milliseconds) in Spent.OrderBy(entry => entry.Key, StringComparer.Ordinal))
        {
            line.Append(CultureInfo.InvariantCulture, $" {phase}_ms={milliseconds:0}");
        }
        line.Append(CultureInfo.InvariantCulture, $" jit_ms={JitInfo.GetCompilationTime().TotalMilliseconds:0}");
        line.Append(CultureInfo.InvariantCulture, $" jit_methods={JitInfo.GetCompiledMethodCount()}");
        Ended.TrySetResult();
        return line.ToString();
    }

    private static DateTime ReadProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime;
    }

    public readonly struct Scope(string phase, long start) : IDisposable
    {
        public void Dispose() => Add(phase, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
}
