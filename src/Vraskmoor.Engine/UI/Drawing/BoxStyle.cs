namespace Vraskmoor.Engine.UI.Drawing;

/// <summary>
/// The look of a rounded rectangle; the fields are those of <see cref="Box"/>. The outline is ink unless told otherwise.
/// </summary>
public readonly record struct BoxStyle(
    Color Color, float Radius = 0, float Outline = 0, Color? OutlineColor = null, float Softness = 0, Color? BottomColor = null);
