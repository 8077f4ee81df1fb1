/*
 * Checks how time is divided into screen visits. Stay moves the fake clock between two frames, the
 * tests open popups, switch tabs, tap or leave the app, and Visits turns the screen_time events
 * into short strings of screen, whole seconds, next screen and popup count. A visit is sent when
 * it ends, so each test finishes with something that closes the last one it expects.
 */
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Services.Analytics.ScreenTime;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Tests.Services.Analytics;

public class ScreenTimeTests
{
    /// <summary>
    /// The ending is dropped and the rest is put in snake case, with an acronym kept whole:
    /// PendingIAPPopup gives pending_iap. A bare "Popup" leaves no name and falls back to
    /// popup_other.
    /// </summary>
    [Theory]
    [InlineData("HeroesPageUI", ScreenKind.Base, "heroes")]
    [InlineData("WorldMapUI", ScreenKind.Base, "world_map")]
    [InlineData("PendingIAPPopup", ScreenKind.Popup, "pending_iap")]
    [InlineData("Popup", ScreenKind.Popup, "popup_other")]
    public void ScreensAreNamedAfterTheirClass(string className, ScreenKind kind, string name) =>
        Assert.Equal(name, TrackedScreen.OfClass(className, kind).Name);

    [Fact]
    public void ABaseScreenIsOneVisitAcrossItsPopups()
    {
        using var app = TestApp.Boot(Onboarding.ShowEverything);

        foreach (var (battleSeconds, popupSeconds) in new[] { (30, 5), (10, 2), (0, 0) })
        {
            Stay(app, battleSeconds);
            app.Popups.ShowConfirmPopup("", "", "", "", null);
            Stay(app, popupSeconds);
            app.Popups.CloseAllPopups();
        }
        Stay(app, 15);
        VraskUI.Instance!.TabBar.OpenTabByTabId(TabIds.Heroes);
        Stay(app, 4);
        app.Loop.SetFocused(false);

        // The battle adds up to 30 + 10 + 0 + 15 = 55 seconds and is sent after its popups. The
        // third popup lasted no time and has no visit of its own, but it still counts among the 3.
        Assert.Equal(["confirm 5 battle -", "confirm 2 battle -", "battle 55 heroes 3", "heroes 4 background 0"], Visits(app));
    }

    [Fact]
    public void IdlingEndsAVisitAndIsCapped()
    {
        using var app = TestApp.Boot();

        Stay(app, 120);
        Stay(app, 7200);
        app.Click(Vector2.One);

        // The 7200 idle seconds are reported as 1800 and marked as capped.
        Assert.Equal(["battle 120 idle 0", "idle 1800 battle -"], Visits(app));
        Assert.Equal(["-", "1"], app.World.Analytics.Values("screen_time", "capped"));
    }

    [Fact]
    public void AnAdThatNeverClosesEndsWithTheNextTap()
    {
        using var app = TestApp.Boot();
        Stay(app, 3);

        // No closing event follows, so only the tap can end the ad. Its 30 seconds must not be
        // added to the battle.
        app.Registry.AdvertisementController.OnRewardedAdShowRequested.Raise();
        Stay(app, 30);
        app.Click(Vector2.One);
        Stay(app, 2);
        app.Loop.SetPaused(true);

        Assert.Equal(["battle 3 ad 0", "battle 2 background 0"], Visits(app));
    }

    /// <summary>
    /// The first step lets a screen change register before the clock moves, and the last one lets
    /// the tracker see the new time.
    /// </summary>
    private static void Stay(TestApp app, int seconds)
    {
        app.Step();
        app.Time.Advance(TimeSpan.FromSeconds(seconds));
        app.Step();
    }

    private static string[] Visits(TestApp app) =>
    [
        .. app.World.Analytics.Named("screen_time").Select(visit =>
            $"{visit["screen_name"]} {(long)visit["duration_ms"] / 1000} {visit["next_screen"]} " +
            visit.GetValueOrDefault("popups", "-")),
    ];
}
