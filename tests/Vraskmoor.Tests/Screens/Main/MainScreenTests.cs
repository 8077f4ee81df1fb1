/*
 * Tests the main screen as a whole: tabs and their unlocking, popups that compete with taps, the
 * level banner, layout, event modes and the benchmark overlay. Most scenarios steer the run
 * through its debug methods or buttons and then read the live interface. The popup scenarios start
 * from a shared helper that boots a late save, closes the first offer and leaves others queued.
 * They depend on exact game time, because whether a tap belongs to the offer or to the tab beneath
 * is decided by how long the offer has been visible.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Hud;
using Vraskmoor.Game.Screens.Main.Offers;
using Vraskmoor.Game.Screens.Roster;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Buttons;
using Vraskmoor.Game.UI.Popups.Settings;
using Vraskmoor.Game.UI.Tabs;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Screens.Main;

public sealed class MainScreenTests
{
    private static VraskUI Ui => VraskUI.Instance!;

    /// <summary>
    /// Sorted by enum value, so comparisons do not depend on the order in which the bar lays out
    /// its tabs.
    /// </summary>
    private static TabIds[] OpenTabs => [.. Ui.TabBar.TabBarElements.Where(tab => !tab.IsLocked).Select(tab => tab.TabData.TabId).Order()];

    [Fact]
    public void LockedTabsExplainThemselvesAndOpenInStageOrder()
    {
        using var app = TestApp.Boot(drawn: true);
        Assert.Equal([TabIds.Battle], OpenTabs);
        Assert.False(Ui.SkillBar.Active);

        app.Click(Ui.Boost);
        Assert.True(app.Shows(Onboarding.LockedMessage(OnboardingStage.BoostRevealed)));
        app.Click(Ui.TabBar.FindTab(TabIds.Skills)!);
        Assert.True(app.Shows(Onboarding.LockedMessage(OnboardingStage.SkillsRevealed)));
        Assert.False(VraskUI.IsMainScreenCovered);
        app.Run(0.4);
        app.Screenshot("main-fresh");

        foreach (var tab in new[] { TabIds.Shop, TabIds.Skills, TabIds.Prestige })
        {
            var before = OpenTabs;
            // Jumps to the level at which this tab's stage is reached, and the next check demands
            // that this one tab opens and no other.
            Ui.Run.DebugSetLevel(Onboarding.LevelOf(VraskUI.UnlockStage(tab)));
            Assert.Equal([tab], OpenTabs.Except(before));
            // Newly opened tabs are pointed at by a hand, except the shop.
            Assert.Equal(tab != TabIds.Shop, Ui.TabBar.FindTab(tab)!.TutorialUI.IsShown);
        }
        Onboarding.Advance(OnboardingStage.HeroesRevealed);
        Assert.Equal(Enum.GetValues<TabIds>(), OpenTabs);
        Assert.True(Ui.SkillBar.Active);
    }

    /// <summary>A hand on its way to the tab, or a tap that comes with no move before it, as a tool's does.</summary>
    [Theory]
    [InlineData("en", true)]
    [InlineData("de", true)]
    [InlineData("de", false)]
    public void APopupThatComesDueAsThePlayerReachesForATabWaitsForThePageToClose(string language, bool moves)
    {
        using var app = BootPastTheFirstOffer(language);
        Assert.True(app.Popups.IsPopupActive(), "Another popup should wait in the queue.");

        // Over half a second after the close, a tap on the tab: the next offer must not open under it.
        var heroes = Ui.TabBar.FindTab(TabIds.Heroes)!;
        var from = app.Popups.DarkImage.ScreenCenter;
        for (int frame = 1; frame <= 40; frame++)
        {
            // The pointer covers the way in 40 equal parts and arrives on the tab with the last
            // frame. Without movement the same number of frames passes, so both cases tap at the
            // same time.
            if (moves) app.MoveTo(Vector2.Lerp(from, heroes.ScreenCenter, frame / 40f));
            else app.Step();
        }
        app.Click(heroes.ScreenCenter);

        Assert.IsType<HeroesPageUI>(Ui.TabBar.GetActivePage());
        Assert.Null(app.Popups.ActivePopup);
        // A second tap on the tab closes its page, and only then may the waiting offer open.
        app.Click(heroes);
        app.Run(2);
        Assert.IsType<OfferPopup>(app.Popups.ActivePopup);
    }

    /// <summary>
    /// The player taps, then rests for over a second, long enough for the next offer to open, and taps a tab a moment after
    /// it has: the tab opens, and the offer comes back as it was once the player is back on the battle. Seen long enough,
    /// a tap beside it closes it.
    /// </summary>
    [Theory]
    [InlineData("en", 1.05, false)]
    [InlineData("en", 1.2, false)]
    [InlineData("en", 1.4, false)]
    [InlineData("de", 1.05, false)]
    [InlineData("de", 1.2, false)]
    [InlineData("de", 1.4, false)]
    [InlineData("de", 1.2, true)]
    [InlineData("en", 1.2, true)]
    public void ATabTappedJustAfterAnOfferOpensOpensAndTheOfferWaits(string language, double sinceLastTap, bool afterSwitch)
    {
        // For a switch the game boots in the other language, so the target language is really
        // changed to while it runs.
        using var app = BootPastTheFirstOffer(afterSwitch ? (language == "en" ? "de" : "en") : language);
        if (afterSwitch)
        {
            app.Click(app.Find<SettingButtonUI>());
            // The button bears the name of the language now in use: when the target is "en" the
            // game is still in German, so "Deutsch" is tapped.
            app.ClickText(language == "en" ? "Deutsch" : "English");
            app.Click(app.Find<LanguageItemUI>(item => item.Code == language));
        }
        // Marks the moment of the player's last tap, either on the offer's close button or on the
        // language entry. The delays in the data count from here.
        double tappedAt = app.Time.Seconds;
        if (afterSwitch) app.WaitForGame();
        app.WaitUntil(() => app.Popups.ActivePopup is OfferPopup);
        var offer = app.Popups.ActivePopup!;
        // Guards the premise: if the offer came later than the planned tap, the test would prove
        // nothing about a tap just after it.
        Assert.True(app.Time.Seconds - tappedAt < sinceLastTap, "The next offer should open before the tap on the tab.");
        // Runs only what is left of the delay. If the offer opened after 1.0 of 1.2 seconds, 0.2
        // remain.
        app.Run(tappedAt + sinceLastTap - app.Time.Seconds);

        var heroes = Ui.TabBar.FindTab(TabIds.Heroes)!;
        app.Click(heroes.ScreenCenter);
        Assert.IsType<HeroesPageUI>(Ui.TabBar.GetActivePage());
        Assert.False(app.Popups.IsPopupShowing);

        // Back on the battle it comes again in its turn, behind any offer that came due meanwhile.
        app.Click(heroes);
        // At most three other offers are closed on the way, so an offer that never returns fails
        // the check below instead of looping for ever.
        for (int other = 0; other < 3 && app.Popups.ActivePopup != offer; other++)
        {
            app.WaitUntil(() => app.Popups.ActivePopup is not null);
            if (app.Popups.ActivePopup != offer) app.Click(app.Popups.ActivePopup!.FindAll<PopupFrame>().Single().CloseButton);
        }
        // It must be the same object, not a new popup with the same content.
        Assert.Same(offer, app.Popups.ActivePopup);
        // After a full second in view the offer owns the tap: it closes, and the tab beneath stays
        // shut.
        app.Run(1);
        app.Click(heroes.ScreenCenter);
        Assert.True(offer.IsDestroyed);
        Assert.IsNotType<HeroesPageUI>(Ui.TabBar.GetActivePage());
    }

    /// <summary>
    /// The half second in which a tap beside an offer that came unasked still goes to the tab beneath counts from when the
    /// offer could first be seen: on a slow machine its first frame can take longer than that.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void AnOfferWhoseFirstFrameIsSlowStillLetsATabTakeTheTap(string language)
    {
        using var app = BootPastTheFirstOffer(language);
        app.WaitUntil(() => app.Popups.ActivePopup is OfferPopup);

        double step = app.Time.Step;
        // One frame of 0.6 seconds is longer than the half second allowed. Counting from the
        // opening would already have ended the period. The usual step is restored before the tap.
        app.Time.Step = 0.6;
        app.Step();
        app.Time.Step = step;
        var heroes = Ui.TabBar.FindTab(TabIds.Heroes)!;
        app.Click(heroes.ScreenCenter);
        Assert.IsType<HeroesPageUI>(Ui.TabBar.GetActivePage());
        Assert.False(app.Popups.IsPopupShowing);
    }

    /// <summary>A quick second tap on a tab, made before the page it opens was on screen, presses nothing on that page.</summary>
    [Fact]
    public void ATapMadeBeforeAPagesFirstFrameWasShownPressesNothingOnIt()
    {
        using var app = TestApp.Boot(MonkeyTests.SeedLateSave);
        var heroes = Ui.TabBar.FindTab(TabIds.Heroes)!;
        app.Click(heroes);
        // The page is opened once just to find a working button and its position, then closed
        // again.
        var button = Ui.TabBar.GetActivePage()!.FindAll<Button>().First(static button => button.IsInteractableInTree);
        var point = button.ScreenCenter;
        int pressed = 0;
        // The counter stays attached to this button while the page is closed and reopened. The
        // final tap raises it to one, which shows that the page and its button are reused.
        button.Clicked.Add(() => pressed++);
        app.Click(heroes);
        app.Run(0.6);

        app.Click(heroes);
        Assert.IsType<HeroesPageUI>(Ui.TabBar.GetActivePage());
        app.ClickUnseen(point);
        app.Run(0.6);
        Assert.Equal(0, pressed);
        // The same point works once the page has been seen, so the ignored tap did aim at a live
        // button.
        app.Click(point);
        Assert.Equal(1, pressed);
    }

    /// <summary>A late save in this language with the session's offers on, the first of them closed by its button.</summary>
    private static TestApp BootPastTheFirstOffer(string language)
    {
        var app = TestApp.Boot(
            () =>
            {
                MonkeyTests.SeedLateSave();
                Loc.SetLanguage(language);
            },
            world: new() { ShowsOffers = true });
        // The caller takes ownership of the app and disposes it. If a step fails before the
        // return, nobody else could, so it is disposed here and the error passed on.
        try
        {
            app.WaitUntil(() => app.Popups.ActivePopup is OfferPopup);
            app.Click(app.Popups.ActivePopup!.FindAll<PopupFrame>().Single().CloseButton);
            return app;
        }
        catch
        {
            app.Dispose();
            throw;
        }
    }

    [Fact]
    public void TheBannerAnnouncesStartClearAndFallWithATitleAndASubtitleOnly()
    {
        using var app = TestApp.Boot(drawn: true);
        Announces("Level 1", "", "main-banner-start");

        // The largest float brings the base down whatever its health. There is no level below the
        // first, so the banner offers another try.
        Ui.Run.DebugDamageBase(float.MaxValue);
        Announces("The base fell!", "Try again");
        Assert.False(Ui.BattlePanel.BaseBar.Fill.Active);
        Announces("Level 1", "");

        Ui.Run.DebugWinLevel();
        Announces("Level cleared!", "", "main-banner-cleared");
        Announces("Level 2", "");

        // From level 2 the fall costs one level, and the subtitle says where the run goes back to.
        Ui.Run.DebugDamageBase(float.MaxValue);
        Announces("The base fell!", "Back to level 1", "main-banner-fell");

        Ui.Run.DebugAddGold(1e30);
        for (int row = Ui.Run.RowCount - 1; !Ui.Run.SlotsFull; row--) Ui.Run.Unlock(row);
        // The base can be struck again only after the fall's banner phase has ended and fighting
        // has resumed.
        app.WaitUntil(() => Ui.Run.Phase == RunPhase.Fighting);
        Ui.Run.DebugDamageBase(float.MaxValue);
        Announces("The base fell!", "Try again");

        Ui.Run.DebugSetLevel(Ui.Run.Config.PrestigeMinLevel);
        Ui.Run.DebugDamageBase(float.MaxValue);
        Announces("The base fell!", $"Back to level {Ui.Run.Config.PrestigeMinLevel - 1}");

        void Announces(string title, string subtitle, string? picture = null)
        {
            // Waits until the banner is fully opaque, so neither a fading one nor the previous
            // title is read.
            app.WaitUntil(() => Ui.Banner.TitleText.Text.Contains(title) && Ui.Banner.Alpha == 1);
            Assert.Equal(subtitle, Ui.Banner.SubtitleText.Text);
            // Collects each label in the banner that shows text, so a stray third line fails, and
            // so does a subtitle where none is due.
            Assert.Equal(
                subtitle.Length > 0 ? [Ui.Banner.TitleText, Ui.Banner.SubtitleText] : [Ui.Banner.TitleText],
                Ui.Banner.FindAll<Label>().Where(line => line.IsActiveInTree && line.Text.Length > 0));
            if (picture is not null) app.Screenshot(picture);
        }
    }

    [Fact]
    public void AtEveryShapeOfWindowTheFieldSitsAboveThePanelAndEveryButtonCanBeReached()
    {
        using var app = TestApp.Boot(seed: Onboarding.ShowEverything, drawn: true);
        Ui.Run.DebugSetLevel(14);
        Ui.Run.DebugAddGold(1e9);
        for (int row = 1; row < 3; row++) Ui.Run.Unlock(row);
        // Buys 58, 38 and 18 levels for the three rows, which gives the panel figures of different
        // widths.
        for (int row = 0; row < 3; row++) Ui.Run.TryLevelUp(row, 58 - 20 * row);
        app.Run(9);
        app.Popups.CloseAllPopups();
        app.Screenshot("main-battle");

        // More than fit at full size.
        for (int i = 0; i < 5; i++) Ui.RightButtons.Hold(new SideButton("icons/chest", "UI.Tabs.Shop"));
        for (int i = 0; i < 2; i++) Ui.LowButtons.AddToStack(new SideButton("icons/swords", "UI.Tabs.Battle"));
        foreach (var (width, height) in new[] { (540, 960), (450, 1050), (720, 960), (1280, 720), (531, 977) })
        {
            app.Resize(width, height);
            app.Step(2);
            float panelTop = UiSystem.CanvasToScreen(Ui.BattlePanel.CanvasRect.Max).Y;
            // The camera's viewport must begin where the panel ends, to within half a pixel, or
            // the field would be hidden or leave a gap.
            Assert.Equal(panelTop, Ui.Run.BattleCamera!.ViewportRect.Y, 0.5f);

            app.Screenshot($"main-{width}x{height}");
            var buttons = Ui.Viewport.FindAll<Button>().Where(button => button.IsActiveInTree).ToList();
            foreach (var button in buttons)
            {
                // Two opposite corners inside the view put the whole button inside. After that, no
                // other visible button may overlap it.
                var (rect, view) = (button.CanvasRect, Ui.Viewport.CanvasRect);
                Assert.True(view.Contains(rect.Min) && view.Contains(rect.Max), $"{button} is out of view at {width}x{height}");
                var other = buttons.Find(other => other != button && other.CanvasRect.Overlaps(rect));
                Assert.True(other is null, $"{button} at {rect} meets {other} at {other?.CanvasRect} at {width}x{height}");
            }
        }
    }

    [Fact]
    public void EachEventModeTakesAwayWhatItDoesNotRunAndLeavingBringsItBack()
    {
        using var app = TestApp.Boot(seed: Onboarding.ShowEverything, drawn: true);
        var run = Ui.Run;
        // At this level prestige is allowed, so a refusal further down can only come from the
        // event mode.
        run.DebugSetLevel(run.Config.PrestigeMinLevel);
        Ui.TabBar.OpenPage(Ui.WorldMapPage);
        Assert.True(VraskUI.IsMainScreenCovered);

        OpenWarbandWeek.Enter(app);
        app.Run(0.5);
        Assert.False(VraskUI.IsMainScreenCovered);
        // The flags follow the order named in the local function: the warband keeps the top bar
        // and the army panel and hides the tabs, side buttons, settings and skills.
        Assert.Equal((true, true, false, false, false, false), Shown());
        Assert.StartsWith(Theme.Glyph("bone"), Ui.Hud.GoldText.Text);
        Assert.StartsWith(Theme.Glyph("human"), Ui.Hud.LeftText.Text);
        Assert.Equal((ButtonRole.Event, false), (run.ActionRole, run.CanPrestige));
        // The battle pass must refuse to open during the event, even when asked for directly.
        app.Popups.ShowBattlePassPopup();
        Assert.False(app.Popups.IsPopupShowing);
        app.Screenshot("main-warband");

        VraskEventSystem.Leave();
        app.Run(0.5);
        Assert.Equal((true, true, true, true, true, true), Shown());
        Assert.StartsWith("$", Ui.Hud.GoldText.Text);
        Assert.StartsWith(Theme.Glyph("orc"), Ui.Hud.LeftText.Text);
        Assert.Equal((ButtonRole.Normal, true), (run.ActionRole, run.CanPrestige));

        // The main run idles under the siege, so a prestige would start a level beneath it.
        OpenSiegeWeek.Enter(app);
        app.Run(0.5);
        Assert.Equal((false, false, false, false, false, false), Shown());
        Assert.Equal((ButtonRole.Siege, false), (run.ActionRole, run.CanPrestige));
        // Calls prestige despite the refusal; the unchanged level shows that the method itself
        // does nothing here, not just its button.
        run.Prestige();
        Assert.Equal(run.Config.PrestigeMinLevel, run.Level);

        SiegeEventSystem.Leave();
        app.Run(0.5);
        Assert.Equal((true, true, true, true, true, true), Shown());

        static (bool Hud, bool Army, bool Tabs, bool Sides, bool Settings, bool Skills) Shown() =>
            (Ui.Hud.IsActiveInTree, Ui.BattlePanel.IsActiveInTree, Ui.TabBar.IsActiveInTree, Ui.LeftButtons.IsActiveInTree,
                Ui.Hud.SettingsButton.IsActiveInTree, Ui.SkillBar.IsActiveInTree);
    }

    [Fact]
    public void TheLowColumnIsPlacedAgainOnlyWhenItsHeightOrItsButtonsChange()
    {
        using var app = TestApp.Boot();
        app.Run(0.2);
        float placed = Ui.Boost.Y;
        // Moving the button by hand leaves a trace: it stays 40 units off for as long as nobody
        // lays the column out again.
        Ui.Boost.Y = placed + 40;
        app.Run(0.2);
        Assert.Equal(placed + 40, Ui.Boost.Y);

        // An entry that comes and goes places the column again, each time.
        var entry = new SideButton("icons/swords", "UI.Tabs.Battle");
        Ui.LowButtons.AddToStack(entry);
        app.Step();
        Assert.NotEqual(placed + 40, Ui.Boost.Y);
        Ui.Boost.Y = placed + 40;
        entry.Active = false;
        app.Step();
        // With the entry inactive the column is as it was at the start, so the button must return
        // to its first position and lose the offset.
        Assert.Equal(placed, Ui.Boost.Y);
    }

    [Fact]
    public void TheHudMakesLittleGarbageWhileGoldPoursIn()
    {
        const int Frames = 240;
        using var app = TestApp.Boot();
        Ui.Run.DebugAddGold(100);
        // Two seconds of play let start-up allocations pass before the count begins.
        app.Run(2);

        // This counter covers the current thread only, so work on other threads does not disturb
        // it. Adding gold in each frame keeps the figure changing, and the average over 240 frames
        // may reach 1000 bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            Ui.Run.DebugAddGold(1);
            app.Step();
        }
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        Assert.InRange(perFrame, 0, 1000);
    }

    [Fact]
    public void ADoubleClickOnCollectPaysTheOfflineGoldOnce()
    {
        using var app = TestApp.Boot(drawn: true, seed: () =>
        {
            Onboarding.Advance(OnboardingStage.StoreRevealed);
            PlayerData.SetOfflinePending(12_480, 7_500);
        });
        var popup = app.Find<OfflineEarningsPopup>();
        // The battle is paused so that kills do not blur the gold total compared below.
        Ui.Run.Sim.Paused = true;
        app.Run(0.5);
        app.Screenshot("main-offline");
        // A tap beside the popup must not dismiss it, since the gold has not been collected yet.
        app.Click(new Vector2(4, 4));
        Assert.Same(popup, app.Popups.ActivePopup);

        double gold = Ui.Run.Gold;
        // The position is kept because the first tap closes the popup; the second then falls on
        // whatever is there and must pay nothing.
        var collect = popup.CollectButton.ScreenCenter;
        app.Click(collect);
        app.Click(collect);
        Assert.Equal(gold + 12_480, Ui.Run.Gold, tolerance: 5);
        Assert.Equal(0, PlayerData.OfflinePendingGold);
        Assert.False(app.Popups.IsPopupShowing);
    }

    [Fact]
    public void TheSavedRecordSwitchesTheBenchmarkOverlayOn()
    {
        // A fresh record leaves the overlay off, which shows that the seeded flag below is what
        // turns it on.
        using (TestApp.Boot()) Assert.False(Ui.Benchmark.Panel.Active);
        using var app = TestApp.Boot(seed: () => Prefs.SetString(PlayerData.Key, """{"BenchmarkOn":true}"""), drawn: true);

        app.ClickText("+ Vrask");
        app.Run(0.3);
        // The inline option lets the middle part run across line breaks. The count may be 1,000 to
        // 1,099, leaving room for the few units the battle brings itself.
        Assert.Matches(@"FPS 60\.0(?s:.*)vrask 1,0\d\d", Ui.Benchmark.StatsText.Text);
        app.Screenshot("main-benchmark");

        app.ClickText("Clear");
        app.Click(Ui.Benchmark.CollapseButton);
        // Once cleared and collapsed, the text must end with a unit count of one or two digits, so
        // the thousand are gone.
        Assert.Matches(@"\nUNITS \d\d?$", Ui.Benchmark.StatsText.Text);
    }

    [Fact]
    public void TheOverlaysRunButtonsPayHurtWinAndReset()
    {
        using var app = TestApp.Boot(seed: () => Prefs.SetString(PlayerData.Key, """{"BenchmarkOn":true}"""));
        var run = Ui.Run;

        double gold = run.Gold, price = run.NextUnlockPrice;
        app.ClickText("+ Gold");
        Assert.Equal(gold + price, run.Gold);

        app.ClickText("Hit base");
        // One hit takes a quarter of the base's full health.
        Assert.Equal(run.BaseMaxHp * 0.75f, run.BaseHp, tolerance: 0.001f);

        app.ClickText("Win");
        app.WaitUntil(() => run.Phase == RunPhase.LevelCleared);
        Assert.Equal((2, 2), (run.Level, run.BestLevel));

        app.ClickText("Reset");
        Assert.Equal((1, 1, (double)run.Config.StartingGold, RunPhase.Fighting), (run.Level, run.BestLevel, run.Gold, run.Phase));
        Assert.Equal(run.BaseMaxHp, run.BaseHp);
    }

    /// <summary>
    /// Frame n lasts n units and the buffer holds 300. Of 100 frames one percent is a single frame,
    /// so 100 is passed over and 99 remains. Of 300, three are passed over, giving 297. With 400
    /// recorded only 101 to 400 are kept, and dropping three gives 397.
    /// </summary>
    [Theory]
    [InlineData(100, 99)]
    [InlineData(300, 297)]
    [InlineData(400, 397)]
    public void TheOnePercentLowPassesOverTheSlowestFrames(int frames, float expected)
    {
        var times = new FrameTimes(300);
        for (int duration = 1; duration <= frames; duration++) times.Record(duration);
        Assert.Equal(expected, times.SlowestPercent());
    }
}
