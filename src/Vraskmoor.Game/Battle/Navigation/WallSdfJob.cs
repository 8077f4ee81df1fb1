using System.Runtime.CompilerServices;

namespace Vraskmoor.Game.Battle.Navigation;

/// <summary>The exact signed distance from every texel of a wall mask to the walls' edge, in world units.</summary>
/// <param name="toWall">Scratch as long as the mask.</param>
/// <param name="toOpen">The same.</param>
internal readonly struct WallSdfJob(byte[] mask, int width, int height, float perUnit, float[] sdf, float[] toWall, float[] toOpen)
    : IJob
{
    private const float Far = 1e20f;

    // Optimised from the first call, since a level is built too seldom for the runtime to notice hot code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Execute()
    {
        SquaredDistancesTo(toWall, high: true);
        SquaredDistancesTo(toOpen, high: false);

        // Distances run between texel centres, and the edge lies half a texel short of the centre found.
        for (int i = 0; i < sdf.Length; i++)
            sdf[i] = (mask[i] == 0 ? MathF.Sqrt(toWall[i]) - 0.5f : 0.5f - MathF.Sqrt(toOpen[i])) / perUnit;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SquaredDistancesTo(float[] grid, bool high)
    {
        for (int i = 0; i < grid.Length; i++) grid[i] = (mask[i] != 0) == high ? 0 : Far;
        var envelope = new Envelope(Math.Max(width, height));
        for (int x = 0; x < width; x++) envelope.Transform(grid, x, width, height);
        for (int y = 0; y < height; y++) envelope.Transform(grid, y * width, 1, width);
    }

    /// <summary>The distance transform of one line: the lower envelope of a parabola standing on each sample.</summary>
    private sealed class Envelope(int longestLine)
    {
        private readonly float[] _samples = new float[longestLine], _starts = new float[longestLine + 1];
        private readonly int[] _apexes = new int[longestLine];

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Transform(float[] grid, int first, int stride, int count)
        {
            for (int i = 0; i < count; i++) _samples[i] = grid[first + i * stride];
            FindLowestParabolas(count);
            for (int i = 0, piece = 0; i < count; i++)
            {
                while (_starts[piece + 1] < i) piece++;
                int offset = i - _apexes[piece];
                grid[first + i * stride] = _samples[_apexes[piece]] + offset * offset;
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void FindLowestParabolas(int count)
        {
            for (int i = 0, last = -1; i < count; i++)
            {
                while (last >= 0 && Intersect(i, _apexes[last]) <= _starts[last]) last--;
                _starts[last + 1] = last < 0 ? -Far : Intersect(i, _apexes[last]);
                _apexes[++last] = i;
                _starts[last + 1] = Far;
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private float Intersect(int right, int left) => _samples[right] >= Far && _samples[left] >= Far
            ? 0
            : (_samples[right] + right * right - (_samples[left] + left * left)) / (2 * right - 2 * left);
    }
}
