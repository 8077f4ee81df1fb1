namespace Vraskmoor.Engine.Input;

/// <summary>
/// Input on its way in, from the window or a test; the next frame takes it. A frame stops taking at a click or a key
/// stroke, so that whoever polls sees every one of them, in order and at its own position, even when frames are slow.
/// Plain typing into a field is the exception: a burst of it arrives as one text, and what follows it is not kept
/// waiting two frames a character.
/// </summary>
public static class InputQueue
{
    private static readonly Queue<Entry> Entries = new();

    /// <summary>The last frame put on screen, and when, on the clock that stamps a window's events.</summary>
    private static int _shownFrame;
    private static ulong _shownAt;

    static InputQueue() => StaticState.OnReset(static () =>
    {
        Entries.Clear();
        (_shownFrame, _shownAt) = (0, 0);
    });

    private enum Kind { Move, Press, Release, Wheel, KeyDown, KeyUp, Text, ButtonDown, ButtonUp }

    public static bool IsEmpty => Entries.Count == 0;

    /// <summary>
    /// Whether a window should compose typed text: while a field wants it, and from the moment a press comes until it has
    /// been let go and taken, since that click may give a field the focus. Keys typed just after it would otherwise reach
    /// the window before the frame that focuses the field, and be lost.
    /// </summary>
    public static bool TakesText
    {
        get
        {
            if (Keyboard.WantsText || Pointer.IsDown) return true;
            foreach (var entry in Entries)
            {
                if (entry.Kind is Kind.Press or Kind.Release) return true;
            }
            return false;
        }
    }

    public static void MovePointer(Vector2 position) => Entries.Enqueue(new Entry(Kind.Move, position));

    /// <summary>
    /// The press is stamped with the last frame the player had seen when making it, so that what opened in a frame not yet
    /// shown can tell it came before. Queued between frames, as a test does, it was made after the frame just run.
    /// </summary>
    public static void PressPointer() => Press(seenFrame: Clock.Frame);

    /// <summary>A window calls this as each frame goes on screen, with the time on the clock that stamps its events.</summary>
    public static void FrameShown(ulong at) => (_shownFrame, _shownAt) = (Clock.Frame, at);

    /// <summary>
    /// A press from a window, which reads its events only as the next frame begins: one made while the last frame was
    /// still being drawn was made before the player saw it.
    /// </summary>
    public static void PressPointerMadeAt(ulong madeAt) => Press(madeAt >= _shownAt ? _shownFrame : _shownFrame - 1);

    private static void Press(int seenFrame) => Entries.Enqueue(new Entry(Kind.Press, Frame: seenFrame));

    public static void ReleasePointer() => Entries.Enqueue(new Entry(Kind.Release));

    public static void PressButton(MouseButton button) => Entries.Enqueue(new Entry(Kind.ButtonDown, Button: button));

    public static void ReleaseButton(MouseButton button) => Entries.Enqueue(new Entry(Kind.ButtonUp, Button: button));

    public static void TurnWheel(float notches, float sideways = 0) =>
        Entries.Enqueue(new Entry(Kind.Wheel, new Vector2(sideways, notches)));

    /// <summary>Pressing a key that is already down is a repeat.</summary>
    public static void PressKey(Key key) => Entries.Enqueue(new Entry(Kind.KeyDown, Key: key));

    public static void ReleaseKey(Key key) => Entries.Enqueue(new Entry(Kind.KeyUp, Key: key));

    public static void Type(string text) => Entries.Enqueue(new Entry(Kind.Text, Text: text));

    internal static void BeginFrame()
    {
        Pointer.BeginFrame();
        Keyboard.BeginFrame();
        MouseButtons.BeginFrame();
        while (Entries.TryPeek(out var entry) && !MustWait(entry)) Apply(Entries.Dequeue());
    }

    private static bool MustWait(Entry entry) =>
        Pointer.WentDown || Pointer.WentUp || Keyboard.AnyStrokeToSeeAlone || MouseButtons.AnyChanged || (Keyboard.Text.Length > 0 && entry.Kind switch
        {
            // Text reaches a field before an editing key or a press that may take the field's focus away.
            Kind.KeyDown => !(Keyboard.WantsText && Keyboard.Types(entry.Key)),
            Kind.Press or Kind.ButtonDown => true,
            _ => false,
        });

    private static void Apply(Entry entry)
    {
        switch (entry.Kind)
        {
            case Kind.Move: Pointer.MoveTo(entry.Amount); break;
            case Kind.Press: Pointer.SetDown(true, entry.Frame); break;
            case Kind.Release: Pointer.SetDown(false); break;
            case Kind.Wheel:
                Pointer.Wheel += entry.Amount.Y;
                Pointer.WheelSideways += entry.Amount.X;
                break;
            case Kind.KeyDown: Keyboard.Press(entry.Key); break;
            case Kind.KeyUp: Keyboard.Release(entry.Key); break;
            case Kind.Text: Keyboard.Text += entry.Text; break;
            case Kind.ButtonDown: MouseButtons.Press(entry.Button); break;
            case Kind.ButtonUp: MouseButtons.Release(entry.Button); break;
        }
    }

    private readonly record struct Entry(
        Kind Kind, Vector2 Amount = default, Key Key = Key.None, string? Text = null, MouseButton Button = default, int Frame = 0);
}
