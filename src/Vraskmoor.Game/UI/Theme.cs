namespace Vraskmoor.Game.UI;

/// <summary>The colours, measures and text styles that every screen is made with. Buttons take theirs from their role.</summary>
public static class Theme
{
    public const float Gap = 24, SmallGap = 12, Padding = 24;
    public const float Radius = 28, SmallRadius = 18, Outline = 6, ThinOutline = 5;
    public const float ButtonHeight = 132, ButtonLip = 14;

    public static Color Ink => Painter.Ink;

    /// <summary>Behind a whole page.</summary>
    public static Color Page => Color.Hex(0x1E1E23);

    public static Color Panel => Color.Hex(0x2E2E34);

    /// <summary>A row or tile on a panel.</summary>
    public static Color Raised => Color.Hex(0x3B3B40);

    /// <summary>A hollow: a bar's track, a pill, an input field.</summary>
    public static Color Sunken => Color.Hex(0x1C1C21);

    /// <summary>Behind a portrait that has no rarity.</summary>
    public static Color Slate => Color.Hex(0x56627A);

    public static Color Gold => Color.Hex(0xF5C542);
    public static Color Ready => Color.Hex(0x8FD469);
    public static Color Blue => Color.Hex(0x59BFE6);
    public static Color Red => Color.Hex(0xD14D45);
    public static Color Purple => Color.Hex(0xB56BED);
    public static Color Muted => Color.Hex(0xB3B3BD);
    public static Color Faint => Color.Hex(0x8E8E94);

    public static TextStyle Banner => new(88, Color.White);
    public static TextStyle Title => new(60, Color.White);
    public static TextStyle Amount => new(60, Gold);
    public static TextStyle ButtonText => new(46, Color.White);
    public static TextStyle Heading => new(42, Color.White);
    public static TextStyle Value => new(36, Color.White);

    /// <summary>Sentences; the one style that wraps.</summary>
    public static TextStyle Body => new(36, Color.Hex(0xE4E4EA)) { Wraps = true };

    public static TextStyle Caption => new(30, Muted);
    public static TextStyle Small => new(27, Color.White);

    /// <summary>The colour 40 % darker: a button's lip, a card's frame.</summary>
    public static Color Shade(Color color) => (color * 0.6f).WithAlpha(color.A);

    /// <summary>The tag that shows an inline glyph, such as "gem".</summary>
    public static string Glyph(string name) => $"<sprite name=\"{name}\">";

    /// <summary>The text, wrapped in a colour tag.</summary>
    public static string Tinted(string text, Color color) => $"<color=#{color.ToHex()}>{text}</color>";
}
