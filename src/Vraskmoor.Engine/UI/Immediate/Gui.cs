namespace Vraskmoor.Engine.UI.Immediate;

/// <summary>
/// An immediate interface: one callback draws every control and answers what the user did, pass by pass. Each frame's
/// input is a pass of its own (a press, a release, a drag, the wheel, each key), and each is preceded by a layout pass;
/// drawing is a last pass. Named controls keep the keyboard focus across passes; <see cref="Tooltip"/> holds the tip of
/// the control under the pointer. Positions are points from the top-left of the screen, y down, a point to a pixel.
/// </summary>
public sealed partial class Gui
{
    private static readonly Key[] Keys = Enum.GetValues<Key>()[1..];

    private Rect _clip;
    private int _id, _hotId, _focusId;
    private string? _nextName, _focusName;
    private (float Mouse, float Value) _dragFrom;
    private Vector2 _screen;
    private Rect _focusRect;
    private bool _allSelected;

    public Gui(GuiSkin? skin = null) => Skin = skin ?? GuiSkin.Default;

    public GuiSkin Skin { get; }

    /// <summary>The event of the pass that runs.</summary>
    public GuiEvent Event { get; } = new();

    /// <summary>Off, the controls drawn next neither react nor look alive.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The tip of the last control under the pointer that this pass has drawn; empty when there is none.</summary>
    public string Tooltip { get; private set; } = "";

    /// <summary>The name given to the control that has the keyboard; empty when none has it or it has no name.</summary>
    public string FocusedControlName => _focusId != 0 ? _focusName ?? "" : "";

    public bool HasKeyboardFocus => _focusId != 0;

    /// <summary>The screen in points, as the pass sees it.</summary>
    public Vector2 ScreenSize => _screen;

    /// <summary>The areas drawn in the last pass: the pointer stops there.</summary>
    internal List<Rect> Blocks { get; } = [];

    private bool IsLayout => Event.Type == GuiEventType.Layout;

    /// <summary>The next control gets this name, by which it keeps and reports the keyboard focus.</summary>
    public void SetNextControlName(string name) => _nextName = name;

    /// <summary>Nothing has the keyboard any more.</summary>
    public void DropFocus()
    {
        (_focusId, _focusName) = (0, null);
        Keyboard.WantsText = false;
    }

    /// <summary>The passes of this frame's input: a layout pass before each.</summary>
    public void HandleInput(Action<Gui> onGui)
    {
        var mouse = PointerInPoints();
        foreach (var character in Keyboard.Text) Run(onGui, GuiEventType.KeyDown, mouse, character: character);
        foreach (var key in Keys)
        {
            if (Keyboard.WasStruck(key)) Run(onGui, GuiEventType.KeyDown, mouse, key: key);
        }
        if (Pointer.WentDown)
        {
            // A press takes the keyboard from a field, unless it lands on it or on another.
            if (!_focusRect.Contains(mouse)) DropFocus();
            Run(onGui, GuiEventType.MouseDown, mouse);
        }
        else if (Pointer.IsDown && Pointer.Delta != Vector2.Zero) Run(onGui, GuiEventType.MouseDrag, mouse);
        if (Pointer.WentUp)
        {
            Run(onGui, GuiEventType.MouseUp, mouse);
            _hotId = 0;
        }
        if (Pointer.Wheel != 0) Run(onGui, GuiEventType.ScrollWheel, mouse, wheel: Pointer.Wheel);
    }

    /// <summary>Whether the pointer is over an area that the last pass drew.</summary>
    public bool IsOverArea(Vector2 point) => Blocks.Exists(block => block.Contains(point));

    internal static Vector2 PointerInPoints() => new(Pointer.Position.X, Screen.Height - Pointer.Position.Y);

    /// <summary>A layout pass followed by a pass of this event.</summary>
    internal void Run(Action<Gui> onGui, GuiEventType type, Vector2 mouse, float wheel = 0, Key key = Key.None, char character = '\0')
    {
        Pass(onGui, GuiEventType.Layout, mouse);
        Arrange();
        (Event.Wheel, Event.Key, Event.Character) = (wheel, key, character);
        Pass(onGui, type, mouse);
        Keyboard.WantsText = HasKeyboardFocus;
    }

    private void Pass(Action<Gui> onGui, GuiEventType type, Vector2 mouse)
    {
        _screen = new Vector2(Screen.Width, Screen.Height);
        (Event.Type, Event.MousePosition) = (type, mouse);
        if (type == GuiEventType.Layout) _areas.Clear();
        else Blocks.Clear();
        (_id, _nextArea, _offset, _clip, _nextName, Enabled, Tooltip) = (0, 0, Vector2.Zero, new Rect(0, 0, _screen.X, _screen.Y), null, true, "");
        _groups.Clear();
        _views.Clear();
        onGui(this);
    }

    private int NextId() => ++_id;

    /// <summary>The name given for the control being made, taken once.</summary>
    private string? TakeName()
    {
        string? name = _nextName;
        _nextName = null;
        return name;
    }

    private bool IsUnder(Rect rect) => _clip.Contains(Event.MousePosition) && rect.Contains(Event.MousePosition);

    /// <summary>Hovered as a style shows it: under the pointer, while no other control is held.</summary>
    private bool IsHovered(Rect rect, int id) => IsUnder(rect) && (_hotId == 0 || _hotId == id);

    private void NoteTip(Rect rect, string tooltip)
    {
        if (Event.Type == GuiEventType.Repaint && tooltip.Length > 0 && IsUnder(rect)) Tooltip = tooltip;
    }
}
