using Vraskmoor.Engine;
using Vraskmoor.Engine.Time;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Leaderboard;

namespace Vraskmoor.Game.Tests.Events.Siege;

/// <summary>
/// How fast the shipped village grows for the newcomer of <see cref="SiegePacePlayer"/>: the village alone on its
/// production clock, and (explicit, about a minute and a half a seed) the whole Siege with its waves, headless.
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

    /// <summary>
    /// The same village played on for twelve hours without a break, towers and Tower Damage bought too: the last buildings
    /// are for the days after the first hour, and all of them stand well before the window ends.
    /// </summary>
    [Fact]
    public void TwelveHoursOfTheVillageAloneBuildEveryBuilding()
    {
        using var app = new SiegeFixture(GameApp.SiegeContent);
        app.JoinHere();
        var player = new SiegePacePlayer(towers: true);
        for (double t = 1; t <= 12 * Hour; t++)
        {
            SiegeFixture.Play([1f]);
            player.Act(t);
        }
        Print(player);
        output.WriteLine($"at the twelfth hour: {player.Prestiges.Count} prestiges, {SiegeUpgrades.Towers} towers, " +
            $"Tower Damage {SiegeUpgrades.Level(SiegeUpgradeKind.TowerDamage)}, {SiegeNumbers.Short(SiegeEventState.PrestigeEmbersPaid)} embers paid");

        // The mine, market and chapel: none within the first hour, all by the twelfth.
        Assert.All(Enumerable.Range(SiegeBuildings.Count - 3, 3).Select(i => SiegeBuildings.Def(i)!.Id), id =>
        {
            Assert.True(player.FirstBuilt.TryGetValue(id, out double at), $"the {id} is not built in twelve hours");
            Assert.True(at > Hour, $"the {id} is built within the first hour, at {SiegePacePlayer.Clock(at)}");
        });
    }

    /// <summary>
    /// A wave still at the wall after this long is lost: its orcs hold the wall, the wave bar crawls, and the score and the
    /// minute of income its kills pay wait on the towers.
    /// </summary>
    public const double LostAfter = 300;

    [Theory(Explicit = true)]
    [InlineData(20270104)]
    [InlineData(7)]
    [InlineData(90210)]
    public void AnHourOfTheShippedSiege(int seed)
    {
        using var game = new SiegeBattleFixture(options: new LoopOptions { Time = new ManualTime { TickCount = seed }, RandomSeed = seed });
        game.Time.UtcNow = SiegeFixture.InWindow;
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
        var lengths = new List<double>();
        foreach (var (wave, at) in waves)
        {
            lengths.Add(at - last);
            output.WriteLine($"wave {wave} cleared at {SiegePacePlayer.Clock(at - start)}, in {at - last:0} s" +
                (at - last > LostAfter ? ", lost" : ""));
            last = at;
        }
        double standing = game.Time.Seconds - last;
        output.WriteLine($"wave {SiegeEventState.Wave} at the wall for {standing:0} s at the hour" +
            (standing > LostAfter ? ", lost" : ""));
        for (int m = 9; m < minutes.Count; m += 10)
        {
            var (buildings, all) = minutes[m];
            var (b0, a0) = m >= 10 ? minutes[m - 10] : (BigDouble.Zero, BigDouble.Zero);
            output.WriteLine($"minutes {m - 8}-{m + 1}: {SiegeNumbers.Short((all - a0) / 10)} coins a minute, " +
                $"{100 * (1 - ((buildings - b0) / (all - a0)).ToDouble()):0} % of them from kills");
        }
        int lost = lengths.Count(length => length > LostAfter);
        output.WriteLine($"at the hour: wave {SiegeEventState.Wave}, {waves.Count - lost} held and {lost} lost, " +
            $"{SiegeUpgrades.Towers} towers, Tower Damage {SiegeUpgrades.Level(SiegeUpgradeKind.TowerDamage)}, {game.Alive} orcs alive");

        // The first waves fall to the first tower; later ones outgrow what the newcomer has bought, and their next buys
        // win the wall back.
        Assert.True(lengths.Count >= 3 && lengths.Take(3).All(length => length <= LostAfter), "the first three waves are held");
        int firstLost = lengths.FindIndex(length => length > LostAfter);
        Assert.True(firstLost >= 0, "some wave is lost in the hour");
        Assert.True(lengths.Skip(firstLost).Any(length => length <= LostAfter), "a wave is held again after the first lost one");
    }

    /// <summary>Midnight UTC of the Tuesday on which the window of <see cref="SiegeFixture.InWindow"/> opens.</summary>
    private static readonly DateTime WindowStart = SiegeFixture.InWindow.Date;

    /// <summary>
    /// A newcomer's three days in sittings of <paramref name="minutes"/>, three a day, the village on its production clock
    /// and the battle's kills paid at the waves' measured pace (without them the village alone reaches the last tower a
    /// sitting later than the whole Siege does): every day opens a plot or a tower, and every sitting opens one or ends
    /// within reach of the next (<see cref="AssertWithinReach"/>).
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(20)]
    public void InShortSittingsEverySittingBringsThePlotsAndTowersWithinReach(int minutes)
    {
        using var app = new SiegeFixture(GameApp.SiegeContent, now: WindowStart.AddHours(SiegeSittings.Starts[0]));
        app.JoinHere();
        var player = new SiegePacePlayer(towers: true);
        var sittings = new SiegeSittings(player);
        sittings.Play(WindowStart, () => app.Time.UtcNow, minutes,
            enter: () =>
            {
                SiegeFixture.EnterVillage();
                SiegeStorage.EndAway();
                SiegeStorage.Collect();
            },
            second: played =>
            {
                app.Time.Advance(TimeSpan.FromSeconds(1));
                SiegeFixture.Play([1f]);
                PayTheWaves(app.Config, minutes, played);
            },
            leave: SiegeStorage.BeginAway,
            away: app.Time.Advance);
        Report(player, sittings);
        AssertWithinReach(sittings);
    }

    /// <summary>
    /// The coins the battle's kills would have paid in the second before <paramref name="played"/> seconds of play: a
    /// wave's kills pay <see cref="SiegeEventConfig.WaveRewardSeconds"/> of income, and the waves come at the pace the
    /// headless sittings of that length measure (<see cref="SteadyPace.SiegeProgress"/>).
    /// </summary>
    private static void PayTheWaves(SiegeEventConfig config, int minutes, double played)
    {
        double waves = SteadyPace.SiegeProgress(minutes, played / (minutes * 60)) - SteadyPace.SiegeProgress(minutes, (played - 1) / (minutes * 60));
        SiegeCoins.Earn(SiegeBuildings.IncomePerSecond(withBoosts: true) * (config.WaveRewardSeconds * waves));
    }

    /// <summary>The same days with the waves, headless: three to six minutes a row on a busy machine.</summary>
    [Theory(Explicit = true)]
    [InlineData(15, 20270104)]
    [InlineData(20, 20270104)]
    [InlineData(15, 7)]
    [InlineData(20, 7)]
    [InlineData(15, 90210)]
    [InlineData(20, 90210)]
    [InlineData(30, 20270104)]
    [InlineData(30, 7)]
    [InlineData(30, 90210)]
    public void ANewcomersSittingsOfTheShippedSiege(int minutes, int seed)
    {
        // SIEGE_SITTINGS="15/7 30/90210" plays only those rows, so that several processes can share them out.
        string? rows = Environment.GetEnvironmentVariable("SIEGE_SITTINGS");
        if (rows is not null && !rows.Split(' ', StringSplitOptions.RemoveEmptyEntries).Contains($"{minutes}/{seed}"))
            Assert.Skip($"not among SIEGE_SITTINGS ({rows})");
        using var game = new SiegeBattleFixture(options: new LoopOptions { Time = new ManualTime { TickCount = seed }, RandomSeed = seed });
        game.Time.UtcNow = WindowStart.AddHours(SiegeSittings.Starts[0]);
        var player = new SiegePacePlayer(towers: true);
        var waves = new List<(int Wave, double Seconds)>();
        SiegeBattle.WaveCleared.Add(wave => waves.Add((wave, game.Time.Seconds)));
        var sittings = new SiegeSittings(player);
        var ends = new List<int>();
        sittings.Play(WindowStart, () => game.Time.UtcNow, minutes,
            enter: game.Enter,
            second: _ => game.Run(1),
            leave: () =>
            {
                ends.Add(SiegeEventState.Wave);
                SiegeEventSystem.Leave();
                game.Step();
            },
            away: span =>
            {
                game.Time.Advance(span);
                game.Step();
            });
        Report(player, sittings);
        output.WriteLine($"the sittings end at waves {string.Join(", ", ends)}");
        output.WriteLine($"waves held: {waves.Count}, at wave {SiegeEventState.Wave}, {SiegeUpgrades.Towers} towers, " +
            $"Tower Damage {SiegeUpgrades.Level(SiegeUpgradeKind.TowerDamage)}");
        // The boards' rivals are paced through the sittings of their own length: the waves must keep to it.
        Assert.All(ends.Select((wave, sitting) => (wave, SteadyPace.SiegeProgress(minutes, sitting + 1))),
            pair => Assert.InRange(pair.wave - 0.5, pair.Item2 * 0.75, pair.Item2 * 1.25));
        // And to the row recorded for this seed, which the order of the lengths and the rivals' tables are held to: a played
        // row is the same on every machine, so it must end each sitting at the very wave recorded.
        int row = Array.IndexOf(SteadyPaceTests.SiegeSittingSeeds, seed);
        Assert.True(row >= 0, $"seed {seed} has no recorded row");
        Assert.Equal(SteadyPaceTests.SiegeSittingEnds[minutes][row], ends);
        // The goal of a new plot or tower each day is set for sittings of a quarter or a third of an hour: half hours have
        // every tower by Wednesday evening.
        if (minutes <= 20) AssertWithinReach(sittings);
    }

    private static bool IsPlotOrTower(string goal) => !goal.StartsWith(nameof(SiegeUpgradeKind.TowerDamage), StringComparison.Ordinal);

    /// <summary>
    /// The share of the next plot or tower's price that a sitting which opens neither must itself earn: three such
    /// sittings' worth buy it.
    /// </summary>
    private const double ReachShare = 1 / 3.0;

    private void Report(SiegePacePlayer player, SiegeSittings sittings)
    {
        Print(player);
        foreach (string line in sittings.Lines()) output.WriteLine(line);
    }

    /// <summary>
    /// Every day opens a plot or a tower; while one is still closed, every sitting (the last too) opens one or earns
    /// <see cref="ReachShare"/> of the next one's price with its own coins and storage, not with what earlier sittings
    /// banked, and no two sittings in a row open none; and the window ends with nothing unspent that the embers in hand
    /// and a last prestige would buy. Tower Damage is no goal of its own here: a sitting that buys only levels has not
    /// brought the next plot or tower nearer.
    /// </summary>
    private static void AssertWithinReach(SiegeSittings sittings)
    {
        foreach (var day in sittings.Played.GroupBy(sitting => sitting.Day))
        {
            Assert.True(day.Any(sitting => sitting.Goals.Any(IsPlotOrTower)), $"day {day.Key} opened no plot and no tower");
        }
        bool openedBefore = true;
        var before = (What: "plot 2", Cost: BigDouble.Zero);
        foreach (var sitting in sittings.Played)
        {
            bool opened = sitting.Goals.Any(IsPlotOrTower);
            bool remained = !before.What.StartsWith("Tower Damage", StringComparison.Ordinal);
            string where = $"day {sitting.Day} sitting {sitting.Number} opened no plot and no tower";
            var next = sitting.Next;
            before = next;
            if (opened || !remained)
            {
                openedBefore = true;
                continue;
            }
            Assert.True(openedBefore, $"{where}, and neither did the sitting before it");
            Assert.True(sitting.Earned >= next.Cost * ReachShare, $"{where}, and its coins and storage earned " +
                $"{SiegeNumbers.Short(sitting.Earned)} embers: less than a third of the next goal ({next.What}, " +
                $"{SiegeNumbers.Short(next.Cost)})");
            openedBefore = false;
        }
        var end = sittings.Played[^1];
        Assert.True(end.Embers + end.Gain < end.Cheapest, $"the window ends with {SiegeNumbers.Short(end.Embers)} embers in " +
            $"hand and {SiegeNumbers.Short(end.Gain)} in a prestige, which would buy an upgrade of {SiegeNumbers.Short(end.Cheapest)}");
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
