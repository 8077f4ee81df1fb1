using System.Diagnostics;
using System.Globalization;

namespace Vraskmoor.Tests.Progression;

/// <summary>
/// An X server of its own on a display from :20 to :29, and a hand on it: the pointer, the keyboard and a camera, through
/// xdotool and ImageMagick. Null from <see cref="TryStart"/> when the tools are missing.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private const int FirstDisplay = 20, LastDisplay = 29;

    private readonly Process _server;

    private VirtualScreen(Process server, string display) => (_server, Display) = (server, display);

    /// <summary>Such as ":21".</summary>
    public string Display { get; }

    /// <summary>Why there is no screen, after <see cref="TryStart"/> returned null.</summary>
    public static string? Missing { get; private set; }

    public static VirtualScreen? TryStart(int width, int height)
    {
        foreach (string tool in new[] { "Xvfb", "xdotool", "import" })
        {
            if (!IsOnPath(tool))
            {
                Missing = $"{tool} is not installed";
                return null;
            }
        }
        for (int number = FirstDisplay; number <= LastDisplay; number++)
        {
            if (IsTaken(number)) continue;
            var server = Process.Start(new ProcessStartInfo("Xvfb", [$":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            _ = server.StandardError.ReadToEndAsync();
            _ = server.StandardOutput.ReadToEndAsync();
            var screen = new VirtualScreen(server, $":{number}");
            var deadline = Stopwatch.StartNew();
            while (!server.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(10))
            {
                // Another process may have started a server on the same display a moment before: only ours holding the lock is ours.
                if (File.Exists($"/tmp/.X11-unix/X{number}") && HoldsLock(number, server) && screen.TryRun(out _, "xdotool", "getmouselocation"))
                {
                    return screen;
                }
                Thread.Sleep(100);
            }
            screen.Dispose();
        }
        Missing = $"no display from :{FirstDisplay} to :{LastDisplay} could be started";
        return null;
    }

    /// <summary>The window of that title, as x, y, width and height on the screen; null while there is none.</summary>
    public (string Id, int X, int Y, int Width, int Height)? FindWindow(string title)
    {
        if (!TryRun(out string found, "xdotool", "search", "--onlyvisible", "--name", $"^{title}$")) return null;
        string id = found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        if (!TryRun(out string shell, "xdotool", "getwindowgeometry", "--shell", id)) return null;
        var values = shell.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('='))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
        return (id, values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>Moves the pointer, lets a slow frame see it there, and then presses and releases the button.</summary>
    public void Click(int x, int y, int holdMilliseconds = 200)
    {
        Run("xdotool", "mousemove", $"{x}", $"{y}");
        Thread.Sleep(150);
        Run("xdotool", "mousedown", "1");
        Thread.Sleep(holdMilliseconds);
        Run("xdotool", "mouseup", "1");
    }

    /// <summary>A press here, moved there in steps, held still a while and let go: a drag that leaves a list with no fling.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY)
    {
        Run("xdotool", "mousemove", $"{fromX}", $"{fromY}");
        Thread.Sleep(150);
        Run("xdotool", "mousedown", "1");
        for (int step = 1; step <= 6; step++)
        {
            Thread.Sleep(60);
            Run("xdotool", "mousemove", $"{fromX + ((toX - fromX) * step / 6)}", $"{fromY + ((toY - fromY) * step / 6)}");
        }
        Thread.Sleep(700);
        Run("xdotool", "mouseup", "1");
    }

    /// <summary>Writes what the whole screen shows to a PNG file.</summary>
    public void Shoot(string path) => Run("import", "-window", "root", path);

    /// <summary>Asks the server to end, which lets it take its lock with it.</summary>
    public void Dispose()
    {
        if (!_server.HasExited)
        {
            using var signal = Process.Start("kill", ["-TERM", $"{_server.Id}"]);
            signal.WaitForExit();
            if (!_server.WaitForExit(TimeSpan.FromSeconds(10))) _server.Kill();
        }
        _server.WaitForExit();
        _server.Dispose();
    }

    /// <summary>Whether the display's lock names this server, which Xvfb writes once the display is its own.</summary>
    private static bool HoldsLock(int number, Process server)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out int owner) && owner == server.Id;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>A display is taken while a living server holds its lock; Xvfb itself clears a dead one's.</summary>
    private static bool IsTaken(int number)
    {
        string lockPath = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockPath)) return File.Exists($"/tmp/.X11-unix/X{number}");
        try
        {
            return !int.TryParse(File.ReadAllText(lockPath).Trim(), out int owner) || Directory.Exists($"/proc/{owner}");
        }
        catch (IOException)
        {
            return true;
        }
    }

    private void Run(string tool, params string[] arguments)
    {
        if (!TryRun(out string output, tool, arguments)) throw new InvalidOperationException($"{tool} failed: {output}");
    }

    private bool TryRun(out string output, string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Display;
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(20))) process.Kill();
        process.WaitForExit();
        if (process.ExitCode != 0) output += errors.Result;
        return process.ExitCode == 0;
    }

    private static bool IsOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, tool)));
}
