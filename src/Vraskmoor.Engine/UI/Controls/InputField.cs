using System.Globalization;

namespace Vraskmoor.Engine.UI.Controls;

/// <summary>
/// One line of text to type or paste into. A click puts the caret where it lands, and Ctrl+A selects everything for the
/// next keystroke to replace. A skin paints its background and sets its padding.
/// </summary>
public class InputField : Widget, IPointerListener
{
    private const char MaskCharacter = '•';
    private const float CaretWidthInEms = 0.09f, BlinkSeconds = 1;

    private static readonly Color SelectionColor = new(0.35f, 0.6f, 1, 0.45f);

    private readonly Label _label;
    private readonly Box _caret, _selection;
    private readonly Widget _window;
    private string _text = "";
    private int _caretIndex, _anchorIndex;
    private float _caretMovedAt;

    static InputField() => StaticState.OnReset(static () => Focused = null);

    public InputField(TextStyle style)
    {
        CatchesPointer = true;
        style = style with { Align = Anchor.Left, Wraps = false };
        Placeholder = new Label(style) { Alpha = 0.4f };
        _label = new Label(style) { IsLiteral = true }.DockLeft();
        _caret = new Box(style.Color).At(Anchor.Left).Sized(style.Size * CaretWidthInEms, style.Size).Hidden();
        _selection = new Box(SelectionColor).At(Anchor.Left).Sized(0, style.Size).Hidden();
        _window = Add(new Widget { Clips = true }.With(Placeholder, _label.With(_selection, _caret)));
        Add(new Typing(this));
    }

    /// <summary>Shown while it is empty.</summary>
    public Label Placeholder { get; }

    /// <summary>Setting it raises <see cref="Changed"/> too.</summary>
    public string Text
    {
        get => _text;
        set => Replace(0, _text.Length, value);
    }

    /// <summary>The most characters it holds; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    /// <summary>Shows a dot for each character.</summary>
    public bool IsMasked
    {
        get;
        set
        {
            field = value;
            ShowText();
        }
    }

    public bool IsFocused { get; private set => SetLook(ref field, value); }

    /// <summary>The selected characters, empty when there is only a caret.</summary>
    public string SelectedText => _text[SelectionStart..SelectionEnd];

    private int SelectionStart => Math.Min(_anchorIndex, _caretIndex);

    private int SelectionEnd => Math.Max(_anchorIndex, _caretIndex);

    public Signal<string> Changed { get; } = new();

    /// <summary>Enter was pressed in it.</summary>
    public Signal<string> Submitted { get; } = new();

    /// <summary>It lost the focus, for whatever reason.</summary>
    public Signal<string> EditEnded { get; } = new();

    private static InputField? Focused { get; set; }

    /// <summary>
    /// Escape in it leaves the field and goes on to what holds it, as in a popup that asks for one thing and gives it the
    /// keys as it opens; otherwise the field keeps Escape, and only leaves the field.
    /// </summary>
    public bool PassesEscape { get; init; }

    /// <summary>Whether the field that has the keys, if one has, lets Escape go on to what holds it.</summary>
    public static bool FocusedPassesEscape => Focused is { PassesEscape: true };

    /// <summary>Takes the focus from whichever field has it, so that the keys go to hotkeys again.</summary>
    public static void BlurFocused() => Focused?.Blur();

    public void Focus()
    {
        if (IsFocused || !IsRunning || !IsInteractableInTree) return;
        Focused?.Blur();
        Focused = this;
        IsFocused = Keyboard.WantsText = true;
        MoveCaret(_text.Length);
    }

    public void Blur()
    {
        if (!IsFocused) return;
        Focused = null;
        IsFocused = Keyboard.WantsText = _caret.Active = _selection.Active = false;
        MoveCaret(_caretIndex);
        _label.X = 0;
        EditEnded.Raise(_text);
    }

    void IPointerListener.OnPointerClick()
    {
        Focus();
        float x = _label.FromCanvas(UiSystem.ScreenToCanvas(Pointer.Position)).X;
        int index = 0;
        while (index < _text.Length && x > (_label.OffsetOf(index) + _label.OffsetOf(After(index))) / 2) index = After(index);
        MoveCaret(index);
    }

