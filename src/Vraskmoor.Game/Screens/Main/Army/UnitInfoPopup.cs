/*
 * Opens on one row of the run and shows its unit in two kinds of figures. Level, spawn rate,
 * power, health and attack speed are read once in the constructor and stay as they were on
 * opening. Kills and the damage shares are read again by RefreshRecord, which the constructor
 * calls once and Update repeats twice a second.
 */
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Screens.Main.Army;

/// <summary>A unit's figures as they stand, and its record in this run, which keeps counting.</summary>
public sealed class UnitInfoPopup : Popup
{
    /// <summary>
    /// Counted in unscaled seconds, so the record keeps its pace when the game's time is slowed or
    /// stopped.
    /// </summary>
    private const float RecordPeriod = 0.5f, LineHeight = 70, PortraitSide = 220;

    private readonly RunController _run;
    private readonly int _row;
    private readonly Label _dealt = Figure(Theme.Gold), _taken = Figure(Theme.Gold);
    private float _recordTimer;
    /// <summary>
    /// These remember what the labels last showed, so a label's text is set again only when its
    /// figure has changed.
    /// </summary>
    private Shown<long> _shownKills;
    private Shown<float> _shownDealt, _shownTaken;

    public UnitInfoPopup(RunController run, int row)
    {
        (_run, _row) = (run, row);
        var unit = run.RowDefinition(row);
        var frame = Add(new PopupFrame(titleKey: "", Close)
        {
            Introduction(unit),
            Figures(unit),
            new Column(6)
            {
                Line("Popups.UnitInfo.Kills", KillsText),
                Line("Popups.UnitInfo.DamageDealt", _dealt),
                Line("Popups.UnitInfo.DamageTaken", _taken),
            },
        });
        // The frame is built with an empty title key because the title is a unit's name, not a
        // fixed text, and is filled in here.
        Loc.SetText(frame.Title, Loc.UnitName(unit));
        // Without this the three record lines would stay blank for the first half second.
        RefreshRecord();
    }

    public Label KillsText { get; } = Figure(Theme.Gold);

    protected override void Update()
    {
        _recordTimer += Clock.UnscaledDelta;
        // The popup can outlast its run controller. It then stops reading from it and leaves the
        // last figures standing.
        if (_recordTimer < RecordPeriod || _run.IsDestroyed) return;
        // Starts again from zero and drops any excess, so one long frame leads to a single refresh
        // and not to several in a row.
        _recordTimer = 0;
        RefreshRecord();
    }

    private static Row Introduction(UnitDefinition unit)
    {
        var portrait = new Image(unit.Icon) { Color = unit.IconTint }.Fill(Theme.Outline);
        var description = new Label(Theme.Body.Left);
        Loc.SetText(description, Loc.UnitPickDescription(unit));
        return new Row(Theme.Gap)
        {
            new Box(Theme.Slate, Theme.Radius, Theme.Outline).Sized(PortraitSide).With(portrait),
            new Column(Theme.SmallGap, Anchor.Center)
            {
                new Heading(UnitTexts.RoleKey(unit), Theme.Heading.In(Theme.Blue).Left),
                description,
            }.Flex(),
        };
    }

    private static Label Figure(Color color) => new(Theme.Value.In(color).Right);

    private static Box Line(string key, Label value) =>
        new Box(Theme.Sunken, Theme.SmallRadius).Tall(LineHeight).Padded(Insets.Axes(Theme.Gap, 0))
            .With(new Row(Theme.Gap) { new Heading(key, Theme.Value.In(Theme.Muted).Left).Flex(), value });

    /// <summary>
    /// For figures that do not change while the popup is open: white, where the live ones are gold.
    /// </summary>
    private static Box Line(string key, string text)
    {
        var value = Figure(Color.White);
        Loc.SetText(value, text);
        return Line(key, value);
    }

    private Column Figures(UnitDefinition unit)
    {
        // The row's modifiers scale the unit's base values: a health modifier of 1.5 on a base of
        // 200 shows 300.
        var mods = _run.RowMods(_row);
        int level = _run.RowLevel(_row);
        // Level 0 means the row is still locked. It then shows the rate that Balance works out
        // from the unit's definition, in place of the run's rate for the row.
        float rate = level > 0 ? _run.SpawnRate(_row) : Balance.SpawnRate(_run.Config, unit, 1, 1);
        string powerKey = unit.Attack == AttackKind.Heal ? "Popups.UnitInfo.Heals" : "Popups.UnitInfo.Damage";
        return new Column(6)
        {
            Line("Popups.UnitInfo.Level", level > 0 ? $"{level}" : Loc.Get("Common.Locked")),
            Line("Popups.UnitInfo.UnitsPerSec", $"{rate:0.00}"),
            Line(powerKey, UnitTexts.Number(_run.RowDamage(_row))),
            Line("Popups.UnitInfo.Health", UnitTexts.Number(mods.Hp * unit.MaxHp)),
            Line("Popups.UnitInfo.AttacksPerSec", UnitTexts.AttacksPerSecond(unit, mods.AttackSpeed)),
        };
    }

    private void RefreshRecord()
    {
        // Kills are a count and are shortened for display; the other two are shares and are shown
        // as percentages.
        _run.UnitRecord(_row, out long kills, out float dealtShare, out float takenShare);
        if (_shownKills.Becomes(kills)) KillsText.Text = Balance.Short(kills);
        if (_shownDealt.Becomes(dealtShare)) _dealt.Text = UnitTexts.Percentage(dealtShare);
        if (_shownTaken.Becomes(takenShare)) _taken.Text = UnitTexts.Percentage(takenShare);
    }
}
