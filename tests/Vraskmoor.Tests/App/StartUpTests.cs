/*
 * Follows the game from the loading screen into play against a fake backend. Launch returns with
 * the loading screen still up, so a test can watch or disturb the start, while Boot is used where
 * the game should already be running. The server's time is the gate: without it the player is held
 * at the connection popup, and with it the register time and the reminders are set. Other tests
 * restart the game, look up flags and draw the loading screen.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Http;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.App;

public sealed class StartUpTests
{
    [Fact]
    public void AFirstStartLeadsFromTheLoadingScreenIntoTheGameOnTheServersClock()
    {
        var world = new FakeWorld { Backend = { ClockAhead = TimeSpan.FromHours(5) } };
        using var app = TestApp.Launch(world: world);
        Assert.Single(app.FindAll<LoadingUI>());

        app.WaitForGame();

        var user = app.Registry.UserController;
        Assert.Empty(app.FindAll<LoadingUI>());
        // Five hours are 18000 seconds, so the game's clock must follow the server and not the
        // machine.
        Assert.Equal(Util.GetUTCNow() + 5 * 3600, ServerClock.UnixSeconds());
        Assert.Equal(
            (ServerClock.UnixSeconds(), 1, true, "NZ"),
            (user.GetRegisterTime(), user.GetSessionCount(), user.IsFirstSession(), user.GetCountryCode()));
    }

    [Fact]
    public void ALaterStartKeepsTheProfileAndTheSaveAndCountsTheRemindersAnew()
    {
        using var first = TestApp.Boot(seed: () => PlayerData.AwardGems(1000, "test"));
        int registered = first.Registry.UserController.GetRegisterTime();
        first.Run(3);

        using var second = first.Restart(away: TimeSpan.FromHours(20));

        var user = second.Registry.UserController;
        // The 1000 awarded gems come on top of the 50 a new profile starts with.
        Assert.Equal(1050, PlayerData.Gems);
        Assert.Equal((registered, 2, false), (user.GetRegisterTime(), user.GetSessionCount(), user.IsFirstSession()));
        Assert.Equal(3, second.Registry.TimeController.GetTotalActivePlayTimeSec());
        // Hours are counted from the second start. Reminders left from the first would show up 20
        // hours short, as 4 and 52 in place of 24 and 72. Rounding absorbs the seconds since they
        // were set.
        Assert.Equal(
            [24, 72, 168, 720],
            second.World.Device.Scheduled.Select(reminder => Math.Round((reminder.FireTime - Clock.LocalNow).TotalHours)));
    }

    /// <summary>
    /// The first row has a readable body, so the status alone must refuse it. The others succeed as
    /// HTTP but carry text that isn't JSON, a time of zero, or null.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"unixtime\":5}", "Server time fetch failed: HTTP 500")]
    [InlineData(200, "<html>", "Error parsing server time response")]
    [InlineData(200, "{\"unixtime\":0}", "response is null or invalid")]
    [InlineData(200, "null", "response is null or invalid")]
    public void WithoutTheServersTimeTheGameWaitsAtThePopupUntilARetrySucceeds(int status, string body, string error)
    {
        var world = new FakeWorld();
        world.Backend.Functions["getTime"] = _ => new HttpReply(status, body);
        using var app = TestApp.Launch(world: world);

        app.Run(10);
        // A click in the corner, away from the popup, must not dismiss it.
        app.Click(new Vector2(20, 20));
        var firstPopup = Assert.IsType<NoConnectionPopup>(app.Popups.ActivePopup);
        app.ClickText("Retry");
        // A failed retry ends in a new popup, not the old one left open.
        Assert.NotSame(firstPopup, app.Find<NoConnectionPopup>());
        Assert.False(app.IsInGame);
        // No reminder may be scheduled before the server's time is known.
        Assert.Empty(world.Device.Scheduled);

        world.Backend.Functions["getTime"] = _ => new HttpReply(200, "{\"unixtime\":1800000000,\"countryCode\":\"ZZ\"}");
        app.ClickText("Retry");
        app.WaitForGame();

        Assert.False(app.Popups.DarkImage.Active);
        var user = app.Registry.UserController;
        // The register time is the server's value to the second, and the country code "ZZ" is
        // stored as "XX".
        Assert.Equal((1800000000, "XX"), (user.GetRegisterTime(), user.GetCountryCode()));
        app.ExpectError(error);
    }

    [Fact]
    public void ASilentRefreshThatFailsDisturbsNothing()
    {
        using var app = TestApp.Boot(world: new FakeWorld { Backend = { ClockAhead = TimeSpan.FromSeconds(-90) } });
        app.World.Backend.IsDown = true;
        bool? succeeded = null;

        app.Registry.TimeController.RefreshTime(success => succeeded = success);
        // The value stays null until the callback runs, so this waits for a reported failure and
        // not merely for no answer.
        app.WaitUntil(() => succeeded == false);

        Assert.False(app.Popups.IsPopupShowing);
        // The offset of 90 seconds from the boot must outlast the failed refresh.
        Assert.Equal(Util.GetUTCNow() - 90, ServerClock.UnixSeconds());
        app.ExpectError("The backend is down.");
    }

    [Fact]
    public void RestartingTheGameMakesANewRegistryAndLeavesNoListenerBehind()
    {
        using var app = TestApp.Boot();
        var (oldRegistry, listeners) = (app.Registry, Signal.StaticListenerCount);

        oldRegistry.RestartGame();
        app.Step();
        app.WaitForGame();

        Assert.NotSame(oldRegistry, app.Registry);
        // The restart counts as a second session, and the new registry's listeners replace the old
        // ones without adding to them.
        Assert.Equal((2, listeners), (app.Registry.UserController.GetSessionCount(), Signal.StaticListenerCount));
    }

    /// <summary>
    /// The match is exact, so lower case fails, and text shaped like a path gets the unknown flag
    /// without becoming part of a sprite's name.
    /// </summary>
    [Theory]
    [InlineData("NZ", "flags/NZ")]
    [InlineData("nz", "flags/unknown")]
    [InlineData("../icons/lock", "flags/unknown")]
    [InlineData(null, "flags/unknown")]
    public void OnlyAKnownCountryHasAFlagOfItsOwn(string? code, string sprite)
    {
        using var loop = new GameLoop();
        Assert.Equal(sprite, new CountryFlagController().GetCountryFlag(code).Id);
    }

    [Fact]
    public void TheLoadingScreenAndItsPopupsAreDrawn()
    {
        var world = new FakeWorld { Backend = { IsDown = true } };
        using var app = TestApp.Launch(drawn: true, world: world);
        app.Run(1.5);
        app.Screenshot("no-connection");
        Assert.True(app.Shows("No connection"));

        // Clearing the popup leaves the loading screen alone for the second picture, taken in a
        // wider window.
        app.Popups.ResetForSceneReload();
        app.Resize(900, 1100);
        app.Screenshot("loading-wide");
        app.ExpectError("The backend is down.");
    }
}
