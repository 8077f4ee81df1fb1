using Vraskmoor.Game.App;
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Game.Tests.Events.Siege;

/// <summary>
/// How fast the shipped village grows for the newcomer of <see cref="SiegePacePlayer"/>: the village alone on its
/// production clock, and (explicit, about a minute and a half) the whole Siege with its waves, headless.
/// </summary>
public sealed class SiegePaceTests(ITestOutputHelper output)
{
    private const double Hour = 3600;

    [Fact]
    public void WithoutTheBattlesCoinsTheFirstHourStillOpensABuildingOrAPrestigeEveryFewMinutes()
    {
        using var app = new SiegeFixture(GameApp.SiegeContent);
        app.JoinHere();
        var player = new SiegePacePlayer(towers: false);
        for (double t = 1; t <= Hour; t++)
        {
            SiegeFixture.Play([1f]);
            player.Act(t);
        }
        Print(player);

        // The first prestige is a step of its own, not a reflex of the first seconds, and it opens the second plot.
        Assert.InRange(player.Prestiges[0], 20, 180);
        Assert.True(player.FirstBuilt["lumber"] <= player.Prestiges[0] + 30, "the first prestige opens the lumberjack");
        var waits = Waits(player);
        Assert.True(waits.Max() <= 12 * 60, $"the longest wait is {SiegePacePlayer.Clock(waits.Max())}");

        // Six of the ten buildings within the hour, and some left for the days after.
        Assert.InRange(player.FirstBuilt.Count, 6, 8);
    }

    [Fact(Explicit = true)]
    public void AnHourOfTheShippedSiege()
    {
        using var game = new SiegeBattleFixture();
        game.Enter();
        var player = new SiegePacePlayer(towers: true);
        var waves = new List<(int Wave, double Seconds)>();
        SiegeBattle.WaveCleared.Add(wave => waves.Add((wave, game.Time.Seconds)));
        BigDouble fromBuildings = 0;
        SiegeBuildings.Paid.Add(paid => fromBuildings += paid.Amount);
        double start = game.Time.Seconds;
        var minutes = new List<(BigDouble Buildings, BigDouble All)>();
        for (int second = 1; second <= Hour; second++)
        {
            game.Run(1);
            player.Act(game.Time.Seconds - start);
            if (second % 60 == 0) minutes.Add((fromBuildings, SiegeEventState.CoinsTotal));
        }
        Print(player);
        double last = start;
        foreach (var (wave, at) in waves)
        {
            output.WriteLine($"wave {wave} cleared at {SiegePacePlayer.Clock(at - start)}, in {at - last:0} s");
            last = at;
        }
        for (int m = 9; m < minutes.Count; m += 10)
        {
            var (buildings, all) = minutes[m];
            var (b0, a0) = m >= 10 ? minutes[m - 10] : (BigDouble.Zero, BigDouble.Zero);
            output.WriteLine($"minutes {m - 8}-{m + 1}: {SiegeNumbers.Short((all - a0) / 10)} coins a minute, " +
                $"{100 * (1 - ((buildings - b0) / (all - a0)).ToDouble()):0} % of them from kills");
        }
        output.WriteLine($"at the hour: wave {SiegeEventState.Wave}, {SiegeUpgrades.Towers} towers, Tower Damage " +
            $"{SiegeUpgrades.Level(SiegeUpgradeKind.TowerDamage)}, {game.Alive} orcs alive");
    }

    private void Print(SiegePacePlayer player)
    {
        foreach (var (seconds, what) in player.Steps) output.WriteLine($"{SiegePacePlayer.Clock(seconds)}  {what}");
        output.WriteLine($"prestiges {player.Prestiges.Count}, the longest wait {SiegePacePlayer.Clock(Waits(player).Max())}; " +
            $"levels {string.Join(" ", Enumerable.Range(0, SiegeBuildings.Count).Select(SiegeBuildings.Level))}; upgrades " +
            string.Join(" ", Enum.GetValues<SiegeUpgradeKind>().Select(kind => $"{kind} {SiegeUpgrades.Level(kind)}")));
    }

    /// <summary>Between one new building or prestige and the next, and from the last to the hour.</summary>
    private static List<double> Waits(SiegePacePlayer player)
    {
        var marks = player.Steps.Where(step => step.What.StartsWith("build", StringComparison.Ordinal)
            || step.What.StartsWith("prestige", StringComparison.Ordinal)).Select(step => step.Seconds).Append(Hour).ToList();
        return [.. marks.Zip(marks.Skip(1), (a, b) => b - a)];
    }
}
