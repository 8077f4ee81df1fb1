/*
 * Presents one bundle, chosen for good at construction, and sells it through the store page. Bind
 * fills in the texts from the bundle's definition and then calls RefreshPrice and Refresh, which
 * can also be called alone when only the price or the ownership has changed. The buy button and
 * the owned mark share one place, and Refresh shows one or the other by what SiegeEventState says.
 */
using System.Globalization;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Screens.Main.Shop;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>One of the Siege's two bundles: what it gives, its price, or its mark once the run owns it.</summary>
public sealed class SiegeBundleCardUI : Panel, IPricedCard
{
    private const float PictureSide = 210;

    public SiegeBundleCardUI(bool isBundleB)
        : base(Theme.Raised)
    {
        IsBundleB = isBundleB;
        Name = isBundleB ? "BundleB" : "BundleA";
        Padding = 16;
        // The product id is read at the tap, and it is the same id that RefreshPrice asks the
        // price for.
        BuyButton = new PriceButton(() => StorePageUI.Buy(ProductId), role: ButtonRole.Siege);
        Loc.Set(OwnedText, "Common.Owned");
        // Starts hidden, so the card offers the purchase until the first Refresh has looked at the
        // run.
        OwnedRoot = new Box(Theme.Sunken, Theme.SmallRadius).With(OwnedText.Fill()).Hidden();
        var picture = new Widget
        {
            new Box(Theme.Purple.WithAlpha(0.3f), Box.Round) { Softness = 70 }.Sized(PictureSide).At(Anchor.Center),
            new Image(isBundleB ? "shop/siege/bundle-b" : "shop/siege/bundle-a").Fill(),
            BadgeText.At(Anchor.TopRight),
        }.Sized(PictureSide);
        Add(new Row(Theme.Gap)
        {
            picture,
            new Column(Theme.SmallGap / 2, Anchor.Center)
            {
                NameText,
                DescriptionText,
                new Row(Theme.Gap) { Line(MultiplierText), Line(GemsText) },
                new Widget { BuyButton.Fill(), OwnedRoot.Fill() }.Tall(108),
            }.Flex(),
        });
    }

    public bool IsBundleB { get; }
    public string ProductId => IsBundleB ? SiegeShop.BundleBId : SiegeShop.BundleAId;
    public Label NameText { get; } = new(Theme.Heading.Left);
    public Label DescriptionText { get; } = new(Theme.Caption.Left.Wrapped);
    public Label BadgeText { get; } = new(Theme.Amount);
    public Label MultiplierText { get; } = new(Theme.Value.In(Theme.Gold).Left);
    public Label GemsText { get; } = new(Theme.Value.In(Theme.Blue).Left);
    public PriceButton BuyButton { get; }
    public Label PriceText => BuyButton.Label;
    public Widget OwnedRoot { get; }
    public Label OwnedText { get; } = new(Theme.Value.In(Theme.Ready));

    /// <summary>Shown until the store knows the product.</summary>
    public string DefaultPrice { get; init; } = "$2.99";

    /// <summary>Shows the label's line only when it has something to say.</summary>
    public static void Set(Label label, string? text)
    {
        (label.Parent ?? label).Active = !string.IsNullOrEmpty(text);
        // A null text is written as an empty one. What the line above switches is the label's
        // parent, or the label itself while it has none.
        Loc.SetText(label, text ?? "");
    }

    public void Bind()
    {
        // May be null. The name and badge are then empty and both lines are hidden, but the price
        // is still written.
        var def = SiegeShop.Bundle(IsBundleB);
        Loc.SetText(NameText, def is null ? "" : Loc.GetOr(IsBundleB ? "Events.Siege.BundleB" : "Events.Siege.BundleA", def.Name));
        Loc.Set(DescriptionText, "Events.Siege.Shop.BundleDescription");
        // A multiplier of 1 or less changes nothing worth showing and gives no badge; 1.5 reads
        // "x1.5" and 2 reads "x2". The multiplier line below repeats this text and disappears
        // along with it.
        string badge = def is { PrestigeMultiplier: > 1 } ? "x" + def.PrestigeMultiplier.ToString("0.##", CultureInfo.InvariantCulture) : "";
        Loc.SetText(BadgeText, badge);
        Set(MultiplierText, badge.Length > 0 ? Theme.Glyph("ember") + badge : null);
        Set(GemsText, def is { Gems: > 0 } ? Theme.Glyph("gem") + Balance.Short(def.Gems) : null);
        RefreshPrice();
        Refresh();
    }

    public void RefreshPrice() => Loc.SetText(PriceText, StorePageUI.Price(ProductId, DefaultPrice));

    public void Refresh()
    {
        bool owned = SiegeEventState.HasBundle(IsBundleB);
        (OwnedRoot.Active, BuyButton.Active) = (owned, !owned);
        // Independent of ownership: a bundle that is not owned still shows its button, but it
        // takes no taps while boosts cannot be used.
        UiUtilities.SetInteractableInstant(BuyButton, SiegeBoosts.CanUseNow);
    }

    /// <summary>
    /// The wrapper gives each label a parent of its own for Set to switch. Placed directly in the
    /// row, the two labels would share a parent, and hiding one would hide both.
    /// </summary>
    private static Widget Line(Label label) => new Widget { label.Fill() }.Tall(44).Flex();
}
