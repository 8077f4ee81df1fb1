using System.Globalization;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.Tests.Events.Siege;

/// <summary>
/// How fast the shipped village grows for a player who spends as soon as something is affordable and prestiges when it
/// would at least double the embers that prestiges have paid in the run: an hour of the production clock, printed as a timeline.
/// </summary>
public sealed class SiegePaceTests(ITestOutputHelper output)
{
    [Fact(Explicit = true)]
    public void AnHourOfTheShippedVillage()
    {
        using var app = new SiegeFixture(GameApp.SiegeContent);
        app.JoinHere();
        var config = app.Config;
        var events = new List<(double Seconds, string What)>();
        const double step = 1, hour = 3600;
        for (double t = 0; t < hour; t += step)
        {
            SiegeFixture.Play([(float)step]);
            foreach (var upgrade in config.Upgrades.OrderBy(u => SiegeUpgrades.Cost(u.Kind).ToDouble()))
            {
                if (upgrade.Kind is SiegeUpgradeKind.NewTower or SiegeUpgradeKind.TowerDamage) continue;
                int level = SiegeUpgrades.Level(upgrade.Kind);
                if (SiegeUpgrades.TryBuy(upgrade.Kind)) events.Add((t, $"{upgrade.Kind} {level + 1}"));
            }
            for (int i = SiegeBuildings.Count - 1; i >= 0; i--)
            {
                bool built = SiegeBuildings.IsBuilt(i);
                while (SiegeBuildings.IsUnlocked(i) && SiegeBuildings.TryBuy(i, 1))
                {
                    if (!built) events.Add((t, $"build {config.Buildings[i].Id}"));
                    built = true;
                }
            }
            if (SiegePrestige.Gain >= BigDouble.Max(1, SiegeEventState.PrestigeEmbersPaid))
            {
                var gain = SiegePrestige.Gain;
                Assert.True(SiegePrestige.TryPerform());
                events.Add((t, $"prestige for {SiegeNumbers.Short(gain)} embers"));
            }
        }

        foreach (var (seconds, what) in events) output.WriteLine($"{Clock(seconds)}  {what}");
        var gaps = events.Zip(events.Skip(1), (a, b) => b.Seconds - a.Seconds).DefaultIfEmpty(hour).ToList();
        output.WriteLine($"{events.Count} steps, the longest wait {Clock(gaps.Max())}; levels {string.Join(" ", Enumerable.Range(0, SiegeBuildings.Count).Select(SiegeBuildings.Level))}");
    }

    private static string Clock(double seconds) => TimeSpan.FromSeconds(seconds).ToString(@"mm\:ss", CultureInfo.InvariantCulture);
}