    /// <summary>Selects the whole text, the caret at its end.</summary>
    public void SelectAll() => (_anchorIndex, _caretIndex, _caretMovedAt) = (0, _text.Length, Clock.UnscaledTime);

    private void ReadKeys()
    {
        bool command = Keyboard.IsDown(Key.Control);
        if (command && Keyboard.WasStruck(Key.A)) SelectAll();
        if (Keyboard.Text.Length > 0) ReplaceSelection(Keyboard.Text);
        if (command && Keyboard.WasStruck(Key.V)) ReplaceSelection(Clipboard.Text);
        if (Keyboard.WasStruck(Key.Backspace)) Erase(Before(_caretIndex), _caretIndex);
        if (Keyboard.WasStruck(Key.Delete)) Erase(_caretIndex, After(_caretIndex));
        if (Keyboard.WasStruck(Key.Left)) MoveCaret(SelectionStart < SelectionEnd ? SelectionStart : Before(_caretIndex));
        if (Keyboard.WasStruck(Key.Right)) MoveCaret(SelectionStart < SelectionEnd ? SelectionEnd : After(_caretIndex));
        if (Keyboard.WasStruck(Key.Home)) MoveCaret(0);
        if (Keyboard.WasStruck(Key.End)) MoveCaret(_text.Length);
        if (Keyboard.WentDown(Key.Enter)) Submitted.Raise(_text);
        if (Keyboard.WentDown(Key.Enter) || Keyboard.WentDown(Key.Escape)) Blur();
    }

    private void ReplaceSelection(string insert) => Replace(SelectionStart, SelectionEnd, insert);

    /// <summary>The selection if there is one, else the range given.</summary>
    private void Erase(int start, int end)
    {
        if (SelectionStart < SelectionEnd) ReplaceSelection("");
        else Replace(start, end, "");
    }

    private int After(int index) => index + StringInfo.GetNextTextElementLength(_text, index);

    private int Before(int index) => StringInfo.ParseCombiningCharacters(_text).LastOrDefault(start => start < index);

    private void Replace(int start, int end, string insert)
    {
        insert = string.Concat(insert.Where(static character => !char.IsControl(character)));
        int room = MaxLength > 0 ? Math.Max(0, MaxLength - _text.Length + end - start) : insert.Length;
        if (insert.Length > room) insert = insert[..(room > 0 && char.IsHighSurrogate(insert[room - 1]) ? room - 1 : room)];

        string old = _text;
        _text = old[..start] + insert + old[end..];
        MoveCaret(start + insert.Length);
        ShowText();
        if (_text != old) Changed.Raise(_text);
    }

    private void ShowText()
    {
        _label.Text = IsMasked ? new string(MaskCharacter, _text.Length) : _text;
        Placeholder.Active = _text.Length == 0;
    }

    private void MoveCaret(int index) => (_caretIndex, _anchorIndex, _caretMovedAt) = (index, index, Clock.UnscaledTime);

    /// <summary>Blinks the caret, and slides a long text so that the caret stays in view.</summary>
    private void ShowCaret()
    {
        _caret.Active = (Clock.UnscaledTime - _caretMovedAt) % BlinkSeconds < BlinkSeconds / 2;
        _caret.X = _label.OffsetOf(_caretIndex);
        (_selection.Active, _selection.X) = (SelectionStart < SelectionEnd, _label.OffsetOf(SelectionStart));
        _selection.Width = _label.OffsetOf(SelectionEnd) - _selection.X;
        float room = _window.Width - _caret.PreferredWidth;
        _label.X = Maths.Clamp(MathF.Max(_label.X, room - _label.Width), -_caret.X, MathF.Min(0, room - _caret.X));
    }

    /// <summary>A component, so that skins keep the field's callbacks for themselves.</summary>
    private sealed class Typing(InputField input) : Component
    {
        protected internal override void Update()
        {
            if (!input.IsFocused) return;
            bool pressedElsewhere = Pointer.WentDown && UiSystem.HitTest(Pointer.Position)?.FindAbove<InputField>() != input;
            if (pressedElsewhere || !input.IsInteractableInTree) input.Blur();
            else input.ReadKeys();
            if (input.IsFocused) input.ShowCaret();
        }

        protected override void OnDisable() => input.Blur();
    }
}
