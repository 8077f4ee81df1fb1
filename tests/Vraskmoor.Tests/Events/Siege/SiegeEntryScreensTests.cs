using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Presentation.Sprites;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Popups.Account;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Events.Siege;

/// <summary>The way into the Siege from the main screen, by the window's pointer, on a set clock, against the backend.</summary>
public sealed class SiegeEntryScreensTests
{
    /// <summary>Inside the window from Tuesday 2027-01-05 00:00 to Friday 2027-01-08 00:00 UTC.</summary>
    internal static readonly DateTime Wednesday = new(2027, 1, 6, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void AfterThirtyLevelsTheButtonJoinsWithATypedNameAndTheVillageStandsInForTheBattleUntilLeave()
    {
        using var app = Open(Wednesday, cleared: 30);
        var ui = VraskUI.Instance!;
        var run = RunController.Instance!;
        int level = run.Level;
        var button = ui.SiegeButton;
        EventScreens.JoinByPointer<SiegeEntryPopup>(app, button, "Ulfgar", "siege", () => run.InSiege);

        var (hud, panel, tabs) = (app.Find<SiegeEventHudUI>(), app.Find<SiegePanelUI>(), app.Find<SiegeEventTabBar>());
        Assert.True(hud.IsActiveInTree && panel.IsActiveInTree && tabs.IsActiveInTree);
        Assert.Equal("Ulfgar", VraskEventSystem.DisplayName);
        Assert.StartsWith("Ends in 1d 12h", hud.TimerText.Text);
        Assert.All<Widget>([ui.TabBar, ui.BattlePanel, ui.Hud, ui.LowButtons, button], widget => Assert.False(widget.IsActiveInTree));
        Assert.Null(app.Popups.ActivePopup);

        app.Click(hud.LeaveButton);
        app.Step(2);
        Assert.False(run.InSiege);
        Assert.Equal(level, run.Level);
        Assert.False(hud.IsActiveInTree || panel.IsActiveInTree || tabs.IsActiveInTree);
        Assert.All<Widget>([ui.TabBar, ui.BattlePanel, ui.Hud, button], widget => Assert.True(widget.IsActiveInTree));
        app.Click(button);
        Assert.Equal("Play", app.Find<SiegeEntryPopup>().PlayButtonText.Text);
    }

    /// <summary>
    /// A newcomer with no name taps join, types one and saves it, by the button or by Enter, at sixty frames a second or at
    /// a slow machine's eleven: the entry popup stays under the nickname popup, the join goes out at once, and the village
    /// opens; back on the main screen the entry says the player has joined. An Escape beforehand (which closes the nickname
    /// popup alone) changes nothing.
    /// </summary>
    [Theory]
    [InlineData("en", false, false, false, false)]
    [InlineData("en", true, false, false, true)]
    [InlineData("en", false, true, false, false)]
    [InlineData("en", true, true, true, false)]
    [InlineData("de", false, true, true, true)]
    [InlineData("de", true, false, false, false)]
    public void SavingANameInTheNicknamePopupJoinsAtOnceAndEntersTheVillage(
        string language, bool byEnter, bool slow, bool escapeFirst, bool doubleClick)
    {
        using var app = Open(Wednesday, cleared: 30);
        if (language != "en")
        {
            LanguageSwitch.Apply(language);
            app.WaitForGame();
        }
        if (slow) app.Time.Step = 1.0 / 11;
        var run = RunController.Instance!;
        var button = VraskUI.Instance!.SiegeButton;
        app.Run(1.5);
        Assert.False(VraskEventSystem.HasChosenName);
        app.Click(button);
        var entry = app.Find<SiegeEntryPopup>();
        if (escapeFirst)
        {
            app.Click(entry.PlayButton);
            app.Run(0.5);
            app.Strike(Key.Escape);
            app.Run(0.5);
            Assert.Same(entry, app.Popups.ActivePopup);
            Assert.False(app.Popups.HasPopupOfType<NicknamePopup>());
        }

        // A double click on Join: the second press lands beside the name popup that the first opened, and leaves it open.
        var join = entry.PlayButton.ScreenCenter;
        app.Click(join);
        if (doubleClick) app.Click(join);
        var nickname = app.Find<NicknamePopup>();
        app.Run(0.5);
        Assert.False(nickname.IsDestroyed);
        Assert.True(app.Popups.HasPopupOfType<SiegeEntryPopup>());
        app.Type(nickname.NicknameInputField, "Ulfgar");
        if (byEnter) app.Strike(Key.Enter);
        else app.Click(nickname.EnterButton);
        Assert.True(nickname.IsDestroyed);
        Assert.True(run.InSiege || (entry.IsBusy && !entry.IsDestroyed), "the entry popup waits on the join it sent at once");

        // From the tap to the village's first frame the loading cover stands wherever no popup does: never the bare main screen.
        var cover = ControllerManager.Instance!.SceneLoadingController.Cover;
        for (int frame = 0; !run.InSiege; frame++)
        {
            Assert.True(frame < 600, "the village came");
            Assert.True(app.Popups.ActivePopup is not null || cover.Active, $"frame {frame} shows the main screen bare");
            app.Step();
        }
        Assert.False(cover.Active);
        Assert.True(SiegeEventSystem.IsJoined);
        Assert.Equal("Ulfgar", VraskEventSystem.DisplayName);
        Assert.Null(app.Popups.ActivePopup);

        app.Click(app.Find<SiegeEventHudUI>().LeaveButton);
        app.Step(2);
        app.Click(button);
        Assert.Equal(Loc.Get("Events.Siege.Entry.Play"), app.Find<SiegeEntryPopup>().PlayButtonText.Text);
    }

    [Fact]
    public void AtTheWindowsEndThePopupsCloseTheVillageIsLeftAndTheResultIsClaimedOnceAfterTheSettleWait()
    {
        using var app = Open(Wednesday, cleared: 30);
        var button = VraskUI.Instance!.SiegeButton;
        JoinAndEnter(app);
        SiegeEventState.SetWave(3);
        SiegeEventSystem.FlushReport();
        app.WaitForBackground(() => SiegeEventState.ReportedWave == 3);
        app.Click(app.Find<SiegeEventTabBar>().ShopButton);
        app.Find<SiegeShopPopup>();

        int end = SiegeEventSystem.Window.EndsAt;
        var hud = app.Find<SiegeEventHudUI>();
        app.Time.Advance(TimeSpan.FromSeconds(end + 1 - SiegeEventSchedule.Now));
        app.Step();
        // Until the village is left, the countdown is at its end, not the next window's.
        Assert.Equal("Ends in 0m", hud.TimerText.Text);
        app.Run(3);
        Assert.False(RunController.Instance!.InSiege);
        Assert.False(app.Popups.HasPopupOfType<SiegeShopPopup>());

        // Before the results are settled the button says they are coming, and opens the result popup, which waits.
        Assert.True(button.Shown);
        Assert.Equal("Results!", button.TimerText.Text);
        app.Click(button);
        var early = app.Find<SiegeResultPopup>();
        Assert.Equal(ResultPopup.State.Loading, early.Current);
        app.Click(early.CloseButton);
        Assert.True(early.IsDestroyed);

        int due = end + ResultSettling.WaitSeconds + SiegeEventSystem.SettleSlotSeconds;
        while (!app.Popups.HasPopupOfType<SiegeResultPopup>()) app.Run(0.5);
        Assert.InRange(SiegeEventSchedule.Now, due, due + 3);
        var result = app.Find<SiegeResultPopup>();
        app.WaitUntil(() => result.Current == ResultPopup.State.Rewards);
        Assert.False(result.CloseOnClickDark);
        app.Screenshot("siege-result");

        int gems = PlayerData.Gems;
        app.Click(result.ClaimButton);
        app.WaitForBackground(() => result.IsDestroyed);
        int paid = PlayerData.Gems - gems;
        Assert.True(paid > 0);
        app.Run(2);
        Assert.Equal(gems + paid, PlayerData.Gems);
        Assert.False(button.Shown);
    }

    [Fact]
    public void AFullStorageLightsTheBadgeUntilATapSeesItAndAgainAfterTheNextAwayStretch()
    {
        using var app = Open(Wednesday, cleared: 30);
        var button = VraskUI.Instance!.SiegeButton;
        JoinAndEnter(app);
        SiegeCoins.Earn(1e6);
        SiegeBuildings.TryBuy(0, 30);
        app.Click(app.Find<SiegeEventHudUI>().LeaveButton);
        app.Step(2);

        // The event itself has been looked at; only the storage is news.
        app.Click(button);
        app.Click(app.Find<SiegeEntryPopup>().CloseButton);
        AwayFor(hours: 5);
        Assert.True(SiegeScreens.StorageFullUnseen);
        Assert.True(button.Badge.IsOn);

        string fill = SiegeScreens.StorageFillKey;
        app.Click(button);
        Assert.Equal(fill, Prefs.GetString(SiegeScreens.StorageSeenPrefs));
        Assert.False(button.Badge.IsOn);
        app.Click(app.Find<SiegeEntryPopup>().CloseButton);
        app.Run(1.5);
        Assert.False(button.Badge.IsOn);

        // Back in, collected, away again: the storage fills from a new moment, which is news again.
        Assert.True(SiegeEventSystem.TryEnter());
        app.Click(app.Find<SiegeStoragePopup>().CollectButton);
        app.Click(app.Find<SiegeEventHudUI>().LeaveButton);
        app.Step(2);
        AwayFor(hours: 5);
        Assert.NotEqual(fill, SiegeScreens.StorageFillKey);
        Assert.True(button.Badge.IsOn);

        // A tap while another popup is open marks it seen and opens nothing.
        app.Popups.ShowSiegeRewardsPopup();
        app.Find<SiegeRewardsPopup>();
        button.Open();
        Assert.Equal(SiegeScreens.StorageFillKey, Prefs.GetString(SiegeScreens.StorageSeenPrefs));
        Assert.False(button.Badge.IsOn);
        app.Step();
        Assert.IsType<SiegeRewardsPopup>(app.Popups.ActivePopup);
        Assert.False(app.Popups.HasPopupOfType<SiegeEntryPopup>());

        void AwayFor(int hours)
        {
            Assert.False(SiegeScreens.StorageFull);
            app.LeaveFor(TimeSpan.FromHours(hours));
            app.Run(1.5);

            // The main game pays its own hours away first.
            app.Find<OfflineEarningsPopup>();
            app.Strike(Key.Escape);
            app.Run(1);
            Assert.Empty(app.FindAll<OfflineEarningsPopup>());
            Assert.True(SiegeScreens.StorageFull);
        }
    }

    /// <summary>A window closed inside the village is a stretch away: on the next day's return the storage pays its hours.</summary>
    [Fact]
    public void QuittingInsideTheVillageFillsTheStorageUntilTheReturn()
    {
        var app = Open(Wednesday, cleared: 30);
        JoinAndEnter(app);
        SiegeCoins.Earn(1e6);
        SiegeBuildings.TryBuy(0, 30);
        app.Run(1);
        var rate = SiegeBuildings.IncomePerSecond(withBoosts: false);
        using var back = app.Restart(TimeSpan.FromHours(5));
        back.Run(1.5);
        back.Popups.CloseAllPopups();
        back.Step();
        back.Click(VraskUI.Instance!.SiegeButton);
        back.Click(back.Find<SiegeEntryPopup>().PlayButton);
        back.WaitUntil(() => RunController.Instance!.InSiege);
        var storage = back.Find<SiegeStoragePopup>();
        var cap = rate * (SiegeUpgrades.StorageHours * 3600);
        Assert.Equal(cap.ToDouble(), SiegeStorage.Stored.ToDouble(), cap.ToDouble() * 1e-6);
        Assert.True(SiegeStorage.AwaySeconds >= 5 * 3600, $"away {SiegeStorage.AwaySeconds} s");
        back.Click(storage.CollectButton);
    }

    [Theory]
    [InlineData("Monday, between windows", 2027, 1, 4, 30, false)]
    [InlineData("Wednesday, before the unlock", 2027, 1, 6, 29, false)]
    [InlineData("Wednesday, at the unlock", 2027, 1, 6, 30, true)]
    public void TheButtonShowsOnlyInAWindowOnceTheEventIsUnlocked(string when, int year, int month, int day, int cleared, bool shown)
    {
        using var app = Open(new DateTime(year, month, day, 12, 0, 0, DateTimeKind.Utc), cleared);
        app.Run(1.5);
        Assert.True(shown == VraskUI.Instance!.SiegeButton.Shown, when);
    }

    [Fact]
    public void TheButtonComesWhileTheMainScreenStandsWhenTheWindowOpensAndWhenTheUnlockIsReached()
    {
        using (var app = Open(new DateTime(2027, 1, 4, 23, 59, 30, DateTimeKind.Utc), cleared: 30))
        {
            app.Run(1.5);
            Assert.False(VraskUI.Instance!.SiegeButton.Shown);
            app.Time.Advance(TimeSpan.FromSeconds(30));
            app.Run(2);
            var ui = VraskUI.Instance!;
            Assert.True(ui.SiegeButton.Shown);

            // The Warband's hidden button above it gives up its place in the stack.
            Assert.False(ui.EventButton.Shown);
            Assert.Equal(ui.EventButton.Y, ui.SiegeButton.Y);
        }

        using (var app = Open(Wednesday, cleared: 29))
        {
            app.Run(1.5);
            Assert.False(VraskUI.Instance!.SiegeButton.Shown);
            PlayerData.RecordLevelCleared(30);
            app.Run(2);
            Assert.True(VraskUI.Instance!.SiegeButton.Shown);
        }
    }

    /// <summary>The first wave and a later one pressed against the wall at the village's first zoom, upright, wide and small, kept as pictures.</summary>
    [Fact(Explicit = true)]
    public void TheWavesAtTheWallInAnUprightAWideAndASmallWindow()
    {
        using var app = Open(Wednesday, cleared: 30);
        JoinAndEnter(app);
        app.Run(100);
        Shoot("w1");
        SiegeBattle.Active!.DebugSetWave(20, RunController.Instance!.MainConfig);
        app.Run(60);
        Shoot("w20");

        // Zoomed in on the south-west corner of the wall in the upright window, twice and as far as the view goes.
        app.Resize(540, 960);
        app.Run(1);
        foreach (var (zoom, notches) in new[] { ("2x", 5), ("most", 3) })
        {
            app.Scroll(new Vector2(30, 400), notches);
            app.Run(1);
            app.Screenshot($"siege-horde-w20-540x960-{zoom}");
        }

        void Shoot(string wave)
        {
            foreach (var (width, height, _, _, _) in WallWindows)
            {
                app.Resize(width, height);
                app.Run(1);
                app.Screenshot($"siege-horde-{wave}-{width}x{height}");
            }
        }
    }

    /// <summary>
    /// The windows the wall is looked at in, and there: the fewest pixels across a grunt's body is drawn at the first zoom;
    /// the least share of the bodies drawn in plain view that can be told apart; and the least share of the front rank
    /// drawn against the stones; each in the first wave and in the twentieth, which packs the wall. The small window shows
    /// so few pixels to a world unit that the orcs' growth reaches its most there, and its bodies are smaller.
    /// </summary>
    private static readonly (int Width, int Height, float Body, float Apart, float Touch)[] WallWindows =
        [(540, 960, 22, 0.95f, 0.45f), (1280, 720, 22, 0.95f, 0.45f), (640, 360, 15, 0.85f, 0.45f)];

    /// <summary>
    /// At the village's first zoom an orc drawn at its size is a few pixels across, and the wave at the wall read as a
    /// hedge, ivy or a string of berries to every fresh player, whatever its colours: only bodies drawn at about the size at
    /// which a player zooming in sees creatures read as a horde. So the first zoom draws a share of the orcs, each several
    /// times its size and pressed against the stones, and zooming in draws more of them, smaller, until every orc is drawn
    /// at its size. In an upright, a wide and a small window, in the first wave and in a later one that packs the wall,
    /// over several moments of the fight: a grunt is drawn at least so many pixels across; nearly every body drawn in plain
    /// view (not under the HUD or the wave's bar) can be told apart, a light green head with the body's green or armour on
    /// both sides of it, parted by ink; and most of the front rank, which the posts hold a little way off the wall, is
    /// drawn against it, a body covering the ground just off the stones; and most bodies look out of a pair of yellow eyes,
    /// which fresh players took for faces where a pale catch of light on the head read as a berry or a leaf's shine; and
    /// enough of them show both eyes whole, two dark pupils each ringed by yellow, which a body drawn over another's head
    /// hides. Zoomed in as far as the view goes, every orc is drawn, at its size. This drawing, a big round head forward
    /// carrying most of the body's width, its large eyes with dark pupils, over a small body: both eyes whole on 26-49 % of
    /// the bodies (the least in the small window's packed wave), yellow eyes on 89-100 %. The drawing before it, a small
    /// head with pupil-less eyes forward of a wide shoulder bar, about a body in three drawn in the upright window and one
    /// in four in the wide: both eyes whole on none of them (0.3 % in the upright window), yellow eyes found on 85-100 % (8-18 % without them,
    /// the torches' glow); the one before that, with a body in two drawn: grunts 26, 26 and 20 px across (53 %, 38 % and 16 % of the orcs drawn); 98-100 %
    /// told apart (down to 90 % in the small window's packed wave, as other tests run before it or not); 59-93 % of the
    /// front rank against the stones in the first wave (the share moves with how the fight has gone by then) and 55-77 % in the twentieth, where the drawing before it had as
    /// many, so the twentieth's share is shown and not weighed. Drawn
    /// larger still, 35, 35 and 20 px across, it read to a fresh player in the real window as a few big leafy lumps rather
    /// than a horde. The one before it, each orc drawn a little smaller
    /// than its size where it stands, a green head between warm shoulders, which read as a berry vine: 12, 10 and 7 px;
    /// 93 %, 69 % and 12 % told apart in the first wave and 80 %, 62 % and 5 % in the twentieth; 23 %, 15 % and 31 % of the
    /// front rank against the stones in the first wave and 53 %, 44 % and 54 % in the twentieth (a packed wave pushes a
    /// few onto them, and the wall's own ink passes for a body in the small window).
    /// </summary>
    [Fact]
    public void TheOrcsAtTheWallAreDrawnAsFiguresAgainstItsStonesAtTheFirstZoom()
    {
        const float EyedLeast = 0.6f, FacedLeast = 0.1f;
        using var app = Open(Wednesday, cleared: 30);
        JoinAndEnter(app);
        app.Run(100);
        Look(first: true);
        SiegeBattle.Active!.DebugSetWave(20, RunController.Instance!.MainConfig);
        app.Run(60);
        Look(first: false);

        app.Resize(540, 960);
        app.Run(1);
        app.Scroll(new Vector2(30, 400), 10);
        app.Run(1);
        var zoomed = SiegeBattle.Active!;
        Assert.Equal((1f, 1f), (zoomed.DrawnGrowth, zoomed.DrawnShare));

        void Look(bool first)
        {
            foreach (var (width, height, bodyLeast, apartLeast, touchLeast) in WallWindows)
            {
                app.Resize(width, height);
                app.Run(1);
                float perUnit = height / RunController.Instance!.BattleCamera!.Camera.View.Height;
                var battle = SiegeBattle.Active!;
                float body = 2 * RunController.Instance.Sim.GetTypeStats(battle.OrcTypes[0]).BodyRadius * perUnit;
                var moments = Enumerable.Range(0, Moments).Select(_ =>
                {
                    app.Run(0.5);
                    return OverTheOrcs(app);
                }).ToArray();
                var (orcs, apart, eyed) = (moments.Sum(seen => seen.Orcs), moments.Sum(seen => seen.Apart), moments.Sum(seen => seen.Eyed));
                int faced = moments.Sum(seen => seen.Faced);
                var (front, met) = (moments.Sum(seen => seen.Front), moments.Sum(seen => seen.Met));
                int sampled = moments.Sum(seen => seen.Sampled);
                float ink = moments.Sum(seen => seen.Ink * seen.Sampled) / Math.Max(sampled, 1);
                string at = $"at {width}x{height} in wave {SiegeEventSystem.Wave}, over {sampled / Moments} pixels of {orcs / Moments} orcs in plain view";
                // The small window draws about one orc in ten, and the first wave's last few hundred may stand anywhere: with
                // the other tests beside it, its first wave has shown 3 bodies in view where a run of it alone shows 8.
                bool small = width * height < 300_000;
                Assert.True(orcs / Moments > (small ? (first ? 1 : 3) : 8), $"Too few orcs are in view {at}.");
                Assert.True(ink > 0.12f, $"Only {ink:P0} is ink {at}.");
                float share = (float)apart / orcs;
                float touching = (float)met / Math.Max(front, 1);
                TestContext.Current.TestOutputHelper?.WriteLine(
                    $"a grunt {body:0.0} px across, {battle.DrawnShare:P0} drawn; {share:P1} of the bodies can be told apart, {(float)eyed / orcs:P1} look out, {(float)faced / orcs:P1} show both eyes whole, {ink:P0} ink, {touching:P1} of {front / Moments} in the front rank meet the stones, {at}");
                Assert.True(body >= bodyLeast, $"A grunt is drawn only {body:0} px across {at}.");
                Assert.True(share > apartLeast, $"Only {apart / (float)Moments:0} bodies ({share:P0}) can be told apart {at}.");
                Assert.True(eyed > EyedLeast * orcs, $"Only {(float)eyed / orcs:P0} of the bodies look out of a pair of yellow eyes {at}.");
                Assert.True(faced > FacedLeast * orcs, $"Only {(float)faced / orcs:P0} of the bodies show both eyes whole {at}.");
                // The small window draws about one orc in ten, and its first wave may have none drawn at the wall at all.
                int leastAtTheWall = small ? (first ? 0 : 2) : 4;
                Assert.True(front / Moments >= leastAtTheWall, $"Too few orcs stand at the wall {at}.");
                // A share of two or three bodies, as the small window's first wave may hold at the wall, measures nothing; a
                // packed wave pushes bodies onto the stones however they are drawn, so only the first wave weighs the press.
                if (first && front / Moments >= 4)
                {
                    Assert.True(touching > touchLeast, $"Only {touching:P0} of the front rank meet the stones {at}.");
                }
            }
        }
    }

    /// <summary>
    /// The towers stand on the wall, above the orcs pressed against it: with a packed wave at the stones, each tower's art
    /// is drawn after the crowd's bodies, and where its picture is not clear (where it hides the ground) it is drawn the same
    /// with the crowd as without it, in an upright and a wide window. Drawn under the crowd, the grown bodies at its foot
    /// covered a tenth of it at one moment; at another they hardly reach it, so the order is weighed as well as the picture;
    /// and a tower's clear corners show the crowd beyond them, which once passed for the crowd covering it.
    /// </summary>
    [Fact]
    public void TheWallsTowersStayInSightOverTheOrcsAtTheirFeet()
    {
        const float Inset = 0.1f, Differs = 24, MostCovered = 0.02f;
        using var app = Open(Wednesday, cleared: 30);
        JoinAndEnter(app);
        SiegeBattle.Active!.DebugSetWave(20, RunController.Instance!.MainConfig);
        app.Run(60);
        var run = RunController.Instance!;
        var (battle, config, crowd) = (SiegeBattle.Active!, SiegeEventSystem.Config!, (CrowdSprites)run.Sim.View!);
        Assert.True(battle.Towers.Count > 0);
        // Every tower's picture is drawn after the crowd's bodies, whatever the moment.
        var towerArt = Enumerable.Range(0, battle.Towers.Count).Select(t => config.TowerKindOfSlot(battle.Towers[t].Slot)!.Art).ToHashSet();
        var standing = app.FindAll<SpriteView>().Where(view => view.Sprite is { } art && towerArt.Contains(art)).ToArray();
        Assert.True(standing.Length >= battle.Towers.Count, $"Only {standing.Length} of {battle.Towers.Count} towers stand in the picture.");
        Assert.All(standing, view => Assert.True(view.SortingOrder > crowd.UnitLayer.SortingOrder, "A tower is drawn under the orcs."));
        foreach (var (width, height) in new[] { (540, 960), (1280, 720) })
        {
            app.Resize(width, height);
            app.Run(1);
            run.Sim.Paused = true;
            app.Step(2);
            var withCrowd = app.Capture();
            crowd.UnitLayer.Active = crowd.ShadowLayer.Active = false;
            app.Step(2);
            var without = app.Capture();
            // Without the towers too: where a tower's picture is clear the ground shows, and the crowd beyond it with it.
            foreach (var view in standing) view.Active = false;
            app.Step(2);
            var bare = app.Capture();
            foreach (var view in standing) view.Active = true;
            crowd.UnitLayer.Active = crowd.ShadowLayer.Active = true;
            app.Step(2);
            var again = app.Capture();
            run.Sim.Paused = false;

            var camera = run.BattleCamera!.Camera;
            int across = withCrowd.Size.X, seen = 0, covered = 0, unsteady = 0, nearby = 0;
            foreach (var whole in TowersArt(battle, config))
            {
                var (size, art) = (whole.Size, Rect.FromCorners(whole.Min + Inset * whole.Size, whole.Max - Inset * whole.Size));
                var units = run.Sim.State.Units;
                for (int i = 0; i < units.Count; i++)
                {
                    if (units[i] is { IsAlive: true, Faction: Factions.Vrask } orc && Vector2.Distance(orc.Pos, art.Center) < size.Y) nearby++;
                }
                var (low, high) = (camera.WorldToScreen(art.Min), camera.WorldToScreen(art.Max));
                for (int y = (int)MathF.Min(low.Y, high.Y); y < MathF.Max(low.Y, high.Y); y++)
                {
                    for (int x = (int)MathF.Min(low.X, high.X); x < MathF.Max(low.X, high.X); x++)
                    {
                        if (x < 0 || y < 0 || x >= across || y >= withCrowd.Size.Y) continue;
                        int pixel = y * across + x;
                        if (!Apart(without.Pixels[pixel], bare.Pixels[pixel])) continue;
                        seen++;
                        // Held still, the crowd covers a pixel in both its pictures, a frame's oddity in one.
                        if (Apart(withCrowd.Pixels[pixel], without.Pixels[pixel]) && Apart(again.Pixels[pixel], without.Pixels[pixel])) covered++;
                        if (Apart(withCrowd.Pixels[pixel], again.Pixels[pixel])) unsteady++;
                    }
                }
            }
            string at = $"at {width}x{height}, {nearby} orcs near the towers";
            TestContext.Current.TestOutputHelper?.WriteLine(
                $"{(float)covered / Math.Max(seen, 1):P1} of {seen} tower pixels covered, {unsteady} unlike between the crowd's two pictures, {at}");
            Assert.True(seen > 100 && nearby > 0, $"No tower with orcs at its foot is in view {at}.");
            Assert.True(covered <= MostCovered * seen, $"The crowd covers {covered} of {seen} pixels of the towers {at}.");
        }

        static bool Apart(Rgba8 a, Rgba8 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > Differs;
    }

    /// <summary>
    /// Zooming out past the first view shows the village smaller, and the orcs with it: none grows past the size the first
    /// view draws it, in the world or on the screen. They once kept their pixels, so that the zoom grew them into boulders.
    /// </summary>
    [Fact]
    public void ZoomingOutPastTheFirstViewDrawsNoOrcLarger()
    {
        using var app = Open(Wednesday, cleared: 30);
        JoinAndEnter(app);
        app.Run(10);
        app.Resize(540, 960);
        app.Run(1);
        var run = RunController.Instance!;
        var battle = SiegeBattle.Active!;
        float PerUnit() => 960 / run.BattleCamera!.Camera.View.Height;
        float Body() => run.Sim.GetTypeStats(battle.OrcTypes[0]).VisualSize * PerUnit();
        var (firstGrowth, firstBody, firstPerUnit) = (battle.DrawnGrowth, Body(), PerUnit());
        Assert.True(firstGrowth > 1);

        app.Scroll(new Vector2(270, 480), -6);
        app.Run(1);
        Assert.True(PerUnit() < 0.8f * firstPerUnit, "The view did not zoom out past the first one.");
        Assert.True(battle.DrawnGrowth <= firstGrowth * 1.001f, $"Grown {battle.DrawnGrowth:0.00} times, from {firstGrowth:0.00}.");
        Assert.True(Body() <= firstBody * 1.001f, $"An orc is drawn {Body():0.0} px across, from {firstBody:0.0}.");
    }

    /// <summary>
    /// The bodies that fell at the first view, where the orcs are drawn grown, lie at the size of the living ones once the
    /// player zooms in, where they are drawn at their size: over the few frames of the zoom, the ground the fallen cover
    /// shrinks toward the square of the growth (less, where bodies and blood overlap), and grows back on the way out. They
    /// once kept the size of their fall.
    /// </summary>
    [Fact]
    public void TheFallenLieAtTheSizeOfTheLivingWhateverTheZoom()
    {
        using var app = Open(Wednesday, cleared: 30);
        JoinAndEnter(app);
        app.Resize(540, 960);
        app.Run(40);
        var run = RunController.Instance!;
        var (battle, decals) = (SiegeBattle.Active!, (DecalLayer)run.Sim.Decals!);
        var (firstGrowth, firstCover) = (battle.DrawnGrowth, Covered());
        Assert.True(firstGrowth > 1.3f && firstCover > 500, $"Grown {firstGrowth:0.00} times over {firstCover} pixels of ground.");

        app.Scroll(new Vector2(270, 480), 12);
        app.Step(4);
        Assert.Equal((1f, false), (battle.DrawnGrowth, decals.Restamping));
        float shrunk = (float)Covered() / firstCover, expected = 1 / (firstGrowth * firstGrowth);
        Assert.InRange(shrunk, 0.6f * expected, 0.75f);

        run.BattleCamera!.SetZoom(1);
        app.Step(4);
        Assert.InRange(Covered(), 0.9f * firstCover, 1.1f * firstCover);

        int Covered() => decals.Texture!.ReadPixels().Count(pixel => pixel.A > 32);
    }

    private const int Moments = 6;

    /// <summary>Where each tower's art stands in the world.</summary>
    private static Rect[] TowersArt(SiegeBattle battle, SiegeEventConfig config) =>
        [.. Enumerable.Range(0, battle.Towers.Count).Select(t => battle.Towers[t]).Select(tower =>
        {
            var kind = config.TowerKindOfSlot(tower.Slot)!;
            var size = kind.Art!.Size * (kind.ArtHeight / kind.Art.Size.Y);
            var corner = tower.Pos - kind.ArtFoot * size;
            return Rect.FromCorners(corner, corner + size);
        })];

    /// <summary>
    /// One moment of the fight, held still so that the picture and the bodies' places agree. Over the orcs drawn in plain
    /// view, that is in the battle's part of the window and under none of the HUD's pills, texts and buttons, the wave's
    /// bar or the towers: how many there are; how many can be told apart; how many pixels lie within a body's reach of their places, as
    /// large as the zoom draws them; and the share of those that is near black. A body can be told apart where a light
    /// green head, somewhere near its place (bodies lunge and sway off it, and face any way), has green on both sides of
    /// it along one line, as far out as a shoulder's middle and parted from the head by a darker line. Each head found is
    /// counted once, however many bodies' places lie near it, so that a neighbour's head does not count for a covered body.
    /// </summary>
    private static (int Orcs, int Apart, int Eyed, int Faced, int Sampled, float Ink, int Front, int Met) OverTheOrcs(TestApp app)
    {
        const float Reach = 1.5f, InkBrightness = 30, GreenFloor = 90, ArmourFloor = 55, RimDarker = 0.62f;
        const float ShoulderOut = 0.17f, Drift = 0.3f, OneHead = 0.15f;
        const float FrontRank = 0.6f, OffTheFace = 0.15f, BodyWarmth = 30, BodyDarker = 0.85f;
        const float EyesOut = 0.35f, EyeRed = 140, EyeBlue = 100, EyeGreenLeast = 0.65f, EyeGreenMost = 0.95f;
        const float PupilDark = 60, EyeAcross = 0.05f, OnePupil = 0.04f, EyesApartLeast = 0.08f, EyesApartMost = 0.22f;
        var run = RunController.Instance!;
        run.Sim.Paused = true;
        app.Step(2);
        var shown = app.Capture();
        var camera = run.BattleCamera!;
        var (across, down) = (shown.Size.X, shown.Size.Y);
        float perUnit = down / camera.Camera.View.Height;
        float grown = SiegeBattle.Active!.DrawnGrowth;

        // Pictures and screens both count their rows from the bottom.
        var hud = app.Find<SiegeEventHudUI>();
        Widget[] over = [app.Find<SiegePanelUI>().WaveBar, hud.LeaveButton, hud.TimerText, hud.RankText, .. app.FindAll<CurrencyPill>()];
        var covers = over.Select(widget => widget.CanvasRect)
            .Select(area => Rect.FromCorners(UiSystem.CanvasToScreen(area.Min), UiSystem.CanvasToScreen(area.Max))).ToArray();
        bool InPlainView(Vector2 pixel) => camera.ViewportRect.Contains(pixel) && !covers.Any(cover => cover.Contains(pixel));

        var near = new bool[shown.Pixels.Length];
        var heads = new List<Vector2>();
        var press = run.Sim.WallPress;
        var face = SiegeBattle.Active!.WallFace(SiegeEventSystem.Config!);
        var towers = TowersArt(SiegeBattle.Active!, SiegeEventSystem.Config!);
        var pupils = new List<Vector2>();
        int orcs = 0, eyed = 0, faced = 0, front = 0, met = 0;
        var units = run.Sim.State.Units;
        for (int i = 0; i < units.Count; i++)
        {
            var orc = units[i];
            if (!orc.IsAlive || orc.Faction != Factions.Vrask) continue;
            ref readonly var stats = ref run.Sim.GetTypeStats(orc.Type);
            if (stats.IsThinnedOut(orc.Variant)) continue;
            var (place, facing) = (orc.Draw, orc.Facing);
            press.Press(ref place, stats.BodyRadius, ref facing, run.Sim.SimTime);
            var at = camera.Camera.WorldToScreen(place);
            // One at a tower's foot is drawn under it, out of sight.
            if (!InPlainView(at) || towers.Any(tower => tower.Contains(place))) continue;
            orcs++;
            AtTheStones(orc.Pos);
            float reach = Reach * stats.Radius * perUnit * grown, size = stats.VisualSize * perUnit;
            for (int y = Math.Max((int)(at.Y - reach), 0); y <= at.Y + reach && y < down; y++)
            {
                for (int x = Math.Max((int)(at.X - reach), 0); x <= at.X + reach && x < across; x++)
                {
                    var pixel = new Vector2(x + 0.5f, y + 0.5f);
                    if (InPlainView(pixel) && Vector2.Distance(pixel, at) <= reach) near[y * across + x] = true;
                }
            }
            FindHeads(at, ShoulderOut * size, Drift * size, OneHead * size);
            if (LooksOut(at, EyesOut * size)) eyed++;
            if (ShowsBothEyes(at, EyesOut * size, EyeAcross * size, OnePupil * size, EyesApartLeast * size, EyesApartMost * size)) faced++;
        }
        run.Sim.Paused = false;

        int sampled = 0, ink = 0;
        for (int i = 0; i < near.Length; i++)
        {
            if (!near[i]) continue;
            sampled++;
            if (Brightness(shown.Pixels[i]) < InkBrightness) ink++;
        }
        return (orcs, Math.Min(heads.Count, orcs), eyed, faced, sampled, sampled == 0 ? 0 : (float)ink / sampled, front, met);

        // A yellow eye somewhere on the head, which may have swung a little off the body's place: redder than the head's
        // light green, greener than a flame.
        bool LooksOut(Vector2 at, float reach)
        {
            for (int y = Math.Max((int)(at.Y - reach), 0); y <= at.Y + reach && y < down; y++)
            {
                for (int x = Math.Max((int)(at.X - reach), 0); x <= at.X + reach && x < across; x++)
                {
                    if (IsYellow(shown.Pixels[y * across + x])) return true;
                }
            }
            return false;
        }

        // Two dark pupils near the body's place, each ringed by an eye's yellow, as far apart as a head's pair of eyes
        // (two points of one pupil lie closer); a pupil found for one body is not counted again for a neighbour, so a body drawn over another's face
        // takes it from that one. A sliver of yellow left beside a covering body shows no pupil ringed by it.
        bool ShowsBothEyes(Vector2 at, float reach, float eye, float onePupil, float least, float most)
        {
            var found = new List<Vector2>();
            for (int y = Math.Max((int)(at.Y - reach), 0); y <= at.Y + reach && y < down; y++)
            {
                for (int x = Math.Max((int)(at.X - reach), 0); x <= at.X + reach && x < across; x++)
                {
                    var point = new Vector2(x + 0.5f, y + 0.5f);
                    if (Brightness(shown.Pixels[y * across + x]) >= PupilDark) continue;
                    if (pupils.Exists(claimed => Vector2.Distance(claimed, point) < onePupil) || found.Exists(seen => Vector2.Distance(seen, point) < onePupil)) continue;
                    if (RingedByYellow(x, y, eye)) found.Add(point);
                }
            }
            for (int a = 0; a < found.Count; a++)
            {
                for (int b = a + 1; b < found.Count; b++)
                {
                    float apart = Vector2.Distance(found[a], found[b]);
                    if (apart < least || apart > most) continue;
                    pupils.Add(found[a]);
                    pupils.Add(found[b]);
                    return true;
                }
            }
            return false;
        }

        // Yellow within an eye's width of the pixel on three of its four sides.
        bool RingedByYellow(int x, int y, float eye)
        {
            int sides = 0, reach = Math.Max((int)MathF.Ceiling(eye), 2);
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                for (int step = 1; step <= reach; step++)
                {
                    var (px, py) = (x + dx * step, y + dy * step);
                    if (px < 0 || py < 0 || px >= across || py >= down) break;
                    if (IsYellow(shown.Pixels[py * across + px]))
                    {
                        sides++;
                        break;
                    }
                }
            }
            return sides >= 3;
        }

        bool IsYellow(Rgba8 pixel) => pixel.R > EyeRed && pixel.B < EyeBlue && pixel.G > EyeGreenLeast * pixel.R && pixel.G < EyeGreenMost * pixel.R;

        // A body of the front rank, stopped by the posts off the wall's face, is drawn against the stones where the ground
        // just off the face, beside it, is covered by a body: ink, dark leather or a strong colour, not the snow.
        void AtTheStones(Vector2 pos)
        {
            var onFace = Vector2.Clamp(pos, face.Min, face.Max);
            float off = Vector2.Distance(onFace, pos);
            bool byCorner = MathF.Min(onFace.X - face.X, face.XMax - onFace.X) < FrontRank
                && MathF.Min(onFace.Y - face.Y, face.YMax - onFace.Y) < FrontRank;
            if (off <= 1e-4f || off > FrontRank || byCorner) return;
            var besideInWorld = onFace + (pos - onFace) / off * OffTheFace;
            var beside = camera.Camera.WorldToScreen(besideInWorld);
            // A tower stands over the stones at its foot, and over the bodies there.
            if (!InPlainView(beside) || towers.Any(tower => tower.Contains(besideInWorld))) return;
            front++;
            var pixel = shown.Pixels[(int)beside.Y * across + (int)beside.X];
            if (Brightness(pixel) < InkBrightness || IsGreen(pixel) || pixel.R > pixel.B + BodyWarmth) met++;
        }

        // Every head within the drift of a place, each kept once: a point within a head's width of one already found is the same head.
        void FindHeads(Vector2 place, float shoulder, float drift, float oneHead)
        {
            for (int y = (int)(place.Y - drift); y <= place.Y + drift; y++)
            {
                for (int x = (int)(place.X - drift); x <= place.X + drift; x++)
                {
                    var head = new Vector2(x + 0.5f, y + 0.5f);
                    if (x < 0 || y < 0 || x >= across || y >= down || Vector2.Distance(head, place) > drift) continue;
                    if (heads.Exists(found => Vector2.Distance(found, head) < oneHead)) continue;
                    if (IsHead(head, shoulder)) heads.Add(head);
                }
            }
        }

        // A green point with armour on both sides of it along one line, each as far as a shoulder and parted from it by a darker line.
        bool IsHead(Vector2 head, float shoulder)
        {
            var pixel = shown.Pixels[(int)head.Y * across + (int)head.X];
            if (!IsGreen(pixel)) return false;
            float light = Brightness(pixel);
            for (int turn = 0; turn < 8; turn++)
            {
                var side = Maths.Direction(turn * MathF.PI / 8) * shoulder;
                if (Shoulder(head, side, light) && Shoulder(head, -side, light)) return true;
            }
            return false;
        }

        bool Shoulder(Vector2 head, Vector2 side, float light)
        {
            var tip = head + side;
            if (tip.X < 0 || tip.Y < 0 || tip.X >= across || tip.Y >= down) return false;
            if (!IsShoulder(shown.Pixels[(int)tip.Y * across + (int)tip.X], light)) return false;
            for (float along = 0.25f; along < 1; along += 0.125f)
            {
                var point = head + side * along;
                if (Brightness(shown.Pixels[(int)point.Y * across + (int)point.X]) < RimDarker * light) return true;
            }
            return false;
        }

        bool IsGreen(Rgba8 pixel) => Brightness(pixel) >= GreenFloor && pixel.G >= pixel.R && pixel.G > pixel.B + 16;

        // Leather, rust or warm iron: lit, and warmer than green or the wall's cold stone.
        bool IsArmour(Rgba8 pixel) => Brightness(pixel) >= ArmourFloor && pixel.R > pixel.G && pixel.R > pixel.B + 10;

        // Armour, or the body's own green, lit but darker than the head.
        bool IsShoulder(Rgba8 pixel, float head) => IsArmour(pixel)
            || (Brightness(pixel) >= ArmourFloor && Brightness(pixel) < BodyDarker * head && pixel.G > pixel.R && pixel.G > pixel.B + 16);

        static float Brightness(Rgba8 pixel) => 0.299f * pixel.R + 0.587f * pixel.G + 0.114f * pixel.B;
    }

    internal static TestApp Open(DateTime at, int cleared) => EventScreens.Boot(at, cleared);

    /// <summary>Joins against the backend under a chosen name and enters the village.</summary>
    private static void JoinAndEnter(TestApp app)
    {
        app.Registry.UserController.SetNickname("Ulfgar");
        SiegeBoardResponseDTO? joined = null;
        SiegeEventSystem.Join(answer => joined = answer);
        app.WaitForBackground(() => joined is not null);
        Assert.True(joined!.Success, joined.Message);
        Assert.True(SiegeEventSystem.TryEnter());
        app.Step();
    }
}
