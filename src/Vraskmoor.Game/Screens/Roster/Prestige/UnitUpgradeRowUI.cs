/*
 * Fills an UpgradeRow with one step of a unit's track. Bind sets the step and its texts, then
 * Refresh compares the step's index with the number bought to show a check mark, the buy button or
 * a lock. Steps are bought strictly in order, so only the row whose index equals that number is
 * for sale. A purchase goes through PlayerData, and the popup binds the rows again when it hears
 * of the change.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Screens.Roster.Prestige;

/// <summary>One step of a unit's track: bought, next, or still locked.</summary>
public sealed class UnitUpgradeRowUI : UpgradeRow
{
    private static readonly Color BackNormal = new(0.23f, 0.23f, 0.25f), BackDone = new(0.2f, 0.27f, 0.3f);

    private readonly PrestigeConfig _config;
    private readonly PrestigeConfig.UnitTrack _track;
    private readonly Label _number = new(Theme.Title);
    /// <summary>
    /// The step that the row shows now. Bind may give the same row another one, so handlers read it
    /// at the moment of the tap.
    /// </summary>
    private int _index;

    public UnitUpgradeRowUI(PrestigeConfig config, PrestigeConfig.UnitTrack track)
    {
        (_config, _track) = (config, track);
        Emblem.Sized(88).Add(_number);
        DoneMark = Offer.Add(new Image("icons/check").Sized(80).At(Anchor.Center));
        LockMark = Offer.Add(new Image("icons/lock").Sized(72).At(Anchor.Center));
    }

    public Image DoneMark { get; }
    public Image LockMark { get; }

    /// <summary>A parameter's value before any step has set it.</summary>
    public static float BaseValue(UnitDefinition unit, UnitParam param) => param switch
    {
        UnitParam.Pierce => unit.Pierce,
        UnitParam.Splash => unit.Splash,
        UnitParam.Spread => unit.Spread,
        _ => 1,
    };

    public void Bind(int index)
    {
        // The index is stored here, before Refresh at the end reads it.
        var (unit, step) = (_track.Unit!, _track.Steps[_index = index]);
        // A step's value replaces the earlier one of the same parameter and is not added to it.
        // With damage 1.2, range 1.1, damage 1.5, the third row changes from 1.2 to 1.5. The first
        // step for a parameter starts from BaseValue.
        float before = _track.Steps.Take(index).Where(earlier => earlier.Param == step.Param)
            .Select(earlier => earlier.Value).LastOrDefault(BaseValue(unit, step.Param));
        _number.Text = $"{index + 1}";
        Loc.SetText(TitleText, PrestigeText.UnitParamName(unit, step.Param));
        Loc.SetText(DescriptionText, PrestigeText.UnitParamDescription(unit, step.Param, step.Value));
        Loc.Set(
            EffectText, "UI.Prestige.ValueChange",
            PrestigeText.UnitValue(unit, step.Param, before), PrestigeText.UnitValue(unit, step.Param, step.Value));
        Refresh();
    }

    protected override void OnBuy()
    {
        // Only a popup that calls the press too soon stops the purchase. A row with no such popup
        // above it buys at once.
        if (FindAbove<UnitUpgradePopup>() is not { PressCameTooSoon: true }) Crowns.SoundBuy(PlayerData.TryBuyUnitStep(_track));
    }

    protected override void OnShortTap()
    {
        // A shortage is reported only for the next step to buy, the one whose price the player
        // could have meant.
        if (_index == PlayerData.UnitStepsBought(_track.Unit)) Crowns.ReportShort($"unit_step_{_track.Unit!.Id}", _track.Steps[_index].Cost);
    }

    /// <summary>
    /// With 2 bought, rows 0 and 1 are done, row 2 is for sale and the rest are locked and dimmed,
    /// so one of the three marks shows at a time.
    /// </summary>
    private void Refresh()
    {
        int bought = PlayerData.UnitStepsBought(_track.Unit);
        (DoneMark.Active, BuyButton.Active, LockMark.Active) = (_index < bought, _index == bought, _index > bought);
        (Color, Alpha) = (_index < bought ? BackDone : BackNormal, _index > bought ? 0.6f : 1);

        // A bought step's change is behind it: it no longer shows in the colour of what is still to gain.
        EffectText.Color = _index < bought ? Theme.Muted : Theme.Ready;

        long cost = _track.Steps[_index].Cost;
        BuyButton.SetPrice("crown", Balance.Short(cost), PlayerData.Crowns >= cost);
        // The hand points only at the first step of the first track, and only while nothing on
        // that track has been bought.
        bool isFirstOfAll = _index == 0 && bought == 0 && _track == _config.Units[0];
        Arrows.Show(Arrow, isFirstOfAll && Onboarding.PrestigeStep(_config) == PrestigeTutorialStep.BuyUnitStep);
    }
}
