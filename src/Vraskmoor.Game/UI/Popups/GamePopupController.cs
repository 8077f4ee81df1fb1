using Vraskmoor.Game.App.Sound;

namespace Vraskmoor.Game.UI.Popups;

/// <summary>The catalogue through which every popup is opened: one show method each, in a file for each area.</summary>
public sealed partial class GamePopupController(AudioController audio) : PopupController(audio)
{
    // How dark the dimmer is under the game's popups; the app's own use the default.
    private const float LightDim = 0.6f;
    private const float GameDim = 0.75f;
    private const float EventDim = 0.8f;
}
