/*
 * Layers a soft white glow, the offer's picture and its badge over a box in the look's colour, all
 * within the constructor.
 */
namespace Vraskmoor.Game.Screens.Main.Offers;

/// <summary>A fixed offer's illustration in a coloured box, with its badge.</summary>
public sealed class OfferEmblem : Box
{
    public OfferEmblem(OfferLook look, TextStyle? badgeStyle = null)
        : base(look.BoxColor, Theme.SmallRadius, Theme.ThinOutline)
    {
        // Inset by 10% against the picture's 5%, so the picture reaches a little beyond it.
        Add(new Box(Color.White.WithAlpha(0.3f), Round) { Softness = 90 }.Between(new Vector2(0.1f), new Vector2(0.9f)));
        Icon = Add(new Image(look.Picture).Between(new Vector2(0.05f), new Vector2(0.95f)));
        Badge = Add(new Label(badgeStyle ?? Theme.Amount, look.Badge).At(Anchor.BottomRight, -Theme.SmallGap));
    }

    public Image Icon { get; }
    public Label Badge { get; }
}
