using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>The Siege's shop on three shelves: the two bundles, the two gem boosts and the three time warps.</summary>
public sealed class SiegeShopPopup : TraderPopup
{
    private const float FrameWidth = 1000, BundleHeight = 300, CardHeight = 380;

    private bool _dirty;

    public SiegeShopPopup()
    {
        Add(new PopupFrame("Events.Siege.Tabs.Shop", Close, FrameWidth)
        {
            new Heading("Events.Siege.Shop.Offers", Theme.Heading.Left),
            BundleA.Tall(BundleHeight),
            BundleB.Tall(BundleHeight),
            new Heading("Events.Siege.Shop.Boosts", Theme.Heading.Left),
            new Row(Theme.Gap) { BoostX2.Flex(), BoostX5.Flex() }.Tall(CardHeight),
            new Heading("Events.Siege.Shop.TimeWarps", Theme.Heading.Left),
            new Row(Theme.Gap) { WarpSmall.Flex(), WarpMedium.Flex(), WarpLarge.Flex() }.Tall(CardHeight),
        });
    }

    public SiegeBundleCardUI BundleA { get; } = new(isBundleB: false);
    public SiegeBundleCardUI BundleB { get; } = new(isBundleB: true);
    public SiegeBoosterCardUI BoostX2 { get; } = new(isX5: false);
    public SiegeBoosterCardUI BoostX5 { get; } = new(isX5: true);
    public SiegeTimeWarpCardUI WarpSmall { get; } = new(0);
    public SiegeTimeWarpCardUI WarpMedium { get; } = new(1);
    public SiegeTimeWarpCardUI WarpLarge { get; } = new(2);

    protected override IEnumerable<ITraderCard> Cards => [BundleA, BundleB, BoostX2, BoostX5, WarpSmall, WarpMedium, WarpLarge];

    protected override IEnumerable<Signal> Changes => [SiegeShop.Changed, SiegeBoosts.Changed, PlayerData.GemsChanged];

    /// <summary>The buildings change the warps' payouts often, so they refresh the cards at most once a frame.</summary>
    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        Listen(SiegeBuildings.Changed, MarkDirty);
        Listen(SiegeShop.TimeWarpPaid, OnTimeWarpPaid);
    }

    public void MarkDirty() => _dirty = true;

    /// <summary>A warp that paid closes the shop, so the player sees the coins land.</summary>
    public void OnTimeWarpPaid(BigDouble coins) => Close();

    protected override void Update()
    {
        if (!_dirty) return;
        _dirty = false;
        Refresh();
    }
}
