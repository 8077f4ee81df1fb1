/*
 * Builds a popup with a map picture, the zone's name and a button that closes it. The constructor
 * leaves the name empty; Init fills it in from the world map's config, plays the unlock sound and
 * animates the name.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Screens.Main.Map;

/// <summary>Announces a newly reached zone by name.</summary>
public sealed class ZoneUnlockedPopup : Popup
{
    public ZoneUnlockedPopup(int zone)
    {
        Zone = zone;
        Add(new PopupFrame("UI.WorldMap.NewZone", width: 780)
        {
            new Image("icons/map").Tall(200),
            NameText,
            (OkButton = new TextButton("Common.OK", ButtonRole.Normal, Close)),
        });
    }

    public int Zone { get; }
    public Label NameText { get; } = new Label(Theme.Amount).Margined(new Insets(Bottom: Theme.SmallGap));
    public TextButton OkButton { get; }

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        // Set before the pop below, so that the animation starts with the name in place.
        Loc.SetText(NameText, WorldMap.Name(WorldMap.Config, Zone));
        AudioController.Instance?.PlayUnlock();
        UiMotion.Pop(NameText);
    }
}
