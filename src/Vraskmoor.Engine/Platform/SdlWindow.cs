using SDL;
using static SDL.SDL3;

namespace Vraskmoor.Engine.Platform;

/// <summary>A native window with an OpenGL 3.3 context. It starts hidden.</summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    private const SDL_WindowFlags Flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIDDEN
        | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;

    /// <summary>The share of the display's height that a new window may take, leaving room for its title bar.</summary>
    private const float TallestShare = 0.92f;

    private readonly SDL_GLContextState* _context;
    private bool _holdsContext = true;

    /// <param name="title">Shown in the title bar.</param>
    /// <param name="landscape">Opens it wider than tall.</param>
    /// <param name="videoDriver">Null lets the desktop and the user's environment choose.</param>
    public SdlWindow(string title, bool landscape = false, string? videoDriver = null)
    {
        // With this extension, every click arrives twice under a window manager.
        SDL_SetHint("SDL_VIDEO_X11_XINPUT2", "0");
        SDL_SetHint("SDL_NO_SIGNAL_HANDLERS", "1");
        SDL_SetHint("SDL_MOUSE_FOCUS_CLICKTHROUGH", "1");
        videoDriver ??= LacksWayland ? "x11" : null;
        if (videoDriver is null) SDL_ResetHint("SDL_VIDEO_DRIVER");
        else SDL_SetHint("SDL_VIDEO_DRIVER", videoDriver);
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO)) throw Failure("No display was found");

        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        var size = FitDisplay(landscape);
        Handle = SDL_CreateWindow(title, size.X, size.Y, Flags);
        _context = Handle is null ? null : SDL_GL_CreateContext(Handle);
        if (_context is null)
        {
            var failure = Failure("OpenGL 3.3 is not available");
            Dispose();
            throw failure;
        }
        var (side, other) = (Screen.DefaultSize.X / 2, Screen.DefaultSize.Y / 2);
        var least = landscape ? new Int2(other, side) : new Int2(side, other);
        SDL_SetWindowMinimumSize(Handle, least.X, least.Y);
    }

    public SDL_Window* Handle { get; }

    public Int2 PixelSize
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(Handle, &width, &height);
            return new Int2(width, height);
        }
    }

    /// <summary>Where it cannot be, merely trying Wayland prints complaints of its own.</summary>
    private static bool LacksWayland => OperatingSystem.IsLinux()
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static nint FindGlFunction(string name) => SDL_GL_GetProcAddress(name);

    /// <summary>From the desktop's units, y down, to screen pixels, y up.</summary>
    public Vector2 ToScreen(float x, float y)
    {
        float density = SDL_GetWindowPixelDensity(Handle);
        return new Vector2(x * density, PixelSize.Y - y * density);
    }

    public void TakeContext()
    {
        if (_holdsContext) return;
        if (!SDL_GL_MakeCurrent(Handle, _context)) throw Failure("The OpenGL context is lost");
        _holdsContext = true;
    }

    /// <summary>Lets another thread take the context.</summary>
    public void ReleaseContext()
    {
        if (_holdsContext) SDL_GL_MakeCurrent(Handle, null);
        _holdsContext = false;
    }

    public void Dispose()
    {
        if (_context is not null) SDL_GL_DestroyContext(_context);
        if (Handle is not null) SDL_DestroyWindow(Handle);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    private static NoGraphicsException Failure(string what) => new($"{what} ({SDL_GetError()}).");

    /// <summary>Desktops that measure windows in pixels report a content scale, but leave it to us to grow by it.</summary>
    /// <param name="landscape">As tall as the game's window, and as wide as the display lets it be up to 16 by 9.</param>
    private static Int2 FitDisplay(bool landscape)
    {
        var display = SDL_GetPrimaryDisplay();
        float height = Screen.DefaultSize.Y * MathF.Max(SDL_GetDisplayContentScale(display), 1);
        float aspect = landscape ? 16f / 9 : (float)Screen.DefaultSize.X / Screen.DefaultSize.Y;
        SDL_Rect usable;
        if (SDL_GetDisplayUsableBounds(display, &usable))
        {
            height = MathF.Min(height, MathF.Min(usable.h * TallestShare, usable.w * TallestShare / aspect));
        }
        return new Int2((int)MathF.Round(height * aspect), (int)height);
    }
}
