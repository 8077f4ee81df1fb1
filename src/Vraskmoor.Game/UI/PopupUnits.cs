namespace Vraskmoor.Game.UI;

/// <summary>
/// Shows its content three times as large, for a popup that is measured on a canvas a third as wide as the pages'.
/// </summary>
public sealed class PopupUnits : Widget
{
    public const float Factor = 3;

    /// <param name="content">Fills this widget, and gives it its natural size.</param>
    public PopupUnits(Widget content)
    {
        var half = new Vector2(0.5f / Factor);
        Content = content;
        Area = Add(new Widget { Scale = new Vector2(Factor) }.Between(Anchor.Center - half, Anchor.Center + half).With(content));
    }

    public Widget Content { get; }

    /// <summary>The scaled parent of the content, in whose units it is placed.</summary>
    public Widget Area { get; }

    protected override float MeasureWidth() => Area.PreferredWidth * Factor;

    protected override float MeasureHeight(float width) => Area.PreferredHeight(width / Factor) * Factor;
}
