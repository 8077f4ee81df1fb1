using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;
using Vraskmoor.Engine.Graphics.Atlases;

namespace Vraskmoor.Engine.Platform;

public enum MemoryKind
{
    ManagedHeap,
    Textures,
    TexturePixels,
    Meshes,
    Sounds,

    /// <summary>Atlases unpacked ahead of their upload, outside the managed heap.</summary>
    Unpacked,

    /// <summary>
    /// What SkiaSharp keeps between draws, in the C allocator's heap: its glyph cache and its resource cache. Its bitmaps,
    /// canvases and surfaces are freed as each drawing ends.
    /// </summary>
    Skia,

    /// <summary>What the C allocator has handed out and not had back: the driver's, SDL's, SkiaSharp's, SQLite's.</summary>
    NativeHeap,

    /// <summary>Mapped from files and resident: the code of the runtime, the game and the libraries, the driver's own.</summary>
    MappedFiles,

    /// <summary>
    /// Memory that no file backs: both heaps, the stacks, the code compiled at run time, what is mapped for the driver, and
    /// the window's image shared with the X server.
    /// </summary>
    Anonymous,
}

/// <summary>One holder of memory: a texture, a mesh's buffers, the sound bank, the managed heap.</summary>
public readonly record struct MemoryPart(MemoryKind Kind, string Name, long Bytes);

/// <summary>
/// Where the process's memory goes, as far as it can tell from inside: the resident total, the managed heap, what the
/// driver keeps for each texture and mesh drawn (which, with a driver that draws in software, is in this process too),
/// and on Linux the C allocator's heap and the resident memory by what backs it.
/// </summary>
public sealed unsafe partial class MemoryCensus
{
    private const double Megabyte = 1 << 20;

    /// <summary>Names this many of the largest textures.</summary>
    private const int Largest = 5;

    /// <summary>Names this many of the largest groups of mappings.</summary>
    private const int LargestNative = 8;

    private MemoryCensus(long resident, IReadOnlyList<MemoryPart> parts) => (Resident, Parts) = (resident, parts);

    /// <summary>Zero where the system does not say.</summary>
    public long Resident { get; }

    public IReadOnlyList<MemoryPart> Parts { get; }

    public long Of(MemoryKind kind) => Parts.Where(part => part.Kind == kind).Sum(part => part.Bytes);

    /// <summary>On the main thread, between frames.</summary>
    public static MemoryCensus Take()
    {
        var heap = GC.GetGCMemoryInfo();
        List<MemoryPart> parts = [new(MemoryKind.ManagedHeap, "committed", heap.TotalCommittedBytes)];
        parts.AddRange(Renderer.Device?.Holdings() ?? []);
        parts.Add(new(MemoryKind.Sounds, "samples", SoundBank.Shared.SampleBytes));
        parts.Add(new(MemoryKind.Unpacked, "atlases", Atlas.ExpandedBytes));
        parts.Add(new(MemoryKind.Skia, "glyphs", SKGraphics.GetFontCacheUsed()));
        parts.Add(new(MemoryKind.Skia, "resources", SKGraphics.GetResourceCacheTotalBytesUsed()));
        if (OperatingSystem.IsLinux()) parts.AddRange(NativeParts());
        return new MemoryCensus(ResidentBytes(), parts);
    }

