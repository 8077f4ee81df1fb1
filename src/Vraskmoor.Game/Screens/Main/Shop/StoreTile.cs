namespace Vraskmoor.Game.Screens.Main.Shop;

/// <summary>A tile of the shop: a line of text, a picture in a pool of light, and a button.</summary>
public abstract class StoreTile : Panel
{
    /// <param name="picture">A sprite of the art.</param>
    /// <param name="glow">Of the light behind the picture.</param>
    protected StoreTile(string picture, Color glow)
        : this(Art.Get(picture), glow)
    {
    }

    protected StoreTile(Sprite? picture, Color glow)
        : base(Theme.Raised)
    {
        Padding = 16;
        BuyButton = new PriceButton(OnBuy);
        Picture = new Widget { new Box(glow.WithAlpha(0.3f), Round) { Softness = 70 }.Sized(230).At(Anchor.Center), new Image(picture).Fill() };
        Add(new Column(Theme.SmallGap / 2) { TitleText, Picture.Flex(), (Foot = new Widget { BuyButton }.Tall(108)) });
    }

    public PriceButton BuyButton { get; }

    protected Label TitleText { get; } = new(Theme.Heading);
    protected Widget Picture { get; }

    /// <summary>Holds the button.</summary>
    protected Widget Foot { get; }

    protected abstract void OnBuy();
}
