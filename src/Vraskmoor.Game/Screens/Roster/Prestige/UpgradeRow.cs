namespace Vraskmoor.Game.Screens.Roster.Prestige;

/// <summary>A row that sells one upgrade for crowns: an emblem, a title, what it does, how the value changes, and the price.</summary>
public abstract class UpgradeRow : Panel
{
    public const float RowHeight = 172;

    protected UpgradeRow()
        : base(Theme.Raised)
    {
        BuyButton = new PriceButton(OnBuy) { Grow = Vector2.Zero }.Sized(230, 112);
        DisabledButtonTap.On(BuyButton).Tapped.Add(OnShortTap);
        Arrow = Crowns.PointerOn(BuyButton);
        Padding = Insets.Axes(20, 12);
        Add(new Row(Theme.Gap)
        {
            Emblem,
            new Column(align: Anchor.Left) { new Row(Theme.SmallGap) { TitleText.Flex(), LevelText }, DescriptionText, EffectText }.Flex(),
            (Offer = new Widget { BuyButton }.Sized(230, 112)),
        });
    }

    public PriceButton BuyButton { get; }
    public TutorialUI Arrow { get; }
    public Label EffectText { get; } = new(Theme.Value.Left.In(Theme.Ready));

    protected Box Emblem { get; } = new Box(Theme.Slate, Theme.SmallRadius, Theme.ThinOutline).Sized(128);
    protected Label TitleText { get; } = new(Theme.Heading.Left);
    protected Label LevelText { get; } = new(Theme.Value.Right.In(Theme.Gold));
    protected Label DescriptionText { get; } = new(Theme.Caption.Left);

    /// <summary>Holds the buy button, or whatever stands in its place.</summary>
    protected Widget Offer { get; }

    protected abstract void OnBuy();

    /// <summary>The buy button was tapped while it was off.</summary>
    protected abstract void OnShortTap();
}
