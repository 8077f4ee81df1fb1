using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Events.Warband.Screens;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Army;
using Vraskmoor.Game.Tools.Autoplay;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Popups.Account;
using Vraskmoor.Tests.Fakes;
using Vraskmoor.Tests.Screens;

namespace Vraskmoor.Tests.Events;

/// <summary>
/// An hour of the Warband in the drawn window on a set clock, against the backend, as a player who has never seen it: the
/// bot's pilot spends the bones and its event player the steak, and the pointer meets every popup the run opens, takes
/// each new unit from the pick, and at the hour's marks opens every screen, each saved as
/// "warband-hour-&lt;language&gt;-&lt;minute&gt;-&lt;screen&gt;" and checked for faults; what the run opens by itself is saved the
/// first time, under the minute it came in. Between sittings the player leaves, and the hearth greets the return; the
/// window's end brings the result and its reward. Explicit: one to two minutes a language.
/// </summary>
public sealed class WarbandHourScreensTests(ITestOutputHelper output)
{
    /// <summary>The sittings, in minutes of play: the marks fall at the end of each, and an absence follows every one but the last.</summary>
    private static readonly int[] Marks = [1, 10, 30, 60];

    /// <summary>Away between sittings: long enough for the hearth to fill at least once.</summary>
    private static readonly TimeSpan Away = TimeSpan.FromHours(5);

    [Theory(Explicit = true)]
    [MemberData(nameof(ScreenFaults.HourLanguages), MemberType = typeof(ScreenFaults))]
    public void AnHourOfTheWarbandThroughEveryScreen(string language)
    {
        var started = DateTime.UtcNow;
        using var app = EventScreens.Boot(WarbandScreenTests.Saturday, cleared: 30, ignoreUnlock: false);
        if (language != "en")
        {
            LanguageSwitch.Apply(language);
            app.WaitForGame();
            app.Run(2);
        }
        var hour = new Hour(app, language);
        var button = VraskUI.Instance!.EventButton;
        Assert.True(button.Shown && button.Badge.IsOn, "the button does not call a newcomer in");
        hour.Shoot("button");
        app.Click(button);
        var entry = app.Find<VraskEventEntryPopup>();
        hour.Shoot("entry");
        app.Click(entry.PlayButton);
        var nickname = app.Find<NicknamePopup>();
        hour.Shoot("nickname");
        app.Type(nickname.NicknameInputField, "Gorbag");
        app.Click(nickname.EnterButton);
        app.WaitUntil(() => RunController.Instance!.InEvent);
        app.Step(2);

        var run = RunController.Instance!;
        var request = new AutoPlayConfig { Event = true };
        using var recorder = new AutoPlayRecorder(request, new OutputFolder(request, new MemoryBotHost()));
        var pilot = new AutoPlayPilot(request, run, recorder);
        using var player = new AutoPlayEvent(request, run, recorder, pilot);
        int played = 0, best = 0;
        for (int sitting = 0; sitting < Marks.Length; sitting++)
        {
            for (; played < Marks[sitting] * 60; played++)
            {
                hour.Mark = $"{played / 60:00}";
                app.Run(1);
                hour.Answer();
                pilot.Tick(played);
                hour.TakeNewUnit(run);
                pilot.Buy(played);
                if (played % 5 == 0) player.SpendSteak(played);
            }
            hour.Mark = $"{Marks[sitting]:00}";
            Assert.True(VraskEventState.BestLevel > best, $"{hour.Mark}: the warband has got no further since the last mark");
            best = VraskEventState.BestLevel;
            hour.EveryScreen(run);
            output.WriteLine(
                $"{hour.Mark}: level {run.Level}, best {VraskEventState.BestLevel}, stops held {VraskEventState.StopsPaidThrough}, " +
                $"steak {Steak.Balance}, bones {run.Money(run.Gold)}, {run.UnlockedCount} units, rank {VraskEventSystem.CurrentRank()}, " +
                $"totem {string.Join(' ', Enum.GetValues<WarTotemKind>().Select(kind => $"{kind}:{VraskWarTotem.Level(kind)}"))}");
            if (sitting == Marks.Length - 1) break;

            // Away between sittings: the button calls the player back to a full hearth, which greets the return.
            app.Click(app.Find<VraskEventHudUI>().LeaveButton);
            app.Step(2);
            Assert.False(run.InEvent, "Leave did not leave");
            hour.Shoot("left");
            app.Time.Advance(Away);
            app.Run(1.5);
            hour.TakeTheGoldEarnedAway("back-offline");
            Assert.True(button.Shown && button.Badge.IsOn, "a full hearth does not call the player back");
            hour.Shoot("back-button");
            app.Click(button);
            entry = app.Find<VraskEventEntryPopup>();
            hour.Shoot("back-entry");
            app.Click(entry.PlayButton);
            app.WaitUntil(() => run.InEvent);
            app.Step(2);
            var hearth = app.Find<VraskHearthPopup>();
            app.Run(0.5);
            hour.Shoot("back-hearth");
            long before = Steak.Balance;
            app.Click(hearth.CollectButton);
            app.Run(0.5);
            Assert.True(Steak.Balance > before, "the hearth paid nothing on the return");
            hour.Shoot("back-collected");
            hour.Close();
        }

        // The window's end leaves the run; the settled result comes by itself, pays and hides the button.
        long gems = PlayerData.Gems;
        int end = VraskEventSystem.Window.EndsAt;
        app.Time.Advance(TimeSpan.FromSeconds(end + 1 - VraskEventSchedule.Now));
        app.Run(3);
        Assert.False(run.InEvent, "the window's end left the player in the run");
        hour.TakeTheGoldEarnedAway("end-offline");
        hour.Shoot("results-button");
        app.WaitUntil(() => app.Popups.HasPopupOfType<VraskEventResultPopup>(), seconds: 120);
        var result = app.Find<VraskEventResultPopup>();
        app.WaitForBackground(() => result.Current != ResultPopup.State.Loading);
        Assert.Equal(ResultPopup.State.Rewards, result.Current);
        app.Run(0.5);
        hour.Shoot("result");
        app.Click(result.ClaimButton);
        app.WaitForBackground(() => result.IsDestroyed);
        app.Run(2);
        hour.Shoot("after");
        Assert.True(PlayerData.Gems > gems, "the result paid no gems");
        Assert.False(button.Shown);

        foreach (var line in hour.Log) output.WriteLine(line);
        output.WriteLine($"{language}: {(DateTime.UtcNow - started).TotalSeconds:0} s");
        Assert.True(hour.Faults.Count == 0, string.Join('\n', hour.Faults));
    }

