using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Screens.Main.Shop;

/// <summary>A pile of gems for sale.</summary>
public sealed class StoreGemPackUI : StoreTile
{
    private readonly string _defaultPrice;

    /// <param name="size">From 1, the smallest pack, to 6.</param>
    /// <param name="defaultPrice">Shown until the store has told its own.</param>
    /// <param name="tagKey">A word of praise across the pile.</param>
    public StoreGemPackUI(int size, string defaultPrice, string? tagKey = null)
        : base($"shop/gems-{size}", Theme.Blue)
    {
        (ProductId, _defaultPrice) = ($"vraskmoor.gems_{size}", defaultPrice);
        if (tagKey is null) return;
        Picture.Add(new Box(Theme.Red, Round, Theme.ThinOutline) { new Heading(tagKey, Theme.Small) }.DockBottom(44, Insets.Axes(Theme.Gap, 0)));
    }

    public string ProductId { get; }

    public void Refresh()
    {
        TitleText.Text = Balance.Grouped(StorePageUI.GemsFor(ProductId));
        Loc.SetText(BuyButton.Label, StorePageUI.Price(ProductId, _defaultPrice));
    }

    protected override void OnBuy() => StorePageUI.Buy(ProductId);
}
