using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Vraskmoor.Backend;
using Vraskmoor.Testing;

namespace Vraskmoor.Tests.Progression;

/// <summary>A test of the built program: a folder of its own, a screen to open its window on and a backend over loopback HTTP.</summary>
public abstract class ProgramOnScreen : IAsyncLifetime
{
    protected TempFolder Folder { get; } = new();

    protected BackendHost? Backend { get; private set; }

    protected VirtualScreen? Screen { get; private set; }

    public async ValueTask InitializeAsync()
    {
        Screen = VirtualScreen.TryStart(720, 1080);
        if (Screen is null) return;
        Backend = await BackendHost.StartAsync(new BackendOptions { DataFolder = Folder["backend"] });
    }

    public async ValueTask DisposeAsync()
    {
        if (Backend is not null) await Backend.DisposeAsync();
        Screen?.Dispose();
        Folder.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The screen, or the test skipped (failed on CI) for want of one.</summary>
    protected VirtualScreen NeedScreen()
    {
        if (Screen is not null) return Screen;
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail($"No screen: {VirtualScreen.Missing}.");
        Assert.Skip($"No screen: {VirtualScreen.Missing}.");
        return null!;
    }
}

/// <summary>One line of the program's log, with the moment it was written.</summary>
internal sealed record ProgramLine(DateTime Utc, string Level, string Text);

/// <summary>The built program, running, and its log as it goes.</summary>
internal sealed partial class RunningProgram : IDisposable
{
    private const string Title = "Vraskmoor";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly Process _process;
    private readonly ConcurrentQueue<ProgramLine> _lines = new();
    private readonly Task _reading, _errors;
    private readonly ConcurrentQueue<string> _errorLines = new();

    public RunningProgram(Process process)
    {
        _process = process;
        _reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } text)
            {
                if (LinePattern().Match(text) is not { Success: true } match) continue;
                var utc = DateTime.SpecifyKind(
                    DateTime.ParseExact(match.Groups[1].Value, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture),
                    DateTimeKind.Utc);
                _lines.Enqueue(new ProgramLine(utc, match.Groups[2].Value, match.Groups[3].Value));
            }
        });
        _errors = Task.Run(() =>
        {
            while (process.StandardError.ReadLine() is { } text) _errorLines.Enqueue(text);
        });
    }

    public IReadOnlyCollection<ProgramLine> Lines => _lines;

    /// <summary>Starts the built program on a data folder, in a window on the screen, against a backend.</summary>
    public static RunningProgram Start(string dataFolder, VirtualScreen screen, Uri backend)
    {
        string program = Path.GetFullPath(Path.Combine(Assets.Root, "..", "src/Vraskmoor/bin/Release/net10.0/Vraskmoor"));
        Assert.True(File.Exists(program), $"{program} is not built.");
        var start = new ProcessStartInfo(program, ["--dev", "--data-dir", dataFolder, "--backend", backend.ToString()])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = screen.Display;
        start.Environment["SDL_AUDIODRIVER"] = "dummy";
        return new RunningProgram(Process.Start(start)!);
    }

    /// <summary>Asks it to end, as the system does at shutdown, and waits until it has and all it printed is read.</summary>
    public int Stop()
    {
        if (_process.HasExited) Assert.Fail($"The program ended before it was asked to: {string.Join('\n', _errorLines)}");
        using (var term = Process.Start("kill", ["-TERM", $"{_process.Id}"])) term.WaitForExit();
        Assert.True(_process.WaitForExit(Patience), "The program did not end when asked to.");
        _reading.Wait(Patience);
        _errors.Wait(Patience);
        return _process.ExitCode;
    }

    public bool HasExited => _process.HasExited;

    public bool IsOfferUp() =>
        _lines.Count(line => line.Text == "[Analytics] LogEvent: offer_shown")
        > _lines.Count(line => line.Text == "[Analytics] LogEvent: offer_closed");

    public (string Id, int X, int Y, int Width, int Height) WaitForWindow(VirtualScreen screen)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < Patience)
        {
            if (_process.HasExited) Assert.Fail($"The program ended at start: {string.Join('\n', _errorLines)}");
            if (screen.FindWindow(Title) is { } window) return window;
            Thread.Sleep(250);
        }
        Assert.Fail("No window opened.");
        return default;
    }

    public void WaitFor(Func<ProgramLine, bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!_lines.Any(condition))
        {
            if (_process.HasExited) Assert.Fail($"The program ended: {string.Join('\n', _errorLines)}");
            if (waited.Elapsed > Patience) Assert.Fail("The program did not get that far.");
            Thread.Sleep(100);
        }
    }

    /// <summary>Kills it at once, as the system would, and waits until all it printed is read.</summary>
    public DateTime Kill()
    {
        var at = DateTime.UtcNow;
        if (_process.HasExited) Assert.Fail($"The program ended before it was killed: {string.Join('\n', _errorLines)}");
        _process.Kill();
        _process.WaitForExit();
        _reading.Wait(Patience);
        _errors.Wait(Patience);
        return at;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
    }

    [GeneratedRegex(@"^(\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}) (\w+): (.*)$")]
    private static partial Regex LinePattern();
}
