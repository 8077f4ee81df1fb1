namespace Vraskmoor.Engine.UI.Layout;

/// <summary>Empty room that pushes its neighbours in a row or column apart.</summary>
public sealed class Spacer : Widget
{
    public Spacer(float share = 1) => Grow = new Vector2(share);
}
