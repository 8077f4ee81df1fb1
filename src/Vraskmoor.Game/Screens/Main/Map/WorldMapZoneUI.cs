/*
 * Shows one zone of the world map as a round button with a label above it. The constructor builds
 * the widgets once, and Bind then points them at a zone; it can be called again for another. Bind
 * stores Zone and _locked first because the three steps after it read them. The place comes from
 * the map's config and layout, the state from PlayerData, and a tap goes back to the map's
 * OnZoneTapped.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Screens.Main.Map;

/// <summary>One zone's row of the map: a round node on the road, under its name and the best level reached there.</summary>
public sealed class WorldMapZoneUI : Widget
{
    private const float NodeSide = 140, NodeDrop = 4.25f;
    private const float LabelWidth = 420, LabelHeight = 96, LabelGap = 8, LabelEdge = 11;

    /// <summary>The share of the label's height that the name takes.</summary>
    private const float NameShare = 0.56f;

    private static readonly Color NameColor = Color.Bytes(244, 241, 234), LockedNameColor = Color.Bytes(182, 182, 185);

    private readonly WorldMapUI _map;
    private readonly Widget _label;
    private bool _locked;

    public WorldMapZoneUI(WorldMapUI map)
    {
        _map = map;
        // The lambda reads Zone when the tap comes, so a row that was bound again reports its
        // present zone.
        NodeButton = Add(new RoleButton(onClick: () => map.OnZoneTapped(Zone, this)).Sized(NodeSide));
        (NodeButton.Frame.Radius, NodeButton.Frame.GlossInset) = (NodeSide / 2, NodeSide / 5);
        NodeButton.Content.With(NumberText, LockIcon);
        NodeButton.Add(NewDot).Position = new Vector2(-22);
        _label = Add(new Widget().Sized(LabelWidth, LabelHeight).With(NameText, BestText));
        BestText.Between(Vector2.Zero, new Vector2(1, 1 - NameShare));
    }

    public int Zone { get; private set; }
    public RoleButton NodeButton { get; }
    public Label NumberText { get; } = new(Theme.Title);
    public Image LockIcon { get; } = new Image("icons/lock").Sized(68);
    public NotificationUI NewDot { get; } = new();
    public Label NameText { get; } = new(Theme.ButtonText) { Outline = TextStyle.WidestOutline };
    public Label BestText { get; } = new(Theme.Caption.In(Theme.Gold)) { Outline = TextStyle.WidestOutline };

    /// <summary>The top of the name, on the canvas.</summary>
    public Vector2 BubblePoint =>
        Vector2.Transform(new Vector2(0, LabelHeight * (_locked ? NameShare : 1)), _label.LocalToWorld);

    public void Bind(int zone)
    {
        (Zone, _locked) = (zone, PlayerData.HighestZone < zone);
        PlaceOnRoad();
        ShowNode();
        ShowLabel();
    }

    private void PlaceOnRoad()
    {
        // Without a config the row keeps its last place and scale, and Bind goes on to the node
        // and the label.
        if (_map.Config is not { } config) return;
        var (layout, scale) = (_map.MapLayout, _map.UiScale);
        int theme = WorldMap.ThemeOf(config, Zone);
        var node = layout.Sheets[WorldMap.SheetOfRound(config, WorldMap.RoundOf(config, Zone))].Nodes[theme];
        // Bands are counted from the bottom of the sheet, while node.Y runs down from its top.
        // With a height of 3000 and bands of 600, theme 0 starts at 2400; a node at Y 2550 then
        // lies at 1 - 150 / 600 = 0.75 of the row, counted from the bottom.
        float bandTop = layout.Height - layout.Band * (theme + 1);
        var share = new Vector2(node.X / layout.Width, 1 - (node.Y - bandTop) / layout.Band);

        // The least distance from the label's middle to a side edge, 221 at scale 1. A node at x
        // 100 in a row 1000 wide has its label moved 121 to the right, while the node itself stays
        // on the road.
        float x = share.X * Width, reach = (LabelEdge + LabelWidth / 2) * scale;
        NodeButton.At(share, Anchor.Center, y: -NodeDrop * scale);
        _label.At(share, Anchor.Bottom, Maths.Clamp(x, reach, Width - reach) - x, (NodeSide / 2 - NodeDrop + LabelGap) * scale);
        NodeButton.Scale = _label.Scale = new Vector2(scale);
    }

    private void ShowNode()
    {
        // The current zone is tested first, so it looks current whatever its lock says. The role
        // has to be set before the number's colour, which is taken from it.
        NodeButton.Role = Zone == PlayerData.Zone ? ButtonRole.Normal : _locked ? ButtonRole.Closed : ButtonRole.Open;
        NumberText.Color = ButtonColors.Text(NodeButton.Role);
        NumberText.Text = Zone.ToString();
        (NumberText.Active, LockIcon.Active) = (!_locked, _locked);
        NewDot.EnableNotification(PlayerData.IsZoneNodeNew(Zone));
    }

    private void ShowLabel()
    {
        Loc.SetText(NameText, WorldMap.Name(_map.Config, Zone));
        NameText.Color = _locked ? LockedNameColor : NameColor;
        // A locked zone has no best level, so its name drops into the free space: it spans 0 to
        // 0.56 of the label instead of 0.44 to 1. BubblePoint relies on the same two cases.
        float nameBottom = _locked ? 0 : 1 - NameShare;
        NameText.Between(new Vector2(0, nameBottom), new Vector2(1, nameBottom + NameShare));

        BestText.Active = !_locked;
        int best = PlayerData.ZoneBest(Zone);
        if (!_locked) Loc.Set(BestText, "UI.WorldMap.BestLevel", best > 0 ? best.ToString() : "-");
    }
}
