namespace Vraskmoor.Engine.UI;

/// <summary>A widget that draws something in a colour.</summary>
public abstract class Graphic : Widget
{
    public Color Color { get; set => SetLook(ref field, value); } = Color.White;
}
