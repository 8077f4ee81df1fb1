/*
 * Checks when the event's button shows, how its popup leads into the event's run and back, and
 * what a dismissed, failed or late join leaves on the screen. Each test opens its own app through
 * the Open that takes a time, which sets the clock, the levels cleared and whether the unlock is
 * ignored, and disposes it at the end. Clicks go through the app, and the outcome is read from
 * widgets, from the static VraskEventSystem and from the Instance properties of VraskUI and
 * RunController. After a change of clock or progress a test runs the app for a second or two
 * before it looks at the button or popup.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Events.Warband.Screens;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Services.Http;
using Vraskmoor.Game.UI;
using Vraskmoor.Game.UI.Popups.Account;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Events;

/// <summary>The Warband's screens played through the window's pointer, on a set clock, against the backend's real functions.</summary>
public sealed class WarbandScreenTests
{
    /// <summary>The window from Friday 2027-01-08 00:00 to Monday 2027-01-11 00:00 UTC.</summary>
    internal static readonly DateTime Saturday = new(2027, 1, 9, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Covers the way in and the way out: the main screen's controls must be hidden during the
    /// event and come back after it, while the join itself outlasts leaving.
    /// </summary>
    [Fact]
    public void TheButtonJoinsWithATypedNameAndTheEventsScreenStandsInForTheMainOneUntilLeave()
    {
        using var app = Open(Saturday, ignoreUnlock: true);
        var ui = VraskUI.Instance!;
        var button = app.Find<VraskEventButtonUI>();
        EventScreens.JoinByPointer<VraskEventEntryPopup>(app, button, "Gorbag", "warband", () => RunController.Instance!.InEvent);

        var hud = app.Find<VraskEventHudUI>();
        var bar = app.Find<VraskEventTabBar>();
        Assert.True(hud.IsActiveInTree && bar.IsActiveInTree);
        Assert.Equal("Gorbag", VraskEventSystem.DisplayName);
        // From Saturday noon to Monday 00:00 is 36 hours, hence 1d 12h; only the start is
        // compared, so whatever follows may differ.
        Assert.StartsWith("Ends in 1d 12h", hud.TimerText.Text);
        Assert.Equal("Rank 1", hud.RankText.Text);
        Assert.All<Widget>([ui.TabBar, ui.LeftButtons, ui.RightButtons, ui.LowButtons, ui.Hud.SettingsButton], widget => Assert.False(widget.IsActiveInTree));
        Assert.Null(app.Popups.ActivePopup);
        app.Run(1);
        app.Screenshot("warband-battle");

        app.Click(hud.LeaveButton);
        app.Step(2);
        Assert.False(RunController.Instance!.InEvent);
        Assert.False(hud.IsActiveInTree || bar.IsActiveInTree);
        // RightButtons is not checked on the way back; the event's own button is checked in its
        // place.
        Assert.All<Widget>([ui.TabBar, ui.LeftButtons, ui.LowButtons, ui.Hud.SettingsButton, button.Root], widget => Assert.True(widget.IsActiveInTree));
        // Leaving ends the run and not the join, so the reopened popup offers Play and not Join.
        Assert.Equal("Play", Open(app, button).PlayButtonText.Text);
    }

    /// <summary>
    /// Takes one popup through a dismissed nickname, an unreachable backend and a closed join, then
    /// opens it anew near the window's end. The player must stay unjoined throughout, since a join
    /// at any stage would change the button's text for the rest.
    /// </summary>
    [Fact]
    public void ANicknameDismissedJoinsNothingAndAfterTheCutoffJoiningIsClosedWithoutAToast()
    {
        using var app = Open(Saturday, ignoreUnlock: true);
        var entry = Open(app, VraskUI.Instance!.EventButton);
        app.Click(entry.PlayButton);
        var nickname = app.Find<NicknamePopup>();
        // Single also requires that the nickname popup has exactly one frame, and throws
        // otherwise.
        app.Click(nickname.FindAll<PopupFrame>().Single().CloseButton);
        app.Step(2);
        // Closing the nickname popup gives the same entry popup back, not a new one, and shows no
        // warning.
        Assert.Same(entry, app.Popups.ActivePopup);
        Assert.False(VraskEventSystem.IsJoined || app.Popups.IsWarningActive);
        Assert.Equal("Join", entry.PlayButtonText.Text);

        // A join that fails says so and leaves the popup ready for another try; one that finds joining closed says nothing.
        app.Registry.UserController.SetNickname("Gorbag");
        // With a nickname now set, Play goes straight to the join, and the backend being down is
        // what makes it fail.
        app.World.Backend.IsDown = true;
        app.Click(entry.PlayButton);
        app.WaitUntil(() => !entry.IsBusy);
        Assert.True(app.Popups.IsWarningActive && entry.PlayButton.Interactable);
        Assert.Equal((false, "Join"), (VraskEventSystem.IsJoined, entry.PlayButtonText.Text));
        app.World.Backend.IsDown = false;
        // Scripts the server's refusal, so the case needs no change of clock; the entry is removed
        // further down to leave the function as it was.
        app.World.Backend.Functions[VraskEventApi.JoinFunction] = _ => new HttpReply(200, """{"success":false,"joinClosed":true}""");
        // Gives the warning from the failed join time to go, or the check below would find it and
        // blame the closed join.
        app.Run(4);
        app.Click(entry.PlayButton);
        app.WaitUntil(() => !entry.IsBusy);
        Assert.False(app.Popups.IsWarningActive || VraskEventSystem.IsJoined);
        app.World.Backend.Functions.Remove(VraskEventApi.JoinFunction);
        app.Popups.CloseAllPopups();

        // In the last minutes of the window nobody new may join.
        app.Time.UtcNow = new DateTime(2027, 1, 10, 23, 59, 0, DateTimeKind.Utc);
        app.Run(1.5);
        entry = Open(app, VraskUI.Instance!.EventButton);
        Assert.Equal(("Joining closed", false), (entry.PlayButtonText.Text, entry.PlayButton.Interactable));
        // With a minute or less to go, the timer reads 1m and not 0m.
        Assert.Equal("Ends in 1m", entry.TimerText.Text);
    }

    /// <summary>
    /// The button needs both an open window and the unlock. Monday the 4th lies outside a window,
    /// so ignoring the unlock does not help; on Saturday 29 cleared levels are one too few and 30
    /// are enough, while the switch shows the button with none cleared. The first argument only
    /// names the case when it fails.
    /// </summary>
    [Theory]
    [InlineData("Monday, no result due", 2027, 1, 4, true, 0, false)]
    [InlineData("Saturday, before the unlock", 2027, 1, 9, false, 29, false)]
    [InlineData("Saturday, at the unlock", 2027, 1, 9, false, 30, true)]
    [InlineData("Saturday, the developer's switch", 2027, 1, 9, true, 0, true)]
    public void TheButtonShowsOnlyInAWindowOnceTheEventIsUnlocked(string when, int year, int month, int day, bool ignoreUnlock, int cleared, bool shown)
    {
        using var app = Open(new DateTime(year, month, day, 12, 0, 0, DateTimeKind.Utc), ignoreUnlock, cleared);
        app.Run(1.5);
        Assert.True(shown == VraskUI.Instance!.EventButton.Shown, when);
    }

    /// <summary>
    /// Each condition is met while the app is already running, so the button has to appear without
    /// a restart or a change of screen.
    /// </summary>
    [Fact]
    public void TheButtonComesWhileTheMainScreenStandsWhenTheWindowOpensAndWhenTheUnlockIsReached()
    {
        // Starts 30 seconds before Friday 00:00. The run of 1.5 seconds stays short of it, and the
        // 30 second advance then crosses it.
        using (var app = Open(new DateTime(2027, 1, 7, 23, 59, 30, DateTimeKind.Utc), ignoreUnlock: true))
        {
            app.Run(1.5);
            Assert.False(VraskUI.Instance!.EventButton.Shown);
            app.Time.Advance(TimeSpan.FromSeconds(30));
            app.Run(2);
            Assert.True(VraskUI.Instance!.EventButton.Shown);
        }

        // The first app is disposed before this one opens, so VraskUI.Instance below is this
        // app's.
        using (var app = Open(Saturday, ignoreUnlock: false, cleared: 29))
        {
            app.Run(1.5);
            Assert.False(VraskUI.Instance!.EventButton.Shown);
            // Recorded straight into the player's data with no battle played, which takes the
            // highest cleared level from 29 to the 30 needed.
            PlayerData.RecordLevelCleared(30);
            app.Run(2);
            Assert.True(VraskUI.Instance!.EventButton.Shown);
        }
    }

    /// <summary>
    /// Boot takes the cleared levels before the switch, the other way round from the parameters
    /// here.
    /// </summary>
    internal static TestApp Open(DateTime at, bool ignoreUnlock, int cleared = 0) => EventScreens.Boot(at, cleared, ignoreUnlock);

    /// <summary>Joins with a chosen name through the event's own calls, and enters its run.</summary>
    internal static void JoinAndEnter(TestApp app, string name)
    {
        app.Registry.UserController.SetNickname(name);
        VraskBoardResponseDTO? joined = null;
        VraskEventSystem.Join(answer => joined = answer);
        // The answer comes through a callback, so entering has to wait for it; TryEnter is
        // expected to succeed only after a successful join.
        app.WaitForBackground(() => joined is not null);
        Assert.True(joined!.Success, joined.Message);
        Assert.True(VraskEventSystem.TryEnter());
        app.Step(2);
    }

    /// <summary>
    /// Finds the popup directly after the click, with no step between, so the click itself has to
    /// open it.
    /// </summary>
    private static VraskEventEntryPopup Open(TestApp app, VraskEventButtonUI button)
    {
        app.Click(button);
        return app.Find<VraskEventEntryPopup>();
    }
}
