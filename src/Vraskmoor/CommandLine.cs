/*
 * Turns the program's arguments into LaunchOptions and passes them to the launch delegate, whose
 * result becomes the exit code. Run refuses a syntax error first; otherwise the command's action
 * asks FindProblem, and calls Read only when that finds nothing. Read depends on this order: it
 * calls ReadLab and ReadBackend again, and by then a null from either can only mean that the
 * option was left out.
 */
using System.CommandLine;
using Vraskmoor.Game.Tools.Bench;

namespace Vraskmoor;

/// <summary>The program's options.</summary>
internal static class CommandLine
{
    private static readonly Option<string> DataDir = new("--data-dir")
    {
        Description = "The folder that holds Data/ (progress), Backend/ (accounts), Logs/ and Cache/.",
        HelpName = "DIR",
        DefaultValueFactory = _ => DataFolder.PerUser,
    };

    private static readonly Option<string> Backend = new("--backend")
    {
        Description = "Use this backend instead of the built-in one: https, or http on this machine.",
        HelpName = "URL",
    };

    private static readonly Option<bool> Dev = new("--dev") { Description = "Allow the developer tools and keep the log on." };
    private static readonly Option<bool> Headless = new("--headless") { Description = "With --dev: full speed, no window." };

    private static readonly Option<string> Lab = new("--lab")
    {
        Description = "With --dev: open a developer lab (combat, hero, skill or tower) instead of the game.",
        HelpName = "NAME",
    };

    public static int Run(string[] args, Func<LaunchOptions, int> launch)
    {
        var command = new RootCommand("A crowd-battle idle game.") { DataDir, Backend, Dev, Headless, Lab };
        command.SetAction(parsed => FindProblem(parsed) is { } problem ? Refuse(problem) : launch(Read(parsed)));
        var result = command.Parse(args);
        // Caught before Invoke, which would answer with the library's own error text and exit
        // code. Just the first error is shown.
        if (result.Errors is [var error, ..]) return Refuse(error.Message);

        // The host answers Ctrl+C itself, to save first.
        return result.Invoke(new InvocationConfiguration { ProcessTerminationTimeout = null });
    }

    private static string? FindProblem(ParseResult parsed)
    {
        if (parsed.GetValue(Headless) && !parsed.GetValue(Dev)) return "--headless needs --dev.";
        if (parsed.GetValue(Lab) is { } lab)
        {
            if (!parsed.GetValue(Dev)) return "--lab needs --dev.";
            if (parsed.GetValue(Headless)) return "A lab needs a window: leave out --headless.";
            if (ReadLab(lab) is null) return $"There is no lab '{lab}': try combat, hero, skill or tower.";
        }
        // Leaving the option out gives the per-user default, so this catches a blank value that
        // was typed, such as "", on which DataFolder's GetFullPath would throw.
        if (string.IsNullOrWhiteSpace(parsed.GetValue(DataDir))) return "--data-dir needs a folder.";
        // ReadBackend gives null both for no address and for a rejected one, so the raw value
        // tells them apart.
        if (parsed.GetValue(Backend) is not null && ReadBackend(parsed) is null)
        {
            return "--backend needs an https address, or an http one on this machine.";
        }
        return null;
    }

    private static LaunchOptions Read(ParseResult parsed) =>
        new(
            new DataFolder(parsed.GetRequiredValue(DataDir)),
            parsed.GetValue(Dev),
            parsed.GetValue(Headless),
            ReadBackend(parsed),
            parsed.GetValue(Lab) is { } lab ? ReadLab(lab) : null);

    /// <summary>
    /// TryParse also takes numbers, so "1" could open a lab by its value: the digit test stops
    /// that, and IsDefined drops results that match no member. Case is ignored, so "Hero" and
    /// "hero" are the same.
    /// </summary>
    private static LabKind? ReadLab(string name) =>
        Enum.TryParse<LabKind>(name, ignoreCase: true, out var kind) && Enum.IsDefined(kind) && !name.Any(char.IsDigit)
            ? kind
            : null;

    private static Uri? ReadBackend(ParseResult parsed) =>
        Uri.TryCreate(parsed.GetValue(Backend), UriKind.Absolute, out var address) && BackendTransport.IsSafe(address)
            ? address
            : null;

    /// <summary>
    /// Returns 2 after one line on the error stream; MayShowBox is still false here, since
    /// Launcher.Run sets it later.
    /// </summary>
    private static int Refuse(string problem) => ExitCodes.Fail(ExitCodes.BadOption, $"{problem} Try --help.");
}
