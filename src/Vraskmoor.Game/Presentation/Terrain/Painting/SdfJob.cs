using System.Runtime.CompilerServices;
using Vraskmoor.Game.Battle.Navigation;

namespace Vraskmoor.Game.Presentation.Terrain.Painting;

/// <summary>Fills a distance field from the grid's wall mask, with a two-pass chamfer transform on each side of the edge.</summary>
internal readonly struct SdfJob(NavGrid nav, Int2 margin, DistanceField field, float[] toHigh) : IJob
{
    private const float Far = 1_000_000, Diagonal = 1.4142135f;

    /// <summary>
    /// Computes the field over the grid and a margin of so many texels round it. It is written into <paramref name="texels"/>
    /// and works in <paramref name="scratch"/> when they have the size, since large arrays are dear to collect.
    /// </summary>
    public static DistanceField Compute(NavGrid nav, Int2 margin, ref float[]? texels, ref float[]? scratch)
    {
        int width = nav.MaskWidth + 2 * margin.X, height = nav.MaskHeight + 2 * margin.Y;
        if (texels?.Length != width * height) (texels, scratch) = (new float[width * height], new float[width * height]);
        var field = new DistanceField(texels, width, height);
        Workers.Schedule(new SdfJob(nav, margin, field, scratch!)).Wait();
        return field;
    }

    // Optimised from the first call, since a level is built too seldom for the runtime to notice hot code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Execute()
    {
        float[] toLow = field.Texels;
        for (int y = 0, index = 0; y < field.Height; y++)
        {
            for (int x = 0; x < field.Width; x++, index++)
            {
                bool high = IsHigh(x - margin.X, y - margin.Y);
                toLow[index] = high ? Far : 0;
                toHigh[index] = high ? 0 : Far;
            }
        }
        Chamfer(toLow);
        Chamfer(toHigh);
        for (int i = 0; i < toLow.Length; i++) toLow[i] = toLow[i] > 0 ? toLow[i] - 0.5f : 0.5f - toHigh[i];
    }

    /// <summary>The margins are high ground, except that the paths run on off the screen from the base and from the gates.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool IsHigh(int x, int y)
    {
        if (x < 0 || x >= nav.MaskWidth) return true;
        if (y >= 0 && y < nav.MaskHeight) return nav.Mask[y * nav.MaskWidth + x] != 0;
        int column = Math.Clamp((int)(x / (DistanceField.PerUnit * nav.CellSize)), 0, nav.Width - 1);
        return !(y < 0 ? nav.BaseZone[column] : nav.SpawnZone[(nav.Height - 1) * nav.Width + column]);
    }

    private void Chamfer(float[] distances)
    {
        Sweep(distances);

        // The second pass is the first one seen from the opposite corner.
        distances.AsSpan().Reverse();
        Sweep(distances);
        distances.AsSpan().Reverse();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Sweep(float[] distances)
    {
        int width = field.Width;
        for (int y = 0, index = 0; y < field.Height; y++)
        {
            for (int x = 0; x < width; x++, index++)
            {
                float best = distances[index];
                if (best == 0) continue;
                if (x > 0) best = float.MinNative(best, distances[index - 1] + 1);
                if (y > 0)
                {
                    best = float.MinNative(best, distances[index - width] + 1);
                    if (x > 0) best = float.MinNative(best, distances[index - width - 1] + Diagonal);
                    if (x < width - 1) best = float.MinNative(best, distances[index - width + 1] + Diagonal);
                }
                distances[index] = best;
            }
        }
    }
}
