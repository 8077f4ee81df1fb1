using System.Diagnostics;
using Vraskmoor.Game.Tools.Autoplay;

namespace Vraskmoor;

/// <summary>The bot's files and clock on this machine. With no window to look at, the end of its run ends the program.</summary>
internal sealed class AutoPlayHost(LaunchOptions options) : IAutoPlayHost
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public string LogsFolder => options.Folder.Logs;

    public double RealSeconds => _watch.Elapsed.TotalSeconds;

    public string? ReadText(string path) => File.Exists(path) ? File.ReadAllText(path) : null;

    public TextWriter CreateText(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return new StreamWriter(path) { AutoFlush = true };
    }

    public void OnRunEnded(bool succeeded)
    {
        if (options.IsHeadless) GameLoop.Current.Quit(succeeded ? 0 : ExitCodes.BotFailed);
    }
}
