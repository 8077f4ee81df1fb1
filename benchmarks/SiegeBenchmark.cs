using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Events.Siege;

namespace Vraskmoor.Benchmarks;

/// <summary>
/// The Siege's real scene at its heaviest: the game entered into the siege, every tower slot open and firing, and a wave
/// whose orcs outlast the towers, so that the field holds its most orcs alive at the wall while the frames are timed, and
/// the whole village standing with its villagers, sails, cart and snow.
/// </summary>
internal static class SiegeBenchmark
{
    private const int Wave = 46, TimedFrames = 1200;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static void Run()
    {
        Yardstick.Print();
        using var game = new LateBattle([]);
        Enter(game);
        var sim = game.Run.Sim;
        var siege = SiegeEventSystem.Config!;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (sim.AliveCount(Factions.Vrask) < siege.MaxOrcsAlive)
        {
            if (watch.Elapsed > Patience) throw new BenchmarkException($"Only {sim.AliveCount(Factions.Vrask)} orcs came out.");
            game.Step();
        }
        for (int frame = 0; frame < 300; frame++) game.Step();

        game.MostDrawCalls = 0;
        var frames = new Timings(TimedFrames, game.Step);
        Report.Value("orcs", sim.AliveCount(Factions.Vrask));
        Report.Value("turrets", SiegeBattle.Active?.Towers.Count ?? 0);
        Report.Value("buildings", SiegeBuildings.BuiltCount);
        Report.Value("villagers", SiegeBattle.Active?.Village.Villagers.Length ?? 0);
        Report.Value("units", sim.UnitCount);
        Report.Value("threads", Workers.ThreadCount);
        Report.Time("frame", frames.Median);
        Report.Time("p99", frames.Percentile(99));
        Report.Value("alloc_bytes", frames.BytesPerRun);
        Report.Value("draw_calls", game.MostDrawCalls);
    }

    /// <summary>Joins the window at hand as the server would answer, and goes in with every tower slot open.</summary>
    private static void Enter(LateBattle game)
    {
        SiegeEventSystem.SetDebugIgnoreUnlock(true);
        game.Step();
        var window = SiegeEventSystem.Window;
        if (!window.IsActive) throw new BenchmarkException("No Siege window is open, even with everything shown.");
        SiegeEventSystem.StartRun();
        SiegeEventState.ApplyServerState(window.Key, new SiegePlayerDTO { Joined = true, JoinedAt = window.StartsAt });
        if (!SiegeEventSystem.TryEnter() || SiegeBattle.Active is not { } battle) throw new BenchmarkException("The siege would not open.");
        // The whole village stands, with its most villagers about.
        for (int building = 0; building < SiegeBuildings.Count; building++) SiegeEventState.SetBuildingLevel(building, 100);
        SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.NewBuilding, SiegeBuildings.Count - 1);
        SiegeUpgrades.DebugSetLevel(SiegeUpgradeKind.NewTower, SiegeUpgrades.TowerSlotCount - 1);
        battle.DebugSetWave(Wave, game.Run.MainConfig);
        game.Step();
    }
}
