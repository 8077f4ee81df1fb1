/*
 * Keeps popups from holding up an unattended game. On each step the active popup is looked at:
 * pending offline gold is claimed and recorded, another kind of popup is recorded and closed, and
 * with none open the simulation is unpaused. Whether an ad is watched is drawn from a seeded
 * generator.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Screens.Main;

namespace Vraskmoor.Game.Tools.Autoplay;

// Popups, and the ads that they offer.
public sealed partial class AutoPlayDriver
{
    private void AnswerPopups()
    {
        var popups = ControllerManager.Instance?.PopupController;
        switch (popups?.ActivePopup)
        {
            case OfflineEarningsPopup offline:
                // With nothing pending the popup is left as it is and looked at again on the next
                // step.
                if (PlayerData.OfflinePendingGold > 0) CollectOffline(offline);
                break;
            case { } other:
                Record("popup", ("name", other.GetType().Name), ("level", Run.Level));
                popups.ClosePopup(other);
                break;
            default:
                Run.Sim.Paused = false;
                break;
        }
    }

    private void CollectOffline(OfflineEarningsPopup popup)
    {
        // Read before the claim, since the events need the amount as it stood beforehand.
        double pending = PlayerData.OfflinePendingGold;
        float hours = PlayerData.OfflinePendingSeconds / 3600;
        // Owning no-ads doubles without drawing a number, so it leaves the sequence of _ads
        // untouched.
        bool doubled = PlayerData.HasNoAds || WatchesAd();
        float multiplier = doubled ? MathF.Max(Run.Config.OfflineAdMultiplier, 1) : 1;
        string way = Claim(popup, doubled, multiplier);
        // Gold still pending means that the claim did not go through, so neither the collection
        // nor the ad is counted.
        if (PlayerData.OfflinePendingGold > 0)
        {
            Record("offline_unpaid", ("pending", pending), ("doubled", doubled));
            return;
        }

        // Rounded down to whole gold: 101 pending at 1.5 gives 151.
        double gold = Math.Floor(pending * multiplier);
        _pilot.OnOfflineCollected(gold);
        _counted.OfflineCollections++;
        CountAd(doubled);
        Record(
            "offline", ("gold", gold), ("pending", pending), ("hours", hours),
            ("cap_hours", OfflineEarnings.CapSeconds(Run.Config) / 3600), ("doubled", doubled), ("via", way),
            ("level", Run.Level), ("offline_level", PlayerData.OfflineLevel));
    }

    /// <summary>An ad that is ready counts as watched without being played.</summary>
    private static string Claim(OfflineEarningsPopup popup, bool doubled, float multiplier)
    {
        // Collecting directly skips the button, so that branch has to close the popup itself.
        var registry = ControllerManager.Current;
        if (doubled && !PlayerData.HasNoAds && registry.AdvertisementController.IsRewardedVideoLoaded)
        {
            OfflineEarnings.Instance?.SimCollect(multiplier);
            registry.PopupController.ClosePopup(popup);
            return "sim_ad";
        }
        (doubled ? popup.DoubleButton : popup.CollectButton).Clicked.Raise();
        return "button";
    }

    /// <summary>
    /// NextDouble lies from 0 up to but not including 1, so a share of 0 never watches and a share
    /// of 1 always does.
    /// </summary>
    private bool WatchesAd() => _ads.NextDouble() < Request.AdShare;

    private void CountAd(bool watched)
    {
        if (PlayerData.HasNoAds) return;
        if (watched) _counted.AdsTaken++;
        else _counted.AdsSkipped++;
    }
}
