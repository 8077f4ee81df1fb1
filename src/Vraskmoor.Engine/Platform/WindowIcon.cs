using SDL;
using SkiaSharp;
using Svg.Skia;
using static SDL.SDL3;

namespace Vraskmoor.Engine.Platform;

/// <summary>Gives a window its icon.</summary>
internal static unsafe class WindowIcon
{
    private const int Side = 128;

    public static void Set(SdlWindow window, string svgAsset)
    {
        using var svg = new SKSvg();
        if (svg.FromSvg(Assets.ReadText(svgAsset)) is not { } picture) return;
        using var drawn = SKSurface.Create(new SKImageInfo(Side, Side));

        // A drawing that states only its width comes out centred in a box that is not square.
        var box = picture.CullRect;
        drawn.Canvas.Translate(Side / 2f, Side / 2f);
        drawn.Canvas.Scale(Side / MathF.Min(box.Width, box.Height));
        drawn.Canvas.Translate(-box.MidX, -box.MidY);
        drawn.Canvas.DrawPicture(picture);

        var icon = SDL_CreateSurface(Side, Side, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        var format = new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        drawn.ReadPixels(format, icon->pixels, icon->pitch, 0, 0);
        SDL_SetWindowIcon(window.Handle, icon);
        SDL_DestroySurface(icon);
    }
}
