using SDL;
using static SDL.SDL3;

namespace Vraskmoor.Engine.Platform;

/// <summary>Why the program cannot run, shown in a box to a player who has no terminal to read it in.</summary>
public static unsafe class FailureNotice
{
    /// <summary>
    /// On Windows, a program that no console started, or one with a console of its own, which closes as it ends; from a Mac
    /// app, what the program writes for the terminal goes nowhere.
    /// </summary>
    public static bool IsUnseen => OperatingSystem.IsWindows() ? !WindowsConsole.IsRead : OperatingSystem.IsMacOS() && Console.IsErrorRedirected;

    /// <summary>Shows the reason and waits for the player to close the box; nothing when the box cannot be shown.</summary>
    public static void Show(string title, string reason) =>
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, title, reason, null);
}
