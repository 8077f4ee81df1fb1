/*
 * Feeds pointer, wheel and keyboard input to widgets and checks which of them answers and what
 * state it is left in. Most tests use the driver's helpers, while the last two put raw events on
 * InputQueue and step the frames themselves, to decide what arrives before a frame. The window of
 * 1080 by 1920 gives the canvas one unit per pixel, so sizes in units can be added to screen
 * positions. Button handlers count into _clicks.
 */
using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.UI;

public sealed class PointerTests : IDisposable
{
    private readonly Driver _app = new(size: new Int2(1080, 1920));
    private readonly Canvas _canvas = Stage.Active.Add(new Canvas());
    private int _clicks;

    public void Dispose() => _app.Dispose();

    [Fact]
    public void TheTopmostWidgetThatBlocksInputIsHit()
    {
        var point = new Vector2(50);
        var raised = new Box(Color.White);
        var under = new Box(Color.White);
        // The point (50, 50) lies outside this clipping window of 10 by 10, yet the box inside
        // must be hit: a nested canvas with its own sort order is not cut by the widget around it.
        var window = _canvas.Add(new Widget { Clips = true }.Sized(10).At(Anchor.BottomLeft));
        var layer = window.Add(new Canvas(1) { raised }.Sized(500));
        // The boxes after the first lie above it but must not take the hit: one lets clicks
        // through, one is scaled to nothing, and the large one below is clipped to a small square
        // in the middle of the canvas.
        _canvas.With(under, new Box(Color.White).ClickThrough(), new Box(Color.White) { Scale = Vector2.Zero });
        _canvas.Add(new Widget { Clips = true }.Sized(10).With(new Box(Color.White).Sized(5000)));

        Assert.Same(raised, UiSystem.HitTest(point));
        // Below the main canvas's order, the layer loses to the box that it covered before.
        layer.SortOrder = -1;
        Assert.Same(under, UiSystem.HitTest(point));
    }

