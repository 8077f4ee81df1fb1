using SDL;
using SkiaSharp;
using Svg.Skia;
using static SDL.SDL3;

namespace Vraskmoor.Engine.Platform;

/// <summary>Gives a window its icon.</summary>
internal static unsafe class WindowIcon
{
    private const int Side = 128;

    /// <summary>The icon's pixels, four bytes each; null when the drawing cannot be read. Safe on any thread.</summary>
    public static byte[]? Paint(string svgAsset)
    {
        using var svg = new SKSvg();
        if (svg.FromSvg(Assets.ReadText(svgAsset)) is not { } picture) return null;
        using var drawn = SKSurface.Create(new SKImageInfo(Side, Side));

        // A drawing that states only its width comes out centred in a box that is not square.
        var box = picture.CullRect;
        drawn.Canvas.Translate(Side / 2f, Side / 2f);
        drawn.Canvas.Scale(Side / MathF.Min(box.Width, box.Height));
        drawn.Canvas.Translate(-box.MidX, -box.MidY);
        drawn.Canvas.DrawPicture(picture);

        var pixels = new byte[Side * Side * 4];
        fixed (byte* first = pixels)
        {
            drawn.ReadPixels(new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Unpremul), (nint)first, Side * 4, 0, 0);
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
