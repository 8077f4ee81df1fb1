using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>
/// A drawing in one skin, cut into the layers that its pose tables move. Reading SVG is what a bake spends its time on,
/// so each layer is read once and then replayed for every frame.
/// </summary>
internal sealed class Puppet : IDisposable
{
    private readonly Drawing _drawing;
    private readonly XElement _root;
    private readonly HashSet<string> _posedNames;
    private readonly List<Layer> _layers = [];

    public Puppet(Drawing drawing, int skin)
    {
        _drawing = drawing;
        _root = drawing.InSkin(skin);
        _root.SetAttributeValue("width", drawing.Cell.X);
        _root.SetAttributeValue("height", drawing.Cell.Y);
        _root.SetAttributeValue("preserveAspectRatio", "none");
        _posedNames = [.. drawing.Clips.SelectMany(clip => clip.Poses.Groups.Keys)];
        Cut(_root, []);
    }

    /// <summary>Paints one frame over the canvas's first cell.</summary>
    public void Paint(SKCanvas canvas, PoseTable poses, int frame)
    {
        var box = _drawing.ViewBox;
        var toPixels = Matrix3x2.CreateTranslation(-box.Min) * Matrix3x2.CreateScale(_drawing.Cell.ToVector2() / box.Size);
        Matrix3x2.Invert(toPixels, out var fromPixels);
        foreach (var layer in _layers)
        {
            var (pose, opacity) = PoseOf(layer, poses, poses.ProgressAt(frame));
            if (opacity <= 0) continue;
            var placed = fromPixels * pose * toPixels;
            var matrix = new SKMatrix(placed.M11, placed.M21, placed.M31, placed.M12, placed.M22, placed.M32, 0, 0, 1);
            using var faded = opacity < 1 ? new SKPaint { Color = SKColors.White.WithAlpha(Rgba8.ToByte(opacity)) } : null;
            canvas.DrawPicture(layer.Svg.Picture, in matrix, faded);
        }
    }

    public void Dispose() => _layers.ForEach(layer => layer.Svg.Dispose());

    private static (Matrix3x2 Pose, float Opacity) PoseOf(Layer layer, PoseTable poses, float progress)
    {
        var pose = Matrix3x2.Identity;
        float opacity = 1;
        foreach (var joint in layer.Joints)
        {
            var track = poses.Groups.GetValueOrDefault(joint.Name);
            if (track is not null) pose = track.MatrixAt(progress, joint.Pivot) * pose;
            opacity *= track?.OpacityAt(progress) ?? joint.Opacity;
        }
        return (pose, opacity);
    }

    private static bool IsDefinitions(XElement element) => element.Name.LocalName == "defs";

    /// <summary>Takes the opacity off the group, since the puppet applies it frame by frame.</summary>
    private static Joint Detach(XElement group)
    {
        var pivot = Drawing.Numbers(group.Attribute("data-pivot")?.Value) is [var x, var y] ? new Vector2(x, y) : default;
        var joint = new Joint(group.Attribute("id")!.Value, pivot, (float?)group.Attribute("opacity") ?? 1);
        group.SetAttributeValue("opacity", null);
        return joint;
    }

    private bool IsPosed(XElement element) =>
        element.Name.LocalName == "g" && element.Attribute("id") is { } id && _posedNames.Contains(id.Value);

    private void Cut(XElement parent, Joint[] joints)
    {
        List<XElement> still = [];
        foreach (var child in parent.Elements().Where(child => !IsDefinitions(child)))
        {
            if (!child.DescendantsAndSelf().Any(IsPosed))
            {
                still.Add(child);
                continue;
            }
            AddLayer(parent, still, joints);
            still.Clear();
            Cut(child, IsPosed(child) ? [.. joints, Detach(child)] : joints);
        }
        AddLayer(parent, still, joints);
    }

    /// <summary>Reads shapes that move together as one document, inside the groups whose style they inherit.</summary>
    private void AddLayer(XElement parent, List<XElement> shapes, Joint[] joints)
    {
        if (shapes.Count == 0) return;
        var document = new XElement(parent.Name, parent.Attributes(), shapes);
        foreach (var ancestor in parent.Ancestors()) document = new XElement(ancestor.Name, ancestor.Attributes(), document);
        document.AddFirst(_root.Elements().Where(IsDefinitions));

        var svg = new SKSvg();
        _layers.Add(new Layer(svg, joints));
        _ = svg.FromSvg(document.ToString(SaveOptions.DisableFormatting))
            ?? throw new InvalidDataException($"The drawing '{_drawing.Id}' is not valid SVG.");
    }

    private readonly record struct Joint(string Name, Vector2 Pivot, float Opacity);

    /// <param name="Svg">Its shapes at rest.</param>
    /// <param name="Joints">The posed groups around them, outermost first.</param>
    private sealed record Layer(SKSvg Svg, Joint[] Joints);
}
