namespace Vraskmoor.Game.UI.Tabs;

public sealed partial class TabBarUI
{
    /// <summary>The tabs that have news and have not been opened since. Static, to survive a reload of the scene.</summary>
    private static readonly HashSet<TabIds> Unseen = [];

    static TabBarUI() => StaticState.OnReset(ResetAllNotifications);

    /// <summary>The badges follow when they are next redrawn.</summary>
    public static void ResetAllNotifications() => Unseen.Clear();

    /// <summary>News shows the badge, even on a tab that has been opened before.</summary>
    public void SetNotification(TabIds tabId, bool hasNotification)
    {
        if (hasNotification) Unseen.Add(tabId);
        else Unseen.Remove(tabId);
        RedrawBadge(tabId);
    }

    public void ClearNotification(TabIds tabId) => SetNotification(tabId, false);

    public void MarkTabAsViewed(TabIds tabId) => SetNotification(tabId, false);

    /// <summary>Switches the badge alone; the next redraw overrides it.</summary>
    public void SetNotificationDirect(TabIds tabId, bool on) => FindTab(tabId)?.ShowNotification(on);

    private void RedrawBadge(TabIds tabId) => SetNotificationDirect(tabId, Unseen.Contains(tabId));
}
