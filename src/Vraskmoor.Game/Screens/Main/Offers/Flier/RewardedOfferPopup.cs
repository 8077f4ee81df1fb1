/*
 * Presents a reward that the caller has already chosen, and pays it at most once. Init subscribes
 * to ad loading and ties the ad flow to the popup's life; Refresh then makes the button claimable,
 * loading or counting down. A tap runs through OnClaim into the flow, which calls back either
 * GrantAndClose or SetLocked. While the flow is pending, Refresh leaves the button as it is.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Events.Warband;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Quests;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Game.Services.Analytics;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Screens.Main.Offers.Flier;

/// <summary>Shows what the flier brought, and pays it for an ad. With the day's claims used up it counts down to the next day.</summary>
public sealed class RewardedOfferPopup : Popup
{
    private const string Source = "ad_offer";
    private const int MostClaimsReported = 999;

    private readonly RewardedOfferConfig _config;
    private readonly RewardedAdFlow _flow;
    private readonly PopupFrame _frame;
    private bool _granted;
    /// <summary>
    /// The day on which no claims were left, or null while some remain. CountDown works only when
    /// it is set.
    /// </summary>
    private int? _dayWithoutClaims;
    /// <summary>
    /// The seconds last written on the button, so that the text is rebuilt only when they change.
    /// Refresh sets -1 to force a new text.
    /// </summary>
    private int _shownSeconds;

    public RewardedOfferPopup(OfferReward reward, RewardedOfferConfig config)
    {
        (Reward, _config) = (reward, config);
        _flow = new RewardedAdFlow(this, Ads, reward.Channel switch
        {
            OfferChannel.Warband => AdvertisementController.RewardedType.WarbandRewardedAdOffer,
            OfferChannel.Siege => AdvertisementController.RewardedType.SiegeRewardedAdOffer,
            _ => AdvertisementController.RewardedType.RewardedAdOffer,
        });
        var (titleKey, picture, amount) = Describe(reward);
        _frame = Add(new PopupFrame(titleKey, Close)
        {
            new Image(picture).Tall(280),
            new Label(Theme.Banner.In(Theme.Gold), amount),
            new Paragraph(PlayerData.HasNoAds ? "Popups.RewardedOffer.DescNoAds" : "Popups.RewardedOffer.Desc"),
            (ClaimButton = new TextButton("", ButtonRole.Ad, OnClaim)),
        });
    }

    public TextButton ClaimButton { get; }
    public OfferReward Reward { get; }

    private static AdvertisementController Ads => ControllerManager.Current.AdvertisementController;
    private int Remaining => RewardedOfferState.Remaining(_config, Reward.Channel);

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        Listen(Ads.OnRewardedAdLoaded, Refresh);
        WhenDestroyed(_flow.Dispose);
        Refresh();
        // Without a daily limit Remaining is int.MaxValue, so the report is capped.
        GameAnalytics.AdOfferShown(Reward, Math.Min(Remaining, MostClaimsReported));
    }

    protected override void Update() => CountDown();

    /// <summary>
    /// The amount's field depends on the kind: steak travels in Gems just as gems do, bones travel
    /// in Cash, and siege coins have their own big number.
    /// </summary>
    private static (string TitleKey, string Picture, string Amount) Describe(OfferReward reward) => reward.Kind switch
    {
        OfferRewardKind.Gems => ("Popups.RewardedOffer.GemTitle", "shop/gems-3", $"{Theme.Glyph("gem")} {Balance.Short(reward.Gems)}"),
        OfferRewardKind.Steak => ("Popups.RewardedOffer.SteakTitle", "glyphs/steak", $"{Theme.Glyph("steak")} {Balance.Short(reward.Gems)}"),
        OfferRewardKind.Bones => ("Popups.RewardedOffer.BonesTitle", "glyphs/bone", $"{Theme.Glyph("bone")} {Balance.Money(reward.Cash)}"),
        OfferRewardKind.Coins => ("Popups.RewardedOffer.CoinsTitle", "glyphs/coin", $"{Theme.Glyph("coin")} {SiegeNumbers.Money(reward.Coins)}"),
        _ => ("Popups.RewardedOffer.CashTitle", "shop/booster-3", "$" + Balance.Money(reward.Cash)),
    };

    private void Refresh()
    {
        if (_flow.Pending) return;
        (_dayWithoutClaims, _shownSeconds) = (Remaining > 0 ? null : ServerClock.Today, -1);
        // A player without ads needs only a claim left; others need a loaded ad as well.
        bool ready = _dayWithoutClaims is null && (PlayerData.HasNoAds || Ads.IsRewardedVideoLoaded);
        ClaimButton.SetOn(ready);
        // With no claims left this writes the loading text for a moment only: CountDown, called
        // next, replaces it because _shownSeconds has just been set to -1.
        Loc.SetText(ClaimButton.Label, ready ? ClaimLabel() : UiText.Caps("Common.Loading"));
        CountDown();
    }

    private string ClaimLabel() => _config.DailyLimit <= 0
        ? UiText.Caps("Popups.RewardedOffer.Claim", UiText.AdMark)
        : UiText.Caps("Popups.RewardedOffer.ClaimCount", UiText.AdMark, $"<size=70%>{Remaining}/{_config.DailyLimit}</size>");

    /// <summary>It watches the day and not the seconds, which never reach 0: they jump from 1 to a whole day.</summary>
    private void CountDown()
    {
        if (_dayWithoutClaims is null) return;
        if (_dayWithoutClaims != ServerClock.Today)
        {
            // Counts the claims again for the new day. Refresh calls CountDown in turn, which ends
            // there because the stored day is now null or today. If the flow is pending, Refresh
            // changes nothing and the next frame tries again.
            Refresh();
        }
        else if (RewardedOfferState.SecondsUntilReset != _shownSeconds)
        {
            _shownSeconds = RewardedOfferState.SecondsUntilReset;
            string left = $"<size=70%>{GameUtilities.FormatBoostTime(_shownSeconds)}</size>";
            Loc.SetText(ClaimButton.Label, UiText.Caps("Popups.RewardedOffer.NextIn", left));
        }
    }

    /// <summary>While its ad may still pay, it stays: Escape shows the button that waits on it.</summary>
    public override bool OnEscape()
    {
        if (!_flow.Pending) return false;
        UiMotion.Pop(ClaimButton);
        return true;
    }

    private void OnClaim()
    {
        // Claims are counted afresh, as the button's state dates from the last Refresh.
        if (_granted || Remaining <= 0) return;
        // Taken at the tap, so the claim is reported under the state that the player had then.
        string claimType = PlayerData.HasNoAds ? "no_ads" : "ad";
        // The lock follows Pending after Offer returns true, so a flow that is no longer waiting
        // by then leaves the popup usable.
        if (_flow.Offer(() => GrantAndClose(claimType), () => SetLocked(false))) SetLocked(_flow.Pending);
    }

    private void SetLocked(bool locked)
    {
        CloseOnClickDark = _frame.CloseButton.Interactable = ClaimButton.Interactable = !locked;
        Refresh();
    }

    private void GrantAndClose(string claimType)
    {
        // Guards against a second callback, which would pay and count the claim again.
        if (_granted) return;
        _granted = true;
        using (Prefs.SaveTogether())
        {
            // The payment and its claim share one save scope, which also spans the Prefs.Save
            // inside CountClaim.
            Grant(RunController.Instance);
            RewardedOfferState.CountClaim(Reward.Channel);
        }
        // Comes after CountClaim, so the day's first claim is reported as 1.
        GameAnalytics.AdOfferClaimed(Reward, claimType, RewardedOfferState.DailyCount(Reward.Channel));
        if (Reward.Channel == OfferChannel.Main)
        {
            QuestTracker.ReportChestOpened();
            GameAnalytics.FeatureUsed(Reward.Kind == OfferRewardKind.Gems ? "ad_offer_gems" : "ad_offer_cash");
        }
        AudioController.Instance?.PlayReward();
        Close();
    }

    /// <summary>A mode's own currency is paid only while the battle is still in that mode.</summary>
    private void Grant(RunController? run)
    {
        // Gems belong to no mode, so they are paid before the check on the channel and even
        // without a run.
        if (Reward.Kind == OfferRewardKind.Gems)
        {
            PlayerData.AwardGems((int)Reward.Gems, Source);
            return;
        }
        // Without a run the left side is null, which differs from every channel, so this returns
        // as well.
        if (run?.Mode.OfferChannel != Reward.Channel) return;
        switch (Reward.Kind)
        {
            case OfferRewardKind.Cash or OfferRewardKind.Bones:
                // Registered before the next income sample, so the payout does not raise later
                // offers: if a sample gains 520 after a payout of 500, only 20 count as income.
                RewardedOfferUI.IgnoreNextGold(Reward.Cash);
                run.AddRewardGold(Reward.Cash);
                break;
            case OfferRewardKind.Steak:
                Steak.AwardDirect(Reward.Gems, Source);
                break;
            case OfferRewardKind.Coins:
                SiegeCoins.Earn(Reward.Coins);
                break;
        }
    }
}
