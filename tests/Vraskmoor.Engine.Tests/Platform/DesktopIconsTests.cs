using System.Buffers.Binary;

namespace Vraskmoor.Engine.Tests.Platform;

public sealed class DesktopIconsTests
{
    private const string Drawing = "art/ui/app-icon.svg";

    private static string Kept(string name) => Path.Combine(Assets.Root, "..", "src", "Vraskmoor", "Icons", name);

    /// <summary>
    /// Each icon file beside the program is read as its desktop reads it: every image it lists is a PNG of the side it
    /// is listed at, and every side that desktop asks for is there. And each is what the window's drawing paints now, so a
    /// changed drawing left without new files fails here.
    /// </summary>
    [Theory]
    [InlineData("Vraskmoor.ico")]
    [InlineData("Vraskmoor.icns")]
    public void EachDesktopsIconHoldsTheWindowsDrawingAtEverySideItAsks(string name)
    {
        byte[] file = File.ReadAllBytes(Kept(name));
        var images = name.EndsWith(".ico", StringComparison.Ordinal) ? ReadIco(file) : ReadIcns(file);

        foreach (var (side, png) in images)
        {
            // A PNG's signature, then its header's width and height.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
            Assert.Equal((side, side), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
        int[] wanted = name.EndsWith(".ico", StringComparison.Ordinal)
            ? DesktopIcons.WindowsSides
            : [.. DesktopIcons.MacTypes.Select(type => type.Side)];
        Assert.Equal(wanted, images.Select(image => image.Side));

        byte[] painted = name.EndsWith(".ico", StringComparison.Ordinal) ? DesktopIcons.Ico(Drawing) : DesktopIcons.Icns(Drawing);
        Assert.True(painted.AsSpan().SequenceEqual(file),
            $"{name} is not what {Drawing} paints now: dotnet run -c Release --project tools/DesktopIcons writes it again.");
    }

    /// <summary>A count, then a side (0 for 256), colour count, planes, depth, length and place for each image.</summary>
    private static List<(int Side, byte[] Png)> ReadIco(byte[] file)
    {
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var images = new List<(int, byte[])>();
        for (int index = 0; index < count; index++)
        {
            var entry = file.AsSpan(6 + 16 * index, 16);
            Assert.Equal(entry[0], entry[1]);
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int at = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            images.Add((entry[0] == 0 ? 256 : entry[0], file[at..(at + length)]));
        }
        return images;
    }

    /// <summary>The mark and the whole length, then each image's type and its length with that header.</summary>
    private static List<(int Side, byte[] Png)> ReadIcns(byte[] file)
    {
        Assert.Equal("icns"u8.ToArray(), file[..4]);
        Assert.Equal(file.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4)));
        var images = new List<(int, byte[])>();
        for (int at = 8; at < file.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(file, at, 4);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4));
            var known = DesktopIcons.MacTypes.Where(mac => mac.Type == type).ToArray();
            Assert.True(known.Length == 1, $"macOS reads no icon of type {type}");
            images.Add((known[0].Side, file[(at + 8)..(at + length)]));
            at += length;
        }
        return images;
    }
}
