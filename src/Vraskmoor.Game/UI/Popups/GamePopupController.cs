using Vraskmoor.Game.App.Sound;

namespace Vraskmoor.Game.UI.Popups;

/// <summary>
/// The catalogue through which every popup is opened: one show method each. Here are those that the kit, the services
/// and the battle open; a screen's own popups have theirs beside the screens, as extensions of this catalogue
/// (<c>RosterPopups</c>, <c>MainPopups</c>, <c>SiegePopups</c>, <c>WarbandPopups</c>).
/// </summary>
public sealed partial class GamePopupController(AudioController audio) : PopupController(audio)
{
    // How dark the dimmer is under the game's popups; the app's own use the default.
    public const float LightDim = 0.6f;
    public const float GameDim = 0.75f;
    public const float EventDim = 0.8f;
}
