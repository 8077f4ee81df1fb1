using System.Runtime.InteropServices;

namespace Vraskmoor.Engine.Tests.Platform;

/// <summary>
/// The census reads the whole process's native memory, so a test beside it that allocates would move its figures: these
/// run alone.
/// </summary>
[CollectionDefinition(nameof(MemoryCensusTests), DisableParallelization = true)]
public sealed class MemoryCensusAlone;

[Collection(nameof(MemoryCensusTests))]
public sealed class MemoryCensusTests
{
    [Fact]
    public void Native_memory_handed_out_and_touched_shows_in_the_C_heap_and_the_anonymous_memory()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The native parts are read from glibc and the process's maps.");
        const long Size = 64L << 20;
        var before = MemoryCensus.Take();
        nint block = Marshal.AllocHGlobal((nint)Size);
        try
        {
            for (long page = 0; page < Size; page += 4096) Marshal.WriteByte(block, (int)page, 1);
            var during = MemoryCensus.Take();

            // The runtime's own threads may hand a little native memory back meanwhile, so the floor keeps a megabyte of room.
            Assert.InRange(during.Of(MemoryKind.NativeHeap) - before.Of(MemoryKind.NativeHeap), Size - (1L << 20), Size + (8L << 20));
            Assert.InRange(during.Of(MemoryKind.Anonymous) - before.Of(MemoryKind.Anonymous), Size - (4L << 20), Size + (32L << 20));
            Assert.InRange(during.Of(MemoryKind.MappedFiles), 1L << 20, during.Resident);
            Assert.Contains(" c_heap_mb=", during.ToString());
        }
        finally
        {
            Marshal.FreeHGlobal(block);
        }
        Assert.InRange(MemoryCensus.Take().Of(MemoryKind.NativeHeap), 0, before.Of(MemoryKind.NativeHeap) + (8L << 20));
    }

    /// <summary>The development build takes a census every few seconds; reading thousands of mappings line by line as
    /// strings left megabytes of garbage each time.</summary>
    [Fact]
    public void A_census_leaves_little_on_the_heap()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The native parts are read from the process's maps.");
        MemoryCensus.Take();
        long before = GC.GetAllocatedBytesForCurrentThread();
        MemoryCensus.Take();

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 128 << 10);
    }
}
