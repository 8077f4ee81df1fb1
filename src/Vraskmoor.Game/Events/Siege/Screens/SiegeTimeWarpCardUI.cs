/*
 * Shows one time warp in the shop, with the size given at construction choosing both the product
 * and the picture. Bind has to run before the card has any text: it writes the hours and the
 * price, then calls Refresh. Refresh can run as often as needed, rewriting the payout only when
 * its text differs and setting the buy button each time.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Screens.Main.Shop;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>A time warp: hours of the village's income, paid at once, and what that comes to now.</summary>
public sealed class SiegeTimeWarpCardUI : Panel, IPricedCard
{
    private const double SecondsPerHour = 3600;

    /// <summary>
    /// Null until the first Refresh, so that call writes the label.
    /// </summary>
    private string? _shownAmount;

    /// <param name="size">0 small, 1 medium, 2 large.</param>
    public SiegeTimeWarpCardUI(int size)
        : base(Theme.Raised)
    {
        WarpSize = size;
        Name = $"Warp{size}";
        Padding = 16;
        BuyButton = new PriceButton(() => StorePageUI.Buy(ProductId), role: ButtonRole.Siege);
        Add(new Column(Theme.SmallGap / 2)
        {
            HoursText,
            new Widget
            {
                new Box(Theme.Blue.WithAlpha(0.3f), Box.Round) { Softness = 70 }.Sized(190).At(Anchor.Center),
                new Image($"shop/siege/warp-{Math.Clamp(size, 0, 2) + 1}").Fill(),
            }.Flex(),
            AmountText,
            new Widget { BuyButton.Fill() }.Tall(108),
        });
    }

    /// <summary>0 small, 1 medium, 2 large.</summary>
    public int WarpSize { get; }

    /// <summary>
    /// Any size but 0 and 1 is sold as the large warp.
    /// </summary>
    public string ProductId => WarpSize switch
    {
        0 => SiegeShop.WarpSmallId,
        1 => SiegeShop.WarpMediumId,
        _ => SiegeShop.WarpLargeId,
    };

    public Label HoursText { get; } = new(Theme.Heading);
    public Label AmountText { get; } = new(Theme.Value.In(Theme.Gold));
    public PriceButton BuyButton { get; }
    public Label PriceText => BuyButton.Label;
    public string DefaultPrice { get; init; } = "$1.99";

    public void Bind()
    {
        // Four hours would go in as 4 * 3600 = 14400 seconds.
        Loc.SetText(HoursText, Loc.Duration(SiegeShop.WarpHours(ProductId) * SecondsPerHour, maxUnits: 1, padMinor: false, showZeroMinor: false));
        RefreshPrice();
        Refresh();
    }

    /// <summary>
    /// DefaultPrice is init-only and is set after the constructor body has run, so the price is
    /// written from here instead.
    /// </summary>
    public void RefreshPrice() => Loc.SetText(PriceText, StorePageUI.Price(ProductId, DefaultPrice));

    public void Refresh()
    {
        string amount = SiegeCoins.Format(SiegeShop.WarpPayout(ProductId));
        if (amount != _shownAmount)
        {
            _shownAmount = amount;
            Loc.SetText(AmountText, amount);
        }
        // Kept outside the comparison, because CanUseNow can change while the payout's text stays
        // the same.
        UiUtilities.SetInteractableInstant(BuyButton, SiegeBoosts.CanUseNow);
    }
}
