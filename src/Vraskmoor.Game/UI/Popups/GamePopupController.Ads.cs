using Vraskmoor.Game.Services.Ads;

namespace Vraskmoor.Game.UI.Popups;

public sealed partial class GamePopupController
{
    /// <summary>False if it could not be opened; the caller then falls back on its plain rewarded ad.</summary>
    public bool ShowAdInfoPopup(
        AdInfoKind kind, Action<float> onRewarded, float unitsMultiplier = 0, int boostMinutes = 0, Action? onComplete = null) =>
        RunGuarded(() =>
            Open(new AdInfoPopup(kind, onRewarded, unitsMultiplier, boostMinutes), DefaultDim, onComplete, initFirst: true));

    /// <summary>False if it could not be opened, and then <paramref name="onFinished"/> never runs.</summary>
    public bool ShowAdBreakPopup(float seconds, Action onFinished) =>
        RunGuarded(() => Open(new AdBreakPopup(seconds), DefaultDim, onFinished, initFirst: true));

    public PendingIAPPopup ShowPendingIapPopup() => Open(new PendingIAPPopup(), DefaultDim, initFirst: true);
}
