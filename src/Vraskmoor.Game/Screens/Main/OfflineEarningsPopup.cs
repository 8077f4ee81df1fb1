/*
 * Shows the gold earned while away and reports a multiplier to the callback given at construction.
 * The plain button and Escape collect at 1, while the other button starts a rewarded ad flow that
 * collects at the configured multiplier when it calls back. These routes all meet in Collect,
 * which lets the callback run only once.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Screens.Main;

/// <summary>The gold earned while away, to take as it is or multiplied for an ad. It pays nothing itself: it reports the factor.</summary>
public sealed class OfflineEarningsPopup : Popup
{
    private readonly VraskConfig _config;
    private readonly RewardedAdFlow _adFlow;
    /// <summary>
    /// Doubles as the "not collected yet" flag: it is null once Collect has run.
    /// </summary>
    private Action<float>? _onCollect;

    public OfflineEarningsPopup(VraskConfig config, double gold, float seconds, Action<float> onCollect)
    {
        (_config, _onCollect, CloseOnClickDark) = (config, onCollect, false);
        var ads = ControllerManager.Current.AdvertisementController;
        _adFlow = new RewardedAdFlow(this, ads, AdvertisementController.RewardedType.OfflineEarning);

        var description = new Label(Theme.Body);
        var amount = new Label(Theme.Banner.In(Theme.Gold), "$" + Balance.Money(gold));
        Add(new PopupFrame("Popups.Offline.Title")
        {
            new Image("ui/night-camp").Tall(360),
            description,
            new Box(Theme.Sunken, Box.Round, Theme.ThinOutline).Sized(600, 132).With(amount),
            new Row(Theme.Gap)
            {
                (CollectButton = new TextButton("Common.Collect", ButtonRole.Normal, () => Collect(1))),
                (DoubleButton = new TextButton("", ButtonRole.Ad, OnDoubleTapped)),
            }.Margined(new Insets(Top: Theme.SmallGap)),
        });
        Loc.Set(description, "Popups.Offline.Description", Theme.Tinted(GameUtilities.FormatBoostTime(seconds), Theme.Gold));
        // The format keeps at most one decimal and drops a trailing zero, so a multiplier of 2
        // reads x2.
        Loc.SetText(DoubleButton.Label, UiText.Caps("Popups.Offline.CollectX", UiText.AdMark, $"x{config.OfflineAdMultiplier:0.#}"));
    }

    public TextButton CollectButton { get; }
    public TextButton DoubleButton { get; }

    protected override void OnDestroy() => _adFlow.Dispose();

    /// <summary>Escape takes the gold as it is, as the plain button does; while an ad for more plays, it waits for it.</summary>
    public override bool OnEscape()
    {
        if (!_adFlow.Pending) Collect(1);
        return true;
    }

    private void OnDoubleTapped()
    {
        if (_adFlow.Pending) return;
        // Once Offer returns true, input stays off for as long as the flow is pending. If the flow
        // has already ended by then, Pending is false and input stays on. The second callback
        // turns input on again.
        if (_adFlow.Offer(CollectMultiplied, () => Interactable = true)) Interactable = !_adFlow.Pending;
    }

    private void CollectMultiplied() => Collect(_config.OfflineAdMultiplier);

    private void Collect(float multiplier)
    {
        if (_onCollect is not { } onCollect) return;
        // Cleared before the calls below, so a second tap or a call made from within them stops at
        // the guard and the gold is reported once.
        _onCollect = null;
        AudioController.Instance?.PlayReward();
        Close();
        onCollect(multiplier);
    }
}
