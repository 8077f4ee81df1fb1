namespace Vraskmoor.Game.UI.Fitting;

/// <summary>Stretches its widget down to just above another, keeping its top edge where it is.</summary>
public sealed class FitHeightAboveTarget(Widget? bottomTarget = null) : Fitter
{
    private const float SmallestChange = 0.5f;

    public Widget? BottomTarget { get; set; } = bottomTarget;
    public float Padding { get; init; } = 12;

    public override void Apply()
    {
        if (BottomTarget is null || Node.Parent is not { } parent) return;
        float top = Widget.RectIn(parent).YMax;
        float height = MathF.Max(0, top - BottomTarget.RectIn(parent).YMax - Padding);
        if (MathF.Abs(height - Widget.Height) < SmallestChange) return;
        Widget.Height = height;
        Widget.Y += top - Widget.RectIn(parent).YMax;
    }
}
