namespace Vraskmoor.Testing;

// The pointer and the keyboard. Points are screen pixels from the bottom-left corner.
public partial class Driver
{
    public void Press(Vector2 point)
    {
        InputQueue.MovePointer(point);
        InputQueue.PressPointer();
        Deliver();
    }

    public void MoveTo(Vector2 point)
    {
        InputQueue.MovePointer(point);
        Deliver();
    }

    public void Release()
    {
        InputQueue.ReleasePointer();
        Deliver();
    }

    public void Click(Vector2 point) => Hold(point, 0);

    /// <summary>
    /// A quick tap made while the last frame was still being drawn, so before the player saw it: a window reads it only as
    /// the next frame begins.
    /// </summary>
    public void ClickUnseen(Vector2 point)
    {
        InputQueue.MovePointer(point);
        InputQueue.FrameShown(at: 2);
        InputQueue.PressPointerMadeAt(1);
        InputQueue.ReleasePointer();
        Deliver();
    }

    /// <summary>Presses and lets go of the right or middle button over a point.</summary>
    public void Click(MouseButton button, Vector2 point)
    {
        InputQueue.MovePointer(point);
        InputQueue.PressButton(button);
        Deliver();
        InputQueue.ReleaseButton(button);
        Deliver();
    }

    /// <summary>Drags with the right or middle button held, a frame for each step.</summary>
    public void Drag(MouseButton button, Vector2 from, Vector2 to, int steps = 8)
    {
        InputQueue.MovePointer(from);
        InputQueue.PressButton(button);
        Deliver();
        for (int step = 1; step <= steps; step++) MoveTo(Vector2.Lerp(from, to, (float)step / steps));
        InputQueue.ReleaseButton(button);
        Deliver();
    }

    public void Hold(Vector2 point, double seconds)
    {
        Press(point);
        Run(seconds);
        Release();
    }

    /// <summary>Lets go while still moving, so a scroll view coasts on.</summary>
    public void Drag(Vector2 from, Vector2 to, double seconds = 0.25)
    {
        Press(from);
        int frames = Math.Max(1, (int)Math.Round(seconds / Time.Step));
        for (int frame = 1; frame <= frames; frame++) MoveTo(Vector2.Lerp(from, to, (float)frame / frames));
        Release();
    }

    /// <summary>Turns the wheel over a point; positive is away from the user, and sideways to the right.</summary>
    public void Scroll(Vector2 point, float notches, float sideways = 0)
    {
        InputQueue.MovePointer(point);
        InputQueue.TurnWheel(notches, sideways);
        Deliver();
    }

    public void Type(string text)
    {
        InputQueue.Type(text);
        Deliver();
    }

    /// <summary>Presses the keys in order and releases them: <c>Strike(Key.Control, Key.V)</c>.</summary>
    public void Strike(params Key[] keys)
    {
        foreach (var key in keys) InputQueue.PressKey(key);
        foreach (var key in keys) InputQueue.ReleaseKey(key);
        Deliver();
    }

    private void Deliver()
    {
        while (!InputQueue.IsEmpty) Step();
    }
}
