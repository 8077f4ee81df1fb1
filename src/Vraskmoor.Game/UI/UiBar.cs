namespace Vraskmoor.Game.UI;

/// <summary>Shows a fraction by stretching a fill over its parent. The fraction lives in the fill's anchors.</summary>
public static class UiBar
{
    /// <summary>A visible fill is never narrower than this share, so that its round ends have room.</summary>
    private const float ShortestFill = 0.1f;

    private const float Empty = 0.0001f;

    public static void Apply(Widget fill, float fraction)
    {
        fill.Active = fraction > Empty;
        fill.Between(Vector2.Zero, new Vector2(fill.Active ? Maths.Lerp(ShortestFill, 1, fraction) : ShortestFill, 1));
    }

    /// <summary>Stops the fill's motions and shows the fraction at once.</summary>
    public static void Set(Widget fill, float fraction)
    {
        fill.KillTweens();
        Apply(fill, fraction);
    }

    /// <summary>Moves on from the fraction that is showing.</summary>
    public static Tween To(Widget fill, float fraction, float duration = 0.25f)
    {
        fill.KillTweens();
        return Tweens.Value(fill, Value(fill), Maths.Clamp01(fraction), duration, shown => Apply(fill, shown))
            .Eased(Ease.OutQuad);
    }

    public static float Value(Widget fill) => fill.Active ? Maths.InverseLerp(ShortestFill, 1, fill.AnchorMax.X) : 0;
}
