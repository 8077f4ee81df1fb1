/*
 * Handles one event pass per call: a control takes its place in the layout, answers the event that
 * the pass carries and returns the resulting value, which the caller keeps. Press, drag and
 * release come in different passes, so _hotId holds the pressed control between them, as _focusId,
 * _focusName and _allSelected hold the text field's state. The interactive controls call Place,
 * TakeName and NextId before they look at the event, so that the ids compared with those fields
 * come from the same calls in every pass.
 */
using System.Globalization;

namespace Vraskmoor.Engine.UI.Immediate;

// The controls, each taking its place in the layout.
public sealed partial class Gui
{
    /// <summary>
    /// One whole blink: the caret shows for the first half second and is gone for the second.
    /// </summary>
    private const float CaretBlinkSeconds = 1;

    public void Label(string text, GuiStyle? style = null, float width = float.NaN, string tooltip = "")
    {
        style ??= Skin.Label;
        Label(TextPlace(text, style, width), text, style, tooltip);
    }

    /// <summary>A label at a place of its own, outside the layout.</summary>
    public void Label(Rect rect, string text, GuiStyle style, string tooltip = "")
    {
        NoteTip(rect, tooltip);
        if (Event.Type != GuiEventType.Repaint) return;
        var state = style.StateFor(false, IsUnder(rect), false, false);
        DrawBackground(rect, state.Background);
        DrawText(rect, text, style, state.TextColor);
    }

    /// <summary>True in the pass of a click: pressed and released on it.</summary>
    public bool Button(string text, GuiStyle? style = null, float width = float.NaN, string tooltip = "")
    {
        style ??= Skin.Button;
        var rect = TextPlace(text, style, width);
        // The result is dropped: a button keeps no name, and its id alone ties the press to the
        // release.
        TakeName();
        return Pressable(rect, NextId(), text, style, on: false, tooltip);
    }

    /// <summary>A check box before its text; returns the value, flipped by a click.</summary>
    public bool Toggle(bool value, string text, GuiStyle? style = null, float width = float.NaN, string tooltip = "")
    {
        style ??= Skin.Toggle;
        var rect = TextPlace(text, style, width);
        TakeName();
        bool clicked = Pressable(rect, NextId(), text, style, value, tooltip);
        if (Event.Type == GuiEventType.Repaint)
        {
            // The box comes after Pressable, so it lies over the background and text drawn there.
            // With a font size of 14 in a row 20 high, it is 14 square and starts 3 below the
            // row's Y.
            float side = MathF.Min(style.FontSize, rect.Height);
            var box = new Rect(rect.X + 2, rect.Y + (rect.Height - side) / 2, side, side);
            DrawBackground(box, value ? Skin.CheckOn : Skin.CheckOff);
        }
        return clicked ? !value : value;
    }

