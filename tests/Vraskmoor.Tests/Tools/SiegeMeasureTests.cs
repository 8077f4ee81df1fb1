using System.Text.Json;
using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Content.Loading;
using Vraskmoor.Game.Events.Siege;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Tools.Autoplay;
using Vraskmoor.Testing;
using Vraskmoor.Tests.Fakes;

namespace Vraskmoor.Tests.Tools;

public sealed class SiegeMeasureTests
{
    /// <summary>Noon of the first day of a Siege window.</summary>
    private const string InWindow = "2026-11-17T12:00:00Z";

    [Fact]
    public void ThreeScenariosRunAheadOfRealTimeAndCheckTheEconomyWithOddNamesStillValid()
    {
        SiegeScenario[] scenarios =
        [
            new() { Name = "plain", Seconds = 4, WarmUp = 1 },
            new() { Name = "a, \"b\"", TowerKind = 9, Towers = 12, Power = 3, Wave = 5, Seconds = 3, WarmUp = 1 },
            new() { Name = "late", TowerKind = 1, Towers = 0, Wave = 46, Seconds = 3, WarmUp = 5 },
        ];
        var host = new MemoryBotHost();

        // Longer frames than the battle takes (it runs at most four steps of 0.05 s a frame): the clock must follow the
        // battle, not the frames.
        var request = new AutoPlayConfig { SiegeMeasure = true, SiegeScenarios = scenarios, StartUtc = InWindow, Dt = 0.3f };
        using var app = AutoPlayTests.Start(request, host);
        var sim = RunController.Instance!.Sim;
        float simStart = sim.SimTime;
        int clockStart = SimClock.UnixSeconds;
        var kinds = SiegeEventSystem.Config!.TowerSlots.Select(slot => slot.Kind).ToArray();
        app.WaitUntil(() => host.Succeeded is not null, seconds: 300);

        Assert.True(host.Succeeded);
        var summary = host.Summary;
        Assert.Equal("done", summary.GetProperty("reason").GetString());
        double gameSeconds = summary.GetProperty("game_minutes").GetDouble() * 60;
        Assert.True(summary.GetProperty("speed").GetDouble() > 1);
        // Game time is the scenarios' 10 s alone, each ending within a battle step of 0.2 s: going in and the checks' 400
        // frames after run the battle but count none.
        Assert.Equal(scenarios.Sum(scenario => scenario.Seconds), gameSeconds, tolerance: 0.2 * scenarios.Length);
        Assert.True(sim.SimTime - simStart > gameSeconds + 10, $"The battle ran {sim.SimTime - simStart} s.");
        // The clock follows the game time, in whole seconds, and the one second on that the window is read at going in.
        Assert.InRange(SimClock.UnixSeconds - clockStart, gameSeconds - 1, gameSeconds + 2);

        var checks = summary.GetProperty("checks");
        Assert.Equal([100.0, 150, 225, 337], checks.GetProperty("tower_damage_prices").EnumerateArray().Select(p => p.GetDouble()));
        Assert.True(checks.GetProperty("prestige_done").GetBoolean());
        Assert.Equal(checks.GetProperty("prestige_gain_expected").GetDouble(), checks.GetProperty("prestige_gain").GetDouble());
        Assert.Equal((1, 3, 3), (Int(checks, "buildings_after"), Int(checks, "towers_before"), Int(checks, "towers_after")));

        var entries = summary.GetProperty("scenarios").EnumerateArray().ToArray();
        Assert.Equal(["plain", "a, \"b\"", "late"], entries.Select(entry => entry.GetProperty("name").GetString()));
        Assert.Equal((8, 5), (Int(entries[1], "towers"), Int(entries[1], "wave_start")));
        Assert.Equal((1, 46, 0), (Int(entries[2], "towers"), Int(entries[2], "wave_start"), Int(entries[2], "alive_max")));

        // Two samples a game second, each scenario's name quoted where it must be.
        string[] rows = host.Lines("siege_measure.csv");
        Assert.Equal("scenario,t,wave,wave_orcs,wave_killed,alive,kills,health", rows[0]);
        Assert.Equal(9, rows.Count(row => row.StartsWith("plain,", StringComparison.Ordinal)));
        Assert.Equal(7, rows.Count(row => row.StartsWith("\"a, \"\"b\"\"\",", StringComparison.Ordinal)));
        Assert.All(rows.Skip(1), row => Assert.Equal(8, Cells(row).Length));
        Assert.Equal("scenario,wave,seconds,orcs,orc_health,towers,power", host.Lines("siege_waves.csv")[0]);
        Assert.Equal(kinds, SiegeEventSystem.Config!.TowerSlots.Select(slot => slot.Kind));
        Assert.Contains(app.Logged.Lines, line => line.Message.StartsWith("[SiegeMeasure] finished (done)", StringComparison.Ordinal));
    }

