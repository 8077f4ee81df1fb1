namespace Vraskmoor.Engine.Graphics;

/// <summary>Pictures at half their size, each pixel the mean of the two by two under it, as the GPU makes its smaller copies.</summary>
internal static unsafe class Halving
{
    /// <summary>The size after halving it this many times; a side of one pixel stays one.</summary>
    public static Int2 SizeAfter(Int2 size, int halvings)
    {
        for (int i = 0; i < halvings; i++) size = new Int2(Math.Max(size.X >> 1, 1), Math.Max(size.Y >> 1, 1));
        return size;
    }

    /// <summary>Pixels at half this size.</summary>
    public static int Quarter(Int2 size) => Math.Max(size.X >> 1, 1) * Math.Max(size.Y >> 1, 1);

    /// <summary>Halves it once. The result may be written over memory at least a quarter the size of the source.</summary>
    /// <returns>The size of the result.</returns>
    public static Int2 Halve(ReadOnlySpan<Rgba8> pixels, Int2 size, Rgba8* into)
    {
        var half = SizeAfter(size, 1);
        fixed (Rgba8* source = pixels)
        {
            var (from, width, height) = ((nint)source, size.X, size.Y);
            var to = (nint)into;
            Parallel.For(0, half.Y, y =>
            {
                Rgba8* read = (Rgba8*)from, write = (Rgba8*)to;
                int below = Math.Min(2 * y, height - 1) * width, above = Math.Min(2 * y + 1, height - 1) * width;
                for (int x = 0; x < half.X; x++)
                {
                    int left = Math.Min(2 * x, width - 1), right = Math.Min(2 * x + 1, width - 1);
                    var (a, b, c, d) = (read[below + left], read[below + right], read[above + left], read[above + right]);
                    write[y * half.X + x] = new Rgba8(
                        (byte)((a.R + b.R + c.R + d.R + 2) >> 2), (byte)((a.G + b.G + c.G + d.G + 2) >> 2),
                        (byte)((a.B + b.B + c.B + d.B + 2) >> 2), (byte)((a.A + b.A + c.A + d.A + 2) >> 2));
                }
            });
        }
        return half;
    }
}
