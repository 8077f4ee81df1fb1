using Vraskmoor.Engine.Graphics.Atlases;
using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.Graphics.Atlases;

public sealed class ShippedArtTests
{
    /// <summary>One sheet for each folder of art, or just one for the id prefix in the variable ART.</summary>
    [Fact]
    public void EveryDrawingBakesOntoAContactSheet()
    {
        string[] prefixes = Environment.GetEnvironmentVariable("ART") is { Length: > 0 } chosen
            ? [chosen]
            : [.. Art.Ids.Select(id => id[..(id.IndexOf('/') + 1)]).Distinct()];

        foreach (string prefix in prefixes)
        {
            Assert.Contains(Art.Ids, id => id.StartsWith(prefix, StringComparison.Ordinal));
            string name = prefix.TrimEnd('/').Replace('/', '-');
            File.WriteAllBytes(Artifacts.PathOf($"screens/art-{name}.png"), ContactSheet.Render(prefix));
        }
    }

    [Fact]
    public void NoBodyIsBlankOrCutOffInAnyPose()
    {
        var atlases = new Dictionary<Texture, Rgba8[]>();
        var faults =
            from id in Art.Ids
            where id.StartsWith("units/", StringComparison.Ordinal) || id.StartsWith("heroes/", StringComparison.Ordinal)
            let frames = Art.Sheet(id).Frames
            where frames.Length > 1
            from frame in frames.Index()
            let atlas = frame.Item.Texture
            where !StaysClearOfTheRim(PixelsOf(atlases, atlas), atlas.Width, frame.Item.Pixels)
            select $"{id}#{frame.Index}";

        Assert.False(faults.Any(), $"Blank or cut off: {string.Join(' ', faults)}");
    }

    /// <summary>The village's pictures are stamped whole, so a stroke cut at the edge of its box would show as a straight line.</summary>
    [Fact]
    public void NoSiegePictureIsBlankOrCutOff()
    {
        string[] folders = ["siege/", "icons/siege/", "shop/siege/", "ui/siege-", "fx/siege/", "projectiles/siege/"];
        var atlases = new Dictionary<Texture, Rgba8[]>();
        var faults =
            from id in Art.Ids
            where folders.Any(folder => id.StartsWith(folder, StringComparison.Ordinal))
            // The wall's pieces run on into their neighbours, and the ground and its firs cover the ground's whole rectangle.
            where !id.StartsWith("siege/wall/", StringComparison.Ordinal) && !id.StartsWith("siege/ground/", StringComparison.Ordinal)
            from frame in Art.Sheet(id).Frames.Index()
            let atlas = frame.Item.Texture
            where !StaysClearOfTheRim(PixelsOf(atlases, atlas), atlas.Width, frame.Item.Pixels)
            select $"{id}#{frame.Index}";

        Assert.False(faults.Any(), $"Blank or cut off: {string.Join(' ', faults)}");
    }

    /// <summary>Each atlas's pixels read once: every read is a fresh copy.</summary>
    private static Rgba8[] PixelsOf(Dictionary<Texture, Rgba8[]> read, Texture atlas) =>
        read.TryGetValue(atlas, out var known) ? known : read[atlas] = atlas.Pixels;

    private static bool StaysClearOfTheRim(Rgba8[] atlas, int atlasWidth, Rect cell)
    {
        const int rim = AtlasPainter.CellRim;
        bool hasInk = false;
        for (int y = 0; y < cell.Height; y++)
        {
            for (int x = 0; x < cell.Width; x++)
            {
                if (atlas[((int)cell.Y + y) * atlasWidth + (int)cell.X + x].A < byte.MaxValue) continue;
                if (x <= rim || y <= rim || x >= cell.Width - 1 - rim || y >= cell.Height - 1 - rim) return false;
                hasInk = true;
            }
        }
        return hasInk;
    }
}
