/*
 * Offers a choice of units on cards, each with its own preview stage, and hands the chosen
 * definition, or null, to a callback. Init binds the cards to the current offer, and a reroll
 * granted by the ad flow replaces the offer and binds them again. A pick locks the choice, shows
 * the selection for a moment, then reports and closes. Hiding and destruction both end in Finish,
 * which answers null if nothing has been answered yet. The flags _picked and _adFlow.Pending,
 * together with _reroll, decide which taps still count.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation.Previews;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Game.Services.Ads.Pacing;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Screens.Main.Army;

/// <summary>The choice of a new unit, with one reroll for an ad. The battle waits for its answer, so it gives exactly one.</summary>
public sealed class UnitPickPopup : Popup, IBreakScreen
{
    private readonly VraskConfig _config;
    private readonly AdvertisementController _ads = ControllerManager.Current.AdvertisementController;
    private readonly RewardedAdFlow _adFlow;
    private readonly List<UnitPreviewStage> _stages = [];
    private readonly Label _hint = new(Theme.Heading.In(Theme.Ready));
    /// <summary>
    /// Card i shows option i, and Pick uses the card's index here, so the two must keep the same
    /// order.
    /// </summary>
    private IReadOnlyList<UnitDefinition> _options;
    /// <summary>
    /// Emptied by Report before the call, which is what limits the popup to one answer.
    /// </summary>
    private Action<UnitDefinition?>? _onPicked;
    /// <summary>
    /// Emptied when used, so the offer can be rerolled once at the most.
    /// </summary>
    private Func<IReadOnlyList<UnitDefinition>>? _reroll;
    private readonly Func<UnitDefinition, float>? _damageOf;
    private bool _picked;
    private readonly ReadingGuard _reading = new();

    /// <param name="reroll">Makes another offer; null when there is none to make.</param>
    /// <param name="damageOf">What a soldier of each unit will deal once picked; without it, the unit's own figure.</param>
    public UnitPickPopup(
        VraskConfig config,
        IReadOnlyList<UnitDefinition> options,
        Action<UnitDefinition?> onPicked,
        Func<IReadOnlyList<UnitDefinition>>? reroll,
        Func<UnitDefinition, float>? damageOf = null)
    {
        (_config, _options, _onPicked, _reroll, _damageOf) = (config, options, onPicked, reroll, damageOf);
        CloseOnClickDark = false;
        _adFlow = new RewardedAdFlow(this, _ads, AdvertisementController.RewardedType.UnitReroll);
        // Two cards are built whatever the size of the offer; BindCards hides a card that has no
        // option.
        Cards = [new UnitCardUI(() => Pick(0)), new UnitCardUI(() => Pick(1))];
        RerollButton = new TextButton("", ButtonRole.Ad, OnRerollTapped).Wide(480).At(Anchor.Center);
        Add(new Column(Theme.SmallGap)
        {
            new Heading("Popups.UnitPick.Kicker", Theme.Heading.In(Theme.Gold)),
            new Heading("Popups.UnitPick.Title", Theme.Banner),
            new Row(Theme.Gap) { Cards[0], Cards[1] }.Margined(Insets.Axes(0, Theme.Gap)),
            new Widget { _hint, RerollButton }.Tall(Theme.ButtonHeight),
        }.Wide(2 * UnitCardUI.CardWidth + Theme.Gap).At(Anchor.Center));
    }

    public IReadOnlyList<UnitCardUI> Cards { get; }
    public TextButton RerollButton { get; }

    /// <summary>The battle waits for a unit: Escape shows the cards to choose from, once none is chosen.</summary>
    public override bool OnEscape()
    {
        if (!_picked) Cards.Where(static card => card.Active).ToList().ForEach(static card => UiMotion.Shake(card));
        return true;
    }

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        Listen(_ads.OnRewardedAdLoaded, RefreshReroll);
        BindCards();
        RefreshReroll();
    }

    protected override void OnHide() => Finish();

    protected override void Update() => _reading.Tick();

    // A popup that is killed is never hidden.
    protected override void OnDestroy()
    {
        Finish();
        _adFlow.Dispose();
    }

    private void BindCards()
    {
        // The stages of the previous offer go first, or a reroll would leave them on the active
        // stage beside the new ones.
        DestroyStages();
        for (int i = 0; i < Cards.Count; i++)
        {
            Cards[i].Active = i < _options.Count;
            if (!Cards[i].Active) continue;
            var stage = Stage.Active.Add(new UnitPreviewStage());
            _stages.Add(stage);
            stage.Init(_config, _options[i]);
            Cards[i].Bind(_options[i], stage.Texture, _damageOf?.Invoke(_options[i]) ?? _options[i].Damage);
        }
    }

    private void RefreshReroll()
    {
        // An ad that finishes loading while another is pending must not redraw the button; Unlock
        // and RefuseReroll refresh it later.
        if (_adFlow.Pending) return;
        RerollButton.Active = _reroll is not null && !_picked;
        // A player without ads needs no loaded video, so the button is ready for them at once.
        bool ready = PlayerData.HasNoAds || _ads.IsRewardedVideoLoaded;
        RerollButton.SetOn(ready);
        Loc.SetText(RerollButton.Label, ready ? UiText.Caps("Popups.UnitPick.Reroll", UiText.AdMark) : UiText.Caps("Common.Loading"));
    }

    private void OnRerollTapped()
    {
        if (_picked || _reroll is null || _adFlow.Pending) return;
        // Locks the popup only if the flow is still pending after Offer. If it has already
        // finished by then, a plain false would undo the Unlock.
        if (_adFlow.Offer(Reroll, Unlock, RefuseReroll)) Interactable = !_adFlow.Pending;
    }

    private void RefuseReroll()
    {
        UiMotion.Shake(RerollButton);
        AudioController.Instance?.PlayUpgradeFail();
        RefreshReroll();
    }

    private void Reroll()
    {
        if (_picked || _reroll is not { } reroll) return;
        // Spent before Unlock refreshes the button, which therefore hides it.
        _reroll = null;
        _options = reroll();
        BindCards();
        Unlock();
        AudioController.Instance?.PlayReward();
    }

    private void Unlock()
    {
        Interactable = true;
        RefreshReroll();
    }

    private void Pick(int index)
    {
        // A second tap, a tap during a pending ad and a press that comes too early for the player
        // to have read the cards are all ignored.
        if (_picked || _adFlow.Pending || _reading.PressCameTooSoon) return;
        _picked = true;
        // Hides the reroll button, since _picked is now set.
        RefreshReroll();
        for (int i = 0; i < Cards.Count; i++)
        {
            if (i == index) Cards[i].Select();
            else Cards[i].Dim();
        }

        var unit = _options[index];
        Loc.Set(_hint, "Popups.UnitPick.Joins", Loc.UnitName(unit));
        // The wait lets the selection be seen. Report must come before Close, because hiding the
        // popup runs Finish, which would answer null first.
        After(Wait.RealSeconds(UnitCardUI.SelectSeconds), () =>
        {
            Log.Guard(() => Report(unit));
            Close();
        });
    }

    /// <summary>
    /// May run twice, on hiding and again on destruction; the second run finds no stages and no
    /// callback left.
    /// </summary>
    private void Finish()
    {
        DestroyStages();
        Report(null);
    }

    private void Report(UnitDefinition? unit)
    {
        // The field is emptied before the call, so a callback that leads back here, for instance
        // by closing the popup, cannot be called again.
        var onPicked = _onPicked;
        _onPicked = null;
        onPicked?.Invoke(unit);
    }

    private void DestroyStages()
    {
        foreach (var stage in _stages) stage.Destroy();
        _stages.Clear();
    }
}
