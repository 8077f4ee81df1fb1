using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Game.Services;

/// <summary>
/// The main screen's pages as the services see them: screen time is counted and ad breaks are paced by which page is open.
/// The screen shows its tab bar here while it lives.
/// </summary>
public static class MainScreen
{
    static MainScreen() => StaticState.OnReset(static () => Tabs = null);

    /// <summary>The tab bar of the main screen that is up; none before it starts or after it ends.</summary>
    public static TabBarUI? Tabs { get; private set; }

    /// <summary>A page covers the battle.</summary>
    public static bool IsCovered => Tabs is { } tabs && !tabs.IsOnMainTab();

    public static void Show(TabBarUI tabs) => Tabs = tabs;

    public static void Hide(TabBarUI tabs)
    {
        if (Tabs == tabs) Tabs = null;
    }
}
