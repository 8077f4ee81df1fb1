/*
 * Breaks down the crowns a prestige would pay and starts it, either plainly or with a multiplier
 * earned by an ad. The run goes on underneath, so Update watches the reward and Refresh redraws
 * the figures when it changes. Both buttons end in DoPrestige, which lets only one prestige
 * through. While an ad is pending, the buttons and each way of closing are blocked, because the ad
 * flow lives only as long as the popup.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Services.Ads;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Screens.Roster.Prestige;

/// <summary>Shows what a prestige will pay, and confirms it, plainly or boosted by an ad. Given a zone, it also travels there.</summary>
public sealed class PrestigeInfoPopup : Popup
{
    private static readonly Color Enabled = new(0.56f, 0.83f, 0.41f), Disabled = new(0.48f, 0.48f, 0.5f);

    private readonly RunController _run;
    private readonly Action? _onPrestiged;
    private readonly int _travelTo;
    private readonly RewardedAdFlow _flow;
    private readonly PopupFrame _frame;
    private readonly Label _earned = Value(), _base = Value(), _starter = Value(), _epic = Value(), _noAds = Value(), _totalMult = Value();
    private readonly Label _requirement = new(Theme.Value.In(Theme.Gold));
    /// <summary>
    /// Remembers the reward last drawn, so Update redraws only when it changes.
    /// </summary>
    private Shown<long> _reward;
    private readonly ReadingGuard _reading = new();
    /// <summary>
    /// _done is set once a prestige is under way and _hidden once the popup goes away; either one
    /// stops further redraws.
    /// </summary>
    private bool _done, _hidden;

    /// <param name="run">The run to end.</param>
    /// <param name="onPrestiged">Runs just before the prestige.</param>
    /// <param name="travelTo">A zone, or 0 to stay.</param>
    public PrestigeInfoPopup(RunController run, Action? onPrestiged, int travelTo)
    {
        (_run, _onPrestiged, _travelTo) = (run, onPrestiged, travelTo);
        _flow = new RewardedAdFlow(this, ControllerManager.Current.AdvertisementController, AdvertisementController.RewardedType.Prestige2x);
        PrestigeButton = new TextButton(travelTo > 0 ? "UI.WorldMap.Travel" : "Common.Prestige", ButtonRole.Normal, OnPrestigeClicked);
        AdButton = new TextButton("", ButtonRole.Ad, OnAd);
        _frame = Add(new PopupFrame("Common.Prestige", OnCloseClicked)
        {
            Breakdown(),
            Line(Loc.Get("Popups.Prestige.TotalReward"), TotalValue, Theme.Heading.Left).Padded(Insets.Axes(Theme.Padding, 0)),
            _requirement,
            new Row(Theme.Gap) { PrestigeButton, AdButton },
        });
        // When travelling, the name of the zone replaces the prestige title given to the frame.
        if (travelTo > 0) Loc.SetText(_frame.Title, WorldMap.Name(run.MainConfig.WorldMap, travelTo));

        OfferCard = _frame.Add(new PrestigeOfferCard(OfferExperiment.SeparatePrestigeCard, Prestige));
        // As a separate card it hangs below the frame, its top edge held to the frame's bottom;
        // otherwise it stays in the frame's own layout.
        if (OfferExperiment.SeparatePrestigeCard) OfferCard.DockBottom().Pivot = Anchor.Top;
    }

    /// <summary>
    /// The multiplier shown on the ad button: a step of the ladder while the ad mode is active, and
    /// the configured one otherwise.
    /// </summary>
    public static float AdMultiplier => AdRoasMode.IsActive ? AdMultiplierLadder.Prestige.Current : PlainAdMultiplier;

    public Label TotalValue { get; } = new(Theme.Amount.Right);
    public TextButton PrestigeButton { get; }
    public TextButton AdButton { get; }
    public PrestigeOfferCard OfferCard { get; }

    private PrestigeConfig Prestige => _run.MainConfig.Prestige ?? PrestigeConfig.Defaults;

    /// <summary>
    /// Static, so it goes through the current run controller instead of _run. With no run or no
    /// prestige config it is 1, which leaves the reward unboosted.
    /// </summary>
    private static float PlainAdMultiplier => RunController.Instance?.MainConfig.Prestige?.AdRewardMultiplier ?? 1;

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        Listen(PlayerData.OffersChanged, Refresh);
        Listen(PlayerData.NoAdsChanged, Refresh);
        Listen(AdRoasMode.Changed, Refresh);
        Listen(RunController.LevelStarted, Refresh);
        // Ties the flow's life to the popup, which is why closing has to wait while an ad is
        // pending.
        WhenDestroyed(_flow.Dispose);
        Refresh();
    }

    // Closing would dispose the flow, and the ad being watched would pay nothing.
    public override bool OnDarkImageClicked() => !_flow.Pending;

    /// <summary>While the ad may still pay, it stays: Escape shows the button that waits on it.</summary>
    public override bool OnEscape()
    {
        if (!_flow.Pending) return false;
        // Returning true marks Escape as handled, so the popup stays open; the button's motion
        // shows the player why.
        UiMotion.Pop(AdButton);
        return true;
    }

    // The battle goes on earning behind the popup.
    protected override void Update()
    {
        // Ticked before anything else, so the too-soon check on the buttons keeps up with the time
        // the popup has been open.
        _reading.Tick();
        if (_reward.Becomes(_run.PrestigeReward)) Refresh();
    }

    protected override void OnHide()
    {
        _hidden = true;
        OfferCard.CloseTrackedCard();
    }

    private static Label Value() => new(Theme.Value.Right);

    private static Row Line(string caption, Label value, TextStyle? style = null)
    {
        var label = new Label(style ?? Theme.Value.Left.In(Theme.Muted));
        Loc.SetText(label, caption);
        return new Row(Theme.Gap) { label.Flex(), value };
    }

    private static void Mult(Label label, bool owned, int value)
    {
        // A pack that is not owned shows as disabled instead of x1, so the player sees there is a
        // bonus to be had.
        Loc.SetText(label, owned ? $"x{value}" : Loc.Get("Popups.Prestige.Disabled"));
        label.Color = owned ? Enabled : Disabled;
    }

    private Panel Breakdown() => new(Theme.Page)
    {
        new Column(Theme.SmallGap)
        {
            Line(Loc.Get("Popups.Prestige.GoldEarned"), _earned),
            Line(Loc.Get("Popups.Prestige.BaseReward"), _base),
            Line(Loc.OfferName(OfferKind.StarterPack), _starter),
            Line(Loc.OfferName(OfferKind.EpicPack), _epic),
            Line(Loc.Get("Popups.Prestige.NoAds"), _noAds),
            Line(Loc.Get("Popups.Prestige.TotalMultiplier"), _totalMult),
        },
    };

    private void Refresh()
    {
        // Events can still arrive after the prestige has begun or the popup is hidden, and must
        // not redraw it.
        if (_done || _hidden) return;
        _earned.Text = Balance.Short(_run.Run.GoldEarned);
        _base.Text = Crowns.Text(_run.PrestigeBaseReward);
        Mult(_starter, PlayerData.HasStarterPack, Prestige.CrownMultiplierOf(OfferKind.StarterPack));
        Mult(_epic, PlayerData.HasEpicPack, Prestige.CrownMultiplierOf(OfferKind.EpicPack));
        Mult(_noAds, PlayerData.HasNoAds, Prestige.CrownMultiplierOf(OfferKind.NoAds));
        _totalMult.Text = $"x{PlayerData.CrownMultiplier:0.##}";
        TotalValue.Text = Crowns.Text(_run.PrestigeReward);

        // Owners of the no-ads purchase lose this button, unless the ad mode is active; then it
        // stays, without the ad glyph.
        AdButton.Active = !PlayerData.HasNoAds || AdRoasMode.IsActive;
        // The cast drops the fraction: a reward of 101 at x1.5 gives 151.5 and shows 151.
        string boosted = $"<size=75%>{Crowns.Text((long)(AdMultiplier * _run.PrestigeReward))}</size>";
        string adGlyph = PlayerData.HasNoAds ? "" : Theme.Glyph("ad");
        // Trim removes the space that an empty ad glyph can leave at the edge of the text.
        Loc.SetText(AdButton.Label, UiText.Caps("Popups.Prestige.AdBoost", adGlyph, $"x{AdMultiplier:0.#}", boosted).Trim());

        _requirement.Active = !_run.CanPrestige;
        Loc.Set(_requirement, "UI.Prestige.Requirement", _run.MainConfig.PrestigeMinLevel);
        // Uses the flow's real state, so a redraw in the middle of an ad does not unlock the
        // buttons.
        SetLocked(_flow.Pending);
        OfferCard.Refresh();
        if (OfferExperiment.SeparatePrestigeCard) CentreWithCard();
    }

    private void CentreWithCard()
    {
        OfferCard.Y = -Theme.Gap;
        // Raises the frame by half of what hangs below it, to keep frame and card centred as one.
        // A card 300 high with a gap of 20 lifts it by 160; a hidden card leaves it at 0.
        _frame.Y = OfferCard.Active ? (OfferCard.Height + Theme.Gap) / 2 : 0;
    }

    private void SetLocked(bool locked)
    {
        _frame.CloseButton.Interactable = !locked;
        // Unlocking is not enough: both buttons also need a run that may prestige.
        PrestigeButton.SetOn(!locked && _run.CanPrestige);
        AdButton.SetOn(!locked && _run.CanPrestige);
    }

    private void OnPrestigeClicked()
    {
        // A press that comes too soon after opening is dropped, since a prestige ends the run.
        if (!_reading.PressCameTooSoon) DoPrestige(1);
    }

    private void OnAd()
    {
        if (_done || _flow.Pending || _reading.PressCameTooSoon) return;
        // When the info popup opens it takes over and is handed DoPrestige to call with its own
        // multiplier, so the direct offer below must not start as well.
        if (AdRoasMode.IsActive && Popups.ShowAdInfoPopup(AdInfoKind.Prestige, DoPrestige)) return;
        // The first callback pays the boosted prestige, the second gives the buttons back. If the
        // offer is accepted, the lock follows Pending, so it holds only while there is something
        // to wait for.
        if (_flow.Offer(() => DoPrestige(PlainAdMultiplier), () => SetLocked(false))) SetLocked(_flow.Pending);
    }

    private void DoPrestige(float multiplier)
    {
        // Checked again here because the run goes on during an ad, and because several paths lead
        // to this method.
        if (_done || !_run.CanPrestige) return;
        // Set before closing and the callbacks, so a second call or a redraw that they cause stops
        // at once.
        _done = true;
        Close();
        _onPrestiged?.Invoke();
        _run.Prestige(multiplier, _travelTo);
    }

    private void OnCloseClicked()
    {
        // The close button obeys the same rule as the dark background: it does nothing while an ad
        // is pending.
        if (!_flow.Pending) Close();
    }
}
