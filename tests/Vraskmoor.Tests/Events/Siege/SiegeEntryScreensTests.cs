using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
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
    [InlineData("en", false, false, false)]
    [InlineData("en", true, false, false)]
    [InlineData("en", false, true, false)]
    [InlineData("en", true, true, true)]
    [InlineData("de", false, true, true)]
    [InlineData("de", true, false, false)]
    public void SavingANameInTheNicknamePopupJoinsAtOnceAndEntersTheVillage(string language, bool byEnter, bool slow, bool escapeFirst)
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

        app.Click(entry.PlayButton);
        var nickname = app.Find<NicknamePopup>();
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

    /// <summary>The first wave and a later one pressed against the wall at the village's first zoom, upright and wide, kept as pictures.</summary>
    [Fact(Explicit = true)]
    public void TheWavesAtTheWallInAnUprightAndAWideWindow()
    {
        using var app = Open(Wednesday, cleared: 30);
        JoinAndEnter(app);
        app.Run(100);
        Shoot("w1");
        SiegeBattle.Active!.DebugSetWave(20, RunController.Instance!.MainConfig);
        app.Run(60);
        Shoot("w20");

        void Shoot(string wave)
        {
            foreach (var (width, height) in ((int, int)[])[(540, 960), (1280, 720)])
            {
                app.Resize(width, height);
                app.Run(1);
                app.Screenshot($"siege-horde-{wave}-{width}x{height}");
            }
        }
    }

    /// <summary>
    /// At the village's first zoom a body is a few pixels across, so the wave at the wall reads as a crowd of bodies, not
    /// as a hedge of light dots on a dark mass, only where a body shows its shoulders wider than its head: sampled over the
    /// orcs, in an upright and a wide window, in the first wave and in a later one that packs the wall, enough bodies show
    /// green shoulders on both sides of the head, and ink still parts them. This drawing: 26 % and 19 % of the orcs show
    /// their shoulders in the first wave, 8 % to 9 % in the twentieth, with 17 % to 22 % ink. The small light heads on
    /// dark bodies before it, which read as dots, showed 15 % and 10 % in the first wave, 4 % and 2 % in the twentieth.
    /// </summary>
    [Fact]
    public void SingleOrcsCanBeToldApartAtTheWallAtTheFirstZoom()
    {
        using var app = Open(Wednesday, cleared: 30);
        JoinAndEnter(app);
        app.Run(100);
        Look(first: true);
        SiegeBattle.Active!.DebugSetWave(20, RunController.Instance!.MainConfig);
        app.Run(60);
        Look(first: false);

        void Look(bool first)
        {
            foreach (var (width, height, least) in ((int, int, float)[])[(540, 960, first ? 0.2f : 0.055f), (1280, 720, first ? 0.16f : 0.055f)])
            {
                app.Resize(width, height);
                app.Run(1);
                var seen = OverTheOrcs(app.Capture());
                string at = $"at {width}x{height} in wave {SiegeEventSystem.Wave}, over {seen.Sampled} pixels of {seen.Orcs} orcs";
                Assert.True(seen.Sampled > 5000, $"Too few orcs are in view {at}.");
                Assert.True(seen.Ink > 0.12f, $"Only {seen.Ink:P0} is ink {at}.");
                float shouldered = (float)seen.Shouldered / seen.Orcs;
                Assert.True(shouldered > least, $"Only {seen.Shouldered} bodies ({shouldered:P0}) show their shoulders {at}.");
            }
        }
    }

    /// <summary>
    /// Over the pixels within a body's reach of a living orc's centre, as large as the zoom draws it, and in the battle's
    /// part of the window: the share that is near black, and how many orcs show their shoulders. A body shows them where,
    /// near the place it is drawn at, a green head has green on both sides of it along one line, as far out as a
    /// shoulder's middle and parted from the head by a darker line; a light head in a dark mass has only ink or its dark
    /// trunk there, or the next body's head.
    /// </summary>
    private static (int Orcs, int Sampled, float Ink, int Shouldered) OverTheOrcs(Picture shown)
    {
        const float Reach = 1.5f, InkBrightness = 30, GreenFloor = 90, RimDarker = 0.62f, ShoulderOut = 0.17f, Drift = 0.3f;
        var run = RunController.Instance!;
        var camera = run.BattleCamera!;
        var (across, down, view) = (shown.Size.X, shown.Size.Y, camera.ViewportRect);
        float perUnit = down / camera.Camera.View.Height;
        float grown = SiegeBattle.Active!.DrawnGrowth;
        var near = new bool[shown.Pixels.Length];
        int orcs = 0, shouldered = 0;
        foreach (var orc in run.Sim.ReadVrask())
        {
            // The screen counts its rows from the bottom, the picture from the top.
            var onScreen = camera.Camera.WorldToScreen(orc.Pos);
            if (!view.Contains(onScreen)) continue;
            var at = new Vector2(onScreen.X, down - onScreen.Y);
            orcs++;
            float reach = Reach * orc.Radius * perUnit * grown;
            for (int y = Math.Max((int)(at.Y - reach), 0); y <= at.Y + reach && y < down; y++)
            {
                for (int x = Math.Max((int)(at.X - reach), 0); x <= at.X + reach && x < across; x++)
                {
                    var pixel = new Vector2(x + 0.5f, y + 0.5f);
                    if (view.Contains(new Vector2(pixel.X, down - pixel.Y)) && Vector2.Distance(pixel, at) <= reach) near[y * across + x] = true;
                }
            }

            // The body is drawn off its place as it sways and lunges at the wall, and may face any way.
            float size = run.Sim.GetTypeStats(orc.Type).VisualSize * perUnit;
            if (ShowsShoulders(at, ShoulderOut * size, Drift * size)) shouldered++;
        }

        int sampled = 0, ink = 0;
        for (int i = 0; i < near.Length; i++)
        {
            if (!near[i]) continue;
            sampled++;
            if (Brightness(shown.Pixels[i]) < InkBrightness) ink++;
        }
        return (orcs, sampled, sampled == 0 ? 0 : (float)ink / sampled, shouldered);

        // A head, somewhere within the drift of a place: a green point with green on both sides of it along one line,
        // each as far as a shoulder and parted from the head by a darker line.
        bool ShowsShoulders(Vector2 place, float shoulder, float drift)
        {
            for (int y = (int)(place.Y - drift); y <= place.Y + drift; y++)
            {
                for (int x = (int)(place.X - drift); x <= place.X + drift; x++)
                {
                    var head = new Vector2(x + 0.5f, y + 0.5f);
                    if (x < 0 || y < 0 || x >= across || y >= down || Vector2.Distance(head, place) > drift) continue;
                    if (!IsGreen(shown.Pixels[y * across + x])) continue;
                    float light = Brightness(shown.Pixels[y * across + x]);
                    for (int turn = 0; turn < 8; turn++)
                    {
                        var side = Maths.Direction(turn * MathF.PI / 8) * shoulder;
                        if (Shoulder(head, side, light) && Shoulder(head, -side, light)) return true;
                    }
                }
            }
            return false;
        }

        bool Shoulder(Vector2 head, Vector2 side, float light)
        {
            var tip = head + side;
            if (tip.X < 0 || tip.Y < 0 || tip.X >= across || tip.Y >= down) return false;
            var pixel = shown.Pixels[(int)tip.Y * across + (int)tip.X];
            if (!IsGreen(pixel)) return false;
            for (float along = 0.25f; along < 1; along += 0.125f)
            {
                var point = head + side * along;
                if (Brightness(shown.Pixels[(int)point.Y * across + (int)point.X]) < RimDarker * light) return true;
            }
            return false;
        }

        bool IsGreen(Rgba8 pixel) => Brightness(pixel) >= GreenFloor && pixel.G >= pixel.R && pixel.G > pixel.B + 16;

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
