/*
 * Builds the cards of the event's shop: bundles and steak packs are bought through StorePageUI,
 * bone boosts are paid with steak through VraskEventBoosts. The constructors lay out the widgets
 * and leave the changing texts blank; Bind fills them from the current definitions and ends in
 * Refresh. Refresh re-reads ownership, running boosts and affordability and keeps nothing from the
 * call before, so it can be repeated after any change. Store prices have their own RefreshPrice,
 * which can run without a full Bind. The boost card also refreshes itself from Update when its
 * countdown moves on by a second.
 */
using System.Globalization;
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Screens.Main.Shop;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Events.Warband.Screens;

/// <summary>A feast bundle for sale: what it multiplies and gives, and its price, or the owned mark once bought.</summary>
public sealed class VraskFeastCardUI : Panel, IPricedCard
{
    public const string DefaultPrice = "$2.99";

    private const float CardHeight = 470, IconSide = 170;

    public VraskFeastCardUI(bool isBundleB)
        : base(Theme.Raised)
    {
        IsBundleB = isBundleB;
        Padding = 16;
        IconBox = new Image(isBundleB ? "icons/warband/shop/warchief-feast" : "icons/warband/shop/feast");
        BuyButton = new TextButton("", ButtonRole.Event, () => StorePageUI.Buy(ProductId));
        var details = new Column(4, Anchor.Left) { BoneMultiplierText, SteakMultiplierText, SteakText, GemsText }.Flex();
        OwnedRoot = new Row(Theme.SmallGap, Anchor.Center) { new Image("icons/check").Sized(56), OwnedText }.Hidden();
        // BuyButton and OwnedRoot fill the same 108-high slot, so Refresh has to show exactly one
        // of them or they would lie on top of each other.
        this.Tall(CardHeight).Add(new Column(Theme.SmallGap / 2)
        {
            NameText.Tall(54),
            new Row(Theme.SmallGap) { IconBox.Sized(IconSide), details }.Tall(IconSide),
            DescriptionText.Tall(80),
            new Widget { BuyButton.Fill(), OwnedRoot.Fill() }.Tall(108),
        });
        // The red box is what Bind reaches through BadgeText.Parent to hide the whole badge;
        // wrapping the label in something else would leave an empty box on the icon.
        IconBox.Add(new Box(Theme.Red, Round, Theme.ThinOutline) { BadgeText.Fill(Insets.Axes(10, 2)) }.Sized(110, 50).At(Anchor.TopLeft, -6, 6));
        Loc.Set(OwnedText, "Common.Owned");
    }

    public bool IsBundleB { get; }
    public string ProductId => IsBundleB ? "vraskmoor.eventwarchieffeast" : "vraskmoor.eventfeast";
    public Label NameText { get; } = new(Theme.Heading);
    public Label DescriptionText { get; } = new(Theme.Caption.Wrapped);
    public Image IconBox { get; }
    public Label BadgeText { get; } = new(Theme.Value);
    public Label BoneMultiplierText { get; } = new Label(Theme.Value.Left).Tall(40);
    public Label SteakMultiplierText { get; } = new Label(Theme.Value.Left).Tall(40);
    public Label SteakText { get; } = new Label(Theme.Value.Left).Tall(40);
    public Label GemsText { get; } = new Label(Theme.Value.Left).Tall(40);
    public TextButton BuyButton { get; }
    /// <summary>
    /// The price is the buy button's own caption, which is why the button is built with an empty
    /// text.
    /// </summary>
    public Label PriceText => BuyButton.Label;
    public Row OwnedRoot { get; }
    public Label OwnedText { get; } = new(Theme.Heading.In(Theme.Ready));

