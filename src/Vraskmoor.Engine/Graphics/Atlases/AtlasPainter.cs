using System.Runtime.InteropServices;
using SkiaSharp;

namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>Rasterises the blocks of an atlas on every core: premultiplied RGBA, bottom row first.</summary>
internal sealed class AtlasPainter
{
    /// <summary>Pixels kept clear along the edges of each cell of a sheet.</summary>
    private const int CellRim = 2;

    private readonly Int2 _size;
    private readonly byte[] _pixels;

    private AtlasPainter(Int2 size)
    {
        _size = size;
        _pixels = new byte[size.X * size.Y * sizeof(uint)];
    }

    public static byte[] Paint(Int2 size, IEnumerable<Block> blocks)
    {
        var painter = new AtlasPainter(size);
        var skins = blocks.GroupBy(block => block.Drawing)
            .SelectMany(drawing => Enumerable.Range(0, drawing.Key.Skins).Select(skin => (Blocks: drawing, Skin: skin)));

        // No two skins share a pixel, so they need no lock.
        var everyCore = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount };
        Parallel.ForEach(skins, everyCore, work => painter.PaintSkin(work.Blocks.Key, work.Skin, work.Blocks));
        return painter._pixels;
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
                Copy(cell, block.CellCorner(frame, skin), drawing.IsSheet ? 0 : Block.Gutter);
            }
        }
    }

    /// <summary>Repeats the cell's edge pixels outward, so that a picture which fills its box does not fade at its sides.</summary>
    private void Copy(SKBitmap cell, Int2 corner, int bleed)
    {
        var source = MemoryMarshal.Cast<byte, uint>(cell.GetPixelSpan());
        var atlas = MemoryMarshal.Cast<byte, uint>(_pixels.AsSpan());
        var (width, height) = (cell.Width, cell.Height);
        for (int y = -bleed; y < height + bleed; y++)
        {
            var from = source.Slice(Math.Clamp(y, 0, height - 1) * width, width);
            var to = atlas.Slice((_size.Y - 1 - corner.Y - y) * _size.X + corner.X - bleed, width + 2 * bleed);
            to[..bleed].Fill(from[0]);
            from.CopyTo(to[bleed..]);
            to[(bleed + width)..].Fill(from[^1]);
        }
    }
}
