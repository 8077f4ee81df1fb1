namespace Vraskmoor.Engine.Tweening;

/// <summary>How a motion spends its time.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
}

public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Maps a share of the time, 0..1, to a share of the way. The overshoot shapes the two "back" eases.</summary>
    public static float At(this Ease ease, float t, float overshoot = DefaultOvershoot) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1 - Ease.InCubic.At(1 - t),
        Ease.InOutCubic => t < 0.5f ? 4 * Ease.InCubic.At(t) : 1 - 4 * Ease.InCubic.At(1 - t),
        Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
        Ease.InOutSine => (1 - MathF.Cos(t * MathF.PI)) / 2,
        Ease.InBack => t * t * ((overshoot + 1) * t - overshoot),
        Ease.OutBack => 1 - Ease.InBack.At(1 - t, overshoot),
        _ => t,
    };
}
