using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;

namespace Vraskmoor.Game.UI.Tabs;

/// <summary>The bar along the bottom. It shows one page at a time: the main page, a tab's, or one without a tab.</summary>
public sealed partial class TabBarUI : Widget
{
    public const float BarHeight = 160;

    /// <summary>How far above the bar the selected tab and the badges reach, with their outlines: what lies that low is hidden.</summary>
    public const float Overhang = TabHighlight.Rise + Theme.Outline;

    private readonly TabPageBase _mainPage;
    private readonly TabBarElementUI[] _tabs;
    private readonly TabBarElementUI? _mainButton;
    private readonly TabHighlight _highlight;
    private readonly Dictionary<TabIds, TabPageBase> _pageCache = [];
    private GameController? _gameController;
    private TabBarElementUI? _activeTab;
    private TabPageBase? _activePage;

    /// <param name="mainPage">Already in the scene; shown while no other page is open.</param>
    /// <param name="tabs">From left to right.</param>
    public TabBarUI(TabPageBase mainPage, params TabData[] tabs)
    {
        this.DockBottom(BarHeight);
        _mainPage = mainPage;
        _highlight = Add(new TabHighlight(tabs.Length));
        _tabs = [.. tabs.Select((data, slot) => AddTab(data, slot, tabs.Length))];
        _mainButton = _tabs.LastOrDefault(tab => tab.TabData.IsMainButton);
    }

    public static Signal<TabIds> TabChanged { get; } = Signal.Static<TabIds>();

    /// <summary>The bar has returned to the main page.</summary>
    public static Signal PageClosed { get; } = Signal.Static();

    public IReadOnlyList<TabBarElementUI> TabBarElements => _tabs;

    /// <summary>Where pages are put when they are first opened; beside the main page unless set.</summary>
    public Widget? PageTransform { get; init; }

    public bool IsOnMainTab() => _activePage is null;

    /// <summary>Null while the main page shows.</summary>
    public TabPageBase? GetActivePage() => _activePage;

    public TabBarElementUI? FindTab(TabIds tabId) => Array.Find(_tabs, tab => tab.TabData.TabId == tabId);

    public void SetTutorialActive(TabIds tabId, bool active) => FindTab(tabId)?.SetTutorialActive(active);

    /// <summary>Wires the pages that are already in the scene and shows the main one. Called once.</summary>
    public void Init(GameController? gameController)
    {
        _gameController = gameController;
        foreach (var tab in _tabs)
        {
            RedrawBadge(tab.TabData.TabId);
            if (tab.TabData.PlacedPage is { } page) Adopt(tab, page).SetVisible(false);
        }
        _mainPage.Init(gameController);
        _mainPage.OnPageShown();
        Select(_mainButton, instant: true);
    }

    /// <summary>Does nothing, and says nothing, for a tab that is locked or absent.</summary>
    public void OpenTabByTabId(TabIds tabId)
    {
        if (FindTab(tabId) is { IsLocked: false } tab) OpenPage(tab);
    }

    public void OpenPage(TabBarElementUI tab)
    {
        var tabId = tab.TabData.TabId;
        ClosePage();
        if (PageOf(tab) is not { } page)
        {
            // The page that was open stays closed, and the main button leads back.
            Log.Error($"PagePrefab is null for tab: {tabId}");
            return;
        }
        ShowPage(page);
        Select(tab);
        MarkTabAsViewed(tabId);
        TabChanged.Raise(tabId);
    }

    /// <summary>Opens a page that has no tab, such as the world map.</summary>
    public void OpenPage(TabPageBase page)
    {
        if (page != _activePage) ShowPage(page);
    }

    public void ClosePageAndActivateMain()
    {
        ClosePage();
        _mainPage.SetVisible(true);
        SetMainScreenCovered(false);
        Select(_mainButton);
        if (_mainButton is not null) TabChanged.Raise(_mainButton.TabData.TabId);
        PageClosed.Raise();
    }

    // The mixer and the pointers outlive the scene.
    protected override void OnDestroy() => SetMainScreenCovered(false);

    private static void SetMainScreenCovered(bool covered)
    {
        AudioController.Instance?.SetPageOpen(covered);
        TutorialUI.SetMainScreenCovered(covered);
    }

    private static string LockedText(TabBarElementUI tab) =>
        tab.IsComingSoon ? Loc.Get("Messages.ComingSoon") : tab.LockedMessage ?? Loc.Get("Messages.KeepPlayingToUnlock");

    private TabBarElementUI AddTab(TabData data, int slot, float slotCount)
    {
        float left = slot / slotCount, right = (slot + 1) / slotCount;
        var tab = Add(new TabBarElementUI(data).Between(new Vector2(left, 0), new Vector2(right, 1)));
        tab.Clicked.Add(() => OnTabClicked(tab));
        return tab;
    }

    private void OnTabClicked(TabBarElementUI tab)
    {
        if (tab.IsLocked) ControllerManager.Instance?.PopupController.ShowWarning(LockedText(tab));
        else if (tab.TabData.IsMainButton || tab == _activeTab) ClosePageAndActivateMain();
        else OpenPage(tab);
    }

    private TabPageBase? PageOf(TabBarElementUI tab)
    {
        if (_pageCache.GetValueOrDefault(tab.TabData.TabId) is { IsDestroyed: false } cached) return cached;
        var parent = PageTransform ?? _mainPage.Parent ?? this;
        return tab.TabData.PagePrefab is { } make ? Adopt(tab, parent.Add(make())) : null;
    }

    private TabPageBase Adopt(TabBarElementUI tab, TabPageBase page)
    {
        page.Init(_gameController);
        return _pageCache[tab.TabData.TabId] = page;
    }

    private void ShowPage(TabPageBase page)
    {
        ClosePage();
        _mainPage.SetVisible(false);
        _activePage = page;

        // A quick second tap on the tab was aimed at the tab, never at the page that opens beneath it.
        page.TakesPressesFromFrame = Clock.Frame;
        page.SetVisible(true);
        page.OnPageShown();
        SetMainScreenCovered(true);
        AudioController.Instance?.PlayPageOpen();
    }

    private void ClosePage()
    {
        var page = _activePage;
        _activePage = null;
        page?.OnPageHidden();
        page?.SetVisible(false);
        Select(null);
    }

    private void Select(TabBarElementUI? tab, bool instant = false)
    {
        _activeTab?.SetActive(false);
        _activeTab = tab;
        _highlight.IsShown = _mainButton is not null || tab is not null;
        if (tab is null) return;
        tab.SetActive(true);
        _highlight.MoveTo(Array.IndexOf(_tabs, tab), instant);
    }
}
