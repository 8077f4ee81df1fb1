namespace Vraskmoor.Game.UI.Fitting;

/// <summary>Keeps a stretched widget from growing too wide on a wide screen, by equal margins at its sides.</summary>
/// <param name="target">The widget that it is added to, unless another is named.</param>
public sealed class UiMaxWidth(Widget? target = null) : Component
{
    public Widget Target => target ?? (Widget)Node;
    public float MaxWidth { get; init; } = 1180;

    public void Apply()
    {
        if (Target.Parent is not Widget parent) return;
        float inset = MathF.Max(0, (parent.Width - MaxWidth) / 2);
        Target.Margin = Target.Margin with { Left = inset, Right = inset };
    }

    protected override void OnEnable() => Apply();

    protected override void OnStart()
    {
        if (Target.Parent is Widget parent) Listen(parent.Resized, Apply);
        Apply();
    }
}
