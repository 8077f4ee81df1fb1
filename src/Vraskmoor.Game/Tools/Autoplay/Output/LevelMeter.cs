/*
 * Measures one level, partly as differences between the simulation's running counters at its start
 * and now, partly by adding up on each step. The constructor stores the baselines, Step gathers
 * peaks, times and inflow, and Fields turns it all into output for the level's closing event. Step
 * also passes its measures to the RunLoad that gathers over the whole game. A meter serves a
 * single level, so the next one needs a new meter.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Tools.Autoplay;

/// <summary>Measures one level from its start: how crowded it got, and what each kind of unit did in it.</summary>
internal sealed class LevelMeter
{
    private readonly RunController _run;
    private readonly RunLoad _wholeRun;
    /// <summary>
    /// Indexed by the army's row and by the kind's place in Config.EnemyUnits.
    /// </summary>
    private readonly TypeCounts[] _armyAtStart, _vraskAtStart;
    /// <summary>
    /// Seconds are summed over the units alive: three of them for half a second add 1.5.
    /// </summary>
    private readonly (float Seconds, int Shots)[] _rows;
    /// <summary>
    /// Kept apart by whether the faucet was open, since each has its own share in the output.
    /// </summary>
    private Inflow _waves, _faucet;
    /// <summary>
    /// The vrask peak is written as peak_humans and the army's as peak_orcs.
    /// </summary>
    private int _spawnedSeen, _peakVrask, _peakArmy, _peakShots;
    private float _secondsAtCap;

    /// <param name="wholeRun">Gathers the same measures over every level of the bot's game.</param>
    public LevelMeter(RunController run, RunLoad wholeRun)
    {
        (_run, _wholeRun) = (run, wholeRun);
        // Whatever the pour had spawned before the level must not count as entered on the first
        // step.
        _spawnedSeen = run.Pour.Spawned;
        _armyAtStart = [.. Enumerable.Range(0, run.RowCount).Select(row => Count(run.PlayerTypeOfRow(row)))];
        _vraskAtStart = [.. Enumerable.Range(0, run.Config.EnemyUnits.Count).Select(kind => Count(run.EnemyTypeOf(kind)))];
        _rows = new (float, int)[run.RowCount];
    }

    /// <summary>The highest rate of the pour, as a multiple of a high wave's.</summary>
    public float PourPeak { get; private set; }

    private VraskSimulation Sim => _run.Sim;

    public void Step(float dt)
    {
        // Taken before the phase check, so the peak also covers steps outside the fighting. A high
        // rate of 0 is skipped because it would be divided by.
        if (_run.Pour.High > 0) PourPeak = MathF.Max(PourPeak, _run.Pour.Rate / _run.Pour.High);
        if (_run.Phase != RunPhase.Fighting) return;
        var (wanted, entered) = MeasureInflow(_run.Pour, dt);
        var (vrask, army, shots) = (Sim.AliveCount(Factions.Vrask), Sim.AliveCount(Factions.Army), Sim.ProjectileCount);
        _peakVrask = Math.Max(_peakVrask, vrask);
        _peakArmy = Math.Max(_peakArmy, army);
        _peakShots = Math.Max(_peakShots, shots);
        bool atCap = army >= _run.Config.MaxArmy;
        if (atCap) _secondsAtCap += dt;
        _wholeRun.Add(_run.Pour.FaucetOpen, wanted, entered, vrask, army, shots, dt, atCap);
        for (int row = 0; row < _rows.Length; row++)
        {
            _rows[row].Seconds += Sim.TypeAlive(_run.PlayerTypeOfRow(row)) * dt;
            // Added up on each step, unlike spawns, kills and damage, which are read as
            // differences from the start.
            _rows[row].Shots += Sim.ShotsOfType(_run.PlayerTypeOfRow(row));
        }
    }

    /// <summary>What the level did, without saying where it was fought.</summary>
    public OutputField[] Fields() =>
    [
        ("pour_let_in_waves", _waves.Share), ("pour_let_in_faucet", _faucet.Share),
        ("peak_humans", _peakVrask), ("peak_orcs", _peakArmy), ("peak_shots", _peakShots), ("army_cap_seconds", _secondsAtCap),
        .. Enumerable.Range(0, _rows.Length).Where(_run.IsUnlocked).SelectMany(RowFields),
        .. Enumerable.Range(0, _vraskAtStart.Length).SelectMany(VraskFields),
    ];

    private (double Wanted, int Entered) MeasureInflow(VraskPour pour, float dt)
    {
        // Inflow is a struct, so it is taken by reference; on a copy the additions below would be
        // lost.
        ref var inflow = ref pour.FaucetOpen ? ref _faucet : ref _waves;
        // A rate of 8 over 0.25 seconds asks for 2. A pour that is done asks for nothing, but what
        // has spawned since the last step still counts as entered.
        double wanted = pour.Done ? 0 : pour.Rate * dt;
        int entered = pour.Spawned - _spawnedSeen;
        inflow.Wanted += wanted;
        inflow.Entered += entered;
        _spawnedSeen = pour.Spawned;
        return (wanted, entered);
    }

    private OutputField[] RowFields(int row)
    {
        var (start, now) = (_armyAtStart[row], Count(_run.PlayerTypeOfRow(row)));
        string prefix = $"u_{_run.RowDefinition(row).Id}_";
        // The losses follow from this: 5 alive at the start, 10 spawned and 8 alive now make 10 +
        // 5 - 8 = 7 lost.
        int spawned = now.Spawned - start.Spawned;
        return
        [
            (prefix + "lvl", _run.RowLevel(row)), (prefix + "spawned", spawned),
            (prefix + "lost", spawned + start.Alive - now.Alive),
            (prefix + "dmg", now.Damage - start.Damage), (prefix + "kills", now.Kills - start.Kills),
            (prefix + "secs", _rows[row].Seconds), (prefix + "shots", _rows[row].Shots),
        ];
    }

    private OutputField[] VraskFields(int kind)
    {
        var (start, now) = (_vraskAtStart[kind], Count(_run.EnemyTypeOf(kind)));
        // A kind that spawned nobody in this level adds no fields, so the set of keys differs from
        // level to level.
        if (now.Spawned <= start.Spawned) return [];
        string prefix = $"o_{_run.Config.EnemyUnits[kind].Id}_";
        return
        [
            (prefix + "n", now.Spawned - start.Spawned), (prefix + "dmg", now.Damage - start.Damage),
            (prefix + "kills", now.Kills - start.Kills),
        ];
    }

    /// <summary>
    /// Spawns, kills and damage only make sense as differences between two of these readings, while
    /// Alive is the number at the moment of reading.
    /// </summary>
    private TypeCounts Count(int type) =>
        new(Sim.SpawnedOfType(type), Sim.KillsOfType(type), Sim.TypeAlive(type), Sim.DamageOfType(type));

    private readonly record struct TypeCounts(int Spawned, int Kills, int Alive, double Damage);

}

/// <summary>The vrask that the pour asked for, and those that found room.</summary>
internal struct Inflow
{
    public double Wanted, Entered;

    /// <summary>
    /// With 8 wanted and 6 entered the share is 0.75. Up to half a unit wanted counts as fully let
    /// in, which also avoids dividing by zero.
    /// </summary>
    public readonly double Share => Wanted > 0.5 ? Entered / Wanted : 1;
}
