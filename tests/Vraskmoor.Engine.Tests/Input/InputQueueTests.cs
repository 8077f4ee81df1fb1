/*
 * Checks how queued input is spread over frames, so that no press, release or keystroke is lost
 * when several arrive between two frames. Each test queues all its events first, then Watch steps
 * the loop until the queue is empty and notes one line of text for each frame, which is compared
 * with the expected list.
 */
namespace Vraskmoor.Engine.Tests.Input;

public sealed class InputQueueTests
{
    [Fact]
    public void ClicksQuickerThanAFrameAreEachSeenWhereTheyHappened()
    {
        using var loop = new GameLoop();
        foreach (float x in (float[])[10, 50])
        {
            InputQueue.MovePointer(new Vector2(x, 0));
            InputQueue.PressPointer();
            InputQueue.MovePointer(new Vector2(x + 1, 0));
            InputQueue.ReleasePointer();
        }

        var seen = Watch(loop, () =>
            $"{(Pointer.WentDown ? "down" : "")}{(Pointer.WentUp ? "up" : "")} {Pointer.Position.X} {Pointer.Delta.X}");

        // A move shares the frame of the press or release after it, so eight events make four
        // frames. The jump from 11 to 50 is not seen as a drag: Delta is 0 on the frame of a
        // press.
        Assert.Equal(["down 10 0", "up 11 1", "down 50 0", "up 51 1"], seen);
    }

    [Fact]
    public void TheRightAndMiddleButtonsAreEachSeenGoingDownAndUpApartFromTheTouch()
    {
        using var loop = new GameLoop();
        InputQueue.MovePointer(new Vector2(30, 40));
        InputQueue.PressButton(MouseButton.Right);
        InputQueue.ReleaseButton(MouseButton.Right);
        InputQueue.PressButton(MouseButton.Middle);
        InputQueue.MovePointer(new Vector2(60, 40));
        InputQueue.ReleaseButton(MouseButton.Middle);

        var seen = Watch(loop, () =>
            (MouseButtons.WentDown(MouseButton.Right) ? "right down " : "")
            + (MouseButtons.WentUp(MouseButton.Right) ? "right up " : "")
            + (MouseButtons.WentDown(MouseButton.Middle) ? "middle down " : "")
            + (MouseButtons.IsDown(MouseButton.Middle) ? "middle held " : "")
            + (MouseButtons.WentUp(MouseButton.Middle) ? "middle up " : "")
            + $"{Pointer.Position.X}{(Pointer.WentDown ? " touch" : "")}");

        // The move to 60 waits for the release after it, so the middle press is still seen at 30.
        Assert.Equal(["right down 30", "right up 30", "middle down middle held 30", "middle up 60"], seen);
    }

    [Fact]
    public void TextAndEditingKeysKeepTheirOrderAndARepeatIsNoNewPress()
    {
        using var loop = new GameLoop();
        InputQueue.Type("a");
        InputQueue.Type("b");
        InputQueue.PressKey(Key.Backspace);
        InputQueue.PressKey(Key.Backspace);
        InputQueue.ReleaseKey(Key.Backspace);
        InputQueue.Type("c");

        var seen = Watch(loop, () =>
            Keyboard.Text
            + (Keyboard.WasStruck(Key.Backspace) ? "struck" : "")
            + (Keyboard.WentDown(Key.Backspace) ? " down" : ""));

        // Both letters fit in one frame, but a key after text starts a new one. The second press
        // without a release is struck again and not down again.
        Assert.Equal(["ab", "struck down", "struck", "c"], seen);
        Assert.False(Keyboard.IsDown(Key.Backspace));
    }

    private static List<string> Watch(GameLoop loop, Func<string> describe)
    {
        List<string> frames = [];
        // The handler stays on the loop, so a second Watch on the same loop would run both.
        loop.At(FramePhase.Input).Add(() => frames.Add(describe()));
        while (!InputQueue.IsEmpty) loop.Step();
        return frames;
    }
}
