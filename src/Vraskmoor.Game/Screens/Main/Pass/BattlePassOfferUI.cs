/*
 * Sells the premium column of one pass. Bind settles on one of three states, buyable, owned or
 * locked, and sets the button, marks, colours and text to match, so just one of the button and the
 * two marks shows. It also keeps the product id that OnBuy hands to the store page. The card
 * listens to no signals, so its owner has to call Bind again when ownership or prices change.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression.BattlePass;
using Vraskmoor.Game.Screens.Main.Shop;

namespace Vraskmoor.Game.Screens.Main.Pass;

/// <summary>The card that sells a pass's premium column, or says that it is owned or not open yet.</summary>
public sealed class BattlePassOfferUI : Panel
{
    /// <summary>How far the card is dulled from the pass's colour.</summary>
    private const float CardShare = 0.45f;

    private const float IconSide = 132, BuyWidth = 250;

    private static readonly Color LockedInk = new(0.5f, 0.5f, 0.5f);

    private readonly Box _iconBox = new Box(Color.White, Theme.SmallRadius, Theme.ThinOutline).Sized(IconSide);
    private readonly Label _titleText = new Heading("Events.BattlePass.Premium", Theme.Heading.Left);
    private string? _productId;

    public BattlePassOfferUI()
    {
        BuyButton = new PriceButton(OnBuy).Wide(BuyWidth).Tall(Theme.ButtonHeight);
        Add(new Row(Theme.Gap)
        {
            _iconBox.With(new Image("icons/pass").Fill(Theme.SmallGap)),
            new Column { _titleText, OfferText }.Flex(),
            BuyButton,
            OwnedMark,
            LockedMark,
        });
    }

    public Label OfferText { get; } = new Label(Theme.Caption.Left.Wrapped).Tall(78);
    public PriceButton BuyButton { get; }
    public Image OwnedMark { get; } = new Image("icons/check").Sized(IconSide, 96);
    public Image LockedMark { get; } = new Image("icons/lock").Sized(IconSide, 96);

    public void Bind(int pass, Color passColor)
    {
        _productId = BattlePassSystem.ProductId(pass);
        bool owned = BattlePassSystem.HasPremium(pass);
        bool buyable = _productId is not null && BattlePassSystem.IsUnlocked(pass) && !owned;
        // Locked is whatever remains, so a pass without a product id counts as locked even when it
        // is unlocked, and an owned pass never does.
        bool locked = !owned && !buyable;
        (BuyButton.Active, OwnedMark.Active, LockedMark.Active) = (buyable, owned, locked);

        Color = locked ? Theme.Sunken : Color.Lerp(passColor, Theme.Page, CardShare);
        _iconBox.Color = locked ? Theme.Raised : passColor;
        _titleText.Color = OfferText.Color = locked ? LockedInk : Color.White;

        if (locked) Loc.SetText(OfferText, WhyLocked(pass));
        else Loc.Set(OfferText, owned ? "Events.BattlePass.Owned" : "Events.BattlePass.BuyHint");
        // Buyable implies that the product id is not null, which is what makes the null-forgiving
        // mark valid here.
        if (buyable) Loc.SetText(BuyButton.Label, StorePageUI.Price(_productId!, Loc.Get("Common.NotAvailable")));
    }

    /// <summary>
    /// Names the pass before this one, so index 2 names pass 1. Index 0 has none before it and gets
    /// the plain text.
    /// </summary>
    private static string WhyLocked(int pass) =>
        pass <= 0 ? Loc.Get("Common.Locked") : Loc.Get("Events.BattlePass.Locked", BattlePassSystem.Name(pass - 1));

    private void OnBuy()
    {
        if (_productId is not null) StorePageUI.Buy(_productId);
    }
}
