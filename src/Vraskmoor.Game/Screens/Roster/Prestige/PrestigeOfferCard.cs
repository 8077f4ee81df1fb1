using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main.Shop;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Game.Services.Store;

namespace Vraskmoor.Game.Screens.Roster.Prestige;

/// <summary>Offers the next pack that multiplies crowns, and reports each pack's showing from its first moment to its last.</summary>
public sealed class PrestigeOfferCard : Panel
{
    public const string CardTrigger = "prestige_popup";

    private static readonly Pack[] Packs =
    [
        new(OfferKind.StarterPack, "vraskmoor.starterpack", "prestige_popup_starter_pack", "$9.99", 2, Color.Bytes(45, 106, 162), Color.Bytes(47, 134, 214)),
        new(OfferKind.EpicPack, "vraskmoor.epicpack", "prestige_popup_epic_pack", "$29.99", 3, Color.Bytes(111, 67, 158), Color.Bytes(142, 79, 207)),
    ];

    private readonly Label _title = new(Theme.Heading.Left), _description = new(Theme.Caption.Left.Wrapped.In(Color.White));
    private readonly Label _gems = new(Theme.Value.Left), _multiplier = new(Theme.Value.Left), _badge = new(Theme.Heading);
    private readonly Box _iconBox = new Box(Theme.Slate, Theme.SmallRadius, Theme.ThinOutline).Sized(150);
    private Showing? _showing;

    /// <param name="separate">It stands by itself under the popup, with a picture, and not inside it.</param>
    public PrestigeOfferCard(bool separate)
        : base(Theme.Raised)
    {
        _iconBox.With(new Image("glyphs/crown").Fill(new Insets(24, 44, 24, 8)), _badge.DockBottom(60));
        _iconBox.Active = _multiplier.Active = separate;
        Add(new Row(Theme.Gap)
        {
            _iconBox,
            new Column(align: Anchor.Left) { _title, _description, new Row(Theme.Gap, Anchor.Left) { _multiplier, _gems } }.Flex(),
            (BuyButton = new TextButton("", ButtonRole.Normal, OnOfferBuy) { Grow = Vector2.Zero }.Sized(230, 112)),
        });
    }

    public TextButton BuyButton { get; }

    public void Refresh()
    {
        var pack = Array.Find(Packs, pack => !pack.IsOwned);
        Active = pack is not null;
        if (pack != _showing?.Pack) Track(pack);
        if (pack is null) return;

        if (!OfferExperiment.Monochrome) (Color, _iconBox.Color) = (pack.CardColor, pack.BoxColor);
        _badge.Text = $"x{pack.Multiplier}";
        _multiplier.Text = Theme.Glyph("crown") + _badge.Text;
        _gems.Text = Theme.Glyph("gem") + Balance.Grouped(StorePageUI.GemsFor(pack.ProductId));
        Loc.SetText(_title, Loc.OfferName(pack.Kind));
        Loc.SetText(_description, Loc.OfferDescription(pack.Kind));
        Loc.SetText(BuyButton.Label, StorePageUI.Price(pack.ProductId, pack.FallbackPrice));
    }

    public void CloseTrackedCard()
    {
        if (_showing is not { Pack: var pack } showing) return;
        _showing = null;
        string result = GameAnalytics.OfferResult(pack.IsOwned, showing.Failed, showing.Cancelled);
        int seconds = (int)Math.Round(Clock.RealTime - showing.ShownAt);
        GameAnalytics.OfferClosed(pack.OfferId, pack.ProductId, CardTrigger, showing.Count, result, showing.BuyTapped, seconds);
    }

    protected override void OnCreate() => Listen(PurchaseController.PurchaseFailedWithReason, reason =>
    {
        if (_showing is not { BuyTapped: true }) return;
        if (reason == PurchaseFailureReason.UserCancelled) _showing.Cancelled = true;
        else _showing.Failed = true;
    });

    private void Track(Pack? pack)
    {
        CloseTrackedCard();
        if (pack is not null) _showing = new Showing(pack, GameAnalytics.OfferShown(pack.OfferId, pack.ProductId, CardTrigger, countsForSession: false), Clock.RealTime);
    }

    private void OnOfferBuy()
    {
        if (_showing is null) return;
        _showing.BuyTapped = true;
        StorePageUI.Buy(_showing.Pack.ProductId);
    }

    private sealed record Pack(
        OfferKind Kind, string ProductId, string OfferId, string FallbackPrice, int Multiplier, Color CardColor, Color BoxColor)
    {
        public bool IsOwned => Kind == OfferKind.StarterPack ? PlayerData.HasStarterPack : PlayerData.HasEpicPack;
    }

    private sealed record Showing(Pack Pack, int Count, double ShownAt)
    {
        public bool BuyTapped { get; set; }
        public bool Failed { get; set; }
        public bool Cancelled { get; set; }
    }
}
