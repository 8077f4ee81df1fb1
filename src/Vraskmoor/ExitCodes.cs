namespace Vraskmoor;

/// <summary>How the program ends when it cannot run.</summary>
internal static class ExitCodes
{
    public const int CannotRun = 1, BadOption = 2, BotFailed = 3;

    /// <summary>Set once the game itself starts, for a player: a bot or a lab is watched from a terminal.</summary>
    public static bool MayShowBox { get; set; }

    /// <summary>Says why in one line, in a box too where the player would not see the line, and returns the code.</summary>
    public static int Fail(int code, string reason)
    {
        Console.Error.WriteLine($"{Launcher.Title}: {reason.ReplaceLineEndings(" ")}");
        if (MayShowBox && FailureNotice.IsUnseen) FailureNotice.Show(Launcher.Title, reason);
        return code;
    }
}