    /// <summary>The newcomer's hands and eyes: what they tap, what they see, and what was wrong with it.</summary>
    private sealed class Hour(TestApp app, string language)
    {
        private readonly HashSet<string> _seen = [];

        public List<string> Faults { get; } = [];
        public List<string> Log { get; } = [];
        public string Mark { get; set; } = "00";

        /// <summary>Saves the screen and notes what is wrong with it.</summary>
        public void Shoot(string screen)
        {
            string name = $"warband-hour-{language}-{Mark}-{screen}";
            Faults.AddRange(ScreenFaults.Of(app).Select(fault => $"{name}: {fault}"));
            app.Screenshot(name);
        }

        /// <summary>The main game greets a return with the gold its army earned meanwhile, over the event's button.</summary>
        public void TakeTheGoldEarnedAway(string screen)
        {
            var offline = app.Find<OfflineEarningsPopup>(seconds: 10);
            Shoot(screen);
            app.Click(offline.CollectButton);
            app.Run(0.5);
        }

        /// <summary>Whatever the run opened by itself is met as a player would: seen the first time, then closed by its own button.</summary>
        public void Answer()
        {
            switch (app.Popups.ActivePopup)
            {
                case null:
                    return;
                case VraskStopHeldPopup held:
                    app.Run(1);
                    if (_seen.Add("stop")) Shoot("stop-held");
                    Log.Add($"stop held: \"{held.TitleText.Text}\", {held.RankText.Text}");
                    app.Click(held.ContinueButton);
                    app.Step(2);
                    Assert.False(app.Popups.HasPopupOfType<VraskStopHeldPopup>(), "Continue left the stop-held popup open");
                    break;
                case var other:
                    string kind = other.GetType().Name;
                    app.Run(0.5);
                    if (_seen.Add(kind)) Shoot($"popup-{kind}");
                    Log.Add($"{Mark}: {kind} opened by itself");
                    Close();
                    break;
            }
        }

