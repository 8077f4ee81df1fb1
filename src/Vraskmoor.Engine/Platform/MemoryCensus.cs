using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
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
        if (OperatingSystem.IsLinux()) parts.AddRange(NativeParts());
        return new MemoryCensus(ResidentBytes(), parts);
    }

    /// <summary>One line: <c>resident=... heap=... textures=... (largest: Name=...)</c>, in megabytes.</summary>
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
    /// The C allocator's count, where it is glibc's, and the resident memory of the process's maps, summed by whether a
    /// file backs them.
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
        long files = 0, anonymous = 0;
        bool isFile = false;
        // Read as bytes: the file has some thirty lines for each of thousands of mappings, and a census every few seconds
        // would otherwise leave tens of thousands of strings on the heap each time.
        foreach (var line in new ByteLines(Maps))
        {
            if (line.StartsWith("Rss:"u8))
            {
                long bytes = 1024 * long.Parse(line[4..].Trim((byte)' ').TrimEnd("kB"u8).Trim((byte)' '), CultureInfo.InvariantCulture);
                if (isFile) files += bytes;
                else anonymous += bytes;
            }
            else if (line.Length > 0 && char.IsAsciiHexDigit((char)line[0]) && line.Contains((byte)'-'))
            {
                // The header of a mapping: its range, rights, offset, device and inode, then the file's path if any.
                var path = AfterFields(line, 5);
                // Memory that the runtime or the X server share under a name is no file's.
                isFile = path.StartsWith("/"u8) && !path.StartsWith("/memfd:"u8) && !path.StartsWith("/SYSV"u8);
            }
        }
        parts.Add(new(MemoryKind.MappedFiles, "resident", files));
        parts.Add(new(MemoryKind.Anonymous, "resident", anonymous));
        return parts;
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
    private ref struct ByteLines(string path)
    {
        private readonly FileStream _file = new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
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
                if (_ended)
                {
                    _file.Dispose();
                    return false;
                }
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
