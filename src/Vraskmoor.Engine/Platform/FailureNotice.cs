using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Vraskmoor.Engine.Platform;

/// <summary>Why the program cannot run, shown in a box to a player who has no terminal to read it in.</summary>
public static unsafe partial class FailureNotice
{
    /// <summary>
    /// A console of the program's own on Windows, opened for it when the player started it, closes as it ends; from a Mac
    /// app, what the program writes for the terminal goes nowhere.
    /// </summary>
    public static bool IsUnseen => OperatingSystem.IsWindows() ? OwnsItsConsole() : OperatingSystem.IsMacOS() && Console.IsErrorRedirected;

    /// <summary>Shows the reason and waits for the player to close the box; nothing when the box cannot be shown.</summary>
    public static void Show(string title, string reason) =>
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, title, reason, null);

    private static bool OwnsItsConsole()
    {
        var processes = new uint[2];
        try
        {
            return GetConsoleProcessList(processes, (uint)processes.Length) == 1;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("kernel32", SetLastError = true)]
    private static partial uint GetConsoleProcessList([Out] uint[] processes, uint count);
}
