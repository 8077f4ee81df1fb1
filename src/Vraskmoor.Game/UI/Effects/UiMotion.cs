namespace Vraskmoor.Game.UI.Effects;

/// <summary>Short motions of feedback. Each first finishes the target's running ones, so that it starts from rest.</summary>
public static class UiMotion
{
    public static Tween Pop(Node target, float size = 0.08f)
    {
        target.CompleteTweens();
        return target.PunchScale(size, 0.3f, swingsPerSecond: 5, elasticity: 0.6f);
    }

    /// <summary>A refusal.</summary>
    public static Tween Shake(Node target)
    {
        target.CompleteTweens();
        return target.Shake(new Vector2(9, 0), 0.28f, shakesPerSecond: 16);
    }

    public static Tween Land(Node target)
    {
        target.CompleteTweens();
        target.Scale = new Vector2(1.5f);
        return target.ScaleTo(1, 0.25f).Eased(Ease.OutQuad);
    }
}
