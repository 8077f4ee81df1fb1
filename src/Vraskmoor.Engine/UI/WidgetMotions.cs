namespace Vraskmoor.Engine.UI;

/// <summary>One-line motions of a widget, owned by that widget.</summary>
public static class WidgetMotions
{
    /// <summary>Fades the widget and everything in it.</summary>
    public static Motion FadeTo(this Widget widget, float alpha, float seconds) =>
        Tweens.Value(widget, () => widget.Alpha, alpha, seconds, value => widget.Alpha = value);

    public static Motion TintTo(this Graphic graphic, Color color, float seconds) =>
        Tweens.Value(graphic, () => graphic.Color, color, seconds, value => graphic.Color = value);
}
