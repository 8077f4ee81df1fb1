namespace Vraskmoor.Engine.UI;

/// <summary>Distances inward from a rectangle's four edges. A single number stands for all four.</summary>
public record struct Insets(float Left = 0, float Bottom = 0, float Right = 0, float Top = 0)
{
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Bottom + Top;

    public static implicit operator Insets(float all) => new(all, all, all, all);

    /// <summary>The same at the left and the right, and the same at the bottom and the top.</summary>
    public static Insets Axes(float x, float y) => new(x, y, x, y);

    public readonly Rect Shrink(Rect rect) =>
        new(rect.X + Left, rect.Y + Bottom, rect.Width - Horizontal, rect.Height - Vertical);
}
