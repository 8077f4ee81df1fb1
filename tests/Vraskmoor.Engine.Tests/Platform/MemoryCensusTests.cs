/*
 * Checks the memory census in two ways. On Linux it is taken of the live test process, around a
 * native block of known size or for what it allocates itself, with ranges wide enough for what the
 * runtime does meanwhile. The rules that give each mapping an owner are checked on fixed text
 * through MemoryCensus.Mapped and MapOwners, where the sums are exact and no platform is needed.
 */
using System.Runtime.InteropServices;
using System.Text;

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
            // Writes one byte in each 4096-byte page, because untouched pages take up no resident
            // memory and would be missing from the anonymous figure.
            for (long page = 0; page < Size; page += 4096) Marshal.WriteByte(block, (int)page, 1);
            var during = MemoryCensus.Take();

            // The runtime's own threads may hand a little native memory back meanwhile, so the floor keeps a megabyte of room.
            Assert.InRange(during.Of(MemoryKind.NativeHeap) - before.Of(MemoryKind.NativeHeap), Size - (1L << 20), Size + (8L << 20));
            // The room is wider than for the C heap, since other unnamed mappings of the process
            // count here too and may grow or shrink between the two readings.
            Assert.InRange(during.Of(MemoryKind.Anonymous) - before.Of(MemoryKind.Anonymous), Size - (4L << 20), Size + (32L << 20));
            // Mapped files are a part of the resident memory, so their sum may not exceed it.
            Assert.InRange(during.Of(MemoryKind.MappedFiles), 1L << 20, during.Resident);
            Assert.Contains(" c_heap_mb=", during.ToString());
        }
        finally
        {
            // Freed even when a check above fails, so that 64 MiB do not weigh on the tests that
            // follow.
            Marshal.FreeHGlobal(block);
        }
        // Up to 8 MiB of growth is allowed, far less than the block, so a census that still
        // counted the freed 64 MiB would fail.
        Assert.InRange(MemoryCensus.Take().Of(MemoryKind.NativeHeap), 0, before.Of(MemoryKind.NativeHeap) + (8L << 20));
    }

    /// <summary>The development build takes a census every few seconds; reading thousands of mappings line by line as
    /// strings left megabytes of garbage each time.</summary>
    [Fact]
    public void A_census_leaves_little_on_the_heap()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The native parts are read from the process's maps.");
        // The first census pays for whatever is set up only once, so that the second shows the
        // lasting cost.
        MemoryCensus.Take();
        long before = GC.GetAllocatedBytesForCurrentThread();
        MemoryCensus.Take();

        // The count covers this thread alone, and the limit is 128 KiB.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 128 << 10);
    }

    /// <summary>
    /// A few mappings of each kind, as a loaded game's maps give them, repeated until the text is several times the
    /// census's read buffer, so that lines are split across its refills.
    /// </summary>
    [Fact]
    public void The_maps_are_summed_by_who_owns_them()
    {
        // Each mapping is a header line followed by its fields, of which only Rss enters the sums;
        // Size, Pss and VmFlags are there to be passed over. The empty line at the end gives the
        // text its last newline, without which the next repeat's first header would run on from
        // the last Rss line.
        const string Mappings = """
            55d0c0a00000-55d0c0a21000 rw-p 00000000 00:00 0                          [heap]
            Size:                132 kB
            Rss:                 100 kB
            7f0000000000-7f0000100000 r-xp 00000000 08:01 1234                       /usr/lib/x86_64-linux-gnu/libLLVM.so.19.1
            Rss:                2048 kB
            Pss:                2048 kB
            VmFlags: rd ex mr mw me sd
            7f0000100000-7f0000200000 r--p 00100000 08:01 1234                       /usr/lib/x86_64-linux-gnu/libLLVM.so.19.1
            Rss:                1024 kB
            7f0000200000-7f0000300000 r--p 00000000 08:01 7                          /opt/vraskmoor/Vraskmoor.Game.dll
            Rss:                 300 kB
            7f0000300000-7f0000400000 r-xp 00000000 08:01 8                          /opt/vraskmoor/libSkiaSharp.so
            Rss:                 200 kB
            7f0000400000-7f0000500000 r-xp 00000000 08:01 9                          /usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.1/libcoreclr.so
            Rss:                 400 kB
            7f0000500000-7f0000600000 r-xp 00000000 08:01 10                         /usr/share/dotnet/host/fxr/10.0.1/libhostfxr.so
            Rss:                  50 kB
            7f0000600000-7f0000700000 r-xp 00000000 08:01 11                         /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so
            Rss:                 500 kB
            7f0000700000-7f0000800000 r-xp 00000000 08:01 12                         /usr/lib/x86_64-linux-gnu/libGLX_mesa.so.0.0.0
            Rss:                  20 kB
            7f0000800000-7f0000900000 r-xp 00000000 00:01 13                         /memfd:doublemapper (deleted)
            Rss:                 800 kB
            7f0000900000-7f0000a00000 rw-s 00000000 00:01 14                         /SYSV00000000 (deleted)
            Rss:                  64 kB
            7f0000a00000-7f0000b00000 rw-p 00000000 00:00 0 
            Rss:                1000 kB
            7ffc00000000-7ffc00021000 rw-p 00000000 00:00 0                          [stack]
            Rss:                 132 kB
            7f0000b00000-7f0000c00000 r--p 00000000 08:01 15                         /usr/share/fonts/truetype/rubik.ttf
            Rss:                  16 kB
            7f0000c00000-7f0000d00000 r-xp 00000000 08:01 16                         /usr/lib/x86_64-linux-gnu/libc.so.6
            Rss:                1500 kB

            """;
        const int Times = 300;
        var text = new StringBuilder();
        // A checkout with Windows line endings would put carriage returns into the text, which the
        // system's own maps do not have.
        for (int time = 0; time < Times; time++) text.Append(Mappings.ReplaceLineEndings("\n"));
        Assert.True(text.Length > 4 * 64 * 1024);
        using var smaps = new MemoryStream(Encoding.UTF8.GetBytes(text.ToString()));

        // The owners take the game's folder first, then the runtime's. Dividing by 1024 and by the
        // repeats brings each sum back to the kilobytes of one copy of the text. ToDictionary
        // throws on a repeated key, so each kind and name must come back as a single part.
        var parts = MemoryCensus.Mapped(smaps, new MapOwners("/opt/vraskmoor/", "/usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.1/"))
            .ToDictionary(part => (part.Kind, part.Name), part => part.Bytes / 1024 / Times);

        // Sums of Rss by owner: libLLVM is 2048 + 1024 over two mappings, game 300 + 200 for its
        // assembly and the Skia library beside it, runtime 400 + 50 with the host library from
        // outside the shared folder, gl_driver 500 + 20, and anonymous 1000 + 132 with the stack.
        var expected = new Dictionary<(MemoryKind, string), long>
        {
            [(MemoryKind.Anonymous, "main_arena")] = 100,
            [(MemoryKind.MappedFiles, "libLLVM")] = 3072,
            [(MemoryKind.MappedFiles, "game")] = 500,
            [(MemoryKind.MappedFiles, "runtime")] = 450,
            [(MemoryKind.MappedFiles, "gl_driver")] = 520,
            [(MemoryKind.Anonymous, "jit_code")] = 800,
            [(MemoryKind.Anonymous, "shared")] = 64,
            [(MemoryKind.Anonymous, "anonymous")] = 1132,
            [(MemoryKind.MappedFiles, "files")] = 16,
            [(MemoryKind.MappedFiles, "libc")] = 1500,
        };
        Assert.Equal(expected.OrderBy(entry => entry.Key), parts.OrderBy(entry => entry.Key));
    }

    /// <summary>
    /// With one folder for both, the game's name wins over the runtime's. The host library under
    /// /usr/share/dotnet then belongs to neither and goes by its own file name, where the test
    /// above counts it as runtime.
    /// </summary>
    [Fact]
    public void A_game_that_carries_its_runtime_counts_it_with_the_game_and_looks_for_no_host_above_it()
    {
        var owners = new MapOwners("/opt/vraskmoor/", "/opt/vraskmoor/");

        Assert.Equal((MemoryKind.MappedFiles, "game"), owners.Of("/opt/vraskmoor/Vraskmoor.Game.dll"));
        Assert.Equal((MemoryKind.MappedFiles, "libhostfxr"), owners.Of("/usr/share/dotnet/host/fxr/10.0.1/libhostfxr.so"));
    }

    [Fact]
    public void The_census_line_names_the_largest_native_parts()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The native parts are read from the process's maps.");
        string line = MemoryCensus.Take().ToString();

        // Only the text after the mark is searched, so that a figure earlier in the line cannot
        // satisfy the check for the runtime's part.
        string native = line[(line.IndexOf(" native: ", StringComparison.Ordinal) + " native: ".Length)..];
        Assert.Contains("runtime=", native);
        Assert.Contains(" skia_mb=", line);
    }
}
