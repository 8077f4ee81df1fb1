using System.Runtime.InteropServices;
using SkiaSharp;

namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>Rasterises the blocks of an atlas on every core: straight alpha, bottom row first.</summary>
internal sealed unsafe class AtlasPainter
{
    /// <summary>Pixels kept clear along the edges of each cell of a sheet.</summary>
    public const int CellRim = 2;

    private readonly Int2 _size;
    private readonly Rgba8* _pixels;

    private AtlasPainter(Int2 size, Rgba8* pixels)
    {
        _size = size;
        _pixels = pixels;
    }

    /// <summary>Paints into memory of the caller's, which it clears first, so that an atlas baked for its upload takes no copy of its own.</summary>
    public static void Paint(Int2 size, IEnumerable<Block> blocks, Rgba8* into)
    {
        new Span<Rgba8>(into, size.X * size.Y).Clear();
        var painter = new AtlasPainter(size, into);
        var skins = blocks.GroupBy(block => block.Drawing)
            .SelectMany(drawing => Enumerable.Range(0, drawing.Key.Skins).Select(skin => (Blocks: drawing, Skin: skin)));

        // No two skins share a pixel, so they need no lock.
        var everyCore = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount };
        Parallel.ForEach(skins, everyCore, work => painter.PaintSkin(work.Blocks.Key, work.Skin, work.Blocks));
    }

    private void PaintSkin(Drawing drawing, int skin, IEnumerable<Block> blocks)
    {
        var (width, height) = drawing.Cell;
        using var puppet = new Puppet(drawing, skin);
        using var cell = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(cell);
        if (drawing.IsSheet) canvas.ClipRect(new SKRect(CellRim, CellRim, width - CellRim, height - CellRim));

        foreach (var block in blocks.Where(block => skin < block.Clip.Rows))
        {
            for (int frame = 0; frame < block.Clip.Frames; frame++)
            {
                cell.Erase(SKColors.Transparent);
                puppet.Paint(canvas, block.Clip.Poses, frame);
                var painted = MemoryMarshal.Cast<byte, Rgba8>(cell.GetPixelSpan());
                Straighten(painted);
                Copy(painted, drawing.Cell, block.CellCorner(frame, skin), drawing.IsSheet ? 0 : Block.Gutter);
            }
        }
    }

    /// <summary>
    /// Undoes the premultiplying. Filtering blends the colour of clear pixels into a sprite's edge, so they take the edge's mean
    /// colour: ink around a body, white around smoke.
    /// </summary>
    private static void Straighten(Span<Rgba8> pixels)
    {
        var edge = Vector4.Zero;
        foreach (var pixel in pixels)
        {
            if (pixel.A is > 0 and < 255) edge += new Vector4(pixel.R, pixel.G, pixel.B, pixel.A);
        }
        var clear = edge.W > 0 ? Unmultiply(edge) with { A = 0 } : default;
        foreach (ref var pixel in pixels)
        {
            if (pixel.A == 0) pixel = clear;
            else if (pixel.A < 255) pixel = Unmultiply(new Vector4(pixel.R, pixel.G, pixel.B, pixel.A)) with { A = pixel.A };
        }
    }

    private static Rgba8 Unmultiply(Vector4 color) => new Color(color.X / color.W, color.Y / color.W, color.Z / color.W);

    /// <summary>Repeats the cell's edge pixels outward, so that a full-bleed picture does not fade at its sides.</summary>
    private void Copy(Span<Rgba8> cell, Int2 cellSize, Int2 corner, int bleed)
    {
        var (width, height) = cellSize;
        for (int y = -bleed; y < height + bleed; y++)
        {
            var from = cell.Slice(Math.Clamp(y, 0, height - 1) * width, width);
            var to = new Span<Rgba8>(_pixels + (_size.Y - 1 - corner.Y - y) * _size.X + corner.X - bleed, width + 2 * bleed);
            to[..bleed].Fill(from[0]);
            from.CopyTo(to[bleed..]);
            to[(bleed + width)..].Fill(from[^1]);
        }
    }
}
