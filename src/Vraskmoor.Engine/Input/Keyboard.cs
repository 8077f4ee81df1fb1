namespace Vraskmoor.Engine.Input;

/// <summary>The keys and the typed text, as they stand this frame.</summary>
public static class Keyboard
{
    private static readonly HashSet<Key> Held = [], Pressed = [], Struck = [];

    static Keyboard() => StaticState.OnReset(Reset);

    /// <summary>The characters typed this frame.</summary>
    public static string Text { get; internal set; } = "";

    /// <summary>
    /// A text field sets this while it has the focus: the window then composes text, and hotkeys should keep quiet.
    /// </summary>
    public static bool WantsText { get; set; }

    /// <summary>
    /// A key was struck that someone may want to see in a frame of its own. While a field takes text, plain typing is
    /// not: what it means is in <see cref="Text"/>.
    /// </summary>
    internal static bool AnyStrokeToSeeAlone =>
        Struck.Count > 0 && (!WantsText || IsDown(Key.Control) || IsDown(Key.Alt) || Struck.Any(static key => !Types(key)));

    /// <summary>A key that only types, or lends its shift to one that does.</summary>
    internal static bool Types(Key key) =>
        key is (>= Key.A and <= Key.Digit9) or Key.Space or (>= Key.Minus and <= Key.Backquote) or Key.Shift
            or Key.KeypadPlus or Key.KeypadMinus or Key.None;

    public static bool IsDown(Key key) => Held.Contains(key);

    public static bool WentDown(Key key) => Pressed.Contains(key);

    /// <summary>It went down or, being held, repeated: what editing keys go by.</summary>
    public static bool WasStruck(Key key) => Struck.Contains(key);

    internal static void BeginFrame()
    {
        Pressed.Clear();
        Struck.Clear();
        Text = "";
    }

    internal static void Press(Key key)
    {
        if (Held.Add(key)) Pressed.Add(key);
        Struck.Add(key);
    }

    internal static void Release(Key key) => Held.Remove(key);

    private static void Reset()
    {
        BeginFrame();
        Held.Clear();
        WantsText = false;
    }
}
