/*
 * Holds pixels row by row from the bottom and saves them as an opaque PNG, flipping them because
 * the bitmap's rows start at the top.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Vraskmoor.Engine.Graphics;

/// <summary>What the screen showed, bottom row first.</summary>
public sealed class Picture(Int2 size, Rgba8[] pixels)
{
    public Int2 Size { get; } = size;
    public Rgba8[] Pixels { get; } = pixels;

    public Rgba8 this[int x, int y] => Pixels[y * Size.X + x];

    public void SavePng(string path)
    {
        using var bitmap = new SKBitmap(Size.X, Size.Y, SKColorType.Rgba8888, SKAlphaType.Opaque);
        var rows = MemoryMarshal.Cast<byte, Rgba8>(bitmap.GetPixelSpan());
        // With a height of 3, row 0 lands in bitmap row 2 and row 2 in row 0.
        for (int y = 0; y < Size.Y; y++) Pixels.AsSpan(y * Size.X, Size.X).CopyTo(rows[((Size.Y - 1 - y) * Size.X)..]);
        using var pixmap = bitmap.PeekPixels();
        using var file = File.Create(path);
        pixmap.Encode(file, new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 1));
    }
}
