namespace Vraskmoor.Engine.Input;

/// <summary>
/// The right and middle buttons as they stand this frame, for tools that a mouse drives. The interface never sees them.
/// </summary>
public static class MouseButtons
{
    private static readonly HashSet<MouseButton> Held = [], Pressed = [], Released = [];

    static MouseButtons() => StaticState.OnReset(Reset);

    internal static bool AnyChanged => Pressed.Count > 0 || Released.Count > 0;

    public static bool IsDown(MouseButton button) => Held.Contains(button);

    public static bool WentDown(MouseButton button) => Pressed.Contains(button);

    public static bool WentUp(MouseButton button) => Released.Contains(button);

    internal static void BeginFrame()
    {
        Pressed.Clear();
        Released.Clear();
    }

    internal static void Press(MouseButton button)
    {
        if (Held.Add(button)) Pressed.Add(button);
    }

    internal static void Release(MouseButton button)
    {
        if (Held.Remove(button)) Released.Add(button);
    }

    private static void Reset()
    {
        BeginFrame();
        Held.Clear();
    }
}
