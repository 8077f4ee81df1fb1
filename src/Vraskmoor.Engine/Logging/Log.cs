using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Vraskmoor.Engine.Logging;

/// <summary>The app's log. Safe on any thread.</summary>
public static class Log
{
    private static ILogger _logger = NullLogger.Instance;

    /// <summary>Off, only exceptions are still written: they are all that is left to explain a crash.</summary>
    public static bool Enabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Information, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    public static void Error(string message) => Write(LogLevel.Error, message, null);

    public static void Exception(Exception exception) => Write(LogLevel.Error, exception.Message, exception);

    /// <summary>Runs a callback whose failure must not stop its caller.</summary>
    public static void Guard(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }

    internal static void Start(ILogger logger)
    {
        _logger = logger;
        Enabled = true;
    }

    private static void Write(LogLevel level, string message, Exception? exception)
    {
        if (Enabled || exception is not null) _logger.Log(level, default, message, exception, static (text, _) => text);
    }
}
