using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Services.Store;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Warband.Screens;

/// <summary>The Warband's trader: the steak balance, the two feasts, three packs of steak and the two bone boosts.</summary>
public sealed class VraskTraderPopup : Popup
{
    private const float FrameWidth = 1000;

    public VraskTraderPopup()
    {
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

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        FeastA.Bind();
        FeastB.Bind();
        PackSmall.Bind();
        PackMedium.Bind();
        PackLarge.Bind();
        BoostX2.Bind();
        BoostX5.Bind();
        Listen(Steak.Changed, Refresh);
        Listen(VraskEventShop.Changed, Refresh);
        Listen(VraskEventBoosts.Changed, Refresh);
        Listen(PurchaseController.ProductsReady, RefreshPrices);
        Refresh();
    }

    public void Refresh()
    {
        SteakBalanceText.Text = Content.Balance.Short(Steak.Balance);
        FeastA.Refresh();
        FeastB.Refresh();
        PackSmall.Refresh();
        PackMedium.Refresh();
        PackLarge.Refresh();
        BoostX2.Refresh();
        BoostX5.Refresh();
    }

    public void RefreshPrices()
    {
        FeastA.RefreshPrice();
        FeastB.RefreshPrice();
        PackSmall.RefreshPrice();
        PackMedium.RefreshPrice();
        PackLarge.RefreshPrice();
    }

    public new void Close() => Popups.CloseActivePopup(closeDark: true, Callback);
}
