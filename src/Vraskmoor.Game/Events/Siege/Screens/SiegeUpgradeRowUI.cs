/*
 * Draws one ember upgrade as a row and sells its next level. Bind gives the row its kind, and
 * Refresh then reads level, price and effect afresh from SiegeUpgrades, so the row keeps no copy
 * of them. The two signals heard from OnCreate lead back to Refresh while the row runs. A press
 * goes through OnBuy, where TryBuy decides and the row only reports the result.
 */
using Vraskmoor.Game.App;
using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Screens.Main.Army;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>One ember upgrade: its level, what it does now and at the next level, and its price.</summary>
public sealed class SiegeUpgradeRowUI : ArmyRow
{
    private const double SecondsPerHour = 3600;

    private readonly Image _icon = new();
    private SiegeUpgradeKind _kind;
    /// <summary>
    /// _kind holds some enum value even before Bind, so only this flag tells whether it means
    /// anything.
    /// </summary>
    private bool _bound;

    public SiegeUpgradeRowUI()
    {
        Well.Add(_icon.Fill(Theme.SmallGap));
        Middle.Add(new Column(4, Anchor.Center)
        {
            new Row(Theme.SmallGap) { NameText.Flex(), LevelText },
            EffectText,
        });
        Button.Clicked.Add(OnBuy);
    }

    public Label NameText { get; } = new(Theme.Value.OfSize(39).Left);
    public Label LevelText { get; } = new(Theme.Value.In(Theme.Gold).Right);
    public Label EffectText { get; } = new(Theme.Caption.Left);
    public TextButton BuyButton => Button;
    public SiegeUpgradeKind Kind => _kind;

    public void Bind(SiegeUpgradeKind kind)
    {
        (_kind, _bound) = (kind, true);
        Loc.SetText(NameText, SiegeText.UpgradeName(kind));
        if (SiegeIcons.Upgrade(kind) is { } icon) _icon.Sprite = icon;
        Refresh();
    }

    public void Refresh()
    {
        // Signals can arrive before the row has a kind, or after it is destroyed.
        if (!_bound || IsDestroyed) return;
        int level = SiegeUpgrades.Level(_kind);
        Loc.Set(LevelText, "Common.LevelDot", level);
        bool maxed = SiegeUpgrades.IsMaxed(_kind);
        Loc.SetText(EffectText, Effect(level, maxed));
        Loc.SetText(Button.Label, maxed ? Loc.Get("Common.Max") : SiegeEmbers.Format(SiegeUpgrades.Cost(_kind)));

        // A maxed upgrade is ruled out before its price is compared with the embers in hand.
        bool buyable = !maxed && SiegeUpgrades.CanAfford(_kind);
        Button.Interactable = buyable;
        Button.Frame.Color = ButtonColors.Frame(buyable, ButtonRole.Siege);

        // A maxed row keeps its price's colour on the grey frame.
        Button.Label.Color = ButtonColors.Text(buyable || maxed);
    }

    public void OnBuy()
    {
        // A row outside the upgrades popup finds none above it and skips this check.
        if (FindAbove<SiegeUpgradesPopup>() is { PressCameTooSoon: true }) return;
        if (SiegeUpgrades.TryBuy(_kind))
        {
            AudioController.Instance?.PlayUpgrade();
            // Refreshes directly, since the signal's handler does nothing while the row is not
            // running.
            Refresh();
            return;
        }
        AudioController.Instance?.PlayUpgradeFail();
        // A maxed upgrade gets the failure sound alone; any other refusal is put down to missing
        // embers.
        if (!SiegeUpgrades.IsMaxed(_kind)) ControllerManager.Instance?.PopupController.ShowWarning(Loc.Get("Messages.Siege.NotEnoughEmbers"));
    }

    /// <summary>What the upgrade does at this level and, unless maxed, at the next.</summary>
    public string Effect(int level, bool maxed)
    {
        // An upgrade without a definition counts as step 0. The percentages use s, which is never
        // negative, while the storage hours add the step as it is.
        double step = SiegeUpgrades.Def(_kind)?.Step ?? 0, s = Math.Max(0, step);
        switch (_kind)
        {
            case SiegeUpgradeKind.NewBuilding:
                // The number of open slots doubles as the index of the building the next level
                // brings.
                return maxed
                    ? Loc.Get("Events.Siege.Upgrades.Count", SiegeUpgrades.Slots, SiegeBuildings.Count)
                    : SiegeText.BuildingName(SiegeBuildings.Def(SiegeUpgrades.Slots));
            case SiegeUpgradeKind.NewTower:
                var config = SiegeUpgrades.Config;
                // A kind without a name reads as the count.
                if (!maxed && config?.TowerSlot(SiegeUpgrades.Towers) is { } slot && SiegeText.TowerName(slot.Kind) is { Length: > 0 } name)
                {
                    return name;
                }
                // Without a config the total falls back to the towers owned, so two towers read as
                // 2 of 2.
                return Loc.Get("Events.Siege.Upgrades.Count", SiegeUpgrades.Towers, config?.TowerSlotCount ?? SiegeUpgrades.Towers);
            case SiegeUpgradeKind.Storage:
                return Grows(Hours(SiegeUpgrades.StorageHours), Hours(step + SiegeUpgrades.StorageHours));
            case SiegeUpgradeKind.TowerDamage:
                // Tower damage compounds: a step of 0.1 at level 2 gives 1.1^3 - 1 for the next
                // level, 33.1%, written as +33%.
                return Grows(
                    SiegeText.Percent(SiegeUpgrades.BonusPercent(_kind)),
                    SiegeText.Percent((Math.Pow(1 + s, level + 1) - 1) * 100));
            default:
                // The other bonuses add up: a step of 0.1 at level 2 gives 0.1 * 3, or +30%, for
                // the next level.
                return Grows(SiegeText.Percent(SiegeUpgrades.BonusPercent(_kind)), SiegeText.Percent(s * (level + 1) * 100));
        }

        // The next value is worked out by the caller even when maxed, and is then dropped.
        string Grows(string now, string next) =>
            maxed ? Loc.Get("Events.Siege.Upgrades.EffectMaxed", now) : Loc.Get("Events.Siege.Upgrades.EffectNext", now, next);
    }

    protected override void OnCreate()
    {
        Listen(SiegeEmbers.Changed, RefreshWhileShown);
        Listen(SiegeUpgrades.Changed, RefreshWhileShown);
    }

    private static string Hours(double hours) =>
        Loc.Duration(hours * SecondsPerHour, maxUnits: 2, padMinor: false, showZeroMinor: false);

    /// <summary>
    /// A row that is not running skips the change and catches up at its next Bind or Refresh.
    /// </summary>
    private void RefreshWhileShown()
    {
        if (IsRunning) Refresh();
    }
}
