using Vraskmoor.Game.App;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>
/// The Siege's five store products: two bundles (gems at once; embers, free boosts and a prestige multiplier for the run) and
/// three time warps (hours of production at once). Whatever cannot go into a run when it arrives is kept for the next entry.
/// </summary>
public static class SiegeShop
{
    public const string BundleAId = "vraskmoor.siegeoffer";
    public const string BundleBId = "vraskmoor.siegedeluxeoffer";
    public const string WarpSmallId = "vraskmoor.siegewarp1";
    public const string WarpMediumId = "vraskmoor.siegewarp2";
    public const string WarpLargeId = "vraskmoor.siegewarp3";

    private const double SecondsPerHour = 3600;

    public static IReadOnlyList<string> Products { get; } = [BundleAId, BundleBId, WarpSmallId, WarpMediumId, WarpLargeId];

    private static readonly SiegeStoreShop Shop = new();

    public static Signal Changed { get; } = Signal.Static();

    public static Signal<BigDouble> TimeWarpPaid { get; } = Signal.Static<BigDouble>();

    /// <summary>Before the event flow binds one, the game's own: a purchase may arrive before the battle starts.</summary>
    public static SiegeEventConfig? Config => SiegeEventSystem.Config ?? GameResources.Current.SiegeConfig;

    public static bool IsShopProduct(string? productId) => productId is not null && Products.Contains(productId);

    public static bool IsWarpProduct(string? productId) => productId is WarpSmallId or WarpMediumId or WarpLargeId;

    public static double WarpHours(string? productId) => productId switch
    {
        WarpSmallId => Config?.TimeWarpSmallHours ?? 2,
        WarpMediumId => Config?.TimeWarpMediumHours ?? 12,
        WarpLargeId => Config?.TimeWarpLargeHours ?? 72,
        _ => 0,
    };

    /// <summary>The unboosted income of this moment, upgrades included, for the warp's hours.</summary>
    public static BigDouble WarpPayout(string? productId) =>
        SiegeBuildings.IncomePerSecond(withBoosts: false) * (WarpHours(productId) * SecondsPerHour);

    public static string WarpPack(string? productId) => productId switch
    {
        WarpLargeId => "large",
        WarpMediumId => "medium",
        _ => "small",
    };

    public static bool CanPayWarpNow => SiegeEventSystem.Config is not null && SiegeBoosts.CanUseNow;

    public static SiegeBundleDef? Bundle(bool bundleB) => bundleB ? Config?.BundleB : Config?.BundleA;

    public static bool OwnsBundle(bool bundleB) => SiegeEventState.HasBundle(bundleB);

    public static double BundlePrestigeMultiplier(bool bundleB) => Math.Max(1, Bundle(bundleB)?.PrestigeMultiplier ?? 1);

    public static double PrestigeMultiplier =>
        (OwnsBundle(false) ? BundlePrestigeMultiplier(false) : 1) * (OwnsBundle(true) ? BundlePrestigeMultiplier(true) : 1);

    /// <inheritdoc cref="LeaderboardShop.Grant"/>
    public static bool Grant(string productId) => Shop.Grant(productId);

    public static void GrantToRun(string productId)
    {
        if (IsWarpProduct(productId))
        {
            PayWarp(productId);
            return;
        }

        bool bundleB = productId == BundleBId;
        if (!OwnsBundle(bundleB)) SiegeEventState.SetBundleOwned(bundleB);
        string label = bundleB ? "bundle_b" : "bundle_a";
        if (Bundle(bundleB) is { } bundle)
        {
            SiegeEmbers.Add(bundle.Embers, label);
            if (bundle.FreeBoostX2 > 0 || bundle.FreeBoostX5 > 0)
            {
                SiegeEventState.AddFreeBoosts(bundle.FreeBoostX2, bundle.FreeBoostX5);
                SiegeBoosts.RaiseChanged();
            }
        }
        SiegeAnalytics.BundleGranted(SiegeEventState.RunKey, label, PrestigeMultiplier);
    }

    public static void PayWarp(string productId)
    {
        var coins = WarpPayout(productId);
        SiegeCoins.Earn(coins);
        SiegeEventState.Save(flush: true);
        SiegeAnalytics.TimeWarpGranted(SiegeEventState.RunKey, WarpPack(productId), WarpHours(productId), coins.ToDouble());
        if (coins > 0) TimeWarpPaid.Raise(coins);
    }

    /// <summary>On entry: the products kept while no run could take them go into this one, in the write that empties the list.</summary>
    public static void ApplyCarriedGrants() => Shop.ApplyCarriedGrants();

    /// <summary>
    /// The Siege's rule: a bundle goes into the run while the window is open, the run started for it; a warp is paid when the
    /// run can price it.
    /// </summary>
    private sealed class SiegeStoreShop : LeaderboardShop
    {
        protected override Signal Changed => SiegeShop.Changed;

        protected override string LogTag => "SiegeEvent";

        public override bool IsShopProduct(string? productId) => SiegeShop.IsShopProduct(productId);

        protected override int GemsAtOnce(string productId) =>
            !IsWarpProduct(productId) && Bundle(productId == BundleBId) is { } bundle ? bundle.Gems : 0;

        protected override bool OpenRunFor(string productId)
        {
            if (IsWarpProduct(productId)) return CanPayWarpNow;
            if (!SiegeEventSchedule.Current.IsActive) return false;
            SiegeEventSystem.StartRun();
            return true;
        }

        public override bool GrantToRun(string productId)
        {
            SiegeShop.GrantToRun(productId);
            return true;
        }

        protected override bool CarriedCanGoIn =>
            SiegeEventSchedule.Current is { IsActive: true } window && SiegeEventState.RunKey == window.Key;

        protected override List<string> TakeCarried() => SiegeEventState.TakeCarriedGrants();

        protected override void Carry(string productId) => SiegeEventState.CarryGrant(productId);

        protected override string WhyCarried(string productId) => IsWarpProduct(productId)
            ? "arrived before the run could price it — kept for the next entry."
            : base.WhyCarried(productId);
    }
}
