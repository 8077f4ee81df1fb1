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

    internal static bool AnyStruck => Struck.Count > 0;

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
