/*
 * Runs an action back to back on the constructing thread, then sorts the times so that each
 * percentile is a single lookup.
 */
using System.Diagnostics;

namespace Vraskmoor.Benchmarks;

/// <summary>The times of many runs of one action, and what all threads allocated meanwhile.</summary>
internal sealed class Timings
{
    private readonly double[] _sorted;

    public Timings(int runs, Action timed)
    {
        _sorted = new double[runs];
        // Read after the array is made, so that the array is not counted.
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        for (int run = 0; run < runs; run++)
        {
            long start = Stopwatch.GetTimestamp();
            timed();
            _sorted[run] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        BytesPerRun = (double)(GC.GetTotalAllocatedBytes(precise: true) - allocated) / runs;
        Array.Sort(_sorted);
    }

    public double BytesPerRun { get; }
    public double Median => Percentile(50);

    /// <summary>
    /// Of 1200 runs, 99 reads index 1188; 100 would give 1200, so it is held to 1199.
    /// </summary>
    public double Percentile(int percent) => _sorted[Math.Min(_sorted.Length * percent / 100, _sorted.Length - 1)];
}
