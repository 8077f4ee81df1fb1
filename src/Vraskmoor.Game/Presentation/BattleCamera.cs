namespace Vraskmoor.Game.Presentation;

// Not built yet.
public sealed class BattleCamera : Node
{
    public void Fit(Vector2 fieldSize, float hiddenTop, float hiddenBottom) { }
    public Rect VisibleRect() => default;
    public void Shake(float amount) { }
}
