using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Battle.Navigation;

/// <summary>
/// For every navigation cell, the least wall distance among the texels that a sample anywhere in the cell may read, a
/// texel more to every side. A body narrower than that by a margin cannot touch a wall there, and need not sample.
/// </summary>
/// <param name="rows">Scratch of at least the mask's height times the grid's width.</param>
internal readonly struct WallClearanceJob(NavGrid grid, float[] rows) : IJob
{
    // Optimised from the first call, since a level is built too seldom for the runtime to notice hot code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Execute()
    {
        int width = grid.Width, height = grid.Height, maskWidth = grid.MaskWidth, maskHeight = grid.MaskHeight;
        float[] sdf = grid.WallSdf, clearance = grid.WallClearance;
        double texelsPerCell = grid.CellSize * NavGrid.MaskPerUnit;

        // Across each texel row first, then down the columns of those minima.
        for (int x = 0; x < width; x++)
        {
            var (first, last) = Texels(x, texelsPerCell, maskWidth);
            for (int row = 0; row < maskHeight; row++)
            {
                float least = float.PositiveInfinity;
                for (int texel = first; texel <= last; texel++) least = MathF.Min(least, sdf[texel + row * maskWidth]);
                rows[x + row * width] = least;
            }
        }
        for (int y = 0; y < height; y++)
        {
            var (first, last) = Texels(y, texelsPerCell, maskHeight);
            for (int x = 0; x < width; x++)
            {
                float least = float.PositiveInfinity;
                for (int row = first; row <= last; row++) least = MathF.Min(least, rows[x + row * width]);
                clearance[x + y * width] = least;
            }
        }
    }

    /// <summary>The texels that a sample between the cell's two edges reads: those either side of it, and one more.</summary>
    private static (int First, int Last) Texels(int cell, double texelsPerCell, int texels) =>
        (Math.Max((int)Math.Floor(cell * texelsPerCell - 0.5) - 1, 0),
            Math.Min((int)Math.Floor((cell + 1) * texelsPerCell - 0.5) + 2, texels - 1));
}