    /// <summary>
    /// One line: <c>resident_mb=... heap_mb=... largest: Name=... native: name=...</c>, in megabytes, the largest textures
    /// after <c>largest:</c> and the largest groups of the process's maps after <c>native:</c>.
    /// </summary>
    public override string ToString()
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"resident_mb={Resident / Megabyte:0.0}");
        foreach (var kind in Enum.GetValues<MemoryKind>()) line.Append(CultureInfo.InvariantCulture, $" {Key(kind)}_mb={Of(kind) / Megabyte:0.0}");
        var largest = Parts.Where(part => part.Kind == MemoryKind.Textures)
            .GroupBy(part => part.Name, (name, same) => (Name: name, Bytes: same.Sum(part => part.Bytes)))
            .OrderByDescending(texture => texture.Bytes).Take(Largest);
        line.Append(" largest:");
        foreach (var (name, bytes) in largest) line.Append(CultureInfo.InvariantCulture, $" {name}={bytes / Megabyte:0.0}");
        var native = Parts.Where(part => part.Kind is MemoryKind.MappedFiles or MemoryKind.Anonymous)
            .OrderByDescending(part => part.Bytes).Take(LargestNative);
        line.Append(" native:");
        foreach (var part in native) line.Append(CultureInfo.InvariantCulture, $" {part.Name}={part.Bytes / Megabyte:0.0}");
        return line.ToString();
    }

    private static string Key(MemoryKind kind) => kind switch
    {
        MemoryKind.ManagedHeap => "heap",
        MemoryKind.TexturePixels => "texture_pixels",
        MemoryKind.NativeHeap => "c_heap",
        MemoryKind.MappedFiles => "mapped_files",
        _ => kind.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// The C allocator's count, where it is glibc's, and the resident memory of the process's maps, summed by what backs
    /// them.
    /// </summary>
    private static IEnumerable<MemoryPart> NativeParts()
    {
        List<MemoryPart> parts = [];
        try
        {
            if (Environment.Is64BitProcess)
            {
                var heap = mallinfo2();
                parts.Add(new(MemoryKind.NativeHeap, "in use", (long)(heap.InUse + heap.Mapped)));
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library keeps its own count.
        }

        const string Maps = "/proc/self/smaps";
        if (!File.Exists(Maps)) return parts;
        using var maps = new FileStream(Maps, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        parts.AddRange(Mapped(maps, MapOwners.OfThisProcess));
        return parts;
    }

    /// <summary>
    /// The resident memory of each group of mappings in a text laid out as <c>/proc/PID/smaps</c>: files under the game's
    /// folder as <c>game</c>, the runtime's as <c>runtime</c>, the GL driver's as <c>gl_driver</c>, other libraries by
    /// their name (<c>libLLVM</c>), other files as <c>files</c>; memory that no file backs as <c>main_arena</c> (the C
    /// allocator's <c>[heap]</c>), <c>jit_code</c> (the runtime's second mapping of the code it compiles), <c>shared</c>
    /// (shared with another process, such as the window's image) and <c>anonymous</c> (the rest: both heaps' other
    /// arenas, the stacks).
    /// </summary>
    internal static IEnumerable<MemoryPart> Mapped(Stream smaps, MapOwners owners)
    {
        Dictionary<(MemoryKind Kind, string Name), long> groups = [];
        var group = (MemoryKind.Anonymous, MapOwners.Anonymous);
        Span<char> path = stackalloc char[1024];
        // Read as bytes: the file has some thirty lines for each of thousands of mappings, and a census every few seconds
        // would otherwise leave tens of thousands of strings on the heap each time.
        foreach (var line in new ByteLines(smaps))
        {
            if (line.StartsWith("Rss:"u8))
            {
                long bytes = 1024 * long.Parse(line[4..].Trim((byte)' ').TrimEnd("kB"u8).Trim((byte)' '), CultureInfo.InvariantCulture);
                ref long sum = ref CollectionsMarshal.GetValueRefOrAddDefault(groups, group, out _);
                sum += bytes;
            }
            else if (line.Length > 0 && char.IsAsciiHexDigit((char)line[0]) && line.Contains((byte)'-'))
            {
                // The header of a mapping: its range, rights, offset, device and inode, then the file's path if any.
                var bytes = AfterFields(line, 5);
                if (bytes.EndsWith(" (deleted)"u8)) bytes = bytes[..^" (deleted)".Length];
                int length = Encoding.UTF8.GetChars(bytes[..Math.Min(bytes.Length, path.Length)], path);
                group = owners.Of(path[..length]);
            }
        }
        return groups.Select(entry => new MemoryPart(entry.Key.Kind, entry.Key.Name, entry.Value));
    }

    /// <summary>What follows a line's first fields, each ended by spaces; empty when it has no more.</summary>
    private static ReadOnlySpan<byte> AfterFields(ReadOnlySpan<byte> line, int fields)
    {
        for (int field = 0; field < fields; field++)
        {
            line = line.TrimStart((byte)' ');
            int end = line.IndexOf((byte)' ');
            if (end < 0) return [];
            line = line[end..];
        }
        return line.TrimStart((byte)' ');
    }

    /// <summary>The lines of a file as bytes, each valid until the next is read.</summary>
    private ref struct ByteLines(Stream file)
    {
        private readonly Stream _file = file;
        private readonly byte[] _buffer = new byte[64 * 1024];
        private int _start, _end;
        private bool _ended;

        public ReadOnlySpan<byte> Current { get; private set; }

        public readonly ByteLines GetEnumerator() => this;

        public bool MoveNext()
        {
            while (true)
            {
                var rest = _buffer.AsSpan(_start, _end - _start);
                int newline = rest.IndexOf((byte)'\n');
                if (newline >= 0 || (_ended && rest.Length > 0))
                {
                    int length = newline >= 0 ? newline : rest.Length;
                    Current = rest[..length];
                    _start += newline >= 0 ? length + 1 : length;
                    return true;
                }
                if (_ended) return false;
                // A line longer than the whole buffer is cut in two, which no line of these files is.
                if (_start == 0 && _end == _buffer.Length) rest = rest[..0];
                rest.CopyTo(_buffer);
                (_start, _end) = (0, rest.Length);
                int read = _file.Read(_buffer, _end, _buffer.Length - _end);
                _end += read;
                _ended = read == 0;
            }
        }
    }

    /// <summary>glibc's <c>struct mallinfo2</c>, ten counts the size of a pointer, on a 64-bit process.</summary>
    private unsafe struct MallocCount
    {
        public fixed ulong Fields[10];

        /// <summary>Its <c>hblkhd</c>: the blocks mapped for large requests.</summary>
        public readonly ulong Mapped => Fields[4];

        /// <summary>Its <c>uordblks</c>: handed out from the arenas.</summary>
        public readonly ulong InUse => Fields[7];
    }

    [LibraryImport("libc.so.6")]
    private static partial MallocCount mallinfo2();

    private static long ResidentBytes()
    {
        const string Status = "/proc/self/status";
        if (!File.Exists(Status)) return Environment.WorkingSet;
        string? line = File.ReadLines(Status).FirstOrDefault(line => line.StartsWith("VmRSS:", StringComparison.Ordinal));
        return line is null ? 0 : 1024 * long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
    }
}

/// <summary>Who a mapped path belongs to, as the census groups the process's maps.</summary>
/// <param name="game">The game's folder, ended by a separator.</param>
/// <param name="runtime">The runtime's folder, ended by a separator; the game's own when it carries its runtime.</param>
internal sealed class MapOwners(string game, string runtime)
{
    public const string Anonymous = "anonymous";

    private static readonly string[] DriverLibraries = ["libgallium", "libGL", "libEGL", "libglapi", "libOpenGL", "libdrm"];

    /// <summary>The runtime's host and its other frameworks lie three folders up from its own.</summary>
    private readonly string? _dotnet = runtime == game ? null : Path.GetFullPath(Path.Join(runtime, "..", "..", "..")).TrimEnd('/') + "/";

    /// <summary>Each library's name, made once rather than at every census.</summary>
    private readonly Dictionary<string, string> _names = [];

    public static MapOwners OfThisProcess { get; } = new(AppContext.BaseDirectory, RuntimeEnvironment.GetRuntimeDirectory());

    /// <param name="path">What a mapping's header gives after its inode: empty, a name in brackets, or a path.</param>
    public (MemoryKind Kind, string Name) Of(ReadOnlySpan<char> path)
    {
        if (path.SequenceEqual("[heap]")) return (MemoryKind.Anonymous, "main_arena");
        if (path.StartsWith("/memfd:doublemapper")) return (MemoryKind.Anonymous, "jit_code");
        if (path.StartsWith("/memfd:") || path.StartsWith("/SYSV") || path.StartsWith("/dev/shm/")) return (MemoryKind.Anonymous, "shared");
        if (!path.StartsWith("/")) return (MemoryKind.Anonymous, Anonymous);
        if (runtime != game && path.StartsWith(runtime)) return (MemoryKind.MappedFiles, "runtime");
        if (path.StartsWith(game)) return (MemoryKind.MappedFiles, "game");
        if (_dotnet is not null && path.StartsWith(_dotnet)) return (MemoryKind.MappedFiles, "runtime");
        var file = path[(path.LastIndexOf('/') + 1)..];
        if (path.Contains("/dri/", StringComparison.Ordinal)) return (MemoryKind.MappedFiles, "gl_driver");
        foreach (string driver in DriverLibraries)
        {
            if (file.StartsWith(driver, StringComparison.Ordinal)) return (MemoryKind.MappedFiles, "gl_driver");
        }
        int library = file.IndexOf(".so");
        return (MemoryKind.MappedFiles, library > 0 ? Named(file[..library]) : "files");
    }

    private string Named(ReadOnlySpan<char> library)
    {
        lock (_names)
        {
            var lookup = _names.GetAlternateLookup<ReadOnlySpan<char>>();
            if (!lookup.TryGetValue(library, out string? name)) lookup[library] = name = library.ToString();
            return name;
        }
    }
}
