/*
 * Runs the built program through `dotnet` in a separate process and judges it from outside, by its
 * exit code, its error output and the files it leaves in a temporary folder. A typical test seeds
 * a save with `PlayerSave`, leaves a bot's instructions with `Request`, and only then starts the
 * program, since both must be on disk before it looks for them. `Start` gives it no screen,
 * `StartOn` gives it a virtual one, and `AssertFails` covers launches that must be refused. Tests
 * that signal the process kill it in a `finally`, because disposing a `Process` doesn't end it.
 * The check for code compiled ahead starts no process and reads assembly headers instead.
 */
using System.Diagnostics;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Tools.Autoplay;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Progression;

namespace Vraskmoor.Tests;

/// <summary>The real program, in a process of its own.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// The limit for one wait, not for a whole test. Waits return as soon as their condition holds,
    /// so a generous limit costs time only when something hangs.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's save, lock or
    /// logs.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Options are split at single spaces, so `--dev --lab=nonesuch` arrives as two arguments and
    /// no value here may hold a space. The reason needs to be only a part of the error line.
    /// </summary>
    [Theory]
    [InlineData("--nonesuch", "--nonesuch")]
    [InlineData("--headless", "needs --dev")]
    [InlineData("--backend=http://example.com", "https")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--lab=hero", "--lab needs --dev")]
    [InlineData("--dev --lab=nonesuch", "no lab 'nonesuch'")]
    [InlineData("--dev --headless --lab=combat", "needs a window")]
    public void ABadOptionIsRefusedInOneLine(string options, string reason) =>
        AssertFails(ExitCodes.BadOption, reason, options.Split(' '));

    /// <summary>A lab never opens the player's store, even when it cannot go on to open its window.</summary>
    [Fact]
    public void ALabLeavesThePlayersDataAlone()
    {
        PlayerSave();
        var before = DataFiles();
        // `AssertFails` starts the program on SDL's dummy video driver, which is how the lab comes
        // to fail at its window.
        AssertFails(ExitCodes.CannotRun, "OpenGL 3.3 is not available", "--dev", "--lab", "skill", "--data-dir", _folder.Path);
        Assert.Equal(before, DataFiles());
    }

    /// <summary>A lab that opens its window and runs: landscape, and the player's data untouched when it is closed.</summary>
    [Fact]
    public void ALabRunsInALandscapeWindowAndLeavesThePlayersDataAlone()
    {
        using var screen = VirtualScreen.TryStart(1600, 1000);
        if (screen is null) Assert.Skip($"No screen: {VirtualScreen.Missing}.");
        PlayerSave();
        var before = DataFiles();
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var lab = StartOn(screen, errors, "--dev", "--lab", "combat", "--data-dir", _folder.Path);
        try
        {
            (string Id, int X, int Y, int Width, int Height)? window = null;
            // Ends on whichever comes first: the window, the program's exit or the time limit.
            // Stopping at an exit lets a crash be reported at once with its error lines.
            for (var watch = Stopwatch.StartNew(); window is null && !lab.HasExited && watch.Elapsed < Patience; Thread.Sleep(250))
            {
                window = screen.FindWindow($"{Launcher.Title} .* Combat lab");
            }
            Assert.True(window is not null, $"No lab window came up. {string.Join('\n', errors)}");
            // Gives the lab time to run, so that a crash just after the window appears is caught
            // by the next check.
            Thread.Sleep(TimeSpan.FromSeconds(3));
            Assert.False(lab.HasExited, string.Join('\n', errors));
            Assert.True(window.Value.Width > window.Value.Height, $"The window is {window.Value.Width}×{window.Value.Height}.");

            // `Process.Kill` can't be handled by the program on Unix, so an orderly end has to be
            // asked for with SIGTERM through the shell.
            using var signal = Process.Start("sh", ["-c", $"kill -TERM {lab.Id}"]);
            Assert.True(lab.WaitForExit(Patience));
        }
        finally
        {
            // Ends the lab if a check above threw; after a normal exit it does nothing.
            lab.Kill();
        }
        Assert.Equal(before, DataFiles());
        Assert.DoesNotContain(" Error: ", string.Concat(Directory.GetFiles(_folder["Logs"], "*.log", SearchOption.AllDirectories).Select(File.ReadAllText)));
    }

    /// <summary>
    /// A snapshot that `Assert.Equal` can compare by value. The paths are sorted because the file
    /// system promises no order, the bytes become Base64 because arrays in a tuple would compare by
    /// reference, and the write time reveals a file rewritten with the same content.
    /// </summary>
    private List<(string Name, DateTime Written, string Bytes)> DataFiles() =>
        [.. Directory.GetFiles(_folder["Data"]).Order().Select(path =>
            (Path.GetFileName(path), File.GetLastWriteTimeUtc(path), Convert.ToBase64String(File.ReadAllBytes(path))))];

    [Fact]
    public void AFolderThatCannotBeWrittenIsNamed()
    {
        // An ordinary file stands where the data folder should be, so no folder can be made there
        // whatever rights the test runs with.
        File.WriteAllText(_folder["file"], "");
        AssertFails(ExitCodes.CannotRun, $"Cannot write to {_folder["file"]}", "--data-dir", _folder["file"]);
    }

    [Fact]
    public void HavingNoOpenGlIsSaidPlainly() =>
        AssertFails(ExitCodes.CannotRun, "OpenGL 3.3 is not available", "--data-dir", _folder.Path);

    [Fact]
    public void ASecondLaunchLeavesTheFirstAloneAndASignalEndsTheFirstInGoodOrder()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "It sends a POSIX signal.");
        string[] options = ["--dev", "--headless", "--data-dir", _folder.Path];
        // Ten hours outlast the test by far, so the first program can end in time only through the
        // signal.
        Request(new AutoPlayConfig { Minutes = 600 });
        using var first = Start(options);
        try
        {
            // Blocks until the first program reports that it has started, so the second launch
            // can't overtake it. If the program dies first, `ReadLine` gives null and the check
            // fails.
            Assert.Contains("[Launcher] Started", first.StandardOutput.ReadLine());
            // Keeps emptying the pipe, since a full one would block the program. It must follow
            // `ReadLine`, as one reader can't serve two reads at once.
            _ = first.StandardOutput.ReadToEndAsync();

            AssertFails(ExitCodes.CannotRun, "already running", options);

            using var signal = Process.Start("sh", ["-c", $"kill -TERM {first.Id}"]);
            Assert.True(first.WaitForExit(Patience));
            Assert.Equal(0, first.ExitCode);
            // The exact list also shows that the refused launch added no file of its own beside
            // the first one's log.
            Assert.Equal(
                ["autoplay_request.json", "game.log"], Directory.GetFiles(_folder["Logs"]).Select(Path.GetFileName).Order());
            Assert.DoesNotContain(" Error: ", File.ReadAllText(_folder["Logs/game.log"]));
        }
        finally
        {
            first.Kill();
        }
    }

    /// <summary>
    /// A signal in any moment of start-up, from the store's opening on, or once the loop runs (-1): the program quits of
    /// itself, closing the store with its log folded in, however far it got, and the player's own save is as it was.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(150)]
    [InlineData(400)]
    [InlineData(900)]
    [InlineData(2000)]
    [InlineData(-1)]
    public void ASignalAtAnyMomentOfStartUpQuitsInGoodOrder(int afterStoreOpensMs)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "It sends a POSIX signal.");
        byte[] save = PlayerSave();
        Request(new AutoPlayConfig { Minutes = 600 });
        string lockFile = _folder["Data/preferences.lock"];
        // The lock file's appearance marks the store's opening. One left by `PlayerSave` would end
        // the wait below at once, and the delay would count from the launch instead.
        File.Delete(lockFile);
        using var program = Start(Headless);
        // Null marks the -1 case, which has to read the first line itself before the rest can be
        // drained.
        var output = afterStoreOpensMs < 0 ? null : program.StandardOutput.ReadToEndAsync();
        try
        {
            // Polling every 2 ms keeps the 0 ms case close to the moment the store opens.
            for (var watch = Stopwatch.StartNew(); !File.Exists(lockFile) && watch.Elapsed < Patience; Thread.Sleep(2)) { }
            if (output is null)
            {
                Assert.Contains("[Launcher] Started", program.StandardOutput.ReadLine());
                _ = program.StandardOutput.ReadToEndAsync();
                Thread.Sleep(500);
            }
            else
            {
                Thread.Sleep(afterStoreOpensMs);
            }
            using var signal = Process.Start("sh", ["-c", $"kill -TERM {program.Id}"]);
            Assert.True(program.WaitForExit(Patience));
            Assert.Equal(0, program.ExitCode);
            // SQLite removes its `-wal` file when the last connection closes cleanly, so these two
            // names alone mean the log was folded in.
            Assert.Equal(
                ["preferences.db", "preferences.lock"], Directory.GetFiles(_folder["Data"]).Select(Path.GetFileName).Order());
            Assert.Equal(save, File.ReadAllBytes(_folder["Data/preferences.db"]));
            Assert.DoesNotContain(" Error: ", File.ReadAllText(_folder["Logs/game.log"]));
        }
        finally
        {
            program.Kill();
        }
    }

    /// <summary>
    /// The same in a window of the game's own: a signal while the window, its art or the first screen is still coming up,
    /// or once the player's screen is up, quits of itself, the store closed with its log folded in.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    [InlineData(1000)]
    [InlineData(3000)]
    public void ASignalAtAnyMomentOfAWindowsStartUpQuitsInGoodOrder(int afterStoreOpensMs)
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "It sends a POSIX signal.");
        using var screen = VirtualScreen.TryStart(540, 960);
        if (screen is null) Assert.Skip($"No screen: {VirtualScreen.Missing}.");
        PlayerSave();
        string lockFile = _folder["Data/preferences.lock"];
        File.Delete(lockFile);
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var program = StartOn(screen, errors, "--dev", "--data-dir", _folder.Path);
        try
        {
            for (var watch = Stopwatch.StartNew(); !File.Exists(lockFile) && watch.Elapsed < Patience; Thread.Sleep(2)) { }
            Thread.Sleep(afterStoreOpensMs);
            // Proves the program was still up when signalled, so the exit code below belongs to
            // the signal and not to an earlier end.
            Assert.False(program.HasExited, string.Join('\n', errors));
            using var signal = Process.Start("sh", ["-c", $"kill -TERM {program.Id}"]);
            Assert.True(program.WaitForExit(Patience));
            Assert.Equal(0, program.ExitCode);
            Assert.DoesNotContain(
                Directory.GetFiles(_folder["Data"]), name => name.EndsWith("-wal", StringComparison.Ordinal) || name.EndsWith("-journal", StringComparison.Ordinal));
            Assert.DoesNotContain(" Error: ", File.ReadAllText(_folder["Logs/game.log"]));
            // Opening the store again shows that it is whole: it was neither begun afresh nor
            // restored from a copy, and the player's record is there.
            using var store = new SqlitePreferenceStore(_folder["Data"]);
            Assert.Equal((false, null, true), (store.StartedAnew, store.RestoredFromCopyOf, store.Get(PlayerData.Key) is not null));
        }
        finally
        {
            program.Kill();
        }
    }

    /// <summary>
    /// The 77 crowns are those `PlayerSave` writes, so finding them shows the bot began from a copy
    /// of the save; a fresh save has 0.
    /// </summary>
    [Theory]
    [InlineData(false, 77)]
    [InlineData(true, 0)]
    public void ABotPlaysOnANewSaveOrACopyAndItsEndIsTheProgramsEnd(bool fresh, int crowns)
    {
        byte[] save = PlayerSave();
        // 0.2 minutes is 12 seconds of play, which leaves most of `Patience` for starting and
        // closing.
        Request(new AutoPlayConfig { Minutes = 0.2f, Fresh = fresh });
        using var program = Start(Headless);
        _ = program.StandardOutput.ReadToEndAsync();
        // Taken before `Kill`, which would otherwise make a program that hung look like one that
        // ended.
        bool ended = program.WaitForExit(Patience);
        program.Kill();

        Assert.Equal((true, 0), (ended, program.ExitCode));
        // The closing comma makes the number exact: without it, 77 would also match 770.
        Assert.Contains($"\"crowns\": {crowns},", File.ReadAllText(_folder["Logs/AutoPlay/autoplay/summary.json"]));
        Assert.Equal(save, File.ReadAllBytes(_folder["Data/preferences.db"]));
        string log = File.ReadAllText(_folder["Logs/game.log"]);
        Assert.DoesNotContain(" Error: ", log);

        // Once its battle is up, the launch tells its parts in one line, which the start-up benchmark reads.
        string parts = Assert.Single(log.Split('\n'), line => line.Contains("[Startup] total_ms=", StringComparison.Ordinal));
        foreach (string part in (string[])["runtime", "prepare", "start_scene", "first_frame", "content"])
        {
            // The spaces on both sides demand a whole number of milliseconds with another field
            // after it, so ` runtime_ms=120 ` passes while `12.5` or a part at the line's end does
            // not.
            Assert.Matches($@" {part}_ms=\d+ ", parts);
        }
    }

    /// <summary>The Warband runs from Friday to Monday: a bot can enter it inside that window, and ends at once outside it.</summary>
    [Theory]
    [InlineData("2026-10-09T08:00:00Z", 0, "done")]
    [InlineData("2026-10-05T08:00:00Z", ExitCodes.BotFailed, "event: could not enter")]
    public void AnEventBotPlaysInsideTheWeeksWindowOnAnotherSave(string startUtc, int exitCode, string reason)
    {
        byte[] save = PlayerSave();
        // The start time comes from the request, so the result doesn't depend on the day the tests
        // run. The first case starts on a Friday, inside the window, and the second on a Monday
        // morning outside it.
        Request(new AutoPlayConfig { Event = true, StartUtc = startUtc, SessionMinutes = 0.5f, SessionsPerDay = 2, Days = 1 });
        using var program = Start(Headless);
        _ = program.StandardOutput.ReadToEndAsync();
        bool ended = program.WaitForExit(Patience);
        program.Kill();

        Assert.Equal((true, exitCode), (ended, program.ExitCode));
        string summary = File.ReadAllText(_folder["Logs/AutoPlay/autoplay/summary.json"]);
        Assert.Contains($"\"reason\": \"{reason}\",", summary);
        Assert.Contains("\"mode\": \"event\",", summary);
        Assert.Equal(save, File.ReadAllBytes(_folder["Data/preferences.db"]));
        string log = File.ReadAllText(_folder["Logs/game.log"]);
        Assert.DoesNotContain(" Error: ", log);
        Assert.DoesNotContain(" Warning: ", log);
    }

    /// <summary>
    /// Three ways to lack a usable request: no file at all, valid JSON that carries no request time
    /// and so counts as stale, and JSON that doesn't parse.
    /// </summary>
    [Theory]
    [InlineData(null, "a game with no window needs a request")]
    [InlineData("{}", "stale request")]
    [InlineData("{", "unreadable request")]
    public void AGameWithNoWindowAndNoSoundRequestIsRefusedAndTouchesNothing(string? request, string reason)
    {
        byte[] save = PlayerSave();
        if (request is not null)
        {
            Directory.CreateDirectory(_folder["Logs"]);
            File.WriteAllText(
                _folder["Logs/autoplay_request.json"],
                request.Replace("NOW", $"{DateTimeOffset.UtcNow.ToUnixTimeSeconds()}"));
        }

        AssertFails(ExitCodes.BotFailed, reason, Headless);
        Assert.Equal(save, File.ReadAllBytes(_folder["Data/preferences.db"]));
        Assert.False(Directory.Exists(_folder["Backend"]));
        // The request and a log may lie directly in `Logs`, but a subfolder would mean that a
        // bot's run had begun.
        Assert.Empty(Directory.GetDirectories(_folder["Logs"]));
    }

    /// <summary>
    /// The play command's build carries its own and its libraries' code compiled ahead, as a published folder does; a
    /// build that quietly stopped doing so would start a second or so slower and nothing else would tell.
    /// </summary>
    [Theory]
    [InlineData("Vraskmoor.dll")]
    [InlineData("Vraskmoor.Game.dll")]
    [InlineData("Vraskmoor.Engine.dll")]
    [InlineData("SkiaSharp.dll")]
    public void TheBuiltProgramCarriesItsCodeCompiledAhead(string assembly)
    {
        // Looks at the Release build under `src`, not at the assemblies beside this test, so that
        // build must exist first.
        string path = Path.GetFullPath(Path.Combine(Assets.Root, "..", "src/Vraskmoor/bin/Release/net10.0", assembly));
        Assert.True(File.Exists(path), $"{path} is not built.");
        using var reader = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(path));
        // This directory of the CLR header points to the native code compiled ahead; in an
        // assembly that holds only IL its size is 0.
        Assert.True(reader.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, $"{assembly} holds no code compiled ahead.");
    }

    private string[] Headless => ["--dev", "--headless", "--data-dir", _folder.Path];

    private byte[] PlayerSave()
    {
        // The inner block closes the store before its file is read, so the returned bytes are the
        // settled state that later comparisons rely on.
        using (var store = new SqlitePreferenceStore(_folder["Data"]))
        {
            store.Write(new Dictionary<string, object?> { [PlayerData.Key] = """{"Crowns":77}""" });
        }
        return File.ReadAllBytes(_folder["Data/preferences.db"]);
    }

    private void Request(AutoPlayConfig request)
    {
        Directory.CreateDirectory(_folder["Logs"]);
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // Overwrites any `RequestedUnix` the caller set with the present time, as an old request
        // is refused as stale. Call this shortly before starting the program.
        File.WriteAllText(_folder["Logs/autoplay_request.json"], (request with { RequestedUnix = now }).ToJson());
    }

    /// <summary>
    /// Expects exactly one line on standard error, holding the reason. Output is read only after
    /// the exit, so this suits launches that say little: a program that filled a pipe would block
    /// until `Patience` ran out. Silence fails too, as the single empty line lacks the reason.
    /// </summary>
    private static void AssertFails(int exitCode, string reason, params string[] options)
    {
        using var program = Start(options);
        bool ended = program.WaitForExit(Patience);
        program.Kill();
        Assert.True(ended);
        Assert.Contains(reason, Assert.Single(program.StandardError.ReadToEnd().TrimEnd().Split('\n')));
        Assert.Equal(exitCode, program.ExitCode);
    }

    /// <summary>The program in a window on the screen, its error lines gathered as they come.</summary>
    private static Process StartOn(VirtualScreen screen, System.Collections.Concurrent.ConcurrentQueue<string> errors, params string[] options)
    {
        var program = Process.Start(new ProcessStartInfo("dotnet", [typeof(Launcher).Assembly.Location, .. options])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = screen.Display, ["SDL_AUDIODRIVER"] = "dummy" },
        })!;
        _ = program.StandardOutput.ReadToEndAsync();
        // Attached before reading begins, so no line is missed. It runs on other threads, hence
        // the concurrent queue, and the null that marks the stream's end is stored as an empty
        // string.
        program.ErrorDataReceived += (_, line) => errors.Enqueue(line.Data ?? "");
        program.BeginErrorReadLine();
        return program;
    }

    /// <summary>
    /// Both outputs are redirected but not read here, so a caller that lets the program run on must
    /// drain standard output, and must also end the process itself.
    /// </summary>
    private static Process Start(string[] options) =>
        Process.Start(new ProcessStartInfo("dotnet", [typeof(Launcher).Assembly.Location, .. options])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["SDL_VIDEO_DRIVER"] = "dummy" },
        })!;
}
