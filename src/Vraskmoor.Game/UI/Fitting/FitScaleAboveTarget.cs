/*
 * Sets a uniform scale, at most 1, from the room between the pivot and the target's top.
 */
namespace Vraskmoor.Game.UI.Fitting;

/// <summary>Shrinks its widget about its pivot until it stays clear of another below.</summary>
public sealed class FitScaleAboveTarget(Widget? bottomTarget = null) : Fitter
{
    private const float SmallestScale = 0.01f, SmallestChange = 0.001f;

    public Widget? BottomTarget { get; set; } = bottomTarget;
    public float Padding { get; init; } = 8;

    public override void Apply()
    {
        float belowPivot = Widget.Pivot.Y * Widget.Height;
        if (BottomTarget is null || Node.Parent is not { } parent || belowPivot <= 0) return;
        float room = Widget.LocalToParent.Translation.Y - BottomTarget.RectIn(parent).YMax - Padding;
        // With 100 units below the pivot and 60 of room the scale is 0.6; negative room gives
        // 0.01.
        float scale = Maths.Clamp(room / belowPivot, SmallestScale, 1);
        if (MathF.Abs(scale - Widget.Scale.Y) >= SmallestChange) Widget.Scale = new Vector2(scale);
    }
}
