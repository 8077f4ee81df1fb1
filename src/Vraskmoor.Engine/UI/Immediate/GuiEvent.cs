namespace Vraskmoor.Engine.UI.Immediate;

public enum GuiEventType
{
    /// <summary>The controls say how much room they need; nothing reacts or draws.</summary>
    Layout,

    /// <summary>The controls draw themselves.</summary>
    Repaint,

    MouseDown,
    MouseUp,

    /// <summary>The primary button is held and the pointer moved.</summary>
    MouseDrag,

    ScrollWheel,

    /// <summary>A key was struck, or a character typed (<see cref="GuiEvent.Character"/>).</summary>
    KeyDown,

    /// <summary>A control took the event, so that no other acts on it.</summary>
    Used,
}

/// <summary>What one pass of an immediate interface answers. Positions are in points from the top-left, y down.</summary>
public sealed class GuiEvent
{
    public GuiEventType Type { get; internal set; }
    public Vector2 MousePosition { get; internal set; }

    /// <summary>Wheel notches, positive away from the user.</summary>
    public float Wheel { get; internal set; }

    public Key Key { get; internal set; }

    /// <summary>The typed character of a key event; '\0' for a key alone.</summary>
    public char Character { get; internal set; }

    public bool IsKey(Key key) => Type == GuiEventType.KeyDown && Key == key;

    /// <summary>Tells the controls that come later in this pass that the event is taken.</summary>
    public void Use()
    {
        if (Type is not (GuiEventType.Layout or GuiEventType.Repaint)) Type = GuiEventType.Used;
    }
}
