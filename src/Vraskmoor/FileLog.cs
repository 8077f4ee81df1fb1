using Microsoft.Extensions.Logging;

namespace Vraskmoor;

/// <summary>The log of this run, with the one before it kept beside it.</summary>
internal sealed class FileLog : ILogger, IDisposable
{
    /// <summary>An exception in every frame of a game left running must not fill the disk.</summary>
    private const long MostBytes = 16 << 20;

    private readonly Lock _gate = new();
    private readonly string _path, _previousPath;
    private readonly TextWriter? _echo;
    private StreamWriter? _file;

    public FileLog(string folder, TextWriter? echo)
    {
        Directory.CreateDirectory(folder);
        _path = Path.Combine(folder, "game.log");
        _previousPath = Path.Combine(folder, "game.previous.log");
        _echo = echo;
        StartFile();
    }

    public bool IsEnabled(LogLevel logLevel) => true;

    IDisposable? ILogger.BeginScope<TState>(TState state) => null;

    public void Log<TState>(
        LogLevel level, EventId id, TState state, Exception? exception, Func<TState, Exception?, string> format)
    {
        string line = $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {level}: {exception?.ToString() ?? format(state, null)}";
        lock (_gate)
        {
            try
            {
                _echo?.WriteLine(line);
                if (_file?.BaseStream.Position > MostBytes) StartFile();
                _file?.WriteLine(line);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                // There is nowhere left to report it, and a full disk is no reason to stop the game.
                _file = null;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void StartFile()
    {
        _file?.Dispose();
        if (File.Exists(_path)) File.Move(_path, _previousPath, overwrite: true);
        _file = new StreamWriter(_path) { AutoFlush = true };
    }
}
