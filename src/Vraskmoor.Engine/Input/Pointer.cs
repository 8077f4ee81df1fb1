namespace Vraskmoor.Engine.Input;

/// <summary>
/// The mouse as the one touch, as it stands this frame. Positions are screen pixels from the bottom-left corner.
/// </summary>
public static class Pointer
{
    static Pointer() => StaticState.OnReset(Reset);

    public static Vector2 Position { get; private set; }

    /// <summary>
    /// Whether more than one finger may touch at once. Off by default; a screen that wants two fingers turns it on while
    /// it is shown and back to what it found.
    /// </summary>
    public static bool MultiTouch { get; set; }

    /// <summary>
    /// How far it moved since the last frame; zero in the frame of a press, as for a finger that has just landed.
    /// </summary>
    public static Vector2 Delta { get; private set; }

    public static bool IsDown { get; private set; }

    /// <summary>Never true in the same frame as <see cref="WentUp"/>, however quick the click.</summary>
    public static bool WentDown { get; private set; }

    public static bool WentUp { get; private set; }

    /// <summary>
    /// The last frame shown when the press that is down, or was last, was made: before the frame that takes it, since a
    /// window's input is read only as the next frame begins.
    /// </summary>
    public static int PressArrivedInFrame { get; private set; }

    /// <summary>Notches turned this frame; positive is away from the user.</summary>
    public static float Wheel { get; internal set; }

    /// <summary>Notches turned sideways this frame, on a wheel that tilts or a touchpad; positive is to the right.</summary>
    public static float WheelSideways { get; internal set; }

    internal static void BeginFrame()
    {
        Delta = default;
        Wheel = WheelSideways = 0;
        WentDown = WentUp = false;
    }

    internal static void MoveTo(Vector2 position)
    {
        Delta += position - Position;
        Position = position;
    }

    internal static void SetDown(bool down, int arrivedInFrame = 0)
    {
        if (down == IsDown) return;
        if (down) PressArrivedInFrame = arrivedInFrame;
        IsDown = WentDown = down;
        WentUp = !down;
        if (down) Delta = default;
    }

    private static void Reset()
    {
        BeginFrame();
        Position = default;
        IsDown = false;
        PressArrivedInFrame = 0;
        MultiTouch = false;
    }
}
