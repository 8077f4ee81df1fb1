/*
 * Lets the player step through the summoner levels and compare their odds. The constructor makes
 * one row for each rarity on offer, and these rows stay while the level changes. Step moves
 * _shown, the only state that changes, and Refresh then redraws the level, hint, tag, arrows and
 * rows from it and the table.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Screens.Roster.Summons;

/// <summary>The odds of each rarity, at any summoner level that the player steps to.</summary>
public sealed class SummonRatesPopup : Popup
{
    private const float DisabledArrow = 0.25f;

    private readonly SummonerTable _table;
    /// <summary>
    /// The player's own level as it was given, while _shown is held between 1 and the table's top
    /// level.
    /// </summary>
    private readonly int _current;
    private readonly SummonOddsRow[] _rows;
    private readonly Label _levelText = new(Theme.Title), _hint = new(Theme.Caption.Wrapped);
    private readonly Label _currentTag = new Heading("Popups.SummonRates.Current", Theme.Caption.In(Theme.Ready));
    private int _shown;

    public SummonRatesPopup(VraskConfig config, string title, SummonerTable table, int currentLevel, int rarities)
    {
        (_table, _current, _shown) = (table, currentLevel, Math.Clamp(currentLevel, 1, table.MaxLevel));
        // Takes the first rarities in the order of their enum values, and at least one even if the
        // count is 0.
        _rows =
        [
            .. Enum.GetValues<Rarity>()
                .Take(Math.Max(1, rarities))
                .Select(rarity => new SummonOddsRow(rarity, config.RarityColor(rarity))),
        ];
        PrevButton = new IconButton("icons/arrow", ButtonRole.Normal, () => Step(-1)) { Icon = { Scale = new Vector2(-1, 1) } };
        NextButton = new IconButton("icons/arrow", ButtonRole.Normal, () => Step(1));
        var frame = Add(new PopupFrame("", Close)
        {
            new Row(Theme.Gap) { PrevButton, new Column(align: Anchor.Center) { _levelText, _currentTag }.Flex(), NextButton },
            new Panel(Theme.Page) { new Column(Theme.SmallGap).With(_rows) },
            _hint.Tall(84),
        });
        Loc.SetText(frame.Title, title);
        // The first draw puts the bars straight at their values; only a later step makes them
        // glide.
        Refresh(animate: false);
    }

    public IconButton PrevButton { get; }

    public IconButton NextButton { get; }

    /// <summary>
    /// The order of the cases matters: the top level is tested first, so a player who is at level
    /// 10 of 10 reads HintMax and not HintCurrent.
    /// </summary>
    private string HintKey =>
        _shown == _table.MaxLevel ? "Popups.SummonRates.HintMax"
        : _shown < _current ? "Popups.SummonRates.HintPassed"
        : _shown == _current ? "Popups.SummonRates.HintCurrent"
        : "Popups.SummonRates.HintNext";

    private static void SetArrow(IconButton arrow, bool on)
    {
        arrow.SetOn(on);
        arrow.Icon.Alpha = on ? 1 : DisabledArrow;
    }

    private void Step(int by)
    {
        // A step past either end stays on the end level, whatever state the arrows are in.
        _shown = Math.Clamp(_shown + by, 1, _table.MaxLevel);
        Refresh(animate: true);
    }

    private void Refresh(bool animate)
    {
        Loc.Set(_levelText, "Common.LevelLong", _shown);
        Loc.Set(_hint, HintKey);
        _currentTag.Active = _shown == _current;
        SetArrow(PrevButton, _shown > 1);
        SetArrow(NextButton, _shown < _table.MaxLevel);
        foreach (var row in _rows) row.Show(_table.Odds(_shown, row.Rarity), animate);
    }
}
