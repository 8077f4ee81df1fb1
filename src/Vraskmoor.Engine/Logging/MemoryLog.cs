/*
 * Turns each log call into a finished line at the end of a concurrent queue, so threads can log
 * while others read, and lines stay until cleared.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Vraskmoor.Engine.Logging;

/// <summary>A log sink that keeps its lines for reading back.</summary>
public sealed class MemoryLog : ILogger
{
    private readonly ConcurrentQueue<Line> _lines = new();

    /// <summary>
    /// The live queue, not a copy: its count can change between two reads.
    /// </summary>
    public IReadOnlyCollection<Line> Lines => _lines;

    /// <summary>
    /// Filters anew on each enumeration, so later lines show up; Critical counts too.
    /// </summary>
    public IEnumerable<Line> Errors => _lines.Where(line => line.Level >= LogLevel.Error);

    public bool Contains(string text) => _lines.Any(line => line.Message.Contains(text, StringComparison.Ordinal));

    public void Clear() => _lines.Clear();

    bool ILogger.IsEnabled(LogLevel logLevel) => true;

    IDisposable? ILogger.BeginScope<TState>(TState state) => null;

    /// <summary>
    /// Formats right away, so the text keeps the state as it was when logged.
    /// </summary>
    void ILogger.Log<TState>(LogLevel level, EventId id, TState state, Exception? exception, Func<TState, Exception?, string> format) =>
        _lines.Enqueue(new Line(level, format(state, exception), exception));

    public sealed record Line(LogLevel Level, string Message, Exception? Exception);
}
