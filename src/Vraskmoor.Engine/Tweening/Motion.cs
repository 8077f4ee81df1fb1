namespace Vraskmoor.Engine.Tweening;

/// <summary>Drives one value. It reads where the value starts from only when it begins to play.</summary>
public sealed class Motion : Tween
{
    private readonly Func<Action<float>> _begin;
    private Action<float>? _apply;
    private Ease _ease = Ease.OutQuad;
    private float _overshoot = Easing.DefaultOvershoot;

    internal Motion(SceneObject owner, float seconds, Func<Action<float>> begin)
        : base(owner) => (CycleSeconds, _begin) = (MathF.Max(seconds, 0), begin);

    private protected override float CycleSeconds { get; }

    /// <summary>Replaces the default, which slows toward the end.</summary>
    public Motion Eased(Ease ease, float overshoot = Easing.DefaultOvershoot)
    {
        (_ease, _overshoot) = (ease, overshoot);
        return this;
    }

    private protected override void ShowCycle(float seconds) =>
        (_apply ??= _begin())(seconds >= CycleSeconds ? 1 : _ease.At(seconds / CycleSeconds, _overshoot));
}
