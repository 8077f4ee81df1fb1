using System.Diagnostics;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Content.Loading;

namespace Vraskmoor.Benchmarks;

/// <summary>Grunts fill an open field and press on a line of warriors and archers; whoever falls or leaves is replaced.</summary>
internal sealed class CrowdBenchmark
{
    private const int Grunt = 0, Warrior = 1, Archer = 2;
    private const float SoldierShare = 0.04f, Cover = 2f / 3, FieldAspect = 0.75f;
    private const int SettlingSteps = 300, TimedSteps = 900, ProfiledSteps = 240;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(3);

    /// <summary>The depth of the strips in which reinforcements appear, as shares of the field's height.</summary>
    private const float GateStrip = 0.1f, ArmyStrip = 0.06f;

    private readonly GameLoop _loop;
    private readonly VraskSimulation _sim;
    private readonly Xorshift _random = new(1);
    private readonly Vector2 _field;
    private readonly int _soldiers, _vrask;

    private CrowdBenchmark(GameLoop loop, int units)
    {
        _loop = loop;
        _soldiers = Maths.RoundToInt(units * SoldierShare);
        _vrask = units - _soldiers;

        var config = ContentLoader.FromAssets().LoadConfig();
        UnitDefinition[] types =
            [Find(config.EnemyUnits, "grunt"), Find(config.PlayerUnits, "warrior"), Find(config.PlayerUnits, "archer")];
        float area = units * MathF.PI * types[Grunt].Radius * types[Grunt].Radius / Cover;
        config.FieldSize = _field = new Vector2(FieldAspect, 1) * MathF.Sqrt(area / FieldAspect);

        // The dead lie among the living for a moment.
        config.MaxUnits = Math.Max(config.MaxUnits, units + units / 8);

        _sim = Stage.Persistent.Add(new VraskSimulation(config) { ArmyHoldDistance = 2 * ArmyStrip * _field.Y });
        _sim.Initialize();
        _sim.BuildLevel(null, mirror: false);
        for (int type = 0; type < types.Length; type++)
            _sim.SetType(type, RunController.BuildStats(config, types[type], 1, 1, 1));
        TopUp(vraskFrom: 2 * ArmyStrip);

        // Between the harvest, which counts the losses, and the step, which brings the replacements in.
        loop.At(FramePhase.Input).Add(() => TopUp(vraskFrom: 1 - GateStrip));
    }

    public static void Run(int units)
    {
        Yardstick.Print();
        WarmUp(units);
        using var loop = new GameLoop();
        var battle = new CrowdBenchmark(loop, units);
        for (int step = 0; step < SettlingSteps; step++) battle.Step();
        var timings = new Timings(TimedSteps, battle.Step);
        if (battle._sim.KillsOfType(Grunt) + battle._sim.KillsOfType(Warrior) == 0)
            throw new BenchmarkException("Nobody fought.");

        Report.Value("units", battle._sim.AliveCount(Factions.Army) + battle._sim.AliveCount(Factions.Vrask));
        Report.Value("threads", Workers.ThreadCount);
        Report.Time("step", timings.Median);
        Report.Time("p99", timings.Percentile(99));
        Report.Value("alloc_bytes", timings.BytesPerRun);
        Report.Value("unit_ns", timings.Median * 1e6 / units);
        Report.Value("deaths", battle._sim.DeathsTotal);
        Report.Value("density", battle._sim.GetCrowdStats(Factions.Vrask).AvgDensity);
        battle.ReportStages();
    }

    private static UnitDefinition Find(List<UnitDefinition> units, string id) => units.Single(unit => unit.Id == id);

    /// <summary>Gives the JIT its time on a battle of its own, so that the one measured is always at the same point.</summary>
    private static void WarmUp(int units)
    {
        using var loop = new GameLoop();
        var battle = new CrowdBenchmark(loop, units);
        for (var watch = Stopwatch.StartNew(); watch.Elapsed < WarmUpTime;) battle.Step();
    }

    /// <summary>A whole frame: the harvest, the requests, and the chain waited for.</summary>
    private void Step()
    {
        _loop.Step();
        _sim.CompleteJobs();
    }

    private void TopUp(float vraskFrom)
    {
        while (_sim.AliveCount(Factions.Vrask) < _vrask) _sim.Spawn(Grunt, RandomPoint(vraskFrom, 1));
        while (_sim.AliveCount(Factions.Army) < _soldiers) _sim.Spawn(Warrior + _random.NextInt(2), RandomPoint(0, ArmyStrip));
    }

    private Vector2 RandomPoint(float bottom, float top) =>
        new Vector2(_random.NextFloat(), _random.NextFloat(bottom, top)) * _field;

    /// <summary>Where the time goes, with the stages run one after another, read as the lab reads them.</summary>
    private void ReportStages()
    {
        _sim.ProfileStages = true;
        var stages = new StageTimes(_sim);
        for (int step = 0; step < ProfiledSteps; step++)
        {
            Step();
            stages.Sample();
        }
        stages.Print();
    }
}
