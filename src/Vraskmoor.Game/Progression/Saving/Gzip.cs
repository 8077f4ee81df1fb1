/*
 * Packs a byte array with gzip, and unpacks one under a size limit with its own check of the
 * trailer. Decompress inflates in chunks, then compares the checksum and length at the end of the
 * input with the bytes it produced. Bad input ends in an exception, not in partial data.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vraskmoor.Game.Progression.Saving;

/// <summary>Whole buffers to and from one gzip member, read strictly enough for data that came from outside.</summary>
internal static class Gzip
{
    /// <summary>
    /// The gzip trailer is a CRC-32 followed by the data length, four little-endian bytes each.
    /// </summary>
    private const int TrailerBytes = 8;
    /// <summary>
    /// The bit-reversed form of the polynomial, which fits the right shifts in Crc32.
    /// </summary>
    private const uint CrcPolynomial = 0xEDB88320;

    public static byte[] Compress(byte[] data)
    {
        using var packed = new MemoryStream(data.Length / 4 + 64);
        // The inner using closes the stream before ToArray, because the last block and the trailer
        // are written on closing.
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize)) gzip.Write(data);
        return packed.ToArray();
    }

    public static byte[] Decompress(byte[] packed, int mostBytes)
    {
        using var gzip = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var inflated = new MemoryStream();
        Span<byte> chunk = stackalloc byte[4096];
        for (int read; (read = gzip.Read(chunk)) > 0;)
        {
            // Tested before the write, so the buffer never holds more than mostBytes; exactly that
            // many is allowed.
            if (inflated.Length + read > mostBytes) throw new InvalidDataException("The data inflates to more than its limit.");
            inflated.Write(chunk[..read]);
        }

        // GZipStream takes input that stops short of the trailer for a clean end, and then never compares the checksum.
        byte[] data = inflated.ToArray();
        return EndsInTrailerOf(packed, data) ? data : throw new InvalidDataException("The gzip checksum does not match.");
    }

    /// <summary>
    /// The length test comes first, as the slices would throw on shorter input. Two joined members
    /// fail if the first holds data, since the last trailer describes only its own part.
    /// </summary>
    private static bool EndsInTrailerOf(ReadOnlySpan<byte> packed, byte[] data) =>
        packed.Length >= TrailerBytes
        && BinaryPrimitives.ReadUInt32LittleEndian(packed[^TrailerBytes..]) == Crc32(data)
        && BinaryPrimitives.ReadInt32LittleEndian(packed[^sizeof(int)..]) == data.Length;

    private static uint Crc32(byte[] data)
    {
        uint crc = uint.MaxValue;
        foreach (byte value in data)
        {
            crc ^= value;
            // The multiplication applies the polynomial when the lowest bit is 1 and nothing when
            // it is 0, without a branch.
            for (int bit = 0; bit < 8; bit++) crc = (crc >> 1) ^ ((crc & 1) * CrcPolynomial);
        }
        // Standard CRC-32 starts at all ones and inverts at the end, so empty data gives 0.
        return ~crc;
    }
}
