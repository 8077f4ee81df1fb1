using System.Globalization;
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.Tests.Events.Siege;

/// <summary>
/// A newcomer who spends as soon as something is affordable: the next plot first, then the next tower; of the other
/// upgrades the cheapest, keeping back half of the embers in hand toward the next plot while one is closed; then every
/// building level the coins pay for, the last building first. They prestige once the gain with the embers in hand buys
/// the next plot or tower (and is at least a quarter of what prestiges have paid), or once it is at least half of what
/// prestiges have paid, so that it buys as much again of the upgrades (a quarter once every plot and tower is bought);
/// but not in a sitting's last minutes, unless nothing comes after it; in the window's last minute, whenever the gain
/// with the embers in hand buys anything. Once every plot is open nothing is kept back: what a prestige pays goes on
/// every tower it reaches, then (once every tower is bought) on Tower Damage, and the rest on the upgrades.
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
    /// The window closes within the minute: nothing comes after it, so a prestige that buys one more level is taken
    /// rather than left unspent.
    /// </summary>
    public bool Closing { get; set; }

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
        while (towers && goal is SiegeUpgradeKind.NewTower && SiegeUpgrades.CanAfford(goal) && SiegeUpgrades.TryBuy(goal))
            Steps.Add((seconds, $"{goal} {SiegeUpgrades.Level(goal)}"));
        // With every plot and tower bought, only Tower Damage still moves the wall: it comes before the income upgrades.
        if (towers && SiegeUpgrades.IsMaxed(SiegeUpgradeKind.NewBuilding) && SiegeUpgrades.IsMaxed(SiegeUpgradeKind.NewTower))
        {
            while (SiegeUpgrades.TryBuy(SiegeUpgradeKind.TowerDamage))
                Steps.Add((seconds, $"{SiegeUpgradeKind.TowerDamage} {SiegeUpgrades.Level(SiegeUpgradeKind.TowerDamage)}"));
        }
        var keep = goal is SiegeUpgradeKind.NewBuilding && !SiegeUpgrades.IsMaxed(goal)
            ? BigDouble.Min(SiegeUpgrades.Cost(goal), SiegeEmbers.Balance * 0.5) : BigDouble.Zero;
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
        var goal = Goal;
        bool buysGoal = !SiegeUpgrades.IsMaxed(goal) && (towers || goal is SiegeUpgradeKind.NewBuilding)
            && gain + SiegeEmbers.Balance >= SiegeUpgrades.Cost(goal) && gain >= paid * 0.25;
        // Once every plot and tower is bought, nothing else is saved for: a quarter of what prestiges have paid buys
        // Tower Damage as well as half did while the towers were the aim.
        bool allBought = SiegeUpgrades.IsMaxed(SiegeUpgradeKind.NewBuilding) && SiegeUpgrades.IsMaxed(SiegeUpgradeKind.NewTower);
        bool worthIt = paid > 0 && gain >= paid * (towers && allBought ? 0.25 : 0.5);
        bool lastBuy = Closing && gain + SiegeEmbers.Balance >= Cheapest();
        if (Leaving || gain < 1 || !(buysGoal || worthIt || lastBuy) || !SiegePrestige.TryPerform()) return;
        Prestiges.Add(seconds);
        Steps.Add((seconds, $"prestige for {SiegeNumbers.Short(gain)} embers"));
    }

    /// <summary>The price of the cheapest upgrade this player buys that is not maxed.</summary>
    public BigDouble Cheapest() => Kinds
        .Where(kind => !SiegeUpgrades.IsMaxed(kind))
        .Where(kind => towers || kind is not (SiegeUpgradeKind.NewTower or SiegeUpgradeKind.TowerDamage))
        .Select(SiegeUpgrades.Cost).Aggregate(BigDouble.Min);

    public static string Clock(double seconds) =>
        TimeSpan.FromSeconds(seconds).ToString(seconds >= 3600 ? @"h\:mm\:ss" : @"mm\:ss", CultureInfo.InvariantCulture);
}
