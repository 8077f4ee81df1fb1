using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Leaderboard;
using Vraskmoor.Game.Events.Leaderboard.Screens;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Tests.Events.Siege;
using Vraskmoor.Tests.Screens;

namespace Vraskmoor.Tests.Events.Siege;

/// <summary>
/// An hour of the Siege in the drawn window on a set clock, against the backend: the newcomer of
/// <see cref="SiegePacePlayer"/> makes the choices, and at the hour's marks the pointer opens every screen, each saved as
/// "siege-hour-&lt;language&gt;-&lt;minute&gt;-&lt;screen&gt;"; then a stretch away fills the storage and the window's end brings
/// the result. Every shot is checked for keys, missing glyphs, cut text and overlaps. Explicit: about two minutes a language.
/// </summary>
public sealed class SiegeHourScreensTests(ITestOutputHelper output)
{
    [Theory(Explicit = true)]
    [MemberData(nameof(ScreenFaults.HourLanguages), MemberType = typeof(ScreenFaults))]
    public void AnHourOfTheSiegeThroughEveryScreen(string language)
    {
        using var app = SiegeEntryScreensTests.Open(SiegeEntryScreensTests.Wednesday, cleared: 30);
        LanguageSwitch.Apply(language);
        app.WaitForGame();
        Assert.Equal(language, Loc.Language);
        var faults = new List<string>();
        var run = RunController.Instance!;
        var button = VraskUI.Instance!.SiegeButton;
        EventScreens.JoinByPointer<SiegeEntryPopup>(app, button, "Ulfgar", $"siege-hour-{language}", () => run.InSiege, Shoot);
        var tabs = app.Find<SiegeEventTabBar>();
        var panel = app.Find<SiegePanelUI>();
        var player = new SiegePacePlayer(towers: true);

        int played = 0;
        foreach (int mark in (int[])[1, 10, 30, 60])
        {
            for (; played < mark * 60; played++)
            {
                app.Run(1);
                player.Act(played + 1);
            }
            string shot = $"siege-hour-{language}-{mark:00}";
            Shoot($"{shot}-village");
            Photograph(tabs.UpgradesButton, $"{shot}-upgrades");
            Photograph(tabs.PrestigeButton, $"{shot}-prestige");
            Photograph(tabs.ShopButton, $"{shot}-shop");
            Photograph(tabs.BoardButton, $"{shot}-board", () =>
            {
                app.Click(app.Find<SiegeBoardPopup>().RewardsButton);
                app.Run(0.5);
                Shoot($"{shot}-rewards");
            });
            Photograph(panel.List.Pool[0].IconButton, $"{shot}-info");
            output.WriteLine($"{shot}: wave {SiegeEventState.Wave}, {SiegeBuildings.BuiltCount} buildings, " +
                $"{SiegeEventState.PrestigeCount} prestiges, coins {SiegeNumbers.Short(SiegeCoins.Balance)}, " +
                $"embers {SiegeNumbers.Short(SiegeEmbers.Balance)}");
        }

        // Twenty minutes away fill the storage, which greets the return through the button.
        app.Click(app.Find<SiegeEventHudUI>().LeaveButton);
        app.Step(2);
        app.Time.Advance(TimeSpan.FromMinutes(20));
        app.Run(1.5);
        // The main game greets the return with the gold its army earned meanwhile, over the event's button.
        var offline = app.Find<OfflineEarningsPopup>(seconds: 10);
        Shoot($"siege-hour-{language}-away-gold");
        app.Click(offline.CollectButton);
        app.Run(0.5);
        Shoot($"siege-hour-{language}-away-button");
        app.Click(button);
        var entry = app.Find<SiegeEntryPopup>();
        app.Click(entry.PlayButton);
        app.WaitUntil(() => run.InSiege);
        var storage = app.Find<SiegeStoragePopup>();
        app.Run(0.5);
        Shoot($"siege-hour-{language}-storage");
        app.Click(storage.CollectButton);
        app.Run(0.5);

        // The window's end leaves the village by itself within seconds (closing first any popup that the day and a half
        // away brought up); the settled result pays and hides the button.
        int end = SiegeEventSystem.Window.EndsAt;
        app.Time.Advance(TimeSpan.FromSeconds(end + 1 - SiegeEventSchedule.Now));
        app.Run(1);
        Shoot($"siege-hour-{language}-window-end");
        app.WaitUntil(() => !run.InSiege, seconds: 10);
        Shoot($"siege-hour-{language}-results-button");
        while (!app.Popups.HasPopupOfType<SiegeResultPopup>()) app.Run(0.5);
        var result = app.Find<SiegeResultPopup>();
        app.WaitUntil(() => result.Current == ResultPopup.State.Rewards);
        Shoot($"siege-hour-{language}-result");
        app.Click(result.ClaimButton);
        app.WaitForBackground(() => result.IsDestroyed);
        app.Run(2);
        Shoot($"siege-hour-{language}-after");
        Assert.False(button.Shown);
        foreach (var (seconds, what) in player.Steps) output.WriteLine($"{SiegePacePlayer.Clock(seconds)}  {what}");
        Assert.True(faults.Count == 0, string.Join('\n', faults));

        // Saves the picture and notes what is wrong on it.
        void Shoot(string name)
        {
            app.Screenshot(name);
            faults.AddRange(ScreenFaults.Of(app).Select(fault => $"{name}: {fault}"));
        }

        // Taps a button that opens a popup, shoots it, does more there, and closes what was opened.
        void Photograph(Widget opener, string name, Action? then = null)
        {
            app.Click(opener);
            app.Run(0.5);
            Assert.True(app.Popups.ActivePopup is not null, $"{name}: nothing opened.");
            Shoot(name);
            then?.Invoke();
            app.Popups.CloseAllPopups();
            app.Run(0.3);
        }
    }
}
