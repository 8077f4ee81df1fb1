using System.Globalization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main.Shop;

namespace Vraskmoor.Game.Screens.Main.Offers;

/// <summary>How one of the four fixed offers is dressed, wherever it shows.</summary>
/// <param name="Kind">The offer.</param>
/// <param name="Picture">Its illustration.</param>
/// <param name="DefaultPrice">Shown until the store has told its own.</param>
/// <param name="CardColor">Of the card.</param>
/// <param name="BoxColor">Behind the illustration.</param>
public sealed record OfferLook(OfferKind Kind, string Picture, string DefaultPrice, Color CardColor, Color BoxColor)
{
    public static IReadOnlyList<OfferLook> Fixed { get; } =
    [
        new(OfferKind.StarterPack, "shop/starter-pack", "$9.99", Color.Bytes(45, 106, 162), Color.Bytes(47, 134, 214)),
        new(OfferKind.EpicPack, "shop/epic-pack", "$29.99", Color.Bytes(111, 67, 158), Color.Bytes(142, 79, 207)),
        new(OfferKind.LifetimeGold, "shop/lifetime-gold", "$9.99", Color.Hex(0x3F7A3A), Color.Hex(0x5AA648)),
        new(OfferKind.NoAds, "shop/no-ads", "$9.99", Color.Hex(0x9A3F3A), Color.Hex(0xE08A3C)),
    ];

    /// <summary>
    /// What the illustration's corner says the offer multiplies: the crowns of a prestige for the two packs and the gold for
    /// Lifetime Gold, as the content sets them; nothing for No Ads.
    /// </summary>
    public string Badge => Kind switch
    {
        OfferKind.StarterPack or OfferKind.EpicPack => Times(PlayerData.CrownPrestige.CrownMultiplierOf(Kind)),
        OfferKind.LifetimeGold => Times(PlayerData.LifetimeGoldMultiplier),
        _ => "",
    };

    private static string Times(int multiplier) => "x" + multiplier.ToString(CultureInfo.InvariantCulture);

    /// <summary>None for a pack.</summary>
    public static OfferLook? Of(OfferKind kind) => Fixed.FirstOrDefault(look => look.Kind == kind);

    /// <summary>Writes the gems that come with the offer, or hides the label if none do.</summary>
    public void ShowGems(Label label)
    {
        int gems = StorePageUI.GemsFor(OfferPopup.ProductIdFor(Kind)!);
        label.Active = gems > 0;
        label.Text = Theme.Glyph("gem") + Balance.Grouped(gems);
    }
}
