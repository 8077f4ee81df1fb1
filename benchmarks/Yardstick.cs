/*
 * Times a step that sorts a fixed crowd of discs by grid cell and then moves them. Measure lays
 * out the discs, and Step sends them through Sort into a second array and through Separate back
 * into the first. Sort must run first, since Separate finds neighbours through the order and cell
 * starts it leaves.
 */
using System.Runtime.CompilerServices;

namespace Vraskmoor.Benchmarks;

/// <summary>
/// The time this machine needs, now and on one thread, to sort 30,000 discs into a grid and push overlapping neighbours
/// apart once. Timings in yardsticks carry from one machine to the next, so this code must never change.
/// </summary>
internal static class Yardstick
{
    private const int Count = 30_000, Across = 93, WarmUpSteps = 180, TimedSteps = 300;

    // Discs of diameter 1 cover 70 % of this corridor. An empty border of cells spares the neighbour pass its edge cases.
    private const float Dt = 1f / 60, Length = 367, Width = 92;
    private const int Rows = (int)Width + 3;

    /// <summary>
    /// Measure runs on the first read only; later reads get the same number.
    /// </summary>
    private static readonly Lazy<double> Measured = new(Measure);

    public static double Milliseconds => Measured.Value;

    public static void Print() => Report.Value("yardstick_ms", Milliseconds);

    private static double Measure()
    {
        var random = new Random(1);
        Disc[] discs = new Disc[Count], sorted = new Disc[Count];
        int[] cellStart = new int[Rows * ((int)Length + 3) + 1];
        for (int i = 0; i < Count; i++)
        {
            int row = i % Across, column = i / Across;
            var position = new Vector2(0.55f + (column + 0.5f * (row & 1)) * 1.13f, 0.55f + row * 0.988f);
            discs[i] = new Disc(position, Vector2.Zero, 1 + 2 * random.NextSingle());
        }

        for (int step = 0; step < WarmUpSteps; step++) Step();
        return new Timings(TimedSteps, Step).Median;

        void Step()
        {
            Sort(discs, sorted, cellStart);
            Separate(sorted, discs, cellStart);
        }
    }

    /// <summary>
    /// Cells are numbered column by column, so neighbours in y are adjacent and those in x lie Rows
    /// apart: (2.3, 5.7) gives 3 * 95 + 6 = 291.
    /// </summary>
    private static int Cell(Vector2 position) => ((int)position.X + 1) * Rows + (int)position.Y + 1;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Sort(Disc[] from, Disc[] to, int[] cellStart)
    {
        Array.Clear(cellStart);
        foreach (ref var disc in from.AsSpan()) cellStart[Cell(disc.Position)]++;
        // Running sums turn counts into cell ends: 2, 0, 3 become 2, 2, 5. The backward pass
        // lowers them to the starts 0, 2, 2.
        for (int cell = 0, sum = 0; cell < cellStart.Length; cell++) cellStart[cell] = sum += cellStart[cell];
        for (int i = from.Length - 1; i >= 0; i--) to[--cellStart[Cell(from[i].Position)]] = from[i];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Separate(Disc[] from, Disc[] to, int[] cellStart)
    {
        Vector2 min = new(0.5f), max = new Vector2(Length, Width) - min;
        for (int i = 0; i < from.Length; i++)
        {
            var (position, velocity, speed) = from[i];
            var push = Vector2.Zero;
            for (int cell = Cell(position) - Rows, column = 0; column < 3; column++, cell += Rows)
            {
                // One range covers three adjacent cells, as cell + 2 starts where cell + 1 ends.
                for (int j = cellStart[cell - 1], end = cellStart[cell + 2]; j < end; j++)
                {
                    var away = position - from[j].Position;
                    float squared = away.X * away.X + away.Y * away.Y;
                    // At distance 0.8 the factor is 0.25 and the push 0.2 long, the overlap. The
                    // lower bound skips the disc itself, which would divide by zero.
                    if (squared is < 1 and > 1e-9f) push += away * (1 / MathF.Sqrt(squared) - 1);
                }
            }
            velocity += (new Vector2(speed, 0) - velocity) * (2 * Dt);
            // The clamp keeps centres inside the grid, which Cell relies on for valid indexes.
            to[i] = new Disc(Vector2.Clamp(position + velocity * Dt + push * 0.4f, min, max), velocity, speed);
        }
    }

    private readonly record struct Disc(Vector2 Position, Vector2 Velocity, float Speed);
}
