/*
 * Shows the state of the army's boost and adds time to it for rewarded ads. Look derives the state
 * from the lock, the no-ads status, AdRoasMode and the timer. Refresh runs on each Update and sets
 * the fill and whether the button can be tapped, but rewrites texts only when the look or the
 * displayed second changes. Events that affect the state force a complete redraw. A tap leads to a
 * warning, the ad info popup or the ad flow, and the latter two are given Grant to add the time.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Quests;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Game.Services.Analytics;

namespace Vraskmoor.Game.Screens.Main.Hud;

/// <summary>Sells time on the boost, which makes the army march out faster, for rewarded ads.</summary>
public sealed class BoostButtonUI : RoleButton
{
    private const float TextHeight = 42;

    private readonly VraskConfig _config;
    private readonly RewardedAdFlow _adFlow;
    private readonly Image _horn = new("icons/war-horn");
    private readonly Widget _lockedRoot = new Box(Theme.Sunken.WithAlpha(0.7f), Theme.Radius, Theme.ThinOutline);
    private readonly Box _fillOverlay = new(Theme.Ready, Theme.Radius - Theme.Outline) { FillMethod = FillMethod.BottomToTop };
    private bool _locked;
    private Shown<BoostLook> _look;
    private Shown<int> _seconds;

    public BoostButtonUI(VraskConfig config)
        : base(ButtonRole.Ad)
    {
        _config = config;
        var ads = ControllerManager.Instance?.AdvertisementController;
        _adFlow = new RewardedAdFlow(this, ads, AdvertisementController.RewardedType.Boost);
        this.Sized(140, 156);
        Content.With(
            _fillOverlay.Fill(Theme.Outline),
            _horn.Sized(92).At(Anchor.Top, y: -8),
            TitleText.DockBottom(TextHeight, new Insets(10, 8, 10)));
        _lockedRoot.With(
            new Image("icons/war-horn") { Color = Theme.Faint.WithAlpha(0.5f) }.Fill(18),
            new Image("icons/lock").Sized(64).At(Anchor.Center));
        this.With(_lockedRoot.Fill(), InfoText.DockBottom(34, new Insets(-14, -20, -14)));
        Clicked.Add(OnTapped);
    }

    public enum BoostLook
    {
        Idle,
        Running,
        Permanent,
        Locked,
    }

    /// <summary>
    /// The order sets the priority. The lock outranks everything, and having no ads makes the boost
    /// permanent only while AdRoasMode is off; otherwise the timer decides.
    /// </summary>
    public BoostLook Look =>
        _locked ? BoostLook.Locked
        : PlayerData.HasNoAds && !AdRoasMode.IsActive ? BoostLook.Permanent
        : PlayerData.BoostTimerSecondsLeft > 0 ? BoostLook.Running
        : BoostLook.Idle;

    public Label TitleText { get; } = new(Theme.Value);

    /// <summary>On the lip: what an ad adds, or the time left.</summary>
    public Label InfoText { get; } = new(Theme.Small);

    /// <summary>
    /// Integer division drops the remainder, so 150 seconds read as 2 minutes.
    /// </summary>
    private int MinutesPerAd => _config.BoostSecondsPerAd / 60;

    public void Init()
    {
        Listen(PlayerData.BoostChanged, Redraw);
        Listen(PlayerData.NoAdsChanged, Redraw);
        Listen(AdRoasMode.Changed, Redraw);
        Redraw();
    }

    public void SetLocked(bool locked)
    {
        _locked = locked;
        Refresh();
    }

    public void Refresh()
    {
        var look = Look;
        // Stays 0 in the other looks, which empties the overlay.
        float left = look == BoostLook.Running ? PlayerData.BoostTimerSecondsLeft : 0;
        if (_look.Becomes(look)) ShowLook(look);
        // With 900 seconds left of 3600 the overlay is a quarter full; the floor of 1 prevents a
        // division by zero.
        _fillOverlay.FillAmount = Maths.Clamp01(left / Math.Max(1, _config.BoostMaxSeconds));
        // A locked button stays tappable, so that a tap can explain the lock. A permanent boost
        // has nothing to sell, and otherwise there must be room for more time and no ad pending.
        Interactable = look == BoostLook.Locked || (look != BoostLook.Permanent && left < _config.BoostMaxSeconds && !_adFlow.Pending);
        // The rounded second is the key, so the countdown is written once a second and not on each
        // frame.
        if (look == BoostLook.Running && _seconds.Becomes(Maths.CeilToInt(left)))
        {
            Loc.SetText(InfoText, GameUtilities.FormatBoostTime(left));
        }
    }

    protected override void Update() => Refresh();

    protected override void OnDestroy() => _adFlow.Dispose();

    private static void Warn(string message) => ControllerManager.Instance?.PopupController.ShowWarning(message);

    private void Redraw()
    {
        // Makes the next Refresh call ShowLook even if the look is the same as before.
        _look.Forget();
        Refresh();
    }

    private void ShowLook(BoostLook look)
    {
        // ShowLook empties the info text of a running boost, so the second must be forgotten for
        // the same Refresh to write the countdown again.
        _seconds.Forget();
        _lockedRoot.Active = look == BoostLook.Locked;
        Frame.Active = Content.Active = look != BoostLook.Locked;
        Frame.Color = ButtonColors.AdFrame;

        string multiplier = $"x{_config.BoostMultiplier:0.##}";
        string adMark = UiText.AdMark.TrimEnd();
        var (title, info) = look switch
        {
            BoostLook.Idle => (UiText.Caps("UI.Boost.Idle", adMark, multiplier), Loc.Get("UI.Boost.AddMinutes", $"+{MinutesPerAd}")),
            BoostLook.Running => (UiText.Caps("UI.Boost.Running", adMark, multiplier), ""),
            BoostLook.Permanent => (UiText.Caps("UI.Boost.Title", multiplier), UiText.Caps("UI.Boost.Forever")),
            _ => ("", ""),
        };
        Loc.SetText(TitleText, title.Trim());
        Loc.SetText(InfoText, info);
    }

    private void OnTapped()
    {
        if (_locked)
        {
            // The lock is checked first, so a locked button never reaches an ad.
            Warn(Onboarding.LockedMessage(OnboardingStage.BoostRevealed));
            return;
        }
        // In this mode the info popup has the first say, and the direct offer below is reached
        // only if that popup did not open.
        if (AdRoasMode.IsActive && HandledByAdInfo()) return;
        if (PlayerData.HasNoAds || PlayerData.BoostSecondsLeft >= _config.BoostMaxSeconds) return;
        // The direct offer grants with a cash multiplier of 0, whereas the info popup supplies its
        // own value to Grant.
        _adFlow.Offer(() => Grant(cashMultiplier: 0));
    }

    private bool HandledByAdInfo()
    {
        var popups = ControllerManager.Current.PopupController;
        // Tested from left to right: a full timer or another open popup ends the tap with nothing
        // shown, and only then is the info popup tried, whose result tells whether the tap is
        // dealt with.
        return PlayerData.BoostTimerSecondsLeft >= _config.BoostMaxSeconds
            || popups.IsPopupShowing
            || popups.ShowAdInfoPopup(AdInfoKind.CashBoost, Grant, _config.BoostMultiplier, MinutesPerAd);
    }

    /// <summary>
    /// Shared end of both routes, so time, analytics, quest progress and sound are the same
    /// whichever one led here.
    /// </summary>
    private void Grant(float cashMultiplier)
    {
        PlayerData.AddBoostTime(_config.BoostSecondsPerAd, _config.BoostMaxSeconds, cashMultiplier);
        GameAnalytics.FeatureUsed("ad_boost");
        QuestTracker.ReportBoostActivated();
        AudioController.Instance?.PlayReward();
    }
}