    /// <summary>A track with a thumb, at least this wide and sharing its row's spare width.</summary>
    public float HorizontalSlider(float value, float min, float max, GuiStyle? slider = null, GuiStyle? thumb = null, float minWidth = 0)
    {
        (slider, thumb) = (slider ?? Skin.HorizontalSlider, thumb ?? Skin.HorizontalSliderThumb);
        var rect = Place(new Entry(EntryKind.Element)
        {
            MinWidth = minWidth,
            StretchWidth = true,
            Height = slider.FixedHeight > 0 ? slider.FixedHeight : 10,
            Margin = slider.Margin,
        });
        TakeName();
        int id = NextId();
        float thumbWidth = thumb.FixedWidth > 0 ? thumb.FixedWidth : 12;
        // An empty or reversed range puts the thumb at the start instead of dividing by zero or
        // less; 30 between 20 and 40 gives 0.5.
        float share = max > min ? Maths.Clamp01((value - min) / (max - min)) : 0;
        switch (Event.Type)
        {
            case GuiEventType.MouseDown when Enabled && IsUnder(rect):
            // A drag asks only for the hot id, not for the pointer's place, so the thumb still
            // follows once the pointer has left the track.
            case GuiEventType.MouseDrag when Enabled && _hotId == id:
                _hotId = id;
                // Half a thumb is taken off so that the thumb's middle lands under the pointer. On
                // a track 112 wide with a thumb of 12, a pointer 56 along gives (56 - 6) / 100 =
                // 0.5. The floor of 1 keeps the division sound when the track is no wider than the
                // thumb.
                float along = (Event.MousePosition.X - rect.X - thumbWidth / 2) / MathF.Max(rect.Width - thumbWidth, 1);
                value = min + Maths.Clamp01(along) * (max - min);
                Event.Use();
                break;
            case GuiEventType.MouseUp when _hotId == id:
                _hotId = 0;
                Event.Use();
                break;
            case GuiEventType.Repaint:
                DrawBackground(rect, slider.Normal.Background);
                float height = thumb.FixedHeight > 0 ? thumb.FixedHeight : rect.Height;
                var knob = new Rect(rect.X + share * (rect.Width - thumbWidth), rect.Y + (rect.Height - height) / 2, thumbWidth, height);
                DrawBackground(knob, thumb.StateFor(false, IsHovered(knob, id), _hotId == id, false).Background);
                break;
        }
        return value;
    }

    /// <summary>One line to type into; a press gives it the keyboard. Returns the text as edited in this pass.</summary>
    public string TextField(string text, GuiStyle? style = null, float width = float.NaN)
    {
        style ??= Skin.TextField;
        // An empty text is measured as a space, so that the field still has something to size
        // itself by.
        var rect = TextPlace(text.Length > 0 ? text : " ", style, width);
        string? name = TakeName();
        int id = NextId();
        // A named field is matched by name alone, so it stays focused even if its id changes; one
        // without a name goes by id, and only while no name holds the focus.
        bool focused = HasKeyboardFocus && (name is not null ? _focusName == name : _focusName is null && _focusId == id);
        if (focused) (_focusId, _focusRect) = (id, rect);
        switch (Event.Type)
        {
            case GuiEventType.MouseDown when Enabled && IsUnder(rect):
                // Only the press that brings the focus selects the text; a press on a field that
                // already has it leaves the selection as it was.
                if (!focused) _allSelected = true;
                (_focusId, _focusName, _focusRect) = (id, name, rect);
                Keyboard.WantsText = true;
                Event.Use();
                break;
            case GuiEventType.KeyDown when focused && Enabled:
                text = Edit(text);
                break;
            case GuiEventType.Repaint:
                if (name is not null) _namedRects[name] = rect;
                var state = style.StateFor(false, IsHovered(rect, id), false, focused);
                // A disabled field keeps its normal look, even when hovered or focused.
                if (!Enabled) state = style.Normal;
                DrawBackground(rect, state.Background);
                if (focused && _allSelected && text.Length > 0)
                {
                    // The ink is measured ahead of drawing because the selection has to go down
                    // first, beneath the text.
                    var inkRect = TextInk(rect, text, style, literal: true);
                    DrawBackground(inkRect with { X = inkRect.X - 1, Width = inkRect.Width + 2 }, Skin.Selection);
                }
                var ink = DrawText(rect, text, style, state.TextColor, literal: true);
                if (focused && Clock.UnscaledTime % CaretBlinkSeconds < CaretBlinkSeconds / 2)
                {
                    DrawBackground(new Rect(ink.XMax + 1, ink.Y, 1.5f, MathF.Max(ink.Height, style.FontSize)), Skin.Caret);
                }
                break;
        }
        return text;
    }

    /// <summary>A background over a place of its own, outside the layout.</summary>
    public void Box(Rect rect, GuiStyle style)
    {
        if (Event.Type == GuiEventType.Repaint) DrawBackground(rect, style.Normal.Background);
    }

