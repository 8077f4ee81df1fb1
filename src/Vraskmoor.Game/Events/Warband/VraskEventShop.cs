using Vraskmoor.Game.App;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Store;

namespace Vraskmoor.Game.Events.Warband;

/// <summary>
/// The event's side of the store: its two bundles and three steak packs. A purchase goes into the current window's run;
/// one made while no window is open waits in the saved state and arrives at the next entry.
/// </summary>
public static class VraskEventShop
{
    public static Signal Changed { get; } = Signal.Static();

    public static VraskEventConfig? Config => VraskEventSystem.Config ?? ControllerManager.Instance?.GameResources.EventConfig;

    public static bool IsShopProduct(string? productId) => IsBundle(productId) || PackIndex(productId) >= 0;

    public static bool IsBundle(string? productId) =>
        productId is PurchaseController.STORE_ID_EVENT_FEAST or PurchaseController.STORE_ID_EVENT_WARCHIEF_FEAST;

    public static VraskEventBundleDef? Bundle(bool bundleB) => bundleB ? Config?.BundleB : Config?.BundleA;

    public static SteakPackDef? Pack(string? productId) => PackIndex(productId) switch
    {
        0 => Config?.PackSmall,
        1 => Config?.PackMedium,
        2 => Config?.PackLarge,
        _ => null,
    };

    /// <summary>Sizes below the first or past the last give the first or the last.</summary>
    public static string PackProductId(int size)
    {
        var ids = PurchaseController.STORE_ID_STEAK;
        return ids[Math.Clamp(size, 0, ids.Count - 1)];
    }

    public static bool OwnsBundle(bool bundleB) => VraskEventState.HasBundle(bundleB);

    public static double BundleBoneMultiplier(bool bundleB) =>
        OwnsBundle(bundleB) && Bundle(bundleB) is { } bundle ? Math.Max(1, bundle.BoneMultiplier) : 1;

    public static double BundleIncomeMultiplier(bool bundleB) =>
        OwnsBundle(bundleB) && Bundle(bundleB) is { } bundle ? Math.Max(1, bundle.SteakIncomeMultiplier) : 1;

    public static double BoneMultiplier => BundleBoneMultiplier(false) * BundleBoneMultiplier(true);

    public static double IncomeMultiplier => BundleIncomeMultiplier(false) * BundleIncomeMultiplier(true);

    /// <summary>Grants a completed purchase; false for a product that is not the event's.</summary>
    public static bool Grant(string productId)
    {
        if (!IsShopProduct(productId)) return false;

        // The gems, the steak, the bundle and the carried list reach storage together.
        using var together = Prefs.SaveTogether();
        if (IsBundle(productId) && Bundle(IsBundleB(productId)) is { Gems: > 0 } bundle)
        {
            PlayerData.AwardGems(bundle.Gems, "iap_purchase");
        }

        // Joining has closed, or the player never joined: a run that cannot be entered would swallow the purchase.
        var window = VraskEventSystem.Window;
        if (window.IsActive && (VraskEventSystem.IsJoined || VraskEventSystem.JoinOpen))
        {
            VraskEventSystem.EnsureRun(window.Key);
            if (!GrantToRun(productId)) Carry(productId);
        }
        else
        {
            Carry(productId);
            Log.Info($"[VraskEvent] {productId} arrived with no event running — kept for the next one.");
        }
        VraskEventAnalytics.ShopPurchase(productId);
        Changed.Raise();
        return true;
    }

    /// <summary>Puts a product's contents into the current run; false when it has nothing to give yet.</summary>
    public static bool GrantToRun(string productId)
    {
        if (IsBundle(productId))
        {
            bool bundleB = IsBundleB(productId);
            using var together = Prefs.SaveTogether();
            VraskEventState.SetBundleOwned(bundleB);
            if (Bundle(bundleB) is { } bundle) Steak.AwardDirect(bundle.Steak, bundleB ? "feast_b" : "feast_a");
            return true;
        }
        if (Pack(productId) is not { } pack)
        {
            Log.Warning($"[VraskEvent] No pack configured for {productId}.");
            return false;
        }
        Steak.AwardDirect(pack.Steak, "steak_pack");
        return true;
    }

    /// <summary>Hands out what was bought while no window was open; a grant and its leaving the list are one write.</summary>
    public static void ApplyCarriedGrants()
    {
        var window = VraskEventSystem.Window;
        if (!window.IsActive || window.Key != VraskEventState.RunKey) return;

        if (CarriedGrants.Apply(VraskEventState.TakeCarriedGrants, GrantToRun, VraskEventState.CarryGrant)) Changed.Raise();
    }

    private static void Carry(string productId) => VraskEventState.CarryGrant(productId);

    private static bool IsBundleB(string productId) => productId == PurchaseController.STORE_ID_EVENT_WARCHIEF_FEAST;

    private static int PackIndex(string? productId) =>
        productId is null ? -1 : Array.IndexOf([.. PurchaseController.STORE_ID_STEAK], productId);
}
