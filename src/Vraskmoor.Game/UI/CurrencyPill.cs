namespace Vraskmoor.Game.UI;

/// <summary>A balance: a currency's glyph and an amount on a dark pill.</summary>
public class CurrencyPill : Box
{
    private const float PillHeight = 68, IconSide = 72;

    /// <param name="glyph">Such as "gem".</param>
    /// <param name="textColor">White by default.</param>
    public CurrencyPill(string glyph, Color? textColor = null)
        : base(Theme.Sunken.WithAlpha(0.85f), Round, Theme.ThinOutline)
    {
        this.Sized(260, PillHeight);
        Icon = Add(new Image($"glyphs/{glyph}").Sized(IconSide).At(Anchor.Left, -4));
        var style = new TextStyle(40, textColor ?? Color.White).Left;
        Amount = Add(new Label(style).Fill(new Insets(IconSide + 8, Right: Theme.Gap)));
    }

    public Image Icon { get; }
    public Label Amount { get; }
}
