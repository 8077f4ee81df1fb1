namespace Vraskmoor.Engine.UI.Drawing;

/// <summary>A corner of a shape that a widget builds itself, in the widget's own space.</summary>
/// <param name="Uv">Where it falls on the texture, if the shape has one.</param>
public readonly record struct PaintVertex(Vector2 Position, Color Color, Vector2 Uv = default);
