using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Ads;

namespace Vraskmoor.Game.UI.Buttons;

/// <summary>What every button that costs an ad does when it is tapped.</summary>
public static class AdOffer
{
    /// <summary>
    /// Rewards at once a player who owns No-Ads; otherwise starts an ad, and when none can start says so and runs
    /// <paramref name="onRefused"/>. True only when an ad was started: its answer comes later, through the flow.
    /// </summary>
    public static bool Offer(this RewardedAdFlow flow, Action onRewarded, Action? onGaveUp = null, Action? onRefused = null)
    {
        if (PlayerData.HasNoAds)
        {
            onRewarded();
            return false;
        }
        if (flow.TryStart(onRewarded, onGaveUp)) return true;
        ControllerManager.Instance?.PopupController.ShowWarning(Loc.Get("Messages.NoAdAvailable"));
        onRefused?.Invoke();
        return false;
    }
}
