using System.Xml.Linq;

namespace Vraskmoor.SiegeGeometry;

/// <summary>
/// A picture over the field and its margins, drawn in pixels with y down, for world points with y up: the ground and the
/// firs share it, so that both cover exactly the ground's rectangle.
/// </summary>
public sealed class Canvas
{
    public const float PerUnit = 64;

    private readonly XElement _defs = new(SvgPiece.Svg + "defs");
    private readonly HashSet<string> _pieces = [];

    public Canvas() =>
        Root = new XElement(SvgPiece.Svg + "svg",
            new XAttribute(XNamespace.Xmlns + "xlink", SvgPiece.XLink),
            new XAttribute("viewBox", $"0 0 {SvgPiece.N(PixelWidth)} {SvgPiece.N(PixelHeight)}"),
            new XAttribute("width", SvgPiece.N(PixelWidth)),
            new XAttribute("height", SvgPiece.N(PixelHeight)),
            new XAttribute("stroke", "#141418"),
            new XAttribute("stroke-linejoin", "round"),
            new XAttribute("stroke-linecap", "round"),
            _defs);

    public static float WorldWidth => VillagePlan.FieldWidth + 2 * VillagePlan.Margin.X;
    public static float WorldHeight => VillagePlan.FieldHeight + 2 * VillagePlan.Margin.Y;
    public static float PixelWidth => WorldWidth * PerUnit;
    public static float PixelHeight => WorldHeight * PerUnit;

    public XElement Root { get; }

    public static float X(float x) => (x + VillagePlan.Margin.X) * PerUnit;

    public static float Y(float y) => (VillagePlan.FieldHeight + VillagePlan.Margin.Y - y) * PerUnit;

    public static string P(Vector2 point) => $"{SvgPiece.N(X(point.X))} {SvgPiece.N(Y(point.Y))}";

    /// <summary>The scale that draws a piece at <paramref name="unitsPerPixel"/> world units to one of its own pixels.</summary>
    public static float Scale(float unitsPerPixel) => unitsPerPixel * PerUnit;

    public void Define(SvgPiece piece)
    {
        if (!_pieces.Add(piece.Name)) return;
        _defs.Add(piece.Gradients);
        _defs.Add(piece.Group);
    }

    public void Gradient(string id, string inner, string outer) =>
        _defs.Add(XElement.Parse(
            $"<radialGradient xmlns=\"{SvgPiece.Svg}\" id=\"{id}\" cx=\".25\" cy=\".1\" r=\".8\"><stop offset=\".98\" stop-color=\"{inner}\"/>"
            + $"<stop offset=\"1\" stop-color=\"{outer}\"/></radialGradient>"));

    public static XElement Element(string name, params object[] content) => new(SvgPiece.Svg + name, content);

    public static XAttribute A(string name, object value) =>
        new(name, value is float number ? SvgPiece.N(number) : value.ToString()!);

    public string Text()
    {
        var root = new XElement(Root);
        root.AddFirst(new XComment(" Made by tools/SiegeGeometry from the village's plan: change the plan, not this file. "));
        return root.ToString() + "\n";
    }
}

/// <summary>A fixed random source, so that the same plan always gives the same pictures.</summary>
public sealed class Dice(uint seed)
{
    private uint _state = seed | 1;

    public float Next()
    {
        uint t = _state;
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (t >> 9) / 8388608f;
    }

    public float Range(float low, float high) => low + (high - low) * Next();
}

public static class Elements
{
    /// <summary>The element with more attributes, for chaining.</summary>
    public static XElement With(this XElement element, params XAttribute[] attributes)
    {
        element.Add(attributes);
        return element;
    }
}
