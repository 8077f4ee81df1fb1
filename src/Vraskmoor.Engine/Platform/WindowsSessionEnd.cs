using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Vraskmoor.Engine.Platform;

/// <summary>
/// On Windows a log-off or a shut-down asks each window whether the session may end, then tells it that it ends, and ends
/// the process as soon as the window has answered that: no event reaches the loop in between, and no signal comes to a
/// program that has a window. So the window's own handler of its messages is wrapped, and the game finishes while it answers:
/// it saves, then waits a few seconds at most for its last upload. Nothing elsewhere than on Windows.
/// </summary>
internal static unsafe partial class WindowsSessionEnd
{
    private const int WindowProcedure = -4;
    private const uint EndSession = 0x0016;

    private static nint _previous;
    private static Action? _ending;

    /// <summary>Runs <paramref name="ending"/> on the window's thread when the session ends, before the process does.</summary>
    public static void Watch(SDL_Window* window, Action ending)
    {
        if (!OperatingSystem.IsWindows() || _previous != 0) return;
        try
        {
            nint handle = SDL_GetPointerProperty(SDL_GetWindowProperties(window), SDL_PROP_WINDOW_WIN32_HWND_POINTER, 0);
            if (handle == 0) return;
            _ending = ending;
            _previous = SetWindowLongPtrW(handle, WindowProcedure,
                (nint)(delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nint>)&Answer);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            _ending = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint Answer(nint window, uint message, nuint ends, nint detail)
    {
        if (message == EndSession && ends != 0 && Interlocked.Exchange(ref _ending, null) is { } ending)
        {
            try
            {
                ending();
            }
            catch (Exception exception)
            {
                // Nothing may leave a handler that the system calls.
                Log.Exception(exception);
            }
            return 0;
        }
        return CallWindowProcW(_previous, window, message, ends, detail);
    }

    [LibraryImport("user32", EntryPoint = "SetWindowLongPtrW")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32", EntryPoint = "CallWindowProcW")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nuint ends, nint detail);
}
