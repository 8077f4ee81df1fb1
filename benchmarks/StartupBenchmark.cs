using System.Diagnostics;
using Vraskmoor.Game.App;

namespace Vraskmoor.Benchmarks;

/// <summary>Times the real program from the start of its process until the gameplay scene has been drawn.</summary>
internal static class StartupBenchmark
{
    private const int WarmLaunches = 5;
    private const string UpLine = $"{GameScenes.Gameplay} is up";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Time for the caches that fill in the background to be written.</summary>
    private static readonly TimeSpan FirstPlay = TimeSpan.FromSeconds(5);

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("vraskmoor-startup");
        try
        {
            double first = Launch(folder.FullName, FirstPlay);
            double[] warm = [.. Enumerable.Range(0, WarmLaunches).Select(_ => Launch(folder.FullName, TimeSpan.Zero)).Order()];
            Report.Value("first_launch_ms", Math.Round(first));
            Report.Value("startup_ms", Math.Round(warm[WarmLaunches / 2]));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static double Launch(string dataFolder, TimeSpan play)
    {
        long start = Stopwatch.GetTimestamp();
        using var game = Process.Start(Command(dataFolder))!;
        try
        {
            double milliseconds = WaitUntilUpAsync(game, start).WaitAsync(Patience).GetAwaiter().GetResult();
            _ = game.StandardOutput.ReadToEndAsync();
            Thread.Sleep(play);
            return milliseconds;
        }
        finally
        {
            Stop(game);
        }
    }

    /// <summary>Closes it as a player would, since some of its caches are only written on the way out.</summary>
    private static void Stop(Process game)
    {
        if (OperatingSystem.IsWindows()) game.CloseMainWindow();
        else Process.Start("sh", ["-c", $"kill -TERM {game.Id}"]).Dispose();
        if (!game.WaitForExit(Patience)) game.Kill();
    }

    private static async Task<double> WaitUntilUpAsync(Process game, long start)
    {
        while (await game.StandardOutput.ReadLineAsync() is { } line)
        {
            if (line.Contains(UpLine, StringComparison.Ordinal)) return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        throw new InvalidOperationException("The game ended before its gameplay scene was up.");
    }

    private static ProcessStartInfo Command(string dataFolder)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Vraskmoor.dll");
        var command = new ProcessStartInfo("dotnet", [program, "--dev", "--data-dir", dataFolder])
        {
            RedirectStandardOutput = true,
        };
        bool hasDisplay = !OperatingSystem.IsLinux()
            || command.Environment.ContainsKey("DISPLAY") || command.Environment.ContainsKey("WAYLAND_DISPLAY");
        if (!hasDisplay) command.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
        return command;
    }
}
