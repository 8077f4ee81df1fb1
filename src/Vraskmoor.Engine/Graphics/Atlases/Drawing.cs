/*
 * Parses an SVG's root attributes into its cell size, border, skin count and clips, and later
 * produces the document for one skin. The constructor stops at the root element, so faults deeper
 * in the file surface only when InSkin parses the whole text. Its assignments depend on each
 * other: the cell size needs the view box and folder, and the clips need the skin count.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>One SVG file and what its root element says of it: enough to lay it out without painting it.</summary>
internal sealed class Drawing
{
    /// <summary>
    /// A longer side of exactly 512 still counts as small.
    /// </summary>
    private const int LargestSharedSide = 512;

    /// <exception cref="InvalidDataException">The root element is malformed, or names an unknown pose table.</exception>
    public Drawing(string id, string svg, IReadOnlyDictionary<string, PoseTable> poses, ArtFolder folder = default)
    {
        Id = id;
        Svg = svg;
        Folder = folder;
        try
        {
            using var root = XmlReader.Create(new StringReader(svg));
            root.MoveToContent();
            // Exactly four numbers with a positive width and height are accepted, which also keeps
            // the later divisions by the view box's size from dividing by zero.
            ViewBox = Numbers(root["viewBox"]) is [var x, var y, > 0 and var width, > 0 and var height]
                ? new Rect(x, y, width, height)
                : throw new FormatException("It needs a viewBox.");
            Cell = CellSize(Numbers(root["width"]), Numbers(root["height"]));
            Border = Numbers(root["data-border"]) is { Length: > 0 } border ? BorderOf(border) / Folder.DrawingUnits : default;
            Skins = Numbers(root["data-skins"]) is [var skins] ? (int)skins : 1;
            var clips = Words(root["data-clips"]).Select(word => ClipOf(word, poses));
            // The clips are evaluated here, after Skins is set. With no clips listed, three skins
            // give one still clip of one frame and three rows.
            Clips = [.. clips.DefaultIfEmpty(new Clip("still", PoseTable.Still, Skins))];
        }
        catch (Exception error) when (error is XmlException or FormatException)
        {
            throw new InvalidDataException($"The drawing '{id}' cannot be read. {error.Message}", error);
        }
    }

    public string Id { get; }
    public string Svg { get; }
    public ArtFolder Folder { get; }
    public Rect ViewBox { get; }

    /// <summary>The size of one frame in pixels.</summary>
    public Int2 Cell { get; }

    public Vector4 Border { get; }
    public int Skins { get; }
    public Clip[] Clips { get; }

    public float PixelsPerUnit => Cell.X / ViewBox.Width * Folder.DrawingUnits;

    /// <summary>It has more than one cell, so each keeps a clear rim against its neighbours.</summary>
    public bool IsSheet => Clips is not [{ Frames: 1, Rows: 1 }];

    /// <summary>Too large to earn its place in a shared atlas.</summary>
    public bool IsBig => !Folder.IsBattle && Math.Max(Cell.X, Cell.Y) > LargestSharedSide;

    public static string[] Words(string? text) =>
        text?.Split([' ', ',', '\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries) ?? [];

    /// <summary>
    /// A word that is no number throws FormatException, which the constructor reports as
    /// InvalidDataException. The invariant culture keeps "0.5" the same on every machine.
    /// </summary>
    public static float[] Numbers(string? text) =>
        [.. Words(text).Select(word => float.Parse(word, CultureInfo.InvariantCulture))];

    /// <summary>Its document in one skin: other skins' elements are gone and the skin's colours swapped in.</summary>
    public XElement InSkin(int skin)
    {
        string number = skin.ToString(CultureInfo.InvariantCulture);
        // Parsed afresh on each call, so the caller may alter the tree, as Puppet does, without
        // affecting other skins. Elements without data-skin stay in every skin.
        var root = XElement.Parse(Svg);
        root.Descendants()
            .Where(element => element.Attribute("data-skin") is { } only && !Words(only.Value).Contains(number))
            .Remove();

        // Each word is a pair such as "#fff:#000", matched regardless of case. Naming the same
        // source colour twice makes ToDictionary throw.
        var swaps = Words(root.Attribute("data-recolor-" + number)?.Value)
            .Select(swap => swap.Split(':'))
            .ToDictionary(swap => swap[0], swap => swap[^1], StringComparer.OrdinalIgnoreCase);
        // A value is swapped only when it matches as a whole, so a colour inside a longer style
        // string stays. The root's own attributes are not visited.
        foreach (var attribute in root.Descendants().Attributes())
        {
            if (swaps.TryGetValue(attribute.Value, out string? swapped)) attribute.Value = swapped;
        }
        return root;
    }

    private static Vector4 BorderOf(float[] edges) => edges.Length switch
    {
        1 => new Vector4(edges[0]),
        4 => new Vector4(edges),
        _ => throw new FormatException("A border is one number or four."),
    };

    private Int2 CellSize(float[] width, float[] height)
    {
        // For a 200 by 100 view box, a width of 64 alone gives 64 by 32, and without a width a
        // LongerSide of 128 gives 128 by 64. A height without a width is ignored, and neither side
        // drops below one pixel.
        var size = ViewBox.Size;
        if (width is [var wide]) size = new Vector2(wide, height is [var high] ? high : wide * size.Y / size.X);
        else if (Folder.LongerSide is { } side) size *= side / Math.Max(size.X, size.Y);
        return new Int2(Math.Max(1, (int)MathF.Round(size.X)), Math.Max(1, (int)MathF.Round(size.Y)));
    }

    /// <summary>
    /// A word is "name:table", or one name serving as both. Only walk and attack get a row for each
    /// skin; other clips have one row, so AtlasPainter paints them in skin 0 alone.
    /// </summary>
    private Clip ClipOf(string word, IReadOnlyDictionary<string, PoseTable> poses)
    {
        string[] names = word.Split(':');
        var table = poses.GetValueOrDefault(names[^1]) ?? throw new FormatException($"There is no pose table '{names[^1]}'.");
        return new Clip(names[0], table, names[0] is "walk" or "attack" ? Skins : 1);
    }
}
