using System.Diagnostics;
using System.Globalization;
using Vraskmoor.Game.App;

namespace Vraskmoor.Benchmarks;

/// <summary>
/// Times the real program from the start of its process until the gameplay scene has been drawn, and passes on how long
/// each part of the launch took by the program's own account.
/// </summary>
internal static class StartupBenchmark
{
    private const int WarmLaunches = 5;
    private const string UpLine = $"{GameScenes.Gameplay} is up";
    private const string PhasesMark = "[Startup] ", SoundsMark = "[Audio] Sounds ready: ";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>A build from before the phases were told says nothing after its scene is up.</summary>
    private static readonly TimeSpan PhasesPatience = TimeSpan.FromSeconds(3);

    /// <summary>Time for the caches that fill in the background to be written.</summary>
    private static readonly TimeSpan FirstPlay = TimeSpan.FromSeconds(5);

    /// <param name="published">A folder that <c>dotnet publish</c> made, to time instead of this build's program.</param>
    /// <param name="withSound">Whether the program has a sound device, as players have.</param>
    public static void Run(string? published, bool withSound)
    {
        var folder = Directory.CreateTempSubdirectory("vraskmoor-startup");
        try
        {
            var first = Launch(published, folder.FullName, FirstPlay, withSound);
            var warm = Enumerable.Range(0, WarmLaunches)
                .Select(_ => Launch(published, folder.FullName, TimeSpan.Zero, withSound)).ToArray();
            Report.Value("first_launch_ms", Math.Round(first.Milliseconds));
            Report.Value("startup_ms", Math.Round(Median(warm.Select(launch => launch.Milliseconds))));
            foreach (var (phase, milliseconds) in first.Phases) Report.Value($"first_{phase}", milliseconds);
            foreach (string phase in warm.SelectMany(launch => launch.Phases.Keys).Distinct().Order(StringComparer.Ordinal))
            {
                Report.Value(phase, Median(warm.Select(launch => launch.Phases.GetValueOrDefault(phase))));
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        double[] sorted = [.. values.Order()];
        return sorted[sorted.Length / 2];
    }

    /// <param name="play">How long it plays after its battle is up; a first launch also waits as long as that for its
    /// sounds, rendered in the background, and passes on their time as its <c>sounds_ms</c>.</param>
    private static (double Milliseconds, Dictionary<string, double> Phases) Launch(
        string? published, string dataFolder, TimeSpan play, bool withSound)
    {
        long start = Stopwatch.GetTimestamp();
        using var game = Process.Start(Command(published, dataFolder, withSound))!;
        try
        {
            (double Render, double Ready) sounds = (double.NaN, double.NaN);
            double milliseconds = WaitUntilUpAsync(game, start, line => sounds = SoundsTime(line) ?? sounds)
                .WaitAsync(Patience).GetAwaiter().GetResult();
            // A reading that waits in vain goes on reading to the end, which keeps the program's output flowing.
            var reading = ReadPhasesAsync(game, line => sounds = SoundsTime(line) ?? sounds);
            bool told = reading.Wait(PhasesPatience);
            var phases = told ? reading.Result : [];
            if (play > TimeSpan.Zero && withSound && told && double.IsNaN(sounds.Render))
            {
                var waiting = WaitForSoundsAsync(game);
                if (waiting.Wait(Patience)) sounds = waiting.Result;
            }
            if (told) _ = game.StandardOutput.ReadToEndAsync();
            if (play > TimeSpan.Zero && !double.IsNaN(sounds.Render)) phases["sounds_ms"] = sounds.Render;
            if (play > TimeSpan.Zero && !double.IsNaN(sounds.Ready)) phases["sounds_ready_ms"] = sounds.Ready;
            Thread.Sleep(play);
            return (milliseconds, phases);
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

    /// <param name="heard">Is given every line before that one.</param>
    private static async Task<double> WaitUntilUpAsync(Process game, long start, Action<string> heard)
    {
        while (await game.StandardOutput.ReadLineAsync() is { } line)
        {
            if (line.Contains(UpLine, StringComparison.Ordinal)) return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            heard(line);
        }
        throw new InvalidOperationException("The game ended before its gameplay scene was up.");
    }

    private static async Task<(double Render, double Ready)> WaitForSoundsAsync(Process game)
    {
        while (await game.StandardOutput.ReadLineAsync() is { } line)
        {
            if (SoundsTime(line) is { } milliseconds) return milliseconds;
        }
        return (double.NaN, double.NaN);
    }

    /// <summary>
    /// From the line that says the sounds are ready, <c>... in 1234 ms, all at 5678 ms</c>: the time that their render took,
    /// and when they were all ready, from the program's start.
    /// </summary>
    private static (double Render, double Ready)? SoundsTime(string line)
    {
        int mark = line.IndexOf(SoundsMark, StringComparison.Ordinal);
        if (mark < 0) return null;
        string[] words = line[(mark + SoundsMark.Length)..].Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        return (After("in"), After("at"));

        double After(string word)
        {
            int at = Array.IndexOf(words, word);
            return at >= 0 && at + 1 < words.Length && double.TryParse(words[at + 1], CultureInfo.InvariantCulture, out double ms) ? ms : double.NaN;
        }
    }

    /// <summary>The line that follows the one that says the scene is up: <c>total_ms=... runtime_ms=...</c>.</summary>
    private static async Task<Dictionary<string, double>> ReadPhasesAsync(Process game, Action<string> heard)
    {
        while (await game.StandardOutput.ReadLineAsync() is { } line)
        {
            heard(line);
            int mark = line.IndexOf(PhasesMark, StringComparison.Ordinal);
            if (mark < 0) continue;
            return line[(mark + PhasesMark.Length)..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(word => word.Split('='))
                .Where(pair => pair.Length == 2)
                .ToDictionary(pair => pair[0], pair => double.Parse(pair[1], CultureInfo.InvariantCulture));
        }
        return [];
    }

    private static ProcessStartInfo Command(string? published, string dataFolder, bool withSound)
    {
        string[] options = ["--dev", "--data-dir", dataFolder];
        var command = GameProgram.Command(published, options);
        command.RedirectStandardOutput = true;
        bool hasDisplay = !OperatingSystem.IsLinux()
            || command.Environment.ContainsKey("DISPLAY") || command.Environment.ContainsKey("WAYLAND_DISPLAY");
        if (!hasDisplay) command.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
        SoundDevice.Give(command, withSound);
        return command;
    }
}
