using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Vraskmoor.Game.App;

namespace Vraskmoor.Benchmarks;

/// <summary>
/// The real program in a window on the current X display, drawn in software: its memory in a busy late battle on a
/// first launch and on a later one, then its use of the processor while minimised, which pauses it.
/// </summary>
internal static class WindowBenchmark
{
    private const string UpLine = $"{GameScenes.Gameplay} is up";
    private const string CensusMark = "[Memory] ";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90), Busy = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(10), Idle = TimeSpan.FromSeconds(30);

    /// <param name="published">A folder that <c>dotnet publish</c> made, to measure instead of this build's program.</param>
    /// <param name="withSound">Whether the program has a sound device, as players have.</param>
    public static void Run(string? published, bool withSound)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is null)
            throw new BenchmarkException("It needs an X display, such as xvfb-run -a -s '-screen 0 1280x1100x24' gives it.");
        using var manager = IsManaged() ? null : Process.Start(new ProcessStartInfo("openbox") { RedirectStandardError = true });
        for (var watch = Stopwatch.StartNew(); !IsManaged(); Thread.Sleep(200))
        {
            if (watch.Elapsed > Patience) throw new BenchmarkException("No window manager, which minimising needs, came up.");
        }
        var folder = Directory.CreateTempSubdirectory("vraskmoor-window");
        try
        {
            // The first launch, on a fresh data folder, also fills the caches, which would otherwise be filled while minimised.
            foreach (string launch in new[] { "", "later_" })
            {
                var (most, whole, census) = BusyMemory(published, folder.FullName, withSound);
                Report.Value($"{launch}rss_mb", Math.Round(most, 1));
                Report.Value($"{launch}whole_run_rss_mb", Math.Round(whole, 1));
                ReportCensus(census, launch, withSound);
            }
            Report.Value("idle_cpu_pct", Math.Round(IdleProcessor(published, folder.FullName, withSound), 2));
        }
        finally
        {
            manager?.Kill();
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The most memory the program holds while a late level is fought by a strong army with three towers, from 10 s after
    /// the battle is up for 30 s; the most it held at any moment from its start to the end of those 30 s, its first
    /// seconds included; and the last account that it gave of where that memory goes.
    /// </summary>
    private static (double Most, double Whole, string? Census) BusyMemory(string? published, string folder, bool withSound)
    {
        var battle = new
        {
            Name = "busy",
            Level = 25,
            Units = new[] { new { Id = "warrior", Slot = 1, Level = 60 }, new { Id = "archer", Slot = 2, Level = 60 }, new { Id = "ninja", Slot = 3, Level = 60 } },
            Towers = new[] { new { Id = "dragon-roost" }, new { Id = "void-rift" }, new { Id = "giant-fist" } },
            MaxSeconds = 600,
        };
        var request = new { RequestedUnix = DateTimeOffset.UtcNow.ToUnixTimeSeconds(), Headless = false, WallMeasure = true, WallScenarios = new[] { battle } };
        string? census = null;
        double whole = 0;
        double most = WithGame(published, folder, JsonSerializer.Serialize(request), withSound, (game, lines) =>
        {
            double most = 0;
            for (var watch = Stopwatch.StartNew(); watch.Elapsed < Busy; Thread.Sleep(250)) most = Math.Max(most, ResidentMegabytes(game));
            whole = ResidentMegabytes(game, "VmHWM:");
            census = lines.LastOrDefault(line => line.Contains(CensusMark, StringComparison.Ordinal));
            return most;
        });
        return (most, whole, census);
    }

    /// <summary>
    /// Passes on the program's own figures, such as <c>heap_mb</c>, the largest textures as <c>texture_..._mb</c> and the
    /// largest groups of its maps as <c>native_..._mb</c>.
    /// </summary>
    /// <param name="launch">Put before each name.</param>
    private static void ReportCensus(string? census, string launch, bool withSound)
    {
        if (census is null) throw new BenchmarkException("The game logged no account of its memory.");
        string[] words = census[(census.IndexOf(CensusMark, StringComparison.Ordinal) + CensusMark.Length)..]
            .Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string group = "";
        foreach (string word in words)
        {
            if (word is "largest:" or "native:")
            {
                group = word == "largest:" ? "texture_" : "native_";
                continue;
            }
            if (word.Split('=') is not [var key, var value] || !double.TryParse(value, CultureInfo.InvariantCulture, out double megabytes)) continue;
            if (key == "resident_mb") continue;
            if (key == "sounds_mb" && withSound && megabytes == 0)
                throw new BenchmarkException("The game held no sound, though it was given a sound device.");
            Report.Value(launch + (group.Length > 0 ? $"{group}{key}_mb" : key), megabytes);
        }
    }

    /// <summary>The share of one core that the program uses while minimised.</summary>
    private static double IdleProcessor(string? published, string folder, bool withSound) => WithGame(published, folder, request: null, withSound, (game, _) =>
    {
        string window = Xdotool($"search --sync --onlyvisible --pid {game.Id}").Output.Split('\n')[0];
        if (Xdotool($"windowminimize --sync {window}").Code != 0) throw new BenchmarkException("The window could not be minimised.");
        Thread.Sleep(TimeSpan.FromSeconds(3));
        game.Refresh();
        var (before, watch) = (game.TotalProcessorTime, Stopwatch.StartNew());
        Thread.Sleep(Idle);
        game.Refresh();
        return 100 * (game.TotalProcessorTime - before).TotalSeconds / watch.Elapsed.TotalSeconds;
    });

    /// <param name="measure">Is given the program and the lines it has logged so far.</param>
    private static double WithGame(string? published, string folder, string? request, bool withSound, Func<Process, ConcurrentQueue<string>, double> measure)
    {
        string requestFile = Path.Join(folder, "Logs", "autoplay_request.json");
        Directory.CreateDirectory(Path.GetDirectoryName(requestFile)!);
        if (request is not null) File.WriteAllText(requestFile, request);
        else File.Delete(requestFile);

        var command = GameProgram.Command(published, ["--dev", "--data-dir", folder]);
        command.RedirectStandardOutput = true;
        command.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        SoundDevice.Give(command, withSound);
        using var game = Process.Start(command)!;
        try
        {
            WaitUntilUp(game);
            var lines = new ConcurrentQueue<string>();
            _ = Task.Run(() =>
            {
                while (game.StandardOutput.ReadLine() is { } line) lines.Enqueue(line);
            });
            Thread.Sleep(Settling);
            return measure(game, lines);
        }
        finally
        {
            Process.Start("kill", ["-TERM", game.Id.ToString()]).WaitForExit();
            if (!game.WaitForExit(Patience)) game.Kill();
        }
    }

    private static void WaitUntilUp(Process game)
    {
        var lines = Task.Run(() =>
        {
            while (game.StandardOutput.ReadLine() is { } line)
            {
                if (line.Contains(UpLine, StringComparison.Ordinal)) return true;
            }
            return false;
        });
        if (!lines.Wait(Patience) || !lines.Result) throw new BenchmarkException("The game did not come up.");
    }

    /// <param name="field">The kernel's line to read: <c>VmRSS:</c> for now, <c>VmHWM:</c> for the most since the start.</param>
    private static double ResidentMegabytes(Process game, string field = "VmRSS:")
    {
        string? line = File.ReadLines($"/proc/{game.Id}/status").FirstOrDefault(line => line.StartsWith(field, StringComparison.Ordinal));
        return line is null ? 0 : double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024;
    }

    private static bool IsManaged() => Xdotool("get_num_desktops").Code == 0;

    private static (int Code, string Output) Xdotool(string arguments)
    {
        using var tool = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        string output = tool.StandardOutput.ReadToEnd().Trim();
        tool.WaitForExit();
        return (tool.ExitCode, output);
    }
}
