using System.Globalization;
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.Tests.Events.Siege;

/// <summary>
/// A newcomer who spends as soon as something is affordable: the next plot first; of the other upgrades the cheapest,
/// keeping back half of the embers in hand toward the next plot; then every building level the coins pay for, the last
/// building first. They prestige once the gain with the embers in hand opens the next plot (and is at least a quarter of
/// what prestiges have paid), or once it is at least half of what prestiges have paid.
/// </summary>
internal sealed class SiegePacePlayer(bool towers)
{
    private static readonly SiegeUpgradeKind[] Kinds = Enum.GetValues<SiegeUpgradeKind>();

    public List<(double Seconds, string What)> Steps { get; } = [];

    public List<double> Prestiges { get; } = [];

    /// <summary>When each building was first built, in seconds; missing ones never were.</summary>
    public Dictionary<string, double> FirstBuilt { get; } = [];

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
        var keep = SiegeUpgrades.IsMaxed(SiegeUpgradeKind.NewBuilding)
            ? BigDouble.Zero
            : BigDouble.Min(SiegeUpgrades.Cost(SiegeUpgradeKind.NewBuilding), SiegeEmbers.Balance * 0.5);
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
        bool opensPlot = !SiegeUpgrades.IsMaxed(SiegeUpgradeKind.NewBuilding)
            && gain + SiegeEmbers.Balance >= SiegeUpgrades.Cost(SiegeUpgradeKind.NewBuilding) && gain >= paid * 0.25;
        bool worthIt = paid > 0 && gain >= paid * 0.5;
        if (gain < 1 || !(opensPlot || worthIt) || !SiegePrestige.TryPerform()) return;
        Prestiges.Add(seconds);
        Steps.Add((seconds, $"prestige for {SiegeNumbers.Short(gain)} embers"));
    }

    public static string Clock(double seconds) =>
        TimeSpan.FromSeconds(seconds).ToString(seconds >= 3600 ? @"h\:mm\:ss" : @"mm\:ss", CultureInfo.InvariantCulture);
}
