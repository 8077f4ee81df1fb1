namespace Vraskmoor.Testing;

/// <summary>Measures what code allocates on the calling thread.</summary>
public static class Garbage
{
    public const int Tries = 3;

    /// <summary>The fewest bytes of a few runs: the runtime makes one-off allocations of its own, but real garbage recurs.</summary>
    public static long Of(Action action)
    {
        long least = long.MaxValue;
        for (int attempt = 0; attempt < Tries; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
