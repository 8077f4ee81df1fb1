namespace Vraskmoor.Engine.UI.Immediate;

/// <summary>
/// Hosts an immediate interface over a canvas, which it fills: it runs the frame's input passes in its update and the
/// drawing pass when the interface paints, which it asks for every frame. The pointer stops on the areas it drew.
/// </summary>
public sealed class GuiView : Widget
{
    private readonly Action<Gui> _onGui;

    public GuiView(Action<Gui> onGui, GuiSkin? skin = null)
        : base("GuiView")
    {
        _onGui = onGui;
        Gui = new Gui(skin);
        CatchesPointer = true;
        this.Fill();
    }

    public Gui Gui { get; }

    protected internal override void Update()
    {
        Gui.HandleInput(_onGui);
        Repaint();
    }

    protected internal override void Paint(Painter painter) => Gui.Paint(painter, _onGui);

    protected internal override bool CatchesAt(Vector2 pixel) => Gui.IsOverArea(new Vector2(pixel.X, Screen.Height - pixel.Y));

    protected override void OnDisable()
    {
        if (Gui.HasKeyboardFocus) Gui.DropFocus();
    }
}