        /// <summary>
        /// A newcomer takes each new unit as soon as the row offers it, from the pick, by the pointer. The row is read as the
        /// player sees it: its button lights a moment after the bones suffice, and a tap on it before then does nothing.
        /// </summary>
        public void TakeNewUnit(RunController run)
        {
            if (app.Popups.ActivePopup is not null || run.SlotsFull || !run.HasLockedUnits || run.Gold < run.NextUnlockPrice) return;
            var row = VraskUI.Instance!.BattlePanel.UnlockRow;
            if (!row.IsActiveInTree || !row.Button.Interactable || !UiSystem.CanvasRect.Contains(row.Button.CanvasRect.Center)) return;
            int units = run.UnlockedCount;
            app.Click(row.Button);
            var pick = app.Find<UnitPickPopup>();
            app.Run(0.5);
            if (_seen.Add("pick")) Shoot("unit-pick");
            app.Click(pick.Cards[0].PickButton);
            app.Run(0.5);
            Assert.True(run.UnlockedCount == units + 1, "the pick took no unit");
        }

        /// <summary>The battle, and every screen its bar opens, each closed again by its own button.</summary>
        public void EveryScreen(RunController run)
        {
            Assert.True(app.Popups.ActivePopup is null, $"{Mark}: a popup stands over the battle");
            Assert.True(run.InEvent);
            Shoot("battle");
            var bar = app.Find<VraskEventTabBar>();
            Open(bar.BoardButton, "board", () =>
            {
                app.Click(app.Find<VraskEventBoardPopup>().RewardsButton);
                app.Run(0.5);
                Shoot("rewards");
                Close();
            });
            Open(bar.Collector, "hearth", () =>
            {
                var hearth = app.Find<VraskHearthPopup>();
                if (!hearth.CollectButton.Interactable) return;
                app.Click(hearth.CollectButton);
                app.Run(0.5);
                Shoot("hearth-collected");
            });
            Open(bar.TotemButton, "totem", () =>
            {
                // An upgrade the steak pays for is bought by its own button.
                var totem = app.Find<VraskWarTotemPopup>();
                var list = totem.List.CanvasRect;
                if (totem.List.Pool.FirstOrDefault(row => row.IsActiveInTree && row.BuyButton.Interactable
                    && list.Contains(row.BuyButton.CanvasRect.Center)) is not { } row) return;
                int level = VraskWarTotem.Level(row.Kind);
                app.Click(row.BuyButton);
                app.Run(0.5);
                Assert.True(VraskWarTotem.Level(row.Kind) == level + 1, $"{Mark}: buying {row.Kind} did nothing");
                Log.Add($"{Mark}: bought {row.Kind} {level + 1} by its button");
                Shoot("totem-bought");
            });
            Open(bar.TraderButton, "trader");
        }

        /// <summary>Taps a button that must open a popup, saves it, does more there, and closes it by its own button.</summary>
        public void Open(Widget opener, string screen, Action? then = null)
        {
            app.Click(opener);
            app.Run(0.5);
            Assert.True(app.Popups.ActivePopup is not null, $"{Mark} {screen}: the tap opened nothing");
            Shoot(screen);
            then?.Invoke();
            Close();
        }

        /// <summary>Closes the popup on top by its own close button; one without is a dead end.</summary>
        public void Close()
        {
            var popup = app.Popups.ActivePopup;
            Assert.NotNull(popup);
            var close = popup.FindAll<PopupFrame>().FirstOrDefault()?.CloseButton;
            Assert.True(close is { IsActiveInTree: true }, $"{Mark}: {popup.GetType().Name} has no way out");
            app.Click(close!);
            app.Run(0.5);
            Assert.True(popup.IsDestroyed || app.Popups.ActivePopup != popup, $"{Mark}: {popup.GetType().Name} did not close");
        }
    }
}
