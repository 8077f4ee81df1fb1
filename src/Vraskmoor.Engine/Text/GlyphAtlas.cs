using System.Runtime.InteropServices;
using SkiaSharp;

namespace Vraskmoor.Engine.Text;

/// <summary>
/// The glyphs drawn so far, as distance fields: one bake serves every size and outline. They are packed in shelves, through
/// each of a page's four channels and then on to a new page.
/// </summary>
internal static class GlyphAtlas
{
    /// <summary>Ems from a glyph's edge at which its field ends.</summary>
    public const float Reach = 0.2f;

    /// <summary>Ems kept free below each glyph, for its outline's drop.</summary>
    public const float Drop = 0.07f;

    public const float UvPerEm = (float)TexelsPerEm / PageSide;

    private const int TexelsPerEm = 60, PageSide = 1024, Channels = 4;

    /// <summary>Glyphs are rasterised this many times finer than they are kept.</summary>
    private const int Oversampling = 2;

    private static Texture _page = NewPage();
    private static int _channel, _x, _shelfY, _shelfHeight;

    public static GlyphImage Bake(Glyph glyph)
    {
        using var phase = StartupPhases.Measure("fonts");
        using var font = new SKFont(glyph.Font.Typeface, TexelsPerEm) { Hinting = SKFontHinting.None };
        using var path = font.GetGlyphPath(glyph.Id);
        if (path is null || path.IsEmpty) return new GlyphImage(_page, 0, default, default);

        // The path's y runs down from the baseline; the field's runs up.
        const float Margin = Reach * TexelsPerEm;
        var bounds = path.Bounds;
        var corner = new Vector2(MathF.Floor(bounds.Left - Margin), MathF.Floor(-bounds.Bottom - Margin - Drop * TexelsPerEm));
        var size = new Int2(Maths.CeilToInt(bounds.Right + Margin - corner.X), Maths.CeilToInt(Margin - bounds.Top - corner.Y));

        var at = Reserve(size);
        Store(DistanceField.Of(Rasterise(path, corner, size), size.X * Oversampling), at, size);
        var uv = Rect.FromCorners(at.ToVector2() / PageSide, (at.ToVector2() + size.ToVector2()) / PageSide);
        var ems = Rect.FromCorners(corner / TexelsPerEm, (corner + size.ToVector2()) / TexelsPerEm);
        return new GlyphImage(_page, (byte)_channel, uv, ems);
    }

    private static Texture NewPage() => new(PageSide, PageSide) { Name = "Glyphs" };

    private static byte[] Rasterise(SKPath path, Vector2 corner, Int2 size)
    {
        using var bitmap = new SKBitmap(size.X * Oversampling, size.Y * Oversampling, SKColorType.Alpha8, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.Clear();
        canvas.Scale(Oversampling, -Oversampling);
        canvas.Translate(-corner.X, corner.Y);
        canvas.DrawPath(path, paint);
        return bitmap.Bytes;
    }

    private static Int2 Reserve(Int2 size)
    {
        if (_x + size.X > PageSide) (_x, _shelfY, _shelfHeight) = (0, _shelfY + _shelfHeight, 0);
        if (_shelfY + size.Y > PageSide) (_x, _shelfY, _shelfHeight, _channel) = (0, 0, 0, _channel + 1);
        if (_channel == Channels) (_page, _channel) = (NewPage(), 0);
        var at = new Int2(_x, _shelfY);
        _x += size.X;
        _shelfHeight = Math.Max(_shelfHeight, size.Y);
        return at;
    }

    private static void Store(float[] depths, Int2 at, Int2 size)
    {
        const float FullRange = 2 * Reach * TexelsPerEm * Oversampling;
        var bytes = MemoryMarshal.AsBytes(_page.Pixels.AsSpan());
        int stride = size.X * Oversampling;
        for (int y = 0; y < size.Y; y++)
        {
            for (int x = 0; x < size.X; x++)
            {
                int first = (y * stride + x) * Oversampling;
                float depth = (depths[first] + depths[first + 1] + depths[first + stride] + depths[first + stride + 1]) / 4;
                bytes[((at.Y + y) * PageSide + at.X + x) * Channels + _channel] = Rgba8.ToByte(0.5f + depth / FullRange);
            }
        }
        _page.MarkChanged(at.Y, size.Y);
    }
}
