/*
 * Checks the world map: how it appears and announces a zone, what it shows for open and locked
 * zones, and the two ways of travelling. Most tests start from OpenMap, which seeds a player's
 * zones, boots the app and clicks the map button; they then click a row's node to raise the shared
 * bubble and act from there. Zone, crowns and seen marks live in PlayerData, so state is changed
 * there and the result is read back from the UI, or the other way round.
 */
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;
using Vraskmoor.Game.Screens.Main.Map;
using Vraskmoor.Game.Screens.Roster.Prestige;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Tests.Screens.Main;

public sealed class WorldMapPageTests
{
    /// <summary>
    /// Read anew on each use, so it follows the app that the current test booted; Map depends on
    /// it.
    /// </summary>
    private static VraskUI Ui => VraskUI.Instance!;
    private static WorldMapUI Map => Ui.WorldMapPage;

    [Fact]
    public void ANewZoneRevealsTheMapAndIsAnnouncedOnce()
    {
        using var app = TestApp.Boot(drawn: true);
        Assert.Empty(app.FindAll<WorldMapButtonUI>());

        // Level 21 is one past the level 20 that a locked zone's bubble asks for, so zone 1 counts
        // as cleared.
        PlayerData.RecordZoneLevel(1, 21);
        PlayerData.UnlockZone(2);
        var button = app.Find<WorldMapButtonUI>();
        Assert.True(button.Badge.IsOn);
        app.Click(button);
        var popup = app.Find<ZoneUnlockedPopup>();
        Assert.Equal("Sunken Mire", popup.NameText.Text);
        app.Run(0.5);
        app.Screenshot("map-new-zone");
        app.Click(popup.OkButton);

        // Closing the announcement does not mark the row as seen; clicking its node does, and the
        // button's badge is off once the map is closed.
        Assert.True(Row(app, 2).NewDot.IsOn);
        app.Click(Row(app, 2).NodeButton);
        Assert.False(Row(app, 2).NewDot.IsOn);
        app.Click(Map.CloseButton);
        Assert.False(button.Badge.IsOn);
        // A closed map lets go of its sheet images.
        Assert.All(Map.Sheets, sheet => Assert.Null(sheet.Sprite));

        app.Click(button);
        // The second opening must neither repeat the announcement nor bring back the bubble that
        // was open when the map closed.
        app.Step(5);
        Assert.False(app.Popups.IsPopupShowing);
        Assert.False(Map.Bubble.Active);
    }

    [Fact]
    public void ItOpensOnTheCurrentZoneAndShadesAndExplainsTheLockedOnes()
    {
        using var app = OpenMap(zone: 6, highest: 6, drawn: true);
        Assert.Equal(Map.List.CanvasRect.Center.Y, Row(app, 6).CanvasRect.Center.Y, tolerance: 1f);
        // The shade begins exactly at the top of the highest open row, so it covers only what lies
        // above.
        Assert.Equal(Row(app, 6).CanvasRect.Max.Y, Map.Shade.CanvasRect.Min.Y, tolerance: 1f);
        Assert.All(Map.Sheets[1].Dots.Points, dot => Assert.False(dot.Reached));
        app.Screenshot("map-current");

        app.Click(Row(app, 6).NodeButton);
        Assert.True(app.Shows("You are here"));
        Assert.False(Map.Bubble.TravelButton.Active);
        // Row 6 sits at the list's centre, so the tap goes 200 to the left of it to dismiss the
        // bubble.
        app.Click(Map.List.ScreenCenter - new Vector2(200, 0));
        Assert.False(Map.Bubble.Active);

        app.Click(Row(app, 7).NodeButton);
        Assert.Equal("The Moor II", Row(app, 7).NameText.Text);
        Assert.True(app.Shows("Clear level 20 in The Gloaming"));
        app.Run(0.5);
        Assert.True(Map.Bubble.CanvasRect.Max.Y < Map.List.CanvasRect.Max.Y);
        app.Screenshot("map-locked");
    }

