namespace Vraskmoor;

/// <summary>How the program ends when it cannot run.</summary>
internal static class ExitCodes
{
    public const int CannotRun = 1, BadOption = 2, BotFailed = 3;

    /// <summary>Says why in one line, and returns the code.</summary>
    public static int Fail(int code, string reason)
    {
        Console.Error.WriteLine($"{Launcher.Title}: {reason.ReplaceLineEndings(" ")}");
        return code;
    }
}