    /// <summary>Showing everything opens a window at any time, once the window of the second before is forgotten.</summary>
    [Fact]
    public void OutsideTheCalendarShowingEverythingOpensASiegeAndNoScenariosGoStraightToTheChecks()
    {
        var host = new MemoryBotHost();
        var request = new AutoPlayConfig { SiegeMeasure = true, StartUtc = "2026-11-21T12:00:00Z", Name = "idle" };
        using var app = AutoPlayTests.Start(request, host);
        app.WaitUntil(() => host.Succeeded is not null, seconds: 60);

        Assert.True(host.Succeeded);
        Assert.Equal("done", host.Summary.GetProperty("reason").GetString());
        Assert.Empty(host.Summary.GetProperty("scenarios").EnumerateArray());
        Assert.True(host.Summary.TryGetProperty("checks", out _));
        Assert.Single(host.Lines("siege_measure.csv"));
        Assert.Equal(Path.Join("Logs", "AutoPlay", "idle"), new OutputFolder(request, host).Dir);
    }

    /// <summary>
    /// Cut off in the checks, a run writes what it has and no checks line; destroyed before its end, the driver still gives
    /// the tower slots back their own kinds.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARunCutOffHasNoChecksAndTheTowerSlotsGetTheirKindsBackHoweverItEnds(bool destroyed)
    {
        var configured = ContentLoader.FromAssets().Read<SiegeEventConfig>(SiegeEventConfig.File).TowerSlots.Select(s => s.Kind);
        var host = new MemoryBotHost();
        SiegeScenario[] scenarios = [new() { Name = "short", TowerKind = 1, Seconds = 1, WarmUp = 0 }];
        var request = new AutoPlayConfig
        {
            SiegeMeasure = true,
            SiegeScenarios = scenarios,
            StartUtc = InWindow,
            WallTimeoutMinutes = 1,
        };
        using var app = AutoPlayTests.Start(request, host);
        var slots = SiegeEventSystem.Config!.TowerSlots;

        // The checks have begun: three towers at wave 7, every slot still on the scenario's kind.
        app.WaitUntil(() => SiegeEventState.Wave == 7 && SiegeUpgrades.Towers == 3);
        Assert.All(slots, slot => Assert.Equal(1, slot.Kind));
        if (destroyed) Stage.FindAll<SiegeMeasureDriver>().Single().Destroy();
        else host.RealSeconds = 61;
        app.Step(2);

        Assert.Equal(configured, slots.Select(slot => slot.Kind));
        if (destroyed)
        {
            Assert.Null(host.Succeeded);
            return;
        }
        Assert.False(host.Succeeded);
        Assert.Equal("wall timeout", host.Summary.GetProperty("reason").GetString());
        Assert.False(host.Summary.TryGetProperty("checks", out _));
        var entries = host.Summary.GetProperty("scenarios").EnumerateArray();
        Assert.Equal(["short"], entries.Select(entry => entry.GetProperty("name").GetString()));
    }

    private static int Int(JsonElement element, string key) => element.GetProperty(key).GetInt32();

    /// <summary>A CSV row's cells, with quoted cells read back.</summary>
    private static string[] Cells(string row)
    {
        var cells = new List<string>();
        var cell = new System.Text.StringBuilder();
        bool quoted = false;
        for (int i = 0; i < row.Length; i++)
        {
            char c = row[i];
            if (quoted && c == '"' && i + 1 < row.Length && row[i + 1] == '"') (cell, i) = (cell.Append('"'), i + 1);
            else if (c == '"') quoted = !quoted;
            else if (c == ',' && !quoted) (cells, cell) = (cells.Append(cell.ToString()).ToList(), new System.Text.StringBuilder());
            else cell.Append(c);
        }
        cells.Add(cell.ToString());
        return [.. cells];
    }
}
