using System.Runtime.CompilerServices;

namespace Vraskmoor.Engine.Text;

/// <summary>Exact distances to a shape's edge, by the lower envelope of parabolas along each column and then each row.</summary>
internal static class DistanceField
{
    private const float Far = 1e9f;

    /// <summary>
    /// How many pixels inside the shape each pixel is; negative outside. Partial coverage places the edge within a pixel.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Of(byte[] coverage, int width)
    {
        float[] toInside = new float[coverage.Length], toOutside = new float[coverage.Length];
        for (int i = 0; i < coverage.Length; i++)
        {
            float depth = coverage[i] / 255f - 0.5f;
            toInside[i] = coverage[i] == 0 ? Far : depth < 0 ? depth * depth : 0;
            toOutside[i] = coverage[i] == 255 ? Far : depth > 0 ? depth * depth : 0;
        }
        Spread(toInside, width);
        Spread(toOutside, width);
        for (int i = 0; i < coverage.Length; i++) toOutside[i] = MathF.Sqrt(toOutside[i]) - MathF.Sqrt(toInside[i]);
        return toOutside;
    }

    private static void Spread(float[] squares, int width)
    {
        int height = squares.Length / width;
        for (int x = 0; x < width; x++) SpreadLine(squares.AsSpan(x), width, height);
        for (int y = 0; y < height; y++) SpreadLine(squares.AsSpan(y * width), 1, width);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SpreadLine(Span<float> squares, int stride, int length)
    {
        // The parabolas of the envelope: each has its lowest point, its height there, and the place from which it is the lowest.
        Span<(int At, float Height, float From)> envelope = stackalloc (int, float, float)[length];
        int count = 0;
        for (int at = 0; at < length; at++)
        {
            float height = squares[at * stride], from = -Far;
            if (height >= Far) continue;
            for (; count > 0; count--)
            {
                var last = envelope[count - 1];
                from = (height - last.Height + at * at - last.At * last.At) / (2 * (at - last.At));
                if (from > last.From) break;
            }
            envelope[count++] = (at, height, from);
        }

        for (int at = 0, lowest = 0; count > 0 && at < length; at++)
        {
            while (lowest + 1 < count && envelope[lowest + 1].From < at) lowest++;
            int away = at - envelope[lowest].At;
            squares[at * stride] = envelope[lowest].Height + away * away;
        }
    }
}
