using System.Runtime.InteropServices;

namespace Vraskmoor.Engine.Platform;

/// <summary>
/// On Windows the program is a windowed one, so that a player's double-click opens the game's window alone, with no console
/// of its own beside it. Started from a console, it joins that one: what it writes for the terminal is shown there, and the
/// console's Ctrl+C and its closing reach it as they reach the console's own programs. Lines sent to a file or a pipe stay
/// there.
/// </summary>
public static partial class WindowsConsole
{
    private const uint OfParent = unchecked((uint)-1);
    private const int StandardOutput = -11, StandardError = -12;
    private const uint FileTypeUnknown = 0, FileTypeDisk = 1, FileTypePipe = 3;
    private const uint GenericRead = 0x80000000, GenericWrite = 0x40000000, ShareRead = 1, ShareWrite = 2, OpenExisting = 3;

    /// <summary>
    /// Joins the console of the program that started this one, where there is one; nothing elsewhere than on Windows. Comes
    /// before anything is written, since the runtime keeps the first writer it makes for the rest of the run.
    /// </summary>
    public static bool AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return false;
        try
        {
            if (!AttachConsole(OfParent)) return false;
            // A windowed program is handed no console to write to; a file or a pipe it was handed is kept.
            WriteToConsoleUnlessSent(StandardOutput);
            WriteToConsoleUnlessSent(StandardError);
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Whether a line written for the terminal reaches anyone: not from a program that no console started and whose lines
    /// go nowhere, nor from one with a console of its own, which closes as the program ends.
    /// </summary>
    public static bool IsRead
    {
        get
        {
            var processes = new uint[2];
            try
            {
                return GetConsoleProcessList(processes, (uint)processes.Length) switch
                {
                    0 => GetFileType(GetStdHandle(StandardError)) is FileTypeDisk or FileTypePipe,
                    1 => false,
                    _ => true,
                };
            }
            catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
            {
                return true;
            }
        }
    }

    private static void WriteToConsoleUnlessSent(int which)
    {
        if (GetFileType(GetStdHandle(which)) != FileTypeUnknown) return;
        nint console = CreateFileW("CONOUT$", GenericRead | GenericWrite, ShareRead | ShareWrite, 0, OpenExisting, 0, 0);
        if (console != -1) SetStdHandle(which, console);
    }

    [LibraryImport("kernel32", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32", SetLastError = true)]
    private static partial uint GetConsoleProcessList([Out] uint[] processes, uint count);

    [LibraryImport("kernel32", SetLastError = true)]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32")]
    private static partial uint GetFileType(nint handle);

    [LibraryImport("kernel32", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(
        string name, uint access, uint sharing, nint security, uint creation, uint flags, nint template);
}