    [Fact]
    public void AButtonClicksWhenReleasedOnItselfWhileInteractable()
    {
        var button = _canvas.Add(new Button(() => _clicks++) { new Box(Color.White) }.Sized(200));
        // The button reaches 100 units from its centre, so a release 60 away on both axes is still
        // on it. The later release in the window's corner is not.
        _app.Drag(button.ScreenCenter, button.ScreenCenter + new Vector2(60));
        Assert.Equal(1, _clicks);

        _app.Drag(button.ScreenCenter, Vector2.Zero);
        _canvas.Interactable = false;
        _app.Click(button.ScreenCenter);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void APressGoesOnToWhatIsBeneathOnceTheWidgetItLandedOnHasMadeWay()
    {
        var under = _canvas.Add(new Button(() => _clicks++) { new Box(Color.White) }.Sized(200));
        var cover = _canvas.Add(new Cover { new Box(Color.White).ClickThrough() }.Sized(400));
        int covered = 0;
        cover.Clicked.Add(() => covered++);

        _app.Click(under.ScreenCenter);
        // The cover switched itself off during the press, so the button beneath got the whole
        // click and the cover none.
        Assert.Equal((1, 0, false), (_clicks, covered, cover.Active));

        // One that answers so but stays where it is takes the press after all.
        (cover.Active, cover.Steps) = (true, false);
        _app.Click(under.ScreenCenter);
        Assert.Equal((1, 1), (_clicks, covered));
    }

    [Fact]
    public void ADragThatStartsOnAButtonScrollsCoastsAndSpringsBack()
    {
        var view = _canvas.Add(new ScrollView(new Button(() => _clicks++).Tall(6000)));
        _app.Press(new Vector2(500, 500));
        // Small steps give the view a pointer speed to coast with after the release. Together with
        // the press at 500 they move 400 pixels, and the offset follows one to one.
        for (int y = 520; y <= 900; y += 20) _app.MoveTo(new Vector2(500, y));
        Assert.Equal(400, view.Offset, 0.1);
        _app.Release();
        _app.Run(3);
        Assert.InRange(view.Offset, 700, 1000);

        _app.Scroll(view.ScreenCenter, 100);
        Assert.Equal(0, view.Offset);
        // At offset 0 there is nothing further to show this way, so the view gives only part of
        // the 400 dragged and then springs back. The click count stays at 0 because dragging takes
        // the press away from the button.
        _app.Drag(new Vector2(500, 900), new Vector2(500, 500));
        Assert.InRange(view.Offset, -200, -50);
        _app.Run(1);
        Assert.Equal((0, 0), (view.Offset, _clicks));
    }

    [Fact]
    public void EachWheelAxisTurnsTheInnermostViewAlongIt()
    {
        var row = new ScrollView(new Widget().Wide(5000), horizontal: true).Tall(400);
        var list = _canvas.Add(new ScrollView(new Widget().Tall(6000).With(row.DockTop(400))));

        _app.Scroll(row.ScreenCenter, -1);
        // One notch moves 160 units. The pointer is over the row, but the row cannot move
        // vertically, so the turn goes to the list around it.
        Assert.Equal((160f, 0f), (list.Offset, row.Offset));
        _app.Scroll(row.ScreenCenter, 0, sideways: 1);
        Assert.Equal((160f, 160f), (list.Offset, row.Offset));
    }

    [Fact]
    public void AResetForgetsTheFocusedFieldAlongWithTheKeyboardsWish()
    {
        var style = new TextStyle(40, Color.White);
        var (old, next) = (_canvas.Add(new InputField(style).Sized(600, 80)), _canvas.Add(new InputField(style).Sized(600, 80)));
        int ended = 0;
        old.EditEnded.Add(_ => ended++);
        old.Focus();

        // As when a loop ends without disabling what it held.
        StaticState.Reset();
        Assert.False(Keyboard.WantsText);
        next.Focus();
        // If the old field were still remembered, focusing the next one would end its editing and
        // raise EditEnded.
        Assert.Equal((true, 0), (next.IsFocused, ended));
    }

    [Fact]
    public void ASliderFollowsThePointerInWholeStepsWithinItsRange()
    {
        var slider = _canvas.Add(new Slider(0, 10) { WholeNumbers = true }.Sized(1000, 80));
        // The track is 1000 wide for 10 steps, so 210 right of the centre is 5 + 2.1, rounded to
        // 7.
        _app.Click(slider.ScreenCenter + new Vector2(210, 0));
        Assert.Equal(7, slider.Value);
        // The slider ends at 1040 across, so this release lies beyond it and far below it. The
        // drag still holds, and the value stops at 10.
        _app.Drag(slider.ScreenCenter, new Vector2(1079, 0));
        Assert.Equal(10, slider.Value);
    }

    [Fact]
    public void AFieldTakesTypingAndPastingUpToItsLimitWhileFocused()
    {
        var field = _canvas.Add(new InputField(new TextStyle(40, Color.White)) { MaxLength = 8 }.Sized(600, 80));
        _app.Type(field, "<b>x😀");
        _app.Strike(Key.Backspace);
        _app.Strike(Key.Left);
        Clipboard.Text = "1\n23456789";
        _app.Strike(Key.Control, Key.V);
        // Backspace removes the whole emoji although it is two chars, and Left puts the caret
        // before the x. The paste loses its line break and is cut to the 4 characters that still
        // fit into 8. The tag stays plain text.
        Assert.Equal("<b>1234x", field.Text);

        field.IsMasked = true;
        Assert.Equal(["••••••••"], _app.Texts);

        field.Text = "";
        _app.Click(Vector2.Zero);
        _app.Type("late");
        Assert.Equal(("", false), (field.Text, Keyboard.WantsText));
    }

    [Fact]
    public void SelectAllAndAClickedCaretEditWhereThePlayerMeans()
    {
        const string Long = "someone.with.a.rather.long.name@example.com";
        var field = _canvas.Add(new InputField(new TextStyle(40, Color.White)).Sized(400, 80));
        _app.Type(field, Long);
        _app.Strike(Key.Control, Key.A);
        Assert.Equal(Long, field.SelectedText);
        _app.Type("ann@b.c");
        Assert.Equal(("ann@b.c", ""), (field.Text, field.SelectedText));
        _app.Strike(Key.Control, Key.A);
        _app.Strike(Key.Backspace);
        Assert.Equal("", field.Text);

        // Focused, the long text has slid to show its end; unfocused, it shows its beginning.
        field.Text = Long;
        // Half the field's width is turned from units into pixels, and 8 are taken off to land
        // just inside its left edge.
        var nearTheLeft = field.ScreenCenter - new Vector2(field.CanvasRect.Width * UiSystem.PixelsPerUnit / 2 - 8, 0);
        _app.Click(nearTheLeft);
        _app.Type("X");
        // The same point means different places in the text: somewhere in the middle while the
        // text is slid to its end, and the very start once the field has lost the focus.
        Assert.InRange(field.Text.IndexOf('X', StringComparison.Ordinal), 8, Long.Length - 8);
        _app.Click(Vector2.Zero);
        _app.Click(nearTheLeft);
        _app.Type("Y");
        Assert.StartsWith("Y", field.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void ABurstOfTypingIsTakenAtOnceAndAClickAfterItWaitsOnlyForTheText()
    {
        var field = _canvas.Add(new InputField(new TextStyle(40, Color.White)).Sized(600, 80).At(Anchor.Top));
        var button = _canvas.Add(new Button(() => _clicks++) { new Box(Color.White) }.Sized(200).At(Anchor.Bottom));
        _app.Click(field.ScreenCenter);
        // The character < stands for a Backspace, which deletes the b before it. The other
        // characters are typed as text between a key's press and release.
        foreach (char typed in new string('a', 150) + "b<c@example.com")
        {
            var key = typed == '<' ? Key.Backspace : Key.A;
            InputQueue.PressKey(key);
            if (key == Key.A) InputQueue.Type($"{typed}");
            InputQueue.ReleaseKey(key);
        }
        // The click is queued before any frame has run. If it were taken ahead of the typing, the
        // field would lose the focus and the rest of the text.
        InputQueue.MovePointer(button.ScreenCenter);
        InputQueue.PressPointer();
        InputQueue.ReleasePointer();

        int frames = 0;
        for (; !InputQueue.IsEmpty; frames++) _app.Step();
        Assert.Equal((new string('a', 150) + "c@example.com", 1, false), (field.Text, _clicks, field.IsFocused));
        // There are 165 keys in the queue, so a frame has to take many of them and not just one.
        Assert.InRange(frames, 1, 6);
    }

    /// <summary>
    /// A window sends typed text only while it composes it, as <see cref="InputQueue.TakesText"/> says. On a slow machine the
    /// click on a field and the first keys typed after it all come before the frame that focuses the field: every key counts.
    /// Once the click has been taken and no field has the focus, the window stops composing.
    /// </summary>
    [Fact]
    public void KeysTypedRightAfterTheClickThatFocusesAFieldAreKeptOnASlowFrame()
    {
        var field = _canvas.Add(new InputField(new TextStyle(40, Color.White)).Sized(600, 80).At(Anchor.Top));
        void Typed(string text)
        {
            foreach (char typed in text)
            {
                // Plays the part of the window: a character typed while the queue takes no text is
                // lost.
                if (InputQueue.TakesText) InputQueue.Type($"{typed}");
            }
        }

        InputQueue.MovePointer(field.ScreenCenter);
        InputQueue.PressPointer();
        InputQueue.ReleasePointer();
        // No frame has run since the click was queued, so the queue must take text on the strength
        // of the waiting click alone.
        Typed("Bra");
        while (!InputQueue.IsEmpty) _app.Step();
        Typed("kka");
        _app.Step();
        Assert.Equal("Brakka", field.Text);

        _app.Click(Vector2.Zero);
        Assert.False(InputQueue.TakesText);
    }

    private sealed class Cover : Button, IPointerListener
    {
        public bool Steps { get; set; } = true;

        /// <summary>
        /// Returning true offers to let the press through, but only switching itself off clears the
        /// way. With Steps false it makes the offer and stays, so the press comes back to it.
        /// </summary>
        bool IPointerListener.MakesWayForPress()
        {
            if (Steps) Active = false;
            return true;
        }
    }
}
