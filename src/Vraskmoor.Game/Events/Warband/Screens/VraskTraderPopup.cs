/*
 * Lays out the event's shop in one frame and gives the shared TraderPopup two lists to work with:
 * the cards, and the signals that concern them. Prices, ownership and buying are handled inside
 * the cards. This class itself writes just the steak balance, which its Refresh does before
 * passing on to the base.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Warband.Screens;

/// <summary>The Warband's trader: the steak balance, the two feasts, three packs of steak and the two bone boosts.</summary>
public sealed class VraskTraderPopup : TraderPopup
{
    private const float FrameWidth = 1000;

    public VraskTraderPopup()
    {
        // Created ahead of the frame, which takes it as its first child. The cards and headings
        // are property initializers, and those have run before the constructor's body, so they can
        // be placed here too.
        SteakBalance = new CurrencyPill("steak");
        Frame = Add(new PopupFrame("Events.Warband.Shop.Title", Close, FrameWidth)
        {
            SteakBalance,
            OffersTitleText,
            new Row(Theme.SmallGap) { FeastA.Flex(), FeastB.Flex() },
            PacksTitleText,
            new Row(Theme.SmallGap) { PackSmall.Flex(), PackMedium.Flex(), PackLarge.Flex() },
            BoostsTitleText,
            new Row(Theme.SmallGap) { BoostX2.Flex(), BoostX5.Flex() },
        });
    }

    public PopupFrame Frame { get; }
    public Label TitleText => Frame.Title;
    public CurrencyPill SteakBalance { get; }
    public Label SteakBalanceText => SteakBalance.Amount;
    public Heading OffersTitleText { get; } = new Heading("Events.Warband.Shop.Offers", Theme.Heading.Left).Tall(52);
    public Heading PacksTitleText { get; } = new Heading("Events.Warband.Steak", Theme.Heading.Left).Tall(52);
    public Heading BoostsTitleText { get; } = new Heading("Events.Warband.Shop.Boosts", Theme.Heading.Left).Tall(52);
    public VraskFeastCardUI FeastA { get; } = new(isBundleB: false);
    public VraskFeastCardUI FeastB { get; } = new(isBundleB: true);
    public VraskSteakPackCardUI PackSmall { get; } = new(0);
    public VraskSteakPackCardUI PackMedium { get; } = new(1);
    public VraskSteakPackCardUI PackLarge { get; } = new(2);
    public VraskBoosterCardUI BoostX2 { get; } = new(isX5: false);
    public VraskBoosterCardUI BoostX5 { get; } = new(isX5: true);
    public Button CloseButton => Frame.CloseButton;

    /// <summary>
    /// The layout and this list are kept by hand: a card added to the frame has to be added here as
    /// well, or the base class does not learn of it.
    /// </summary>
    protected override IEnumerable<ITraderCard> Cards => [FeastA, FeastB, PackSmall, PackMedium, PackLarge, BoostX2, BoostX5];

    /// <summary>
    /// Each signal covers another reason for a stale card: the balance decides what is affordable,
    /// the shop what is owned, and the boosts what is running.
    /// </summary>
    protected override IEnumerable<Signal> Changes => [Steak.Changed, VraskEventShop.Changed, VraskEventBoosts.Changed];

    public override void Refresh()
    {
        SteakBalanceText.Text = Content.Balance.Short(Steak.Balance);
        base.Refresh();
    }

    /// <summary>
    /// Hides the base method rather than overriding it, so which Close runs depends on the static
    /// type of the reference; the frame's close action binds to this one.
    /// </summary>
    public new void Close() => Popups.CloseActivePopup(closeDark: true, Callback);
}
