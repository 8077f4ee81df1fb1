using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Vraskmoor.Engine.Platform;

/// <summary>Gives a window its icon.</summary>
internal static unsafe class WindowIcon
{
    private const int Side = 128;

    /// <summary>The icon's pixels, four bytes each; null when the drawing cannot be read. Safe on any thread.</summary>
    public static byte[]? Paint(string svgAsset)
    {
        using var image = DesktopIcons.Draw(svgAsset, Side);
        if (image is null) return null;
        var pixels = new byte[Side * Side * 4];
        fixed (byte* first = pixels)
        {
            image.ReadPixels(new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Unpremul), (nint)first, Side * 4, 0, 0);
        }
        return pixels;
    }

    /// <summary>On the thread that made the window.</summary>
    public static void Set(SdlWindow window, byte[] pixels)
    {
        var icon = SDL_CreateSurface(Side, Side, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        for (int row = 0; row < Side; row++)
        {
            pixels.AsSpan(row * Side * 4, Side * 4).CopyTo(new Span<byte>((byte*)icon->pixels + row * icon->pitch, Side * 4));
        }
        SDL_SetWindowIcon(window.Handle, icon);
        SDL_DestroySurface(icon);
    }
}
