using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>An atlas's baked pixels on disk, compressed. A file that cannot be read or written only costs a bake.</summary>
internal sealed class BakeCache(string folder, string atlasName, string contentHash)
{
    private readonly string _path = Path.Combine(folder, "Art", atlasName, contentHash + ".gz");

    public static byte[] Compress(ReadOnlySpan<Rgba8> pixels)
    {
        using var packed = new MemoryStream();
        using (var zip = new GZipStream(packed, CompressionLevel.Fastest)) zip.Write(MemoryMarshal.AsBytes(pixels));
        return packed.ToArray();
    }

    /// <returns>The pixels, or null when the data is damaged or of another length.</returns>
    public static Rgba8[]? Expand(byte[] packed, int length)
    {
        var pixels = GC.AllocateUninitializedArray<Rgba8>(length);
        return Expand(packed, pixels) ? pixels : null;
    }

    /// <returns>Whether the data filled them exactly; false when it is damaged or of another length.</returns>
    public static bool Expand(byte[] packed, Span<Rgba8> pixels)
    {
        try
        {
            using var zip = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
            zip.ReadExactly(MemoryMarshal.AsBytes(pixels));

            // Reading on to the end is what checks the checksum.
            return zip.ReadByte() < 0;
        }
        catch (Exception error) when (error is InvalidDataException or EndOfStreamException)
        {
            return false;
        }
    }

    /// <summary>
    /// Expands them straight to half their size, a band of rows at a time, so that only a band is ever held whole: the same
    /// pixels as halving them once expanded.
    /// </summary>
    /// <param name="size">Their whole size.</param>
    /// <param name="into">Room for them at half that size.</param>
    /// <returns>Whether the data filled them exactly; false when it is damaged or of another length.</returns>
    public static unsafe bool ExpandHalved(byte[] packed, Int2 size, Rgba8* into)
    {
        // Even, so that every band but the last halves into whole rows.
        const int BandRows = 128;
        int bandRows = Math.Min(BandRows, size.Y);
        var band = (Rgba8*)NativeMemory.Alloc((nuint)bandRows * (nuint)size.X, (nuint)sizeof(Rgba8));
        try
        {
            using var zip = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
            int halfWidth = Math.Max(size.X >> 1, 1);
            for (int row = 0; row < size.Y; row += bandRows)
            {
                int rows = Math.Min(bandRows, size.Y - row);
                zip.ReadExactly(MemoryMarshal.AsBytes(new Span<Rgba8>(band, rows * size.X)));

                // Halving leaves out an odd last row, but for a picture of one row.
                int paired = size.Y == 1 ? 1 : rows & ~1;
                if (paired > 0) Halving.Halve(new ReadOnlySpan<Rgba8>(band, paired * size.X), new Int2(size.X, paired), into + row / 2 * halfWidth);
            }
            return zip.ReadByte() < 0;
        }
        catch (Exception error) when (error is InvalidDataException or EndOfStreamException)
        {
            return false;
        }
        finally
        {
            NativeMemory.Free(band);
        }
    }

    public byte[]? Read()
    {
        try
        {
            return File.Exists(_path) ? File.ReadAllBytes(_path) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Replaces every earlier bake of the atlas.</summary>
    /// <returns>Whether the file now holds it.</returns>
    public bool Write(byte[] packed)
    {
        try
        {
            foreach (var stale in Directory.CreateDirectory(Path.GetDirectoryName(_path)!).GetFiles()) stale.Delete();
            File.WriteAllBytes(_path, packed);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[BakeCache] Could not keep '{atlasName}': {error.Message}");
            return false;
        }
    }
}
