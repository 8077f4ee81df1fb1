using System.Text;

namespace Vraskmoor.Game.Progression.Saving;

// The payload that cloud save carries: a little-endian body (magic, version, entry count, entries, nickname), gzipped, in Base64.
public static partial class LocalSave
{
    // A real save is some tens of kilobytes. These only stop a hostile payload from exhausting memory.
    internal const int MostStringBytes = 4 << 20;
    internal const int MostBodyBytes = 16 << 20;

    private const int MostEntries = 10000;
    private const byte FormatVersion = 1;
    private const byte StringType = 0;
    private const byte IntType = 1;

    private static ReadOnlySpan<byte> Magic => "VKSV"u8;

    public static byte[] Serialize(LocalSaveSnapshot snapshot)
    {
        using var body = new MemoryStream();
        using var writer = new BinaryWriter(body, Encoding.UTF8);
        writer.Write(Magic);
        writer.Write(FormatVersion);
        writer.Write(snapshot.Entries.Count);
        foreach (var entry in snapshot.Entries)
        {
            writer.Write(entry.IsInt ? IntType : StringType);
            writer.Write(entry.Key);
            if (entry.IsInt) writer.Write(entry.IntValue);
            else writer.Write(entry.StringValue ?? "");
        }
        writer.Write(snapshot.Nickname ?? "");
        return body.ToArray();
    }

    /// <summary>Works on another thread, so the snapshot must not change afterwards.</summary>
    public static Task<string> EncodeAsync(LocalSaveSnapshot snapshot) =>
        Task.Run(() => Convert.ToBase64String(Gzip.Compress(Serialize(snapshot))));

    /// <summary>Only builds a snapshot, so a bad payload harms nothing.</summary>
    /// <exception cref="FormatException">The text is not Base64, or a length in it is malformed.</exception>
    /// <exception cref="InvalidDataException">The payload is damaged, oversized or of another format.</exception>
    /// <exception cref="EndOfStreamException">The body ends early.</exception>
    public static LocalSaveSnapshot Decode(string payload)
    {
        using var reader = new BinaryReader(new MemoryStream(Gzip.Decompress(Convert.FromBase64String(payload), MostBodyBytes)));
        if (!Magic.SequenceEqual(reader.ReadBytes(Magic.Length))) throw new InvalidDataException("Not a cloud save payload.");

        byte version = reader.ReadByte();
        if (version > FormatVersion) throw new InvalidDataException($"Cloud save format {version} is newer than this build.");

        int count = reader.ReadInt32();
        if (count is < 0 or > MostEntries) throw new InvalidDataException("Bad entry count.");

        List<LocalSaveEntry> entries = [];
        while (entries.Count < count) entries.Add(ReadEntry(reader));
        return new LocalSaveSnapshot { Entries = entries, Nickname = ReadString(reader) };
    }

    private static LocalSaveEntry ReadEntry(BinaryReader reader)
    {
        byte type = reader.ReadByte();
        string key = ReadString(reader);
        return type switch
        {
            StringType => LocalSaveEntry.String(key, ReadString(reader)),
            IntType => LocalSaveEntry.Int(key, reader.ReadInt32()),
            _ => throw new InvalidDataException($"Unknown entry type {type}."),
        };
    }

    private static string ReadString(BinaryReader reader)
    {
        int length = reader.Read7BitEncodedInt();
        if (length is < 0 or > MostStringBytes) throw new InvalidDataException("Bad string length.");
        byte[] bytes = new byte[length];
        reader.BaseStream.ReadExactly(bytes);
        return Encoding.UTF8.GetString(bytes);
    }
}
