/*
 * Draws one row of the army from the run's figures and buys levels for it. Bind ties the row to an
 * index and its unit, then Refresh reads level, rate, damage, price and gold from the run. Widgets
 * are written only where a value differs from the one last shown, as remembered in _shown, so
 * frequent refreshes stay cheap. A successful purchase refreshes the row at once and animates it.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Screens.Main.Army;

/// <summary>One unit of the army: its level, stars, rate and damage, and the button that buys the next level.</summary>
public sealed class UnitRowUI : ArmyRow
{
    private const float MinFill = 0.1f, SecondColumn = 214;

    private readonly RunController _run;
    private readonly Image _icon = new();
    private UnitDefinition? _unit;
    /// <summary>
    /// Must not become readonly: Becomes updates these structs in place, and on a readonly field it
    /// would update a copy and forget what was shown.
    /// </summary>
    private ShownValues _shown;

    public UnitRowUI(RunController run)
    {
        _run = run;
        IconButton = Well.Add(new Button(OpenInfo).Fill().With(_icon.Fill(Theme.ThinOutline)));
        IconButton.Add(new Image("icons/info").Sized(40).At(Anchor.TopLeft, -6, 6));
        Middle.With(
            NameText.Sized(SecondColumn - Theme.SmallGap, 48).At(Anchor.TopLeft),
            LevelText.Sized(150, 48).At(Anchor.TopLeft, SecondColumn),
            Stars.Sized(170, 34).At(Anchor.TopRight, y: -7),
            RateText.Sized(SecondColumn - Theme.SmallGap, 38).At(Anchor.TopLeft, y: -47),
            DamageText.Sized(270, 38).At(Anchor.TopLeft, SecondColumn, -47),
            StarsText.Sized(80, 38).At(Anchor.TopRight, y: -47),
            Progress.DockBottom(30));
        Progress.Fill.Active = true;
        Button.Add(Arrow);
        // Buy may be called repeatedly during one hold, and each call asks for a single level.
        HoldRepeatButton.On(Button, Buy);
    }

    /// <summary>The row of the run that it shows; -1 until the list binds it.</summary>
    public int RowIndex { get; private set; } = -1;

    public Button IconButton { get; }
    public Label NameText { get; } = new(Theme.Value.OfSize(39).Left);
    public Label LevelText { get; } = new(Theme.Value.In(Theme.Gold).Left);
    public Label RateText { get; } = new(Theme.Caption.Left);
    public Label DamageText { get; } = new(Theme.Caption.Left);
    public Stars Stars { get; } = new();

    /// <summary>The count of stars, seen once there are more than the row can draw.</summary>
    public Label StarsText { get; } = new(Theme.Caption.In(Theme.Gold).Right);

    /// <summary>The way to the next star.</summary>
    public Bar Progress { get; } = new();

    public TutorialUI Arrow { get; } = new() { Across = ArmyRow.PointerAcross };

    public void Bind(int rowIndex)
    {
        var unit = _run.RowDefinition(rowIndex);
        // The unit is compared as well as the index, since another unit may come to stand at the
        // same index. Resetting _shown then makes Refresh write all figures again.
        if (rowIndex != RowIndex || unit != _unit)
        {
            (RowIndex, _unit, _shown) = (rowIndex, unit, default);
            (_icon.Sprite, _icon.Color) = (unit.Icon, unit.IconTint);
            Loc.SetText(NameText, Loc.UnitName(unit));
        }
        Refresh();
    }

    public void Refresh()
    {
        // Before the first Bind the index is -1, which must not reach the run.
        if (_unit is null) return;
        int level = _run.RowLevel(RowIndex);
        float rate = _run.SpawnRate(RowIndex), damage = _run.RowDamage(RowIndex);
        double price = _run.LevelUpPrice(RowIndex, 1);

        if (_shown.Level.Becomes(level)) ShowLevel(level);
        // Two decimals under ten and one from there on: 1.254 reads 1.25 and 12.34 reads 12.3.
        if (_shown.Rate.Becomes(rate)) Loc.Set(RateText, "UI.ArmyRow.Rate", rate < 10 ? $"{rate:0.00}" : $"{rate:0.0}");
        if (_shown.Damage.Becomes(damage)) ShowDamage(_unit, damage);
        // The mode is part of the key, so the price is written again when the mode changes and the
        // amount does not.
        if (_shown.Price.Becomes((price, _run.Mode))) Button.Label.Text = _run.Money(price);

        var role = _run.ActionRole;
        if (_shown.Role.Becomes(role)) Progress.Fill.Color = role == ButtonRole.Normal ? Theme.Blue : ButtonColors.Frame(role);
        bool boosted = _run.BoostMultiplier > 1;
        if (_shown.Boosted.Becomes(boosted)) RateText.Color = boosted ? Theme.Gold : Theme.Muted;
        // Gold equal to the price is enough.
        bool affordable = price <= _run.Gold;
        if (_shown.Button.Becomes((affordable, role))) SetButton(affordable, role);
    }

    private void ShowLevel(int level)
    {
        Loc.Set(LevelText, "UI.ArmyRow.Level", level);
        // Set first, because the label below and Buy both read the count back from Stars.
        Stars.Count = Balance.Milestones(_run.Config, level);
        StarsText.Text = $"{Stars.Count}";
        StarsText.Active = Stars.Count > Stars.Max;
        // The fill starts at a tenth, so the bar shows even right after a star: progress 0.5 gives
        // 0.1 + 0.9 * 0.5 = 0.55 of the width.
        Progress.Fill.AnchorMax = new Vector2(Maths.Lerp(MinFill, 1, Balance.MilestoneProgress(_run.Config, level)), 1);
    }

    private void ShowDamage(UnitDefinition unit, float damage)
    {
        Loc.Set(DamageText, unit.Attack == AttackKind.Heal ? "UI.ArmyRow.Heal" : "UI.ArmyRow.Damage", UnitTexts.Damage(damage));
    }

    private void Buy()
    {
        // Read before Refresh, which updates the count through ShowLevel; a higher count
        // afterwards means that this level earned a star.
        int stars = Stars.Count;
        if (!_run.TryLevelUp(RowIndex, 1)) return;
        Refresh();
        UiMotion.Pop(_icon);
        if (Stars.Count > stars) UiMotion.Land(Stars);
    }

    private void OpenInfo() => ControllerManager.Instance?.PopupController.ShowUnitInfoPopup(RowIndex);

    /// <summary>
    /// What the widgets show at present, one entry for each part that is redrawn on its own. The
    /// default value stands for nothing shown yet.
    /// </summary>
    private struct ShownValues
    {
        public Shown<int> Level;
        public Shown<float> Rate, Damage;
        public Shown<(double Amount, BattleMode Mode)> Price;
        public Shown<ButtonRole> Role;
        public Shown<bool> Boosted;
        public Shown<(bool Affordable, ButtonRole Role)> Button;
    }
}
