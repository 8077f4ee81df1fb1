namespace Vraskmoor.Game.UI.Fitting;

/// <summary>Adjusts the widget that it is added to, when enabled and late in every frame.</summary>
public abstract class Fitter : Component
{
    protected Widget Widget => (Widget)Node;

    public abstract void Apply();

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();
}
