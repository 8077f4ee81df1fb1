using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Ads;
using static Vraskmoor.Game.Services.Ads.AdRoasMode;
using static Vraskmoor.Game.Services.Ads.AdvertisementController;

namespace Vraskmoor.Game.UI.Popups;

/// <summary>Explains an <see cref="AdMultiplierLadder"/>, runs its ad, and hands the earned multiplier to the opener.</summary>
public sealed class AdInfoPopup : Popup
{
    private const float IconSide = 220;

    private readonly AdvertisementController _ads = ControllerManager.Current.AdvertisementController;
    private readonly bool _isPrestige;
    private readonly AdMultiplierLadder _ladder;
    private readonly RewardedAdFlow _flow;
    private readonly Action<float> _onRewarded;
    private readonly ReadingGuard _reading = new();

    /// <param name="unitsMultiplier">What the cash boost does for the army; only for its text.</param>
    /// <param name="boostMinutes">How long one ad boosts for; only for the text.</param>
    public AdInfoPopup(AdInfoKind kind, Action<float> onRewarded, float unitsMultiplier, int boostMinutes)
    {
        (_isPrestige, _onRewarded) = (kind == AdInfoKind.Prestige, onRewarded);
        _ladder = _isPrestige ? AdMultiplierLadder.Prestige : AdMultiplierLadder.CashBoost;
        _flow = new RewardedAdFlow(this, _ads, _isPrestige ? RewardedType.Prestige2x : RewardedType.AdRoasBoost);

        var description = new Label(Theme.Body).Margined(Insets.Axes(0, Theme.SmallGap));
        var frame = Add(new PopupFrame(_isPrestige ? "Popups.AdInfo.PrestigeTitle" : "Popups.AdInfo.CashBoostTitle", Close)
        {
            new Panel().With(new Row(Theme.Gap)
            {
                new Spacer(),
                new Image(_isPrestige ? "icons/tab-prestige" : "glyphs/coin").Sized(IconSide),
                new Label(Theme.Amount.OfSize(140), FormatMult(_ladder.Current)),
                new Spacer(),
            }),
            description,
            (MainButton = new TextButton("", ButtonRole.Ad, OnMainClicked)),
        });
        CloseButton = frame.CloseButton;
        Loc.SetText(description, Describe(FormatMult(unitsMultiplier), boostMinutes));
    }

    public TextButton MainButton { get; }
    public IconButton CloseButton { get; }

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        Listen(_ads.OnRewardedAdLoaded, RefreshButton);
        RefreshButton();
    }

    private string Describe(string units, int minutes)
    {
        string current = FormatMult(_ladder.Current), step = FormatMult(_ladder.Step), next = FormatMult(_ladder.Next);
        return (_isPrestige, _ladder.IsMaxed) switch
        {
            (true, false) => Loc.Get("Popups.AdInfo.PrestigeDesc", current, step, next),
            (true, true) => Loc.Get("Popups.AdInfo.PrestigeMaxDesc", current),
            (false, false) => Loc.Get("Popups.AdInfo.CashBoostDesc", current, units, minutes, step, next),
            (false, true) => Loc.Get("Popups.AdInfo.CashBoostMaxDesc", current, units, minutes),
        };
    }

    private void RefreshButton()
    {
        if (_flow.Pending) return;
        bool ready = PlayerData.HasNoAds || _ads.IsRewardedVideoLoaded;
        string key = _isPrestige ? "Popups.AdInfo.PrestigeButton" : "Popups.AdInfo.CashBoostButton";
        MainButton.SetOn(ready);
        string caption = ready ? UiText.Caps(key, UiText.AdMark, FormatMult(_ladder.Current)) : UiText.Caps("Common.Loading");
        Loc.SetText(MainButton.Label, caption);
    }

    /// <summary>While its ad may still pay, it stays: Escape shows the button that waits on it.</summary>
    public override bool OnEscape()
    {
        if (!_flow.Pending) return false;
        UiMotion.Pop(MainButton);
        return true;
    }

    protected override void Update() => _reading.Tick();

    // The prestige's ad ends the run once it pays, so it starts from no tap made before the popup could be read; once
    // started, it pays whenever it ends.
    private void OnMainClicked()
    {
        if (_isPrestige && _reading.PressCameTooSoon) return;
        if (_flow.Offer(Reward, UnlockAfterAd, RefreshButton)) CloseOnClickDark = CloseButton.Interactable = MainButton.Interactable = false;
    }

    private void UnlockAfterAd()
    {
        CloseOnClickDark = CloseButton.Interactable = true;
        RefreshButton();
    }

    /// <summary>Pays the step that was shown, once this popup is out of the way of whatever the opener does next.</summary>
    private void Reward()
    {
        float earned = _ladder.Current;
        _ladder.RegisterWatch();
        Popups.ClosePopup(this, () =>
        {
            _onRewarded(earned);
            Callback?.Invoke();
        });
    }
}
