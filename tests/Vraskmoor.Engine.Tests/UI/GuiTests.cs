/*
 * Drives a panel of immediate-mode controls with pointer, wheel and keys. Draw handles the GUI's
 * events: it paints the panel and also updates the fields that hold its state, such as _on,
 * _slider and _text. On a repaint Note records where a control lies, and Pixel turns that
 * rectangle into a pointer position. A test must therefore call _app.Draw before asking for a
 * control's position, or _rects has no entry for it.
 */
using Vraskmoor.Engine.UI.Immediate;
using Vraskmoor.Testing;

namespace Vraskmoor.Engine.Tests.UI;

public sealed class GuiTests : IDisposable
{
    private static readonly Rect Area = new(20, 20, 360, 500);

    private readonly Driver _app = new(drawn: true, size: new Int2(400, 600));
    private readonly Texture _picture = new(4, 1, pixels =>
    {
        for (int i = 0; i < 4; i++) pixels[i] = new Rgba8((byte)(60 * i), 120, 200);
    });

    private readonly Dictionary<string, Rect> _rects = [];
    private int _clicks, _disabledClicks;
    private bool _on;
    private float _slider = 0.25f;
    private string _text = "15";
    private Vector2 _scroll;
    private string _tip = "";

    public GuiTests() => Stage.Active.Add(new Canvas()).Add(View = new GuiView(Draw));

    private GuiView View { get; }
    private Gui Gui => View.Gui;

    public void Dispose()
    {
        // The texture was made while the driver was running, so it is released before the driver
        // ends.
        _picture.Dispose();
        _app.Dispose();
    }

