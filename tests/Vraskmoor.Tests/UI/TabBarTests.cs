/*
 * Tests the tab bar on its own, with plain pages that write to a log when they are made, shown and
 * hidden. AddBar lays a bar and its main page over the running game, the tests tap tabs or call
 * the bar, and then compare the log, the selected tabs and the toasts with what is expected. The
 * order of log lines matters as much as their presence, so a test clears the log once its setup is
 * done.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Tests.UI;

public sealed class TabBarTests
{
    /// <summary>
    /// Pages and event handlers write here in the order they are called. xUnit makes a new instance
    /// of the class for each test, so the log starts empty.
    /// </summary>
    private readonly List<string> _events = [];

    [Fact]
    public void EachTabShowsItsPageAloneAndMakesItOnce()
    {
        using var app = TestApp.Boot();
        var bar = AddBar();

        // Shop comes first and last, so that the second visit shows whether its page is kept or
        // made again.
        foreach (var tabId in new[] { TabIds.Shop, TabIds.Skills, TabIds.Heroes, TabIds.Prestige, TabIds.Battle, TabIds.Shop })
        {
            app.Click(bar.FindTab(tabId)!);
            Assert.Equal(tabId.ToString(), Assert.Single(app.FindAll<Page>()).Name);
            Assert.Equal(tabId, Assert.Single(bar.TabBarElements, tab => tab.IsActive).TabData.TabId);
            Assert.Equal(tabId == TabIds.Battle, bar.IsOnMainTab());
        }
        // The second visit adds a line for being shown but none for being made, and the list ends
        // there because Shop is still open.
        Assert.Equal(["Shop made", "Shop shown", "Shop hidden", "Shop shown"], _events.Where(line => line.StartsWith("Shop")));
    }

    [Fact]
    public void ASecondTapOrTheMainButtonLeadsBackToTheBattle()
    {
        using var app = TestApp.Boot();
        var bar = AddBar();
        bar.OpenTabByTabId(TabIds.Shop);
        _events.Clear();
        // The handlers are added after Shop is opened and the log cleared, so the log holds just
        // what the taps below cause.
        TabBarUI.TabChanged.Add(tabId => _events.Add($"tab {tabId}"));
        TabBarUI.PageClosed.Add(() => _events.Add("closed"));

        app.Click(bar.FindTab(TabIds.Shop)!);
        // A page can be opened without a tab of its own. It has to be in the tree first, here
        // beside the bar, and while it is open no tab is selected.
        bar.OpenPage(bar.Parent!.Add(new Page("Map", _events)));
        Assert.DoesNotContain(bar.TabBarElements, tab => tab.IsActive);
        app.Click(bar.FindTab(TabIds.Battle)!);

        // The first three lines come from the second tap on Shop, the rest from Map and the main
        // button. Map has no line for being made, as OpenPage doesn't initialise the page it is
        // given, and hiding comes before the tab change and the close are announced.
        Assert.Equal(["Shop hidden", "tab Battle", "closed", "Map shown", "Map hidden", "tab Battle", "closed"], _events);
    }

    [Fact]
    public void ALockedTabToastsInsteadOfOpening()
    {
        using var app = TestApp.Boot();
        var bar = AddBar(comingSoon: TabIds.Prestige);
        bar.FindTab(TabIds.Skills)!.SetLocked(true, "Reach level 5");
        bar.FindTab(TabIds.Heroes)!.SetLocked(true);
        // Opening a locked tab from code is refused silently; the toast belongs to the player's
        // tap.
        bar.OpenTabByTabId(TabIds.Skills);
        Assert.False(app.Popups.IsWarningActive);

        // The three cases differ in where the text comes from: the lock's own reason, the general
        // message when the lock has none, and the message for a tab marked as coming soon, which
        // isn't locked at all.
        foreach (var (tabId, toast) in new[]
        {
            (TabIds.Skills, "Reach level 5"),
            (TabIds.Heroes, Loc.Get("Messages.KeepPlayingToUnlock")),
            (TabIds.Prestige, Loc.Get("Messages.ComingSoon")),
        })
        {
            app.Click(bar.FindTab(tabId)!);
            Assert.True(app.Shows(toast) && bar.IsOnMainTab());
        }
    }

    [Fact]
    public void ATabLockedWhileOpenStaysSelectedUntilItIsUnlocked()
    {
        using var app = TestApp.Boot();
        var bar = AddBar();
        var shop = bar.FindTab(TabIds.Shop)!;
        bar.OpenTabByTabId(TabIds.Shop);

        shop.SetLocked(true);
        // Returning to the main page would normally deselect Shop, but the lock holds the tab as
        // it was, with its label hidden.
        bar.ClosePageAndActivateMain();
        Assert.True(shop.IsActive && shop.IsLocked && shop.Label.Active == false);
        shop.SetActive(false);
        Assert.True(shop.IsActive);

        // Unlocking alone isn't enough: the tab has to be told again to deselect, and this time it
        // obeys.
        shop.SetLocked(false);
        shop.SetActive(false);
        Assert.Equal(TabIds.Battle, Assert.Single(bar.TabBarElements, tab => tab.IsActive).TabData.TabId);
    }

    [Fact]
    public void ATabWithoutAPageSaysSoAndLeavesThePageBeforeItClosed()
    {
        using var app = TestApp.Boot();
        var bar = AddBar(withoutPage: TabIds.Prestige);
        bar.OpenTabByTabId(TabIds.Heroes);
        _events.Clear();

        // The open page is closed before the missing one is noticed, so the error leaves no page
        // and no selected tab behind.
        app.Click(bar.FindTab(TabIds.Prestige)!);
        app.ExpectError("PagePrefab is null for tab: Prestige");
        Assert.Equal(["Heroes hidden"], _events);
        Assert.Empty(app.FindAll<Page>());
        Assert.DoesNotContain(bar.TabBarElements, tab => tab.IsActive);

        // The bar still works after the error, and the main button brings the main page back.
        app.Click(bar.FindTab(TabIds.Battle)!);
        Assert.Equal("Battle", Assert.Single(app.FindAll<Page>()).Name);
    }

    [Fact]
    public void ABadgeOutlivesItsBarAndGoesWhenTheTabIsOpened()
    {
        using var app = TestApp.Boot();
        var oldBar = AddBar();
        oldBar.SetNotification(TabIds.Heroes, true);
        // The parent is the canvas from AddBar, so the pages go along with the bar.
        oldBar.Parent!.Destroy();

        var bar = AddBar();
        var badge = bar.FindTab(TabIds.Heroes)!.NotificationUI;
        // Nothing has set this bar's badge, so its state must be kept outside the bar that showed
        // it.
        Assert.True(badge.IsOn);
        bar.OpenTabByTabId(TabIds.Heroes);
        Assert.False(badge.IsOn);
        // Heroes is the open tab by now, so a badge set later isn't held back by the page being in
        // view.
        bar.SetNotification(TabIds.Heroes, true);
        Assert.True(badge.IsOn);
    }

    [Fact]
    public void TheBarTheToastAndAQuestionAreDrawn()
    {
        using var app = TestApp.Boot(drawn: true);
        var bar = AddBar();
        bar.FindTab(TabIds.Prestige)!.SetLocked(true);
        bar.SetNotification(TabIds.Skills, true);
        bar.SetTutorialActive(TabIds.Shop, true);
        app.Click(bar.FindTab(TabIds.Prestige)!);
        // The toast gets time to appear before the picture is taken.
        app.Run(0.7);
        app.Screenshot("tab-bar");

        app.Click(bar.FindTab(TabIds.Heroes)!);
        app.Popups.ShowConfirmPopup("Sign out?", "Your progress stays in your account.", "Sign out", "Stay", null);
        app.Run(2);
        app.Screenshot("confirm");
        // This looks at the labels in the tree at the end, with the question open, for characters
        // that the font can't draw.
        Assert.DoesNotContain(app.FindAll<Label>(), label => label.HasMissingGlyph);
    }

    /// <summary>A bar of plain pages, over whatever the game shows.</summary>
    private TabBarUI AddBar(TabIds? comingSoon = null, TabIds? withoutPage = null)
    {
        // The bar gets its main page ready made, while the tabs carry functions that make a page
        // when asked.
        var main = new Page("Battle", _events);
        TabIds[] order = [TabIds.Shop, TabIds.Skills, TabIds.Battle, TabIds.Heroes, TabIds.Prestige];
        // A tab compared with null gives false, so leaving out both arguments makes a bar where
        // nothing is coming soon and each tab has a page.
        var tabs = order.Select(tabId => new TabData(tabId)
        {
            IsMainButton = tabId == TabIds.Battle,
            IsComingSoon = tabId == comingSoon,
            PagePrefab = tabId == withoutPage ? null : () => new Page(tabId.ToString(), _events),
        });
        var bar = new TabBarUI(main, [.. tabs]);
        // One layer below the pointers puts the canvas over the game's own screens. The main page
        // sits in a widget added before the bar, so the bar is drawn over it.
        Stage.Active.Add(new Canvas(Layers.Pointers - 1) { new Widget { main }, bar });
        // The bar is initialised once it is in the tree. It can do without a controller here
        // because these pages ignore theirs.
        bar.Init(gameController: null);
        return bar;
    }

    /// <summary>
    /// Writes its name and what happened to it into the test's own list, so lines from several
    /// pages keep their common order. Being made is logged from Init and not from the constructor,
    /// so it counts initialisations.
    /// </summary>
    private sealed class Page : TabPageBase
    {
        private readonly List<string> _events;

        public Page(string name, List<string> events) => (Name, _events) = (name, events);

        public override void Init(Game.App.GameController? gameController) => _events.Add($"{Name} made");

        public override void OnPageShown() => _events.Add($"{Name} shown");

        public override void OnPageHidden() => _events.Add($"{Name} hidden");
    }
}
