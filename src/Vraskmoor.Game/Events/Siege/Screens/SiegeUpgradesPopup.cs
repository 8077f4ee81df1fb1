using Vraskmoor.Game.App.Localization;
using Vraskmoor.Game.UI.Popups;

namespace Vraskmoor.Game.Events.Siege;

/// <summary>Every ember upgrade of the event, in the config's order, with the embers in hand.</summary>
public sealed class SiegeUpgradesPopup : Popup
{
    private const float RowHeight = 144, ListHeight = 1000;

    private readonly CurrencyPill _balance = new CurrencyPill("ember", Theme.Gold).Wide(340);
    private readonly ReadingGuard _reading = new();

    public SiegeUpgradesPopup()
    {
        List = new VirtualList<SiegeUpgradeRowUI>(() => new SiegeUpgradeRowUI()) { RowHeight = RowHeight, Spacing = 10, ShowsThumb = true };
        Add(new PopupFrame("Events.Siege.Tabs.Upgrades", Close, width: 1000)
        {
            _balance,
            List.Tall(ListHeight),
        });
    }

    public Label BalanceText => _balance.Amount;
    public VirtualList<SiegeUpgradeRowUI> List { get; }

    /// <summary>Whether the last press came before the upgrades could be read: the embers it would spend are spent for good.</summary>
    public bool PressCameTooSoon => _reading.PressCameTooSoon;

    public override void Init(Action? onComplete)
    {
        base.Init(onComplete);
        List.Init(BindRow);
        List.SetCount(SiegeUpgrades.Config?.Upgrades?.Count ?? 0);
        Listen(SiegeEmbers.Changed, RefreshBalance);
        RefreshBalance();
    }

    /// <summary>The amount alone: the pill draws the ember beside it.</summary>
    public void RefreshBalance()
    {
        if (!IsDestroyed) Loc.SetText(BalanceText, SiegeNumbers.Money(SiegeEmbers.Balance));
    }

    protected override void Update() => _reading.Tick();

    private static void BindRow(SiegeUpgradeRowUI row, int index)
    {
        if (SiegeUpgrades.Config?.Upgrades is { } upgrades && index < upgrades.Count && upgrades[index] is { } def) row.Bind(def.Kind);
    }
}