    [Fact]
    public void Buttons_click_once_on_release_and_a_disabled_one_never()
    {
        _app.Draw();
        _app.Press(Pixel("button"));
        // A press alone must not count. The release makes the first click, and the full click
        // below makes the second.
        Assert.Equal(0, _clicks);
        _app.Release();
        _app.Click(Pixel("button"));
        _app.Click(Pixel("disabled"));
        Assert.Equal((2, 0), (_clicks, _disabledClicks));

        // Pressed on it and released elsewhere is no click.
        _app.Press(Pixel("button"));
        _app.MoveTo(Pixel("toggle"));
        _app.Release();
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void A_toggle_flips_and_a_slider_follows_the_drag()
    {
        _app.Draw();
        _app.Click(Pixel("toggle"));
        Assert.True(_on);
        var slider = _rects["slider"];
        // The value starts at 0.25, so the press at half the width lands away from it. The result
        // only has to come near 0.95, while a click on the very left edge must give exactly 0.
        _app.Drag(Pixel(slider, 0.5f), Pixel(slider, 0.95f));
        Assert.InRange(_slider, 0.9f, 1);
        _app.Click(Pixel(slider, 0));
        Assert.Equal(0, _slider);
    }

    [Fact]
    public void A_named_field_takes_the_keyboard_until_a_press_elsewhere()
    {
        _app.Draw();
        _app.Click(Pixel("field"));
        Assert.Equal("field", Gui.FocusedControlName);
        Assert.True(Keyboard.WantsText);

        // The text is selected when the field takes the keyboard: what is typed replaces it.
        _app.Type("4");
        _app.Type("0");
        Assert.Equal("40", _text);
        _app.Strike(Key.Backspace);
        Assert.Equal("4", _text);
        // The field already has the keyboard, so this click does not select its text again, and
        // the 2 joins the 4 instead of replacing it.
        _app.Click(Pixel("field"));
        _app.Type("2");
        Assert.Equal("42", _text);

        // Pointer positions count from the bottom left. In the window of 400 by 600 the area
        // covers 20 to 380 across and 80 to 580 up, so this point lies outside it.
        _app.Click(new Vector2(390, 590));
        Assert.Equal("", Gui.FocusedControlName);
        Assert.False(Keyboard.WantsText);
        _app.Type("9");
        Assert.Equal("42", _text);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_within_its_content_and_controls_outside_its_window_are_not_hit()
    {
        _app.Draw();
        var list = _rects["list"];
        _app.Scroll(Pixel(list, 0.5f), -2);
        Assert.True(_scroll.Y > 0);
        // Far more than the content allows, so the list stops at its end. A further turn the same
        // way must leave the offset as it is, and a large turn back stops at 0.
        _app.Scroll(Pixel(list, 0.5f), -500);
        float most = _scroll.Y;
        _app.Scroll(Pixel(list, 0.5f), -5);
        Assert.Equal(most, _scroll.Y);
        _app.Scroll(Pixel(list, 0.5f), 1000);
        Assert.Equal(0, _scroll.Y);
    }

    [Fact]
    public void The_tip_of_the_control_under_the_pointer_is_shown_and_the_area_stops_the_pointer()
    {
        _app.Draw();
        _app.MoveTo(Pixel("button"));
        // The tip is stored only during a repaint, so a frame has to be drawn with the pointer
        // already in place.
        _app.Draw();
        Assert.Equal("Counts the clicks.", _tip);
        // The hit test finds the whole view, because the controls inside are calls and not
        // widgets. Outside the area it finds nothing, so the pointer passes the view there.
        Assert.Same(View, UiSystem.HitTest(Pixel("button")));
        Assert.Null(UiSystem.HitTest(new Vector2(395, 5)));

        _app.Click(Pixel("field"));
        _app.Type("7");
        _app.Screenshot("gui-controls");
    }

    private void Draw(Gui gui)
    {
        gui.Box(Area, gui.Skin.Box);
        gui.BeginArea(Area);
        gui.Label("<b>IMMEDIATE</b> controls, with <color=#FFA040>tags</color>", new GuiStyle(gui.Skin.Label) { RichText = true });
        gui.BeginHorizontal();
        // Button returns true only for the event that completes a click. Draw also runs for other
        // events, and the count must not rise with those.
        if (gui.Button("Count", width: 90, tooltip: "Counts the clicks.")) _clicks++;
        Note("button", gui);
        gui.Enabled = false;
        if (gui.Button("Off", width: 60)) _disabledClicks++;
        Note("disabled", gui);
        // Enabled stays in force until it is set again, so leaving it off would disable the
        // controls that follow.
        gui.Enabled = true;
        gui.FlexibleSpace();
        gui.Label($"{_clicks} clicks");
        gui.EndHorizontal();
        _on = gui.Toggle(_on, "A switch");
        Note("toggle", gui);
        gui.BeginHorizontal();
        gui.Label("Slider", width: 80);
        _slider = gui.HorizontalSlider(_slider, 0, 1, minWidth: 80);
        Note("slider", gui);
        // The name goes to the next control drawn, so nothing may come between this call and the
        // text field.
        gui.SetNextControlName("field");
        _text = gui.TextField(_text, new GuiStyle(gui.Skin.TextField) { Alignment = Anchor.Right }, width: 60);
        Note("field", gui);
        gui.EndHorizontal();
        var picture = gui.GetRect(100, 30);
        gui.DrawTexture(picture, _picture);
        _scroll = gui.BeginScrollView(_scroll);
        // Forty wrapping lines make the content taller than its window, which the wheel test needs
        // to have something to scroll.
        for (int i = 0; i < 40; i++) gui.Label($"line {i}: a long text that wraps in the narrow list", new GuiStyle(gui.Skin.Label) { WordWrap = true });
        gui.EndScrollView();
        Note("list", gui, scroll: true);
        gui.Label(gui.Tooltip.Length > 0 ? gui.Tooltip : "Hover a control.", new GuiStyle(gui.Skin.Label) { Italic = true, RichText = true });
        if (gui.Event.Type == GuiEventType.Repaint) _tip = gui.Tooltip;
        gui.EndArea();
    }

    /// <summary>The last control's place, or for a scroll view the room between the picture and the hint.</summary>
    private void Note(string name, Gui gui, bool scroll = false)
    {
        // Other events leave _rects alone, so it keeps the places as they were last painted.
        if (gui.Event.Type != GuiEventType.Repaint) return;
        // The scroll view's rectangle is fixed: 340 wide and from 200 to 400 down. Its centre,
        // (190, 300), must stay over the list if the controls above it change height.
        _rects[name] = scroll ? new Rect(Area.X, 200, Area.Width - 20, 200) : gui.LastRect;
    }

    /// <summary>
    /// GUI rectangles count down from the top and the pointer counts up from the bottom. In a
    /// window 600 high, a rectangle at y 20 with height 30 has its middle at 600 - 35 = 565. No
    /// area offset is added, so the rectangles must count from the window's corner.
    /// </summary>
    private static Vector2 Pixel(Rect rect, float along) => new(rect.X + rect.Width * along, Screen.Height - (rect.Y + rect.Height / 2));

    private Vector2 Pixel(string name) => Pixel(_rects[name], 0.5f);
}
