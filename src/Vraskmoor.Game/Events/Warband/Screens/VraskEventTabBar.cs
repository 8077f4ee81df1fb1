using System.Globalization;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Game.Events.Warband.Screens;

/// <summary>
/// The event's bar along the bottom, in place of the main tabs: the leaderboard, the hearth's collector, the war totem's
/// upgrades with a badge when one has newly become affordable, and the trader.
/// </summary>
public sealed class VraskEventTabBar : Box
{
    public const string SeenPrefs = "vrask.event.totemseen";
    public const float RefreshSeconds = 0.5f;

    /// <summary>Below the tiles, for the captions that hang from their lips.</summary>
    private const float TileWidth = 220, TileHeight = 112, CaptionRoom = 30;

    private float _nextRefresh;

    public VraskEventTabBar()
        : base(Theme.Page)
    {
        BoardButton = Tile("icons/quests", "Events.Warband.Tabs.Leaderboard", () => Open(static popups => popups.ShowVraskEventBoardPopup()));
        TotemButton = Tile("icons/warband/totem/damage", "Events.Warband.Tabs.Upgrades", OpenUpgrades);
        TraderButton = Tile("icons/warband/shop/feast", "Events.Warband.Tabs.Shop", () => Open(static popups => popups.ShowVraskTraderPopup()));
        TotemNotification.SetType(NotificationUI.NotificationType.Notification);
        this.DockBottom(TabBarUI.BarHeight).Padded(new Insets(Theme.Gap, CaptionRoom, Theme.Gap, Theme.SmallGap));
        Add(new Row(Theme.Gap) { BoardButton, Collector, TotemButton, TraderButton });
        foreach (var tile in new SideButton[] { BoardButton, Collector, TotemButton, TraderButton }) tile.Sized(TileWidth, TileHeight);
    }

    public SideButton BoardButton { get; }
    public VraskHearthButtonUI Collector { get; } = new();
    public SideButton TotemButton { get; }
    public SideButton TraderButton { get; }
    public Label BoardText => BoardButton.Caption;
    public Label CollectorText => Collector.Caption;
    public Label TotemText => TotemButton.Caption;
    public Label TraderText => TraderButton.Caption;
    public NotificationUI TotemNotification => TotemButton.Badge;

    /// <summary>The steak balance when the upgrades were last opened in this run; -1 when never, or the mark is another run's.</summary>
    public static long SeenBalance()
    {
        string seen = Prefs.GetString(SeenPrefs);
        string prefix = VraskEventState.RunKey + ":";
        if (!seen.StartsWith(prefix, StringComparison.Ordinal)) return -1;
        return long.TryParse(seen.AsSpan(prefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out long balance) ? balance : -1;
    }

    /// <summary>An upgrade is affordable now and costs more than the balance the player last saw them with.</summary>
    public static bool UpgradeBadge()
    {
        long seen = SeenBalance();
        foreach (var upgrade in VraskEventSystem.Config?.Totem ?? [])
        {
            if (upgrade is null) continue;
            if (VraskWarTotem.CanAfford(upgrade.Kind) && VraskWarTotem.NextCost(upgrade.Kind) > seen) return true;
        }
        return false;
    }

    /// <summary>Runs <paramref name="show"/> only while no popup is open.</summary>
    public static void Open(Action<GamePopupController> show)
    {
        if (ControllerManager.Instance?.PopupController is { ActivePopup: null } popups) show(popups);
    }

    public void OpenUpgrades()
    {
        Prefs.SetString(SeenPrefs, VraskEventState.RunKey + ":" + VraskEventState.Steak.ToString(CultureInfo.InvariantCulture));
        _nextRefresh = 0;
        Open(static popups => popups.ShowVraskWarTotemPopup());
    }

    protected override void Update()
    {
        float now = SimClock.UnscaledTime;
        if (now < _nextRefresh) return;
        _nextRefresh = now + RefreshSeconds;
        TotemNotification.EnableNotification(UpgradeBadge());
    }

    private static SideButton Tile(string icon, string captionKey, Action onClick) => new(icon, captionKey, ButtonRole.EventSecondary, onClick);
}
