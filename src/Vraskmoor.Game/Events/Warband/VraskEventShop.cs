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
    private static readonly WarbandShop Shop = new();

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

    /// <inheritdoc cref="LeaderboardShop.Grant"/>
    public static bool Grant(string productId) => Shop.Grant(productId);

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

    /// <inheritdoc cref="LeaderboardShop.ApplyCarriedGrants"/>
    public static void ApplyCarriedGrants() => Shop.ApplyCarriedGrants();

    private static bool IsBundleB(string productId) => productId == PurchaseController.STORE_ID_EVENT_WARCHIEF_FEAST;

    private static int PackIndex(string? productId) =>
        productId is null ? -1 : Array.IndexOf([.. PurchaseController.STORE_ID_STEAK], productId);

    /// <summary>The Warband's rule: a run takes a purchase while the window is open and the player has joined or may still join.</summary>
    private sealed class WarbandShop : LeaderboardShop
    {
        protected override Signal Changed => VraskEventShop.Changed;

        protected override string LogTag => "VraskEvent";

        public override bool IsShopProduct(string? productId) => VraskEventShop.IsShopProduct(productId);

        protected override int GemsAtOnce(string productId) =>
            IsBundle(productId) && Bundle(IsBundleB(productId)) is { } bundle ? bundle.Gems : 0;

        // Joining has closed, or the player never joined: a run that cannot be entered would swallow the purchase.
        protected override bool OpenRunFor(string productId)
        {
            var window = VraskEventSystem.Window;
            if (!window.IsActive || !(VraskEventSystem.IsJoined || VraskEventSystem.JoinOpen)) return false;
            VraskEventSystem.EnsureRun(window.Key);
            return true;
        }

        public override bool GrantToRun(string productId) => VraskEventShop.GrantToRun(productId);

        protected override bool CarriedCanGoIn =>
            VraskEventSystem.Window is { IsActive: true } window && window.Key == VraskEventState.RunKey;

        protected override List<string> TakeCarried() => VraskEventState.TakeCarriedGrants();

        protected override void Carry(string productId) => VraskEventState.CarryGrant(productId);

        protected override void Purchased(string productId) => VraskEventAnalytics.ShopPurchase(productId);
    }
}
