using System.Globalization;
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>The siege's own tab bar: the leaderboard, prestige, upgrades and the shop, each opening its popup.</summary>
public sealed class SiegeEventTabBar : Box
{
    /// <summary>The run and the embers in hand when the upgrades were last opened.</summary>
    public const string SeenPrefs = "vrask.siege.upgradesseen";

    private const float BadgeEvery = 0.5f;

    private float _nextRefresh;

    public SiegeEventTabBar()
        : base(Theme.Page, outline: Theme.Outline)
    {
        Name = nameof(SiegeEventTabBar);
        this.DockBottom(TabBarUI.BarHeight);
        BoardButton = Tab("board", "Events.Siege.Tabs.Leaderboard", () => Open(static popups => popups.ShowSiegeBoardPopup()));
        PrestigeButton = Tab("prestige", "Events.Siege.Tabs.Prestige", OpenPrestige);
        UpgradesButton = Tab("upgrades", "Events.Siege.Tabs.Upgrades", OpenUpgrades);
        ShopButton = Tab("shop", "Events.Siege.Tabs.Shop", () => Open(static popups => popups.ShowSiegeShopPopup()));
        PrestigeButton.Add(PrestigeNotification);
        UpgradesButton.Add(UpgradesNotification);
        PrestigeNotification.SetType(NotificationUI.NotificationType.Notification);
        UpgradesNotification.SetType(NotificationUI.NotificationType.Notification);
        Add(new Row(Theme.SmallGap) { BoardButton, PrestigeButton, UpgradesButton, ShopButton }.Fill(new Insets(12, 10, 12, 12)));
    }

    public Button BoardButton { get; }
    public Button PrestigeButton { get; }
    public Button UpgradesButton { get; }
    public Button ShopButton { get; }
    public NotificationUI PrestigeNotification { get; } = new NotificationUI().At(Anchor.TopRight, Anchor.Center, -40, -16);
    public NotificationUI UpgradesNotification { get; } = new NotificationUI().At(Anchor.TopRight, Anchor.Center, -40, -16);

    /// <summary>The embers the player had when last looking at the upgrades in this run; -1 when not yet.</summary>
    public static BigDouble SeenBalance()
    {
        string seen = Prefs.GetString(SeenPrefs), prefix = SiegeEventState.RunKey + ":";
        return seen.StartsWith(prefix, StringComparison.Ordinal)
            && double.TryParse(seen.AsSpan(prefix.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out double balance)
            ? balance
            : -1;
    }

    /// <summary>Runs the show action unless another popup is open.</summary>
    public static void Open(Action<GamePopupController> show)
    {
        if (ControllerManager.Instance?.PopupController is { ActivePopup: null } popups) show(popups);
    }

    public void OpenPrestige()
    {
        SiegeEventState.MarkPrestigeBadgeSeen();
        _nextRefresh = 0;
        Open(static popups => popups.ShowSiegePrestigePopup());
    }

    public void OpenUpgrades()
    {
        Prefs.SetString(SeenPrefs, SiegeEventState.RunKey + ":" + SiegeEmbers.Balance.ToDouble().ToString("R", CultureInfo.InvariantCulture));
        _nextRefresh = 0;
        Open(static popups => popups.ShowSiegeUpgradesPopup());
    }

    protected override void Update()
    {
        if (Clock.UnscaledTime < _nextRefresh) return;
        _nextRefresh = Clock.UnscaledTime + BadgeEvery;
        PrestigeNotification.EnableNotification(SiegePrestige.CanPrestige && !SiegeEventState.PrestigeBadgeSeen);
        UpgradesNotification.EnableNotification(UpgradeWorthALook());
    }

    /// <summary>An upgrade that the player can afford now and could not when last looking.</summary>
    public static bool UpgradeWorthALook()
    {
        if (SiegeUpgrades.Config?.Upgrades is not { } upgrades) return false;
        var seen = SeenBalance();
        return upgrades.Any(def => def is not null && SiegeUpgrades.CanAfford(def.Kind) && SiegeUpgrades.Cost(def.Kind) > seen);
    }

    private static Button Tab(string icon, string key, Action onClick)
    {
        var caption = new Label(Theme.Caption.In(Color.White)).DockBottom(44, new Insets(8, 8, 8, 6));
        Loc.Set(caption, key);
        var button = new Button(onClick) { Name = key.Split('.')[^1] + "Tab" };
        button.With(new Image($"icons/siege/tabs/{icon}").Sized(88).At(Anchor.Top, y: -8), caption);
        return button.Flex();
    }
}
