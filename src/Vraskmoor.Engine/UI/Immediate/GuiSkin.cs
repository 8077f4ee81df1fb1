/*
 * Builds one set of control styles and flat textures, which a Gui falls back on when it is given
 * no skin. The private constructor fills the whole set; Default runs it on first use and returns
 * the same instance until a StaticState reset clears it. The properties have no setters, but the
 * GuiStyle objects they return are mutable, so a change to one reaches every interface that holds
 * this skin.
 */
namespace Vraskmoor.Engine.UI.Immediate;

/// <summary>The base styles of an immediate interface, which a caller copies and changes: flat and dark, for tools.</summary>
public sealed class GuiSkin
{
    private static readonly Color Text = new(0.86f, 0.87f, 0.89f), Field = new(0.16f, 0.17f, 0.2f);

    /// <summary>
    /// Clears only the cache: a Gui keeps the skin its constructor took, while the next read of
    /// Default builds new styles and textures.
    /// </summary>
    static GuiSkin() => StaticState.OnReset(() => _default = null);

    private GuiSkin()
    {
        var (chip, chipHover, pressed) = (Solid(0.24f, 0.26f, 0.3f), Solid(0.3f, 0.33f, 0.38f), Solid(0.42f, 0.46f, 0.52f));
        Label = new GuiStyle { Padding = GuiOffset.Axes(2, 1), Margin = GuiOffset.Axes(2, 1), Normal = new(null, Text), Hover = new(null, Text) };
        Button = new GuiStyle
        {
            Padding = GuiOffset.Axes(6, 3),
            Margin = GuiOffset.Axes(2, 2),
            Alignment = Anchor.Center,
        };
        Button.Flat(chip, chipHover, pressed, Text, Color.White);
        TextField = new GuiStyle { Padding = GuiOffset.Axes(4, 2), Margin = GuiOffset.Axes(2, 2), Alignment = Anchor.Left, StretchWidth = true };
        TextField.Flat(Solid(Field.R, Field.G, Field.B), Solid(Field.R, Field.G, Field.B), chipHover, Text, Color.White);
        // Has to follow Flat, which gives Focused and OnFocused the rest look and would overwrite
        // this one.
        TextField.Focused = TextField.OnFocused = new GuiStyleState(chipHover, Color.White);
        // The text starts 19 points in, so a toggle 100 wide leaves it 100 - 19 - 2 = 79.
        Toggle = new GuiStyle { Padding = new GuiOffset(19, 2, 1, 1), Margin = GuiOffset.Axes(2, 2), Alignment = Anchor.Left };
        Toggle.Flat(null, null, null, Text, Color.White);
        HorizontalSlider = new GuiStyle { FixedHeight = 6, Margin = GuiOffset.Axes(4, 6), Normal = new(Solid(0.12f, 0.13f, 0.15f), Text) };
        HorizontalSliderThumb = new GuiStyle { FixedWidth = 12, FixedHeight = 14 };
        HorizontalSliderThumb.Flat(pressed, Solid(0.55f, 0.6f, 0.66f), Solid(0.7f, 0.74f, 0.8f), Text, Text);
        Box = new GuiStyle { Normal = new(Solid(0.1f, 0.11f, 0.13f, 0.94f), Text) };
        // BeginScrollView reads only the Normal background here; the bar's width comes from its
        // own ScrollbarWidth, not from this style.
        VerticalScrollbar = new GuiStyle { Normal = new(Solid(0.12f, 0.13f, 0.15f), Text) };
        VerticalScrollbarThumb = new GuiStyle();
        // A held thumb shows the pressed texture even while hovered, as StateFor tests active
        // before hover.
        VerticalScrollbarThumb.Flat(chip, chipHover, pressed, Text, Text);
        (CheckOff, CheckOn) = (Solid(0.2f, 0.22f, 0.25f), Solid(0.91f, 0.64f, 0.24f));
        (Caret, Selection) = (Solid(1, 1, 1), Solid(0.35f, 0.5f, 0.8f, 0.6f));
    }

    public static GuiSkin Default => _default ??= new GuiSkin();

    public GuiStyle Label { get; }
    public GuiStyle Button { get; }
    public GuiStyle TextField { get; }

    /// <summary>Its left padding leaves room for the check box.</summary>
    public GuiStyle Toggle { get; }

    public GuiStyle HorizontalSlider { get; }
    public GuiStyle HorizontalSliderThumb { get; }
    public GuiStyle Box { get; }
    public GuiStyle VerticalScrollbar { get; }
    public GuiStyle VerticalScrollbarThumb { get; }
    public Texture CheckOff { get; }
    public Texture CheckOn { get; }
    public Texture Caret { get; }
    public Texture Selection { get; }

    private static GuiSkin? _default;

    /// <summary>A texture of one pixel in one colour, for flat backgrounds.</summary>
    public static Texture Solid(float r, float g, float b, float a = 1) =>
        new(1, 1, pixels => pixels[0] = new Color(r, g, b, a)) { Name = "GuiSolid" };
}
