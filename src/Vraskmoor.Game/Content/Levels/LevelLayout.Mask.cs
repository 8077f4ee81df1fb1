using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Content;

// Turns the grid into a fine wall mask.
public sealed partial class LevelLayout
{
    /// <summary>A pillar's radius, as a share of its cell's side.</summary>
    public const float PillarRadius = 0.48f;

    private const float PillarRadiusSquared = PillarRadius * PillarRadius;

    /// <summary>Where the pillars stand on a field of that size, with y up as in the mask.</summary>
    public IEnumerable<Vector2> PillarCentres(Vector2 fieldSize, bool mirror)
    {
        if (MaskArt is not null) yield break;
        for (int row = 0; row < Rows; row++)
        {
            for (int col = 0; col < Columns; col++)
            {
                if (At(col, row, mirror) == Pillar) yield return new((col + 0.5f) / Columns * fieldSize.X, (1 - (row + 0.5f) / Rows) * fieldSize.Y);
            }
        }
    }

    /// <summary>Fills a mask, bottom row first, with 1 for high ground and 0 for walkable ground.</summary>
    public void Rasterize(Span<byte> mask, int width, int height, bool mirror)
    {
        if (Columns == 0) mask.Clear();
        else if (MaskArt is not null) RasterizeArt(mask, width, height, mirror);
        else RasterizeText(mask, width, height, mirror);
    }

    // Optimised from the first call, since a level is built too seldom for the runtime to notice hot code.
    /// <summary>The same from <see cref="MaskArt"/>, whose red pixels are high ground.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RasterizeArt(Span<byte> mask, int width, int height, bool mirror)
    {
        var art = MaskArt ?? throw new InvalidOperationException($"Layout '{Name}' has no mask art.");
        for (int y = 0; y < height; y++)
        {
            int artY = Math.Clamp((int)((y + 0.5f) / height * art.Height), 0, art.Height - 1);
            for (int x = 0; x < width; x++)
            {
                int column = mirror ? width - 1 - x : x;
                int artX = Math.Clamp((int)((column + 0.5f) / width * art.Width), 0, art.Width - 1);
                mask[y * width + x] = art.Pixels[artY * art.Width + artX].R >= 128 ? (byte)1 : (byte)0;
            }
        }
    }

    /// <summary>Whether a point is high ground; it lies the given shares from its cell's left and top edges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool HighAt(int col, int row, float fromLeft, float fromTop, float chamfer, bool mirror)
    {
        char cell = At(col, row, mirror);
        if (cell == Pillar) return new Vector2(fromLeft - 0.5f, fromTop - 0.5f).LengthSquared() <= PillarRadiusSquared;

        float fromCorner = Math.Min(fromLeft, 1 - fromLeft) + Math.Min(fromTop, 1 - fromTop);
        if (chamfer <= 0 || chamfer <= fromCorner) return IsHigh(cell);

        int sideCol = col + (fromLeft < 0.5f ? -1 : 1);
        int sideRow = row + (fromTop < 0.5f ? -1 : 1);
        bool beside = IsHigh(At(sideCol, row, mirror));
        bool across = IsHigh(At(col, sideRow, mirror));

        // Outer corners of high ground are cut off; inner corners of the path are filled in.
        return IsHigh(cell) ? beside || across : beside && across && IsHigh(At(sideCol, sideRow, mirror));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RasterizeText(Span<byte> mask, int width, int height, bool mirror)
    {
        float chamfer = Maths.Clamp01(Chamfer);
        int rows = Rows, columns = Columns;
        for (int y = 0; y < height; y++)
        {
            float down = (height - y - 0.5f) / height * rows;
            int row = Math.Clamp((int)down, 0, rows - 1);
            for (int x = 0; x < width; x++)
            {
                float along = (x + 0.5f) / width * columns;
                int col = Math.Clamp((int)along, 0, columns - 1);
                mask[y * width + x] = HighAt(col, row, along - col, down - row, chamfer, mirror) ? (byte)1 : (byte)0;
            }
        }
    }
}