    /// <summary>Stretches a texture over a place of its own; nothing without one.</summary>
    public void DrawTexture(Rect rect, Texture? texture)
    {
        if (Event.Type == GuiEventType.Repaint) DrawBackground(rect, texture);
    }

    /// <summary>
    /// Typing goes in at the end, Backspace and Delete take the last character. A field that has just been given the
    /// keyboard has its text selected: what is typed first replaces it, and an arrow key keeps it.
    /// </summary>
    private string Edit(string text)
    {
        // Read before an arrow key can clear it, since the choice below depends on how things
        // stood when the key came.
        bool all = _allSelected;
        if (Event.Key is Key.Left or Key.Right or Key.Home or Key.End) _allSelected = false;
        // The first match wins, so a printable character goes before the key that carried it.
        // Deletion cuts where the last text element starts: an "a", then an "e" with a combining
        // accent, has starts 0 and 1, so both the "e" and its accent go and "a" stays.
        string edited = Event switch
        {
            { Character: not '\0' and var c } when !char.IsControl(c) => (all ? "" : text) + c,
            { Key: Key.Backspace or Key.Delete } when all => "",
            { Key: Key.Backspace or Key.Delete } when text.Length > 0 => text[..StringInfo.ParseCombiningCharacters(text)[^1]],
            _ => text,
        };
        // A control character is used up even though it changes nothing, while an arrow key that
        // brings no character is left for others.
        if (edited != text || Event.Character != '\0')
        {
            _allSelected = false;
            Event.Use();
        }
        return edited;
    }

    /// <summary>
    /// True only in the release pass, when the press began on this id and the pointer is still over
    /// the rectangle. A release elsewhere also frees the hot id and uses the event, but is no
    /// click.
    /// </summary>
    private bool Pressable(Rect rect, int id, string text, GuiStyle style, bool on, string tooltip)
    {
        NoteTip(rect, tooltip);
        switch (Event.Type)
        {
            case GuiEventType.MouseDown when Enabled && IsUnder(rect):
                _hotId = id;
                Event.Use();
                break;
            case GuiEventType.MouseUp when _hotId == id:
                _hotId = 0;
                Event.Use();
                return Enabled && IsUnder(rect);
            case GuiEventType.Repaint:
                bool hover = Enabled && IsHovered(rect, id);
                // The pressed look needs the pointer over the control as well, so sliding off
                // shows that a release there would not click.
                var state = style.StateFor(on, hover, hover && _hotId == id, false);
                DrawBackground(rect, state.Background);
                DrawText(rect, text, style, state.TextColor);
                break;
        }
        return false;
    }

    /// <summary>The place of a control that shows a text: its own width and height, or what the text needs.</summary>
    private Rect TextPlace(string text, GuiStyle style, float width)
    {
        // Sizes are given in the layout pass alone, which spares the other passes the measuring of
        // text.
        if (!IsLayout) return Place(new Entry(EntryKind.Element));
        // The caller's width goes before the style's; NaN leaves the width to the text, so a text
        // 40 wide with 8 of horizontal padding asks for at least 48.
        float fixedWidth = !float.IsNaN(width) ? width : style.FixedWidth > 0 ? style.FixedWidth : float.NaN;
        // The height depends on the width, so HeightFor works it out for whichever width it is
        // handed: at 100 with 10 of horizontal padding, the text is measured within 90, then the
        // vertical padding is added and MinHeight is the floor.
        return Place(new Entry(EntryKind.Element)
        {
            Width = fixedWidth,
            MinWidth = float.IsNaN(fixedWidth) ? TextSize(text, style, float.PositiveInfinity).X + style.Padding.Horizontal : 0,
            StretchWidth = style.StretchWidth,
            Height = style.FixedHeight > 0 ? style.FixedHeight : float.NaN,
            HeightFor = w => MathF.Max(TextSize(text, style, w - style.Padding.Horizontal).Y + style.Padding.Vertical, style.MinHeight),
            Margin = style.Margin,
        });
    }
}
