/*
 * Makes the Product for a store id from a fixed table of dollar prices. Find cuts the id to its
 * short name, looks up the price and formats it. LocalBilling uses it for the catalogue, for new
 * purchases and for redelivery, and the sheet builds its text keys from the same short names.
 */
using System.Globalization;
using Vraskmoor.Game.Services.Store;

namespace Vraskmoor.StandIns.Billing;

/// <summary>What the local store asks for each product, in dollars that nobody is charged.</summary>
internal static class PriceList
{
    private static readonly Dictionary<string, decimal> OnSale = new()
    {
        ["noads"] = 9.99m,
        ["starterpack"] = 9.99m,
        ["epicpack"] = 29.99m,
        ["lifetimegold"] = 9.99m,
        ["gems_1"] = 1.99m,
        ["gems_2"] = 4.99m,
        ["gems_3"] = 9.99m,
        ["gems_4"] = 19.99m,
        ["gems_5"] = 44.99m,
        ["gems_6"] = 89.99m,
        ["battlepass1"] = 4.99m,
        ["battlepass2"] = 6.99m,
        ["battlepass3"] = 9.99m,
        ["battlepass4"] = 12.99m,
        ["battlepass5"] = 14.99m,
        ["heropack"] = 4.99m,
        ["largeheropack"] = 19.99m,
        ["towerpack"] = 4.99m,
        ["largetowerpack"] = 19.99m,
        ["siegeoffer"] = 2.99m,
        ["siegedeluxeoffer"] = 9.99m,
        ["siegewarp1"] = 1.99m,
        ["siegewarp2"] = 4.99m,
        ["siegewarp3"] = 9.99m,
        ["eventfeast"] = 2.99m,
        ["eventwarchieffeast"] = 9.99m,
        ["steak1"] = 1.99m,
        ["steak2"] = 4.99m,
        ["steak3"] = 9.99m,
    };

    /// <summary>A product's id without the game's prefix.</summary>
    public static string ShortName(string productId) => productId[(productId.IndexOf('.') + 1)..];

    /// <summary>
    /// An id without a price does not fail: it gives a product that is not available, at "$0.00".
    /// </summary>
    public static Product Find(string productId)
    {
        // Cuts after the first dot only: "shop.gems_1" gives "gems_1", "a.b.noads" gives
        // "b.noads", and "noads", with no dot, stays whole because -1 + 1 is 0.
        string name = ShortName(productId);
        bool isOnSale = OnSale.TryGetValue(name, out decimal price);
        return new Product(productId, isOnSale, "$" + price.ToString("0.00", CultureInfo.InvariantCulture), price, "USD");
    }
}
