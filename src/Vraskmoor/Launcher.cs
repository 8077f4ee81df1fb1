using System.Runtime;
using Microsoft.Extensions.Logging;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Tools.Autoplay;

namespace Vraskmoor;

/// <summary>Joins the game to this machine: its folder, its clocks and a window.</summary>
internal static class Launcher
{
    public const string Title = "Vraskmoor";

    private const string Icon = "art/ui/app-icon.svg";

    public static int Run(LaunchOptions options)
    {
        StartupPhases.Add("runtime", StartupPhases.SinceStart);
        StartupPhases.Mark("main");

        // Heard before anything opens, in a lab as in the game: a signal at any moment of start-up closes what has opened and quits.
        using var signals = new StopSignals();
        try
        {
            if (options.Lab is { } lab) return LabLauncher.Run(options.Folder, lab, signals);
            ExitCodes.MayShowBox = !options.IsHeadless;
            return Open(options, signals);
        }
        catch (FolderInUseException)
        {
            return ExitCodes.Fail(ExitCodes.CannotRun, $"The game is already running on {options.Folder.Root}.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return ExitCodes.Fail(ExitCodes.CannotRun, $"Cannot write to {options.Folder.Root}: {exception.Message}");
        }
        finally
        {
            // Only now is everything saved and closed, so a held close on Windows may let the process end.
            signals.MarkStopped();
        }
    }

    private static int Open(LaunchOptions options, StopSignals signals)
    {
        // The store comes first: its lock keeps a second launch away from the first one's log.
        using var preferences = new SqlitePreferenceStore(options.Folder.Data);
        SaveRecovery.KeepStoreRepairs(preferences);
        using var log = new FileLog(options.Folder.Logs, echo: options.IsDevelopment ? Console.Out : null);
        PrecompileFromLastRun(options.Folder);
        return Play(options, preferences, log, signals);
    }

    /// <summary>Nothing has been played yet, so nothing is lost: what has opened closes in good order as the caller unwinds.</summary>
    private static int StoppedEarly(StopSignals signals, FileLog log)
    {
        log.LogInformation("[Launcher] {Signal} came before the game began; closing what has opened.", signals.Asked);
        return 0;
    }

    /// <summary>Start-up is mostly compiling. The runtime notes what it compiles, and next time uses a spare core.</summary>
    private static void PrecompileFromLastRun(DataFolder folder)
    {
        ProfileOptimization.SetProfileRoot(Directory.CreateDirectory(folder.Cache).FullName);
        ProfileOptimization.StartProfile("startup.profile");
    }

    /// <summary>
    /// The start scene comes up while the content is still being read; content that cannot be read ends the game as it
    /// would have before the window opened.
    /// </summary>
    private static void EndOnFaultyContent(Task content, GameLoop loop) =>
        content.ContinueWith(
            read =>
            {
                var fault = read.Exception!.InnerException!;
                if (fault is not InvalidDataException) Log.Exception(fault);
                loop.Post(() => loop.Quit(ExitCodes.Fail(ExitCodes.CannotRun, fault.Message)));
            },
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);

    private static int Play(LaunchOptions options, IPreferenceStore preferences, FileLog log, StopSignals signals)
    {
        try
        {
            if (signals.IsAsked) return StoppedEarly(signals, log);
            var content = EarlyReads.TakeContent();
            var warband = EarlyReads.TakeEventContent();
            var machine = Machine.Detect();
            var bot = new AutoPlayHost(options);
            var request = options.IsDevelopment
                ? AutoPlayRequest.Read(bot, DateTimeOffset.UtcNow.ToUnixTimeSeconds())
                : AutoPlayRequest.None;

            // Unwatched and with no bot to end it, the game would run for ever, and on the player's save.
            if (options.IsHeadless && request.Config is null)
            {
                string refusal = request.Refusal ?? $"a game with no window needs a request: {AutoPlayRequest.RequestPath(bot)}";
                return ExitCodes.Fail(ExitCodes.BotFailed, $"[AutoPlay] {refusal}");
            }

            if (signals.IsAsked) return StoppedEarly(signals, log);
            using var sandbox = request.Config is { } config ? new BotSandbox(config) : null;
            using var services = sandbox is null
                ? new LocalServices(options.Folder, options.Backend, machine, warband, options.IsDevelopment)
                : new LocalServices(sandbox.Folder, backend: null, machine, warband, options.IsDevelopment);
            if (signals.IsAsked) return StoppedEarly(signals, log);
            StartupPhases.AddSince("prepare", "main");
            var opening = StartupPhases.Measure("window");
            using LoopHost host = options.IsHeadless
                ? new HeadlessHost { Signals = signals }
                : new WindowHost(Title, Icon) { Signals = signals };
            opening.Dispose();
            if (signals.IsAsked) return StoppedEarly(signals, log);
            var loopOptions = new LoopOptions
            {
                Time = new SystemTime(),
                Preferences = preferences,
                Logger = log,
                Machine = machine,
                RandomSeed = Environment.TickCount,
                IsDevelopment = options.IsDevelopment,
                CacheFolder = options.Folder.Cache,
            };
            using var loop = new GameLoop(sandbox?.Isolate(loopOptions, options.IsHeadless) ?? loopOptions);
            return host.Run(loop, () =>
            {
                StartupPhases.Mark("launch");
                Log.Info($"[Launcher] Started on {Machine.Current.OperatingSystem}, graphics: {Renderer.ApiName}.");
                AutoPlayBoot.BeforeSceneLoad(request);
                GameApp.Launch(services.Outside, content, warband);
                EndOnFaultyContent(content, loop);
                EndOnFaultyContent(warband, loop);
                AutoPlayBoot.AfterSceneLoad(bot);
            });
        }
        catch (Exception explained) when (explained is NoGraphicsException or InvalidDataException)
        {
            return ExitCodes.Fail(ExitCodes.CannotRun, explained.Message);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return ExitCodes.Fail(ExitCodes.CannotRun, $"{exception.Message} (More in {options.Folder.Logs}.)");
        }
    }
}
