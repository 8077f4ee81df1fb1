using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Screens.Main.Map;

/// <summary>What a tapped zone is like, and the way to travel there or the reason why there is none.</summary>
public sealed class WorldMapBubbleUI : Panel
{
    private const float BubbleWidth = 560, Gap = 8, ScreenMargin = 22, TailWidth = 56, TailHeight = 28, ButtonHeight = 108;
    private const int UnlockLevelWithoutConfig = 20;

    private readonly WorldMapUI _map;
    private int _zone;

    public WorldMapBubbleUI(WorldMapUI map)
    {
        _map = map;
        DismissButton = new Button(Hide).Fill().Hidden();
        TravelButton = new TextButton("UI.WorldMap.Travel", ButtonRole.Normal, OnTravel).Tall(ButtonHeight);
        var lines = new Column(Theme.SmallGap) { StrengthText, GoldText, TravelButton, StatusText };
        this.Wide(BubbleWidth).Hidden().With(lines, Tail);
    }

    /// <summary>Covers the map behind the bubble while it shows; the page puts it under the nodes.</summary>
    public Button DismissButton { get; }

    public Image Tail { get; } =
        new Image("ui/bubble-tail").Wide(TailWidth).At(Anchor.Bottom, Anchor.Bottom, y: -TailHeight);

    public Label StrengthText { get; } = new(Theme.Value);
    public Label GoldText { get; } = new(Theme.Value.In(Theme.Gold));
    public Label StatusText { get; } = new(Theme.Caption.Wrapped);
    public TextButton TravelButton { get; }

    /// <param name="zone">The zone that was tapped.</param>
    /// <param name="point">Where on the canvas the tail points.</param>
    public void Show(int zone, Vector2 point)
    {
        _zone = zone;
        Active = DismissButton.Active = true;
        BringToFront();
        Refresh();
        Place(point);
        UiMotion.Pop(this);
    }

    public void Hide()
    {
        _zone = 0;
        Active = DismissButton.Active = false;
    }

    public void Refresh()
    {
        if (_zone <= 0) return;
        var config = _map.Config;
        Loc.Set(StrengthText, "UI.WorldMap.VraskStrength", WorldMap.Times(WorldMap.ShownStrength(config, _zone)));
        Loc.Set(GoldText, "UI.WorldMap.Gold", WorldMap.Times(WorldMap.GoldMultiplier(config, _zone)));

        bool isCurrent = _zone == PlayerData.Zone, isLocked = _zone > PlayerData.HighestZone;
        StatusText.Active = isCurrent || isLocked;
        TravelButton.Active = !StatusText.Active;
        TravelButton.ShowAs(WorldMap.CanTravelTo(_zone) ? ButtonRole.Normal : ButtonRole.Disabled);
        StatusText.Color = isCurrent ? Theme.Ready : Theme.Muted;
        if (isCurrent)
        {
            Loc.Set(StatusText, "UI.WorldMap.YouAreHere");
        }
        else if (isLocked)
        {
            int level = config?.UnlockLevel ?? UnlockLevelWithoutConfig;
            Loc.Set(StatusText, "UI.WorldMap.Locked", level, WorldMap.Name(config, _zone - 1));
        }
    }

    /// <summary>It stands on the map's bottom edge, so that it stays with its node when rows are added at the top.</summary>
    private void Place(Vector2 point)
    {
        var map = _map.List.ScrollRect.Content;
        var target = map.FromCanvas(point) - new Vector2(map.Rect.Center.X, map.Rect.Min.Y);
        float reach = (map.Width - BubbleWidth) / 2 - ScreenMargin, tailReach = BubbleWidth / 2 - TailWidth;
        this.At(Anchor.Bottom, Maths.Clamp(target.X, -reach, reach), target.Y + Gap + TailHeight);
        Tail.X = Maths.Clamp(target.X - X, -tailReach, tailReach);
    }

    private void OnTravel()
    {
        if (WorldMap.CanTravelTo(_zone))
        {
            _map.Travel(_zone);
            return;
        }
        UiMotion.Shake(TravelButton);
        AudioController.Instance?.PlayUpgradeFail();
    }
}
