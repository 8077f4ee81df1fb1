using System.Globalization;
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.Tests.Events.Siege;

/// <summary>
/// A newcomer who spends as soon as something is affordable: the next plot first (the next tower once every plot is
/// open); of the other upgrades the cheapest, keeping back half of the embers in hand toward that next plot; then every
/// building level the coins pay for, the last building first. They prestige once the gain with the embers in hand opens
/// the next plot (and is at least a quarter of what prestiges have paid), or once it is at least half of what prestiges
/// have paid; but not in a sitting's last minutes. Once every plot is open a prestige buys no income, only the battle's
/// towers and levels: they then prestige only on coming back to a sitting, when the gain is worth it, and put half of
/// it by toward the next tower; once every tower is bought too, a gain of a quarter of what prestiges have paid is.
/// </summary>
internal sealed class SiegePacePlayer(bool towers)
{
    private static readonly SiegeUpgradeKind[] Kinds = Enum.GetValues<SiegeUpgradeKind>();

    public List<(double Seconds, string What)> Steps { get; } = [];

    public List<double> Prestiges { get; } = [];

    /// <summary>
    /// The sitting ends within minutes: a prestige now would leave the village reset, and the away storage fills at the
    /// income of the moment the player leaves, so it waits for the next sitting.
    /// </summary>
    public bool Leaving { get; set; }

    /// <summary>
    /// The player has just come back, with the storage collected (and plays on without breaks outside sittings). Once
    /// every plot is open they prestige only then: a prestige later in the sitting leaves a young village for the away
    /// storage to fill at, and one on coming back has the whole sitting to grow it again.
    /// </summary>
    public bool Arriving { get; set; } = true;

    /// <summary>Embers put by toward the next tower, once every plot is open: half of each prestige's.</summary>
    private BigDouble saved = BigDouble.Zero;

    /// <summary>When each building was first built, in seconds; missing ones never were.</summary>
    public Dictionary<string, double> FirstBuilt { get; } = [];

    /// <summary>The next plot, or the next tower once every plot is open.</summary>
    private static SiegeUpgradeKind Goal =>
        SiegeUpgrades.IsMaxed(SiegeUpgradeKind.NewBuilding) ? SiegeUpgradeKind.NewTower : SiegeUpgradeKind.NewBuilding;

    public void Act(double seconds)
    {
        Upgrades(seconds);
        Buildings(seconds);
        Prestige(seconds);
    }

    private void Upgrades(double seconds)
    {
        if (SiegeUpgrades.CanAfford(SiegeUpgradeKind.NewBuilding) && SiegeUpgrades.TryBuy(SiegeUpgradeKind.NewBuilding))
            Steps.Add((seconds, $"plot {SiegeUpgrades.Slots}"));
        var goal = Goal;
        var price = SiegeUpgrades.Cost(goal);
        if (towers && goal is SiegeUpgradeKind.NewTower && SiegeUpgrades.CanAfford(goal) && SiegeUpgrades.TryBuy(goal))
        {
            Steps.Add((seconds, $"{goal} {SiegeUpgrades.Level(goal)}"));
            saved = BigDouble.Max(BigDouble.Zero, saved - price);
        }
        var keep = SiegeUpgrades.IsMaxed(goal) || (!towers && goal is SiegeUpgradeKind.NewTower) ? BigDouble.Zero
            : goal is SiegeUpgradeKind.NewTower ? BigDouble.Min(SiegeUpgrades.Cost(goal), saved)
            : BigDouble.Min(SiegeUpgrades.Cost(goal), SiegeEmbers.Balance * 0.5);
        var others = Kinds
            .Where(kind => kind is not SiegeUpgradeKind.NewBuilding && !SiegeUpgrades.IsMaxed(kind))
            .Where(kind => towers || kind is not (SiegeUpgradeKind.NewTower or SiegeUpgradeKind.TowerDamage))
            .OrderBy(kind => SiegeUpgrades.Cost(kind).ToDouble());
        foreach (var kind in others)
        {
            if (SiegeUpgrades.Cost(kind) > SiegeEmbers.Balance - keep || !SiegeUpgrades.TryBuy(kind)) continue;
            if (kind is SiegeUpgradeKind.NewTower or SiegeUpgradeKind.TowerDamage)
                Steps.Add((seconds, $"{kind} {SiegeUpgrades.Level(kind)}"));
        }
    }

    private void Buildings(double seconds)
    {
        for (int i = SiegeBuildings.Count - 1; i >= 0; i--)
        {
            while (SiegeBuildings.IsUnlocked(i) && SiegeBuildings.TryBuy(i, 1))
            {
                string id = SiegeBuildings.Def(i)!.Id;
                if (SiegeBuildings.Level(i) == 1 && FirstBuilt.TryAdd(id, seconds)) Steps.Add((seconds, $"build {id}"));
            }
        }
    }

    private void Prestige(double seconds)
    {
        var gain = SiegePrestige.Gain;
        var paid = SiegeEventState.PrestigeEmbersPaid;
        bool plotsOpen = SiegeUpgrades.IsMaxed(SiegeUpgradeKind.NewBuilding);
        bool opensPlot = !plotsOpen && gain + SiegeEmbers.Balance >= SiegeUpgrades.Cost(SiegeUpgradeKind.NewBuilding) && gain >= paid * 0.25;
        // Half of a prestige is put by while a plot or tower is still to buy; once none is, all of it is spent, and a
        // quarter of what prestiges have paid spends as much as half did.
        bool worthIt = paid > 0 && gain >= paid * (plotsOpen && SiegeUpgrades.IsMaxed(SiegeUpgradeKind.NewTower) ? 0.25 : 0.5);
        if (Leaving || (plotsOpen && !Arriving) || gain < 1 || !(opensPlot || worthIt) || !SiegePrestige.TryPerform()) return;
        Prestiges.Add(seconds);
        if (plotsOpen) saved += BigDouble.Floor(gain * 0.5);
        Steps.Add((seconds, $"prestige for {SiegeNumbers.Short(gain)} embers"));
    }

    public static string Clock(double seconds) =>
        TimeSpan.FromSeconds(seconds).ToString(seconds >= 3600 ? @"h\:mm\:ss" : @"mm\:ss", CultureInfo.InvariantCulture);
}
