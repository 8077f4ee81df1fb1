using Vraskmoor.Game.App;
using Vraskmoor.Game.Tools.Bench;

namespace Vraskmoor;

/// <summary>
/// Opens a developer lab in a landscape window. It keeps its preferences in memory, so the player's data is never opened,
/// and logs beside the game's log rather than over it.
/// </summary>
internal static class LabLauncher
{
    private const string Icon = "art/ui/app-icon.svg";

    /// <param name="signals">The program's own, heard from its start: one that comes before the lab runs closes what has opened.</param>
    public static int Run(DataFolder folder, LabKind kind, StopSignals signals)
    {
        try
        {
            using var log = new FileLog(Path.Combine(folder.Logs, "Lab"), echo: Console.Out);
            var content = EarlyReads.TakeContent();
            if (signals.IsAsked) return 0;
            using var host = new WindowHost($"{Launcher.Title} · {kind} lab", Icon, landscape: true) { Signals = signals };
            if (signals.IsAsked) return 0;
            var options = new LoopOptions
            {
                Time = new SystemTime(),
                Preferences = new MemoryPreferenceStore(),
                Logger = log,
                Machine = Machine.Detect(),
                RandomSeed = Environment.TickCount,
                IsDevelopment = true,
                CacheFolder = folder.Cache,
            };
            using var loop = new GameLoop(options);
            return host.Run(loop, () => LabScenes.Launch(kind, content.GetAwaiter().GetResult(), new BenchFiles(folder)));
        }
        catch (Exception explained) when (explained is NoGraphicsException or InvalidDataException)
        {
            return ExitCodes.Fail(ExitCodes.CannotRun, explained.Message);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return ExitCodes.Fail(ExitCodes.CannotRun, $"Cannot write to {folder.Root}: {exception.Message}");
        }
    }
}
