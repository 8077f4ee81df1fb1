/*
 * Parses an SVG drawing into parts that a larger picture can hold once and reference often. The
 * constructor prefixes ids with the piece's name, then splits the drawing into Gradients and one
 * Group. Use and Stand return only small references to that group by its id, so the group must be
 * in the same picture for them to show.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Vraskmoor.SiegeGeometry;

/// <summary>
/// One of the village's drawings, taken into a bigger picture: its gradients renamed after it, its shapes in one group of
/// the picture's definitions, so that it can be placed many times.
/// </summary>
public sealed class SvgPiece
{
    public static readonly XNamespace Svg = "http://www.w3.org/2000/svg";
    public static readonly XNamespace XLink = "http://www.w3.org/1999/xlink";

    /// <summary>
    /// Shapes inherit these from the root element, which is dropped, so the group has to carry them
    /// instead.
    /// </summary>
    private static readonly string[] Inherited = ["stroke", "stroke-width", "stroke-linejoin", "stroke-linecap", "fill"];

    public SvgPiece(string name, string svg)
    {
        Name = name;
        var root = XElement.Parse(svg);
        // The viewBox must hold at least four space-separated numbers; Stand takes the bottom
        // middle from them.
        float[] box = [.. root.Attribute("viewBox")!.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(word => float.Parse(word, CultureInfo.InvariantCulture))];
        (Left, Top, Width, Height) = (box[0], box[1], box[2], box[3]);

        // Collected before the loop renames anything, as the references are matched by the old
        // ids.
        var ids = root.Descendants().Select(element => element.Attribute("id")?.Value).OfType<string>().ToHashSet();
        foreach (var element in root.DescendantsAndSelf())
        {
            foreach (var attribute in element.Attributes())
            {
                if (attribute.Name == "id") attribute.Value = $"{name}-{attribute.Value}";
                else
                {
                    // The closing bracket is part of the match, so id "a" leaves url(#ab) alone.
                    foreach (string id in ids) attribute.Value = attribute.Value.Replace($"url(#{id})", $"url(#{name}-{id})");
                }
            }
        }

        Gradients = [.. root.Elements(Svg + "defs").Elements()];
        var group = new XElement(Svg + "g", new XAttribute("id", name));
        foreach (string inherited in Inherited)
        {
            if (root.Attribute(inherited) is { } value) group.SetAttributeValue(inherited, value.Value);
        }
        // These elements still belong to root, so Add copies them.
        group.Add(root.Elements().Where(element => element.Name != Svg + "defs"));
        Group = group;
    }

    public string Name { get; }
    public float Left { get; }
    public float Top { get; }
    public float Width { get; }
    public float Height { get; }
    public IReadOnlyList<XElement> Gradients { get; }
    public XElement Group { get; }

    /// <summary>
    /// An id such as siege/props/fir-1 gives the name siege-props-fir-1.
    /// </summary>
    public static SvgPiece Read(string assets, string id) =>
        new(id.Replace('/', '-'), File.ReadAllText(Path.Combine(assets, "art", id + ".svg")));

    /// <summary>The piece placed with its own point (<paramref name="ownX"/>, <paramref name="ownY"/>) at (x, y), scaled.</summary>
    public XElement Use(float x, float y, float scale, float ownX, float ownY, bool mirror = false, float stretch = 1)
    {
        // A negative x scale flips the piece about its own point: with x 100, ownX 10 and scale 2,
        // the shift is 80, or 120 when mirrored, and ownX lands on 100 both ways.
        float sx = (mirror ? -scale : scale) * stretch;
        string transform = $"translate({N(x - ownX * sx)} {N(y - ownY * scale)}) scale({N(sx, 4)} {N(scale, 4)})";
        return new XElement(Svg + "use", new XAttribute(XLink + "href", "#" + Name), new XAttribute("transform", transform));
    }

    /// <summary>Stood with its bottom middle at (x, y).</summary>
    public XElement Stand(float x, float y, float scale, bool mirror = false) =>
        Use(x, y, scale, Left + Width / 2, Top + Height, mirror);

    /// <summary>
    /// Any decimals other than 2 uses the four-place format; scales need it because they multiply
    /// whole coordinates.
    /// </summary>
    public static string N(float value, int decimals = 2) =>
        Math.Round(value, decimals).ToString(decimals == 2 ? "0.##" : "0.####", CultureInfo.InvariantCulture);
}