    /// <summary>
    /// Without a definition the name is empty, both multipliers fall back to 1 and the amounts fail
    /// their patterns, so the card stands with its details hidden while price and ownership are
    /// still refreshed.
    /// </summary>
    public void Bind()
    {
        var def = VraskEventShop.Bundle(IsBundleB);
        Loc.SetText(NameText, def is null ? "" : Loc.GetOr(IsBundleB ? "Events.Warband.BundleB" : "Events.Warband.BundleA", def.Name));
        Loc.Set(DescriptionText, "Events.Warband.Shop.BundleDescription");
        // A multiplier of 1 changes nothing and so also stands for "none": 2.5 is shown as "x2.5",
        // while 1 gives an empty text that hides the label.
        double steakMult = def?.SteakIncomeMultiplier ?? 1, boneMult = def?.BoneMultiplier ?? 1;
        BadgeText.Text = steakMult > 1 ? "x" + Number(steakMult) : "";
        // Switches the box around the label, not the label, so that no empty red badge remains.
        BadgeText.Parent!.Active = BadgeText.Text.Length > 0;
        Detail(BoneMultiplierText, boneMult > 1 ? Theme.Glyph("bone") + "x" + Number(boneMult) : "");
        Detail(SteakMultiplierText, steakMult > 1 ? Theme.Glyph("steak") + "x" + Number(steakMult) : "");
        Detail(SteakText, def is { Steak: > 0 } ? Steak.Format(def.Steak) : "");
        Detail(GemsText, def is { Gems: > 0 } ? Theme.Glyph("gem") + Balance.Short(def.Gems) : "");
        RefreshPrice();
        Refresh();
    }

    public void RefreshPrice() => Loc.SetText(PriceText, StorePageUI.Price(ProductId, DefaultPrice));

    /// <summary>
    /// Ownership decides which of the two overlaid widgets shows; the button's on state is set in
    /// either case, so it is already right if the button comes back.
    /// </summary>
    public void Refresh()
    {
        bool owned = VraskEventShop.OwnsBundle(IsBundleB);
        OwnedRoot.Active = owned;
        BuyButton.Active = !owned;
        BuyButton.SetOn(VraskEventBoosts.CanUseNow);
    }

    /// <summary>"0.##" in invariant digits.</summary>
    public static string Number(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Sets the active state both ways, so a label hidden by one Bind returns when a later one has
    /// text for it.
    /// </summary>
    private static void Detail(Label label, string text)
    {
        label.Active = text.Length > 0;
        label.Text = text;
    }
}

/// <summary>A pack of steak for sale.</summary>
public sealed class VraskSteakPackCardUI : StoreTile, IPricedCard
{
    public const string DefaultPrice = "$1.99";

    /// <summary>
    /// Indexed by pack size, smallest first. The constructor clamps the index into the array, so -1
    /// takes the first picture and 3 the last.
    /// </summary>
    private static readonly string[] Pictures = ["steak-small", "steak", "steak-big"];

    /// <param name="size">0 small, 1 medium, 2 large.</param>
    public VraskSteakPackCardUI(int size)
        : base("icons/warband/shop/" + Pictures[Math.Clamp(size, 0, Pictures.Length - 1)], Theme.Red)
    {
        PackSize = size;
        BuyButton.Role = ButtonRole.Event;
        this.Tall(330);
    }

    /// <summary>
    /// Kept as the caller gave it: the clamping covers just the picture, and ProductId passes this
    /// value on unchanged.
    /// </summary>
    public int PackSize { get; }
    public string ProductId => VraskEventShop.PackProductId(PackSize);
    public Label AmountText => TitleText;
    public Label PriceText => BuyButton.Label;

    /// <summary>
    /// The pack is looked up by its product id; if none is found the amount is left empty, but the
    /// price and the button are still set.
    /// </summary>
    public void Bind()
    {
        Loc.SetText(AmountText, VraskEventShop.Pack(ProductId) is { } pack ? Steak.Format(pack.Steak) : "");
        RefreshPrice();
        Refresh();
    }

    public void RefreshPrice() => Loc.SetText(PriceText, StorePageUI.Price(ProductId, DefaultPrice));

    /// <summary>
    /// A pack has no owned state, so unlike a feast its button stays in place and just follows
    /// CanUseNow.
    /// </summary>
    public void Refresh() => BuyButton.SetOn(VraskEventBoosts.CanUseNow);

    protected override void OnBuy() => StorePageUI.Buy(ProductId);
}

/// <summary>A bone boost bought with steak: its multiplier and minutes, then its countdown while it runs.</summary>
public sealed class VraskBoosterCardUI : Panel, ITraderCard
{
    /// <summary>
    /// The rounded-up second that Update saw last. It starts at -1, which differs from 0, so the
    /// first Update refreshes the card even when no boost runs.
    /// </summary>
    private int _lastSecond = -1;

