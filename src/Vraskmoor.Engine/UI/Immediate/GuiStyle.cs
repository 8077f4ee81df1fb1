namespace Vraskmoor.Engine.UI.Immediate;

/// <summary>How a control looks in one state: its background stretched over it, and its text colour.</summary>
public sealed record GuiStyleState(Texture? Background, Color TextColor);

/// <summary>Space around an immediate control (margin) or inside it (padding), in points.</summary>
public readonly record struct GuiOffset(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    /// <summary>The same left and right, the same top and bottom.</summary>
    public static GuiOffset Axes(float x, float y) => new(x, x, y, y);

    public Rect Shrink(Rect rect) => new(rect.X + Left, rect.Y + Top, rect.Width - Horizontal, rect.Height - Vertical);
}

/// <summary>
/// The look of an immediate control: a state for each of rest, hover, pressed and focused, each also for when it is on
/// (a lit toggle), the text, and its spacing. A copy changes nothing of the style it was made from.
/// </summary>
public sealed class GuiStyle
{
    private static readonly GuiStyleState Plain = new(null, Color.White);

    public GuiStyle()
    {
    }

    public GuiStyle(GuiStyle other)
    {
        (Normal, Hover, Active, Focused) = (other.Normal, other.Hover, other.Active, other.Focused);
        (OnNormal, OnHover, OnActive, OnFocused) = (other.OnNormal, other.OnHover, other.OnActive, other.OnFocused);
        (FontSize, Bold, Italic, RichText, WordWrap, Alignment) =
            (other.FontSize, other.Bold, other.Italic, other.RichText, other.WordWrap, other.Alignment);
        (Padding, Margin, FixedWidth, FixedHeight, MinHeight, StretchWidth) =
            (other.Padding, other.Margin, other.FixedWidth, other.FixedHeight, other.MinHeight, other.StretchWidth);
    }

    public GuiStyleState Normal { get; set; } = Plain;
    public GuiStyleState Hover { get; set; } = Plain;
    public GuiStyleState Active { get; set; } = Plain;
    public GuiStyleState Focused { get; set; } = Plain;
    public GuiStyleState OnNormal { get; set; } = Plain;
    public GuiStyleState OnHover { get; set; } = Plain;
    public GuiStyleState OnActive { get; set; } = Plain;
    public GuiStyleState OnFocused { get; set; } = Plain;

    /// <summary>In points.</summary>
    public float FontSize { get; set; } = 13;

    public bool Bold { get; set; }
    public bool Italic { get; set; }

    /// <summary>Reads the tags of <c>RichText</c>: colours, bold, italic.</summary>
    public bool RichText { get; set; }

    public bool WordWrap { get; set; }

    /// <summary>Where the text sits: one of the <see cref="Anchor"/> points.</summary>
    public Vector2 Alignment { get; set; } = Anchor.TopLeft;

    public GuiOffset Padding { get; set; }
    public GuiOffset Margin { get; set; }

    /// <summary>0 for none: the control takes the size of its text, or what its caller asks.</summary>
    public float FixedWidth { get; set; }

    public float FixedHeight { get; set; }

    /// <summary>0 for none: without a fixed height, the control is at least this high and grows to fit its text.</summary>
    public float MinHeight { get; set; }

    /// <summary>In a row, it shares the spare width instead of keeping to its text.</summary>
    public bool StretchWidth { get; set; }

    /// <summary>Sets every state at once: rest, hover and pressed, each also when on.</summary>
    public void Flat(Texture? rest, Texture? hover, Texture? pressed, Color text, Color pressedText)
    {
        Normal = OnNormal = Focused = OnFocused = new GuiStyleState(rest, text);
        Hover = OnHover = new GuiStyleState(hover, text);
        Active = OnActive = new GuiStyleState(pressed, pressedText);
    }

    internal GuiStyleState StateFor(bool on, bool hover, bool active, bool focused) => (on, active, focused, hover) switch
    {
        (false, true, _, _) => Active,
        (false, _, true, _) => Focused,
        (false, _, _, true) => Hover,
        (false, _, _, _) => Normal,
        (true, true, _, _) => OnActive,
        (true, _, true, _) => OnFocused,
        (true, _, _, true) => OnHover,
        _ => OnNormal,
    };
}
