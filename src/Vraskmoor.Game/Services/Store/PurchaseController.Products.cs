/*
 * Defines what is on sale and turns a paid product id into its reward. The ids feed Catalogue,
 * which IAPManager hands to the billing service when it is created. After a delivery, IAPManager
 * waits on CanGrant, then its success signal leads through OnPurchaseSuccess to Grant, which picks
 * the reward by id. A new product therefore needs both a catalogue entry and a branch in Grant:
 * without the branch an error is logged, yet the purchase is still confirmed.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.BattlePass;

namespace Vraskmoor.Game.Services.Store;

// What is sold, and what each product grants.
public sealed partial class PurchaseController
{
    public const string IapPrefix = "vraskmoor";
    public const string STORE_ID_NO_ADS = $"{IapPrefix}.noads";
    public const string STORE_ID_STARTER_PACK = $"{IapPrefix}.starterpack";
    public const string STORE_ID_EPIC_PACK = $"{IapPrefix}.epicpack";
    public const string STORE_ID_LIFETIME_GOLD = $"{IapPrefix}.lifetimegold";
    public const string STORE_ID_EVENT_FEAST = $"{IapPrefix}.eventfeast";
    public const string STORE_ID_EVENT_WARCHIEF_FEAST = $"{IapPrefix}.eventwarchieffeast";
    public const string SiegeOfferId = SiegeShop.BundleAId;
    public const string SiegeDeluxeOfferId = SiegeShop.BundleBId;
    public const string SiegeWarp1Id = SiegeShop.WarpSmallId;
    public const string SiegeWarp2Id = SiegeShop.WarpMediumId;
    public const string SiegeWarp3Id = SiegeShop.WarpLargeId;

    public static IReadOnlyList<string> STORE_ID_GEMS { get; } = Numbered("gems_", 6);
    public static IReadOnlyList<string> STORE_ID_STEAK { get; } = Numbered("steak", 3);
    public static IReadOnlyList<string> STORE_ID_BATTLE_PASS => BattlePassSystem.ProductIds;
    public static IReadOnlyList<string> STORE_ID_PACKS => PackOffers.ProductIds;

    public static IReadOnlyList<string> SiegeProductIds => SiegeShop.Products;

    /// <summary>
    /// Static initializers run from top to bottom, and this one reads the gem and steak lists, so
    /// it must stay below them. The flag given here decides whether a product is declared as
    /// consumable.
    /// </summary>
    public static IReadOnlyList<ProductDefinition> Catalogue { get; } =
    [
        .. OwnedOnce([STORE_ID_NO_ADS, STORE_ID_STARTER_PACK, STORE_ID_EPIC_PACK, STORE_ID_LIFETIME_GOLD]),
        .. Consumable([.. STORE_ID_GEMS, STORE_ID_EVENT_FEAST, STORE_ID_EVENT_WARCHIEF_FEAST, .. STORE_ID_STEAK]),
        .. Consumable([.. SiegeProductIds]),
        .. OwnedOnce([.. STORE_ID_BATTLE_PASS, .. STORE_ID_PACKS]),
    ];

    /// <summary>Paired by position with <see cref="STORE_ID_GEMS"/>.</summary>
    public IReadOnlyList<int> GemPackAmounts { get; init; } = [100, 255, 520, 1100, 2700, 5500];

    public int StarterPackGems { get; init; } = 150;
    public int EpicPackGems { get; init; } = 750;

    /// <summary>
    /// A delivery waits while the save may yet be replaced by the cloud's, which would take the grant with it, and while the
    /// player's record is a newer build's, which this one cannot write: the purchase stays owed until a build can keep it.
    /// </summary>
    internal static bool CanGrant =>
        Stage.Active.Name == GameScenes.Gameplay && !Registry.CloudSaveController.IsReplacingSave && PlayerData.CanSave;

    /// <summary>
    /// A gem pack is found by its position: vraskmoor.gems_3 has index 2 and yields 520 with the
    /// default amounts. An unknown or null id has index -1, for which ElementAtOrDefault returns 0,
    /// as it does for a pack beyond the end of the amounts.
    /// </summary>
    public int GemsFor(string? productId) => productId switch
    {
        STORE_ID_STARTER_PACK => StarterPackGems,
        STORE_ID_EPIC_PACK => EpicPackGems,
        _ => GemPackAmounts.ElementAtOrDefault(Array.IndexOf([.. STORE_ID_GEMS], productId)),
    };

    /// <summary>
    /// Numbers start at 1, so the stem "steak" with a count of 3 gives vraskmoor.steak1 to
    /// vraskmoor.steak3.
    /// </summary>
    private static string[] Numbered(string stem, int count) =>
        [.. Enumerable.Range(1, count).Select(number => $"{IapPrefix}.{stem}{number}")];

    private static IEnumerable<ProductDefinition> OwnedOnce(string[] ids) => ids.Select(id => new ProductDefinition(id, false));

    private static IEnumerable<ProductDefinition> Consumable(string[] ids) => ids.Select(id => new ProductDefinition(id, true));

    /// <summary>
    /// The first matching branch wins. The starter and epic packs pay their gems if PlayerData
    /// answers true to the grant; otherwise the amount is 0 and GrantGems does nothing.
    /// </summary>
    private void Grant(string productId)
    {
        if (productId == STORE_ID_NO_ADS) PlayerData.GrantNoAds();
        else if (productId == STORE_ID_STARTER_PACK) GrantGems(PlayerData.GrantStarterPack() ? StarterPackGems : 0);
        else if (productId == STORE_ID_EPIC_PACK) GrantGems(PlayerData.GrantEpicPack() ? EpicPackGems : 0);
        else if (productId == STORE_ID_LIFETIME_GOLD) PlayerData.GrantLifetimeGold();
        else if (STORE_ID_GEMS.Contains(productId)) GrantGems(GemsFor(productId));
        else if (STORE_ID_BATTLE_PASS.Contains(productId)) BattlePassSystem.GrantProduct(productId);
        else if (PackOffers.IsProduct(productId)) PackOffers.GrantProduct(productId);
        else if (VraskEventShop.IsShopProduct(productId)) VraskEventShop.Grant(productId);
        else if (SiegeShop.IsShopProduct(productId)) SiegeShop.Grant(productId);
        else Log.Error($"[PurchaseController] No grant for product '{productId}'.");
    }

    private static void GrantGems(int gems)
    {
        // Stopping here also keeps the reward sound from playing when there is nothing to award.
        if (gems <= 0) return;
        PlayerData.AwardGems(gems, "iap_purchase");
        AudioController.Instance?.PlayReward();
    }
}
