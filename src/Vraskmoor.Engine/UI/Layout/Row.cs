namespace Vraskmoor.Engine.UI.Layout;

/// <summary>
/// Lays its children out from left to right, each as tall as the row unless it has a height. Flexible children share the
/// spare width; when there is too little, those without a width of their own give way.
/// </summary>
/// <param name="gap">The room between neighbours.</param>
/// <param name="align">Where the children gather in room that they do not fill; the middle by default.</param>
public class Row(float gap = 0, Vector2? align = null) : Widget
{
    public float Gap { get; set => SetLayout(ref field, value); } = gap;
    public Vector2 Align { get; set => SetLayout(ref field, value); } = align ?? Anchor.Center;

    protected override float MeasureWidth()
    {
        float width = 0;
        foreach (var child in Flow) width += child.OuterWidth + Gap;
        return MathF.Max(0, width - Gap);
    }

    protected override float MeasureHeight(float width)
    {
        var shares = Share(width);
        float height = 0;
        foreach (var child in Flow) height = MathF.Max(height, child.OuterHeight(shares.Of(Claim(child))));
        return height;
    }

    private protected override void Arrange(Rect area)
    {
        var shares = Share(area.Width);
        float x = area.X + shares.Unused * Align.X;
        foreach (var child in Flow)
        {
            float width = shares.Of(Claim(child));
            child.PlaceIn(area with { X = x, Width = width }, Align);
            x += width + Gap;
        }
    }

    private static LineClaim Claim(Widget child) => new(child.OuterWidth, child.HasWidth, child.Grow.X);

    private LineShares Share(float width)
    {
        var shares = new LineShares(width, Gap);
        foreach (var child in Flow) shares.Add(Claim(child));
        return shares;
    }
}