    [Fact]
    public void NeitherANewRowNorAResizeMovesTheView()
    {
        using var app = OpenMap(zone: 3, highest: 3, drawn: true);
        app.Click(Row(app, 3).NodeButton);
        app.Run(0.5);
        // The bubble is open as well, so both the scroll position and the bubble's placement are
        // held to the same rectangles.
        var before = (Row(app, 3).CanvasRect, Map.Bubble.CanvasRect);

        PlayerData.UnlockZone(4);
        app.Step();
        Assert.Equal(before, (Row(app, 3).CanvasRect, Map.Bubble.CanvasRect));
        // Shows that the map did take in the unlock, so the unmoved view is not just a map that
        // missed it.
        Assert.False(Row(app, 4).LockIcon.Active);

        app.Resize(720, 960);
        app.Step(3);
        // Rows keep a 600 to 1080 ratio to the map's width: a width of 1080 gives 600, a width of
        // 720 gives 400.
        Assert.Equal(Map.Width * 600 / 1080, Row(app, 3).Height, tolerance: 1f);
        Assert.True(app.CanReach(Row(app, 3).NodeButton));
        app.Screenshot("map-wide");
    }

    [Fact]
    public void TravellingEarlyAsksFirstAndPaysNoCrowns()
    {
        using var app = OpenMap(zone: 1, highest: 2, drawn: true);
        app.Click(Row(app, 2).NodeButton);
        app.Run(0.5);
        app.Screenshot("map-travel");
        app.Click(Map.Bubble.TravelButton);
        app.Click(app.Find<ConfirmPopup>().CancelButton);
        // Cancelling changes nothing: the player is still in zone 1 with the map open, so the same
        // button can be used again.
        Assert.Equal((1, true), (PlayerData.Zone, Map.IsVisible));

        app.Click(Map.Bubble.TravelButton);
        app.Screenshot("map-travel-confirm");
        app.ClickOnceRead(app.Find<ConfirmPopup>().ConfirmButton);

        Assert.Equal((2, 1, 0L), (PlayerData.Zone, Ui.Run.Run.Level, PlayerData.Crowns));
        Assert.False(VraskUI.IsMainScreenCovered);
    }

    /// <summary>
    /// The best level is set to exactly PrestigeMinLevel, the lowest that counts, with enough gold
    /// earned to yield crowns. The same travel button then opens the prestige popup instead of the
    /// plain confirmation.
    /// </summary>
    [Fact]
    public void TravellingLateIsAPrestige()
    {
        using var app = OpenMap(zone: 1, highest: 2);
        (Ui.Run.Run.BestLevel, Ui.Run.Run.GoldEarned) = (Ui.Run.Config.PrestigeMinLevel, 1e7);

        app.Click(Row(app, 2).NodeButton);
        app.Click(Map.Bubble.TravelButton);
        var popup = app.Find<PrestigeInfoPopup>();
        app.Run(Popup.ReadingSeconds);
        app.Click(popup.PrestigeButton);

        Assert.Equal(2, PlayerData.Zone);
        Assert.True(PlayerData.Crowns > 0);
        Assert.False(Map.IsVisible);
    }

    private static WorldMapZoneUI Row(TestApp app, int zone) => app.Find<WorldMapZoneUI>(row => row.Zone == zone);

    /// <summary>
    /// Clears each zone below the highest and opens that one: highest 6 records zones 1 to 5. It
    /// needs at least 2, as a fresh player has no map button. Marking the new zone as seen keeps
    /// its announcement from covering the map. The caller disposes of the app.
    /// </summary>
    private static TestApp OpenMap(int zone, int highest, bool drawn = false)
    {
        var app = TestApp.Boot(drawn: drawn, seed: () =>
        {
            for (int cleared = 1; cleared < highest; cleared++) PlayerData.RecordZoneLevel(cleared, 21);
            PlayerData.UnlockZone(highest);
            PlayerData.SetZone(zone);
            PlayerData.MarkNewZoneSeen();
        });
        app.Click(app.Find<WorldMapButtonUI>());
        return app;
    }
}
