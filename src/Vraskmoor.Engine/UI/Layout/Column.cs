namespace Vraskmoor.Engine.UI.Layout;

/// <summary>
/// Lays its children out from top to bottom, each as wide as the column unless it has a width. Flexible children share the
/// spare height; when there is too little, those without a height of their own give way.
/// </summary>
/// <param name="gap">The room between neighbours.</param>
/// <param name="align">Where the children gather in room that they do not fill; the top by default.</param>
public class Column(float gap = 0, Vector2? align = null) : Widget
{
    public float Gap { get; set => SetLayout(ref field, value); } = gap;
    public Vector2 Align { get; set => SetLayout(ref field, value); } = align ?? Anchor.Top;

    protected override float MeasureHeight(float width)
    {
        float height = 0;
        foreach (var child in Flow) height += child.OuterHeight(width) + Gap;
        return MathF.Max(0, height - Gap);
    }

    private protected override void Arrange(Rect area)
    {
        var shares = new LineShares(area.Height, Gap);
        foreach (var child in Flow) shares.Add(Claim(child, area.Width));

        float top = area.YMax - shares.Unused * (1 - Align.Y);
        foreach (var child in Flow)
        {
            float height = shares.Of(Claim(child, area.Width));
            child.PlaceIn(area with { Y = top - height, Height = height }, Align);
            top -= height + Gap;
        }
    }

    private static LineClaim Claim(Widget child, float width) => new(child.OuterHeight(width), child.HasHeight, child.Grow.Y);
}
