using System.Globalization;
using System.Text;

namespace Vraskmoor.Engine.Platform;

public enum MemoryKind
{
    ManagedHeap,
    Textures,
    TexturePixels,
    Meshes,
    Sounds,
}

/// <summary>One holder of memory: a texture, a mesh's buffers, the sound bank, the managed heap.</summary>
public readonly record struct MemoryPart(MemoryKind Kind, string Name, long Bytes);

/// <summary>
/// Where the process's memory goes, as far as it can tell from inside: the resident total, the managed heap, and what the
/// driver keeps for each texture and mesh drawn (which, with a driver that draws in software, is in this process too).
/// </summary>
public sealed class MemoryCensus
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
        _ => kind.ToString().ToLowerInvariant(),
    };

    private static long ResidentBytes()
    {
        const string Status = "/proc/self/status";
        if (!File.Exists(Status)) return Environment.WorkingSet;
        string? line = File.ReadLines(Status).FirstOrDefault(line => line.StartsWith("VmRSS:", StringComparison.Ordinal));
        return line is null ? 0 : 1024 * long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
    }
}