    public VraskBoosterCardUI(bool isX5)
        : base(Theme.Raised)
    {
        IsX5 = isX5;
        Padding = 16;
        BuyButton = new PriceButton(OnBuyClicked, role: ButtonRole.Event);
        // Taps reported by DisabledButtonTap go to OnShortTap, which logs a shortage; OnBuyClicked
        // is the path that tries to buy.
        DisabledButtonTap.On(BuyButton).Tapped.Add(OnShortTap);
        this.Tall(300).Add(new Column(Theme.SmallGap / 2)
        {
            new Row(Theme.SmallGap, Anchor.Center) { new Image("icons/bolt").Sized(64), NameText },
            DetailText.Tall(44),
            new Widget { BuyButton.Fill(), StatusText.Fill() }.Tall(108),
        });
    }

    public bool IsX5 { get; }
    public Label NameText { get; } = new Label(Theme.Title.In(Theme.Gold)).Tall(76);
    public Label DetailText { get; } = new(Theme.Value.In(Theme.Muted));
    public Label StatusText { get; } = new(Theme.Title.In(Theme.Ready));
    public PriceButton BuyButton { get; }
    public ButtonFace BuyFrame => BuyButton.Frame;
    public Label CostText => BuyButton.Label;

    public void Bind()
    {
        NameText.Text = "x" + VraskEventBoosts.Multiplier(IsX5).ToString("0", CultureInfo.InvariantCulture) + " " + Theme.Glyph("bone");
        // Rounds to whole minutes with halves to even: 150 seconds are 2.5 minutes and show as 2,
        // 210 seconds are 3.5 and show as 4.
        int minutes = (int)Math.Round(VraskEventBoosts.DurationSeconds(IsX5) / 60.0, MidpointRounding.ToEven);
        Loc.Set(DetailText, "Events.Warband.Minutes", minutes.ToString(CultureInfo.InvariantCulture));
        Refresh();
    }

    /// <summary>
    /// The countdown and the button share one slot. While the boost runs the method returns before
    /// the price is touched; the first Refresh after its end sets price and usability anew.
    /// </summary>
    public void Refresh()
    {
        bool running = VraskEventBoosts.IsActive(IsX5);
        BuyButton.Active = !running;
        StatusText.Active = running;
        if (running)
        {
            StatusText.Text = VraskEventSchedule.FormatClock(VraskEventBoosts.SecondsLeft(IsX5));
            return;
        }
        bool usable = VraskEventBoosts.CanUseNow && VraskEventBoosts.CanAfford(IsX5);
        BuyButton.SetPrice("steak", Balance.Short(VraskEventBoosts.Cost(IsX5)), usable);
    }

    /// <summary>
    /// TryUse alone decides whether the boost starts. After a refusal the warning speaks of missing
    /// steak, so it is held back when the event cannot be used now or this boost already runs,
    /// since those are other reasons.
    /// </summary>
    public void OnBuyClicked()
    {
        if (VraskEventBoosts.TryUse(IsX5))
        {
            Refresh();
            return;
        }
        if (ControllerManager.Instance?.PopupController is { } popups && VraskEventBoosts.CanUseNow && !VraskEventBoosts.IsActive(IsX5))
        {
            popups.ShowWarning(Loc.Get("Messages.Warband.NotEnoughSteak"));
        }
    }

    /// <summary>
    /// Leaves out the same two cases as the warning in OnBuyClicked, so that the analytics count
    /// real shortages and not taps on a closed event or a running boost.
    /// </summary>
    public void OnShortTap()
    {
        if (!VraskEventBoosts.CanUseNow || VraskEventBoosts.IsActive(IsX5)) return;
        GameAnalytics.CurrencyShort("steak", IsX5 ? "boost_x5" : "boost_x2", VraskEventBoosts.Cost(IsX5), Steak.Balance);
    }

    /// <summary>
    /// Compares seconds rounded up, so the card is redrawn about once a second and not on each
    /// frame: 12.1 and 12.9 both give 13, and 11.9 gives 12. The step to 0 is a change too, and its
    /// Refresh brings the button back once IsActive is false.
    /// </summary>
    protected override void Update()
    {
        int second = (int)Math.Ceiling(VraskEventBoosts.SecondsLeft(IsX5));
        if (second == _lastSecond) return;
        _lastSecond = second;
        Refresh();
    }
}
