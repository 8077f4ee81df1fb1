using Vraskmoor.Game.Services.Ads;

namespace Vraskmoor.Game.UI.Popups;

public sealed partial class GamePopupController
{
    // Not built yet.
    public bool ShowAdInfoPopup(
        AdInfoKind kind, Action<float> onRewarded, float unitsMultiplier = 0, int boostMinutes = 0, Action? onComplete = null) => false;
}
