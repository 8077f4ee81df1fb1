namespace Vraskmoor.Engine.UI;

/// <summary>One-line motions of a widget, owned by that widget.</summary>
public static class WidgetMotions
{
    /// <summary>Fades the widget and everything in it.</summary>
    public static Motion FadeTo(this Widget widget, float alpha, float seconds) =>
        Tweens.Value(widget, () => widget.Alpha, alpha, seconds, value => widget.Alpha = value);

    public static Motion TintTo(this Graphic graphic, Color color, float seconds) =>
        Tweens.Value(graphic, () => graphic.Color, color, seconds, value => graphic.Color = value);

    public static Motion ResizeTo(this Widget widget, Vector2 size, float seconds) =>
        Tweens.Value(widget, () => widget.Size, size, seconds, value => widget.Size = value);

    public static Motion WidthTo(this Widget widget, float width, float seconds) =>
        Tweens.Value(widget, () => widget.Width, width, seconds, value => widget.Width = value);

    public static Motion HeightTo(this Widget widget, float height, float seconds) =>
        Tweens.Value(widget, () => widget.Height, height, seconds, value => widget.Height = value);
}
