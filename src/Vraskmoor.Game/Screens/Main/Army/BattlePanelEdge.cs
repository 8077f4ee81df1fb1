namespace Vraskmoor.Game.Screens.Main.Army;

/// <summary>Keeps the viewport's bottom and the backdrop's top at the panel's top edge, measured within <paramref name="area"/>.</summary>
public sealed class BattlePanelEdge(Widget area, Widget panel, Widget viewport, Widget backdrop) : Component
{
    private const float Tolerance = 0.01f;

    private float _edge = -1;

    public void Apply()
    {
        float edge = panel.RectIn(area).YMax - area.Rect.Y;
        if (MathF.Abs(edge - _edge) <= Tolerance) return;
        _edge = edge;
        viewport.Margin = viewport.Margin with { Bottom = edge };
        backdrop.Height = edge;
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();
}
