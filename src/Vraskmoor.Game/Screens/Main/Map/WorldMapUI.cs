/*
 * Runs the world map page: a virtual list of zone rows over picture sheets, with a shade, a tap
 * bubble and the travel dialogs. OnPageShown loads the config, lays out the rows and scrolls to
 * the current zone; OnPageHidden stops the pending announcement and releases the sheets. Row
 * height, zone count and UI scale are set together in Layout, and the sheets, dots and scroll
 * positions depend on them. While the map shows, scrolling, resizing and progress events each
 * bring the affected parts up to date. Without a config the page stays unlaid and those handlers
 * return early.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Game.UI.Popups;
using Vraskmoor.Game.UI.Tabs;

namespace Vraskmoor.Game.Screens.Main.Map;

/// <summary>The zones as a road that scrolls upward, one row each, with the first zone at the bottom.</summary>
public sealed partial class WorldMapUI : TabPageBase
{
    /// <summary>The screen width that the nodes, labels and dots are sized for.</summary>
    private const float DesignWidth = 1080;

    private const float HeaderHeight = 132, CloseSide = 96, ShadeFeather = 130;

    private static readonly Color Dusk = Color.Hex(0x0C0C16, 0.62f);

    private int _count;
    private float _laidOutWidth;
    private Routine? _announcement;

    public WorldMapUI()
    {
        List = Add(new VirtualList<WorldMapZoneUI>(() => new WorldMapZoneUI(this))
        {
            Spacing = 0,
            TopPadding = 0,
            BottomPadding = 0,
        }.Fill(new Insets(Top: HeaderHeight)));
        Add(new Box(Theme.Page).DockTop(HeaderHeight).With(
            new Heading("UI.WorldMap.Title", Theme.Title).Fill(Insets.Axes(CloseSide + 2 * Theme.Gap, 0)),
            CloseButton = new IconButton("icons/close", ButtonRole.Danger, Close).Sized(CloseSide).At(Anchor.Right, -Theme.Gap),
            new Box(Theme.Ink).DockBottom(Theme.Outline)));

        Shade = new Widget(nameof(Shade)) { Clips = true }.DockTop(0).ClickThrough().With(
            new Box(Dusk).Fill(new Insets(Bottom: ShadeFeather)),
            new Box(Dusk) { BottomColor = Dusk.WithAlpha(0) }.DockBottom(ShadeFeather));
        Bubble = new WorldMapBubbleUI(this);
        Scroll.Content.With(Sheets).With(Shade, Bubble.DismissButton, Bubble);
    }

    public VirtualList<WorldMapZoneUI> List { get; }

    /// <summary>Darkens the zones that have not been reached.</summary>
    public Widget Shade { get; }

    public WorldMapBubbleUI Bubble { get; }
    public IconButton CloseButton { get; }
    public WorldMapConfig? Config { get; private set; }
    public WorldMapConfig.MapLayout MapLayout { get; private set; } = new();
    public float UiScale { get; private set; } = 1;

    private static GamePopupController Popups => ControllerManager.Current.PopupController;

    private ScrollView Scroll => List.ScrollRect;

    private bool IsShowingMap => IsVisible && Config is not null;

    public override void Init(GameController? gameController)
    {
        base.Init(gameController);
        // List index 0 is the top row, so zones run backwards: with 10 zones, index 0 binds zone
        // 10 and index 9 binds zone 1. IndexOf is the inverse and must change along with this.
        List.Init((row, index) => row.Bind(_count - index));
        Listen(Scroll.Scrolled, OnScroll);
        Listen(PlayerData.ZonesChanged, OnChanged);
        Listen(RunController.LevelStarted, OnChanged);
    }

    public override void OnPageShown()
    {
        GameAnalytics.FeatureUsed("world_map_open");
        Config = WorldMap.Config;
        if (Config is null) return;
        MapLayout = WorldMap.Layout(Config);
        Layout();
        Bubble.Hide();
        ScrollTo(PlayerData.Zone);
        // The popup waits a frame after the page is shown; the handle is kept so that hiding the
        // page first cancels it.
        if (PlayerData.HasNewZone) _announcement = After(Wait.NextFrame, AnnounceNewZone);
    }

    public override void OnPageHidden()
    {
        _announcement?.Stop();
        Bubble.Hide();
        ReleaseSheets();
        PlayerData.MarkWorldMapSeen();
    }

    /// <summary>Centres a zone's row, as far as the ends of the map allow.</summary>
    public void ScrollTo(int zone) => ScrollToOffset(List.RowHeight / 2 + List.Pitch * IndexOf(zone) - Scroll.Height / 2);

    public void OnZoneTapped(int zone, WorldMapZoneUI row)
    {
        PlayerData.MarkZoneNodeSeen(zone);
        Bubble.Show(zone, row.BubblePoint);

        // The bubble of a node high in the view would open under the header.
        float cutOff = Bubble.CanvasRect.Max.Y + Theme.Gap - Scroll.CanvasRect.Max.Y;
        // A positive cut-off is the height by which the bubble, plus a gap, passes the top of the
        // view. A smaller offset scrolls towards the top of the map, which brings the bubble down
        // into sight.
        if (cutOff > 0) ScrollToOffset(Scroll.Offset - cutOff);
    }

    /// <summary>Travelling ends the run, so it goes through a prestige when one is due and a warning when not.</summary>
    public void Travel(int zone)
    {
        if (RunController.Instance is not { } run) return;
        if (WorldMap.TravelPaysCrowns)
        {
            Popups.ShowPrestigeInfoPopup(onPrestiged: Close, travelTo: zone);
            return;
        }

        Popups.ShowConfirmPopup(
            Loc.Get("UI.WorldMap.NoCrownsTitle"),
            Loc.Get("UI.WorldMap.NoCrownsBody", run.MainConfig.PrestigeMinLevel),
            Loc.Get("UI.WorldMap.Travel"),
            Loc.Get("Common.Cancel"),
            confirmed =>
            {
                // Declining leaves the map open and the run untouched; accepting closes the map
                // before the run travels.
                if (!confirmed) return;
                Close();
                run.TravelWithoutCrowns(zone);
            });
    }

    public void Close()
    {
        if (IsVisible) VraskUI.Instance?.CloseWorldMap();
    }

    /// <summary>The window may be resized while the map is open.</summary>
    protected override void LateUpdate()
    {
        if (!IsShowingMap) return;
        // Width sets the scale of everything, so a change needs a full layout. A change of height
        // alone only alters which sheets the view spans.
        if (Scroll.Width != _laidOutWidth)
        {
            Bubble.Hide();
            LayoutInPlace();
            // PlaceSheets skips a sheet that already shows its round, so its dots would keep the
            // old scale without this.
            BindAllDots();
        }
        else if (Scroll.Height != _coveredHeight)
        {
            PlaceSheets();
        }
    }

    private static void AnnounceNewZone()
    {
        PlayerData.MarkNewZoneSeen();
        Popups.ShowZoneUnlockedPopup(PlayerData.HighestZone);
    }

    private int IndexOf(int zone) => _count - zone;

    /// <summary>
    /// Row height comes first because the list, the shade and the sheets are all measured in it.
    /// The shade covers the rows above the highest zone reached: with 10 visible zones and 7
    /// reached it is 3 rows tall, and it never goes below zero.
    /// </summary>
    private void Layout()
    {
        _laidOutWidth = Scroll.Width;
        UiScale = _laidOutWidth / DesignWidth;
        List.RowHeight = _laidOutWidth * MapLayout.Band / MapLayout.Width;
        _count = WorldMap.VisibleZones(Config);
        List.SetCount(_count);
        Shade.Height = List.RowHeight * Math.Max(0, _count - PlayerData.HighestZone);
        PlaceSheets();
    }

    /// <summary>Rows are added at the top, so the view is held by its distance from the bottom.</summary>
    private void LayoutInPlace()
    {
        // Offsets count from the top, so the view is remembered in rows from the bottom. With
        // content 4000 high, offset 1000 and rows of 200, that is 15 rows; two more rows make the
        // content 4400 and the new offset 1400, which shows the same zones.
        float rowsBelowViewTop = (Scroll.Content.Height - Scroll.Offset) / List.RowHeight;
        Layout();
        ScrollToOffset(Scroll.Content.Height - rowsBelowViewTop * List.RowHeight);
    }

    private void ScrollToOffset(float offset)
    {
        // The list and the sheets both follow the scroll position, so they are refreshed after it
        // has moved.
        Scroll.ScrollTo(offset);
        List.Refresh();
        PlaceSheets();
    }

    private void OnScroll()
    {
        if (IsShowingMap) PlaceSheets();
    }

    private void OnChanged()
    {
        if (!IsShowingMap) return;
        // Only a changed zone count moves the rows; otherwise rebinding is enough. The dots are
        // rebound in either case, as the highest zone decides which are bright.
        if (WorldMap.VisibleZones(Config) != _count) LayoutInPlace();
        List.Rebind();
        BindAllDots();
        Bubble.Refresh();
    }
}
