using Vraskmoor.Game.Battle.Simulation.Jobs;

namespace Vraskmoor.Game.Battle.Simulation;

// Counts as of the last harvest, which never wait for the workers. Totals run from the simulation's creation.
public sealed partial class VraskSimulation
{
    private readonly int[] _aliveByFaction = new int[Factions.Count], _aliveByType = new int[MaxTypes];
    private readonly int[] _shotsByType = new int[MaxTypes], _spawnedByType = new int[MaxTypes], _killsByType = new int[MaxTypes];
    private readonly double[] _damageByType = new double[MaxTypes], _takenByType = new double[MaxTypes];

    public int Capacity => Config.MaxUnits;

    /// <summary>The dead that have not faded yet are included.</summary>
    public int UnitCount { get; private set; }

    public int ProjectileCount { get; private set; }
    public int ActiveFxCount { get; private set; }
    public int HitsLastStep { get; private set; }
    public int ShotsLastStep { get; private set; }
    public int SpillsLastStep { get; private set; }
    public int ArmyBlowsLastStep { get; private set; }
    public int VraskBlowsLastStep { get; private set; }
    public long SpawnedTotal { get; private set; }
    public long DeathsTotal { get; private set; }

    /// <summary>Spawns for which there was no room.</summary>
    public int DroppedSpawns { get; private set; }

    /// <summary>The faction's living units and its queued spawns.</summary>
    public int AliveCount(int faction) => _aliveByFaction[faction] + _pendingByFaction[faction];

    public int PendingCount(int faction) => _pendingByFaction[faction];

    /// <summary>The fallen of every faction whose bodies have not faded, and whose deaths are still to be reported.</summary>
    public int FallenCount => Math.Max(0, UnitCount - _aliveByFaction.Sum());

    public int TypeAlive(int type) => IsType(type) ? _aliveByType[type] : 0;

    /// <summary>In the last frame.</summary>
    public int ShotsOfType(int type) => IsType(type) ? _shotsByType[type] : 0;

    public int SpawnedOfType(int type) => IsType(type) ? _spawnedByType[type] : 0;

    public int KillsOfType(int type) => IsType(type) ? _killsByType[type] : 0;

    public double DamageOfType(int type) => IsType(type) ? _damageByType[type] : 0;

    public double TakenOfType(int type) => IsType(type) ? _takenByType[type] : 0;

    private void CopyCounts(SimState state)
    {
        var tally = state.Tally;
        (HitsLastStep, ShotsLastStep, SpillsLastStep) = (tally.Hits, tally.Shots, tally.Spills);
        (ArmyBlowsLastStep, VraskBlowsLastStep) = (tally.ArmyBlows, tally.VraskBlows);
        for (int type = 0; type < MaxTypes; type++)
        {
            _shotsByType[type] = tally.TypeShots[type];
            _killsByType[type] += tally.TypeKills[type];
            _damageByType[type] += tally.TypeDamage[type];
            _takenByType[type] += tally.TypeTaken[type];
        }
        state.FactionCounts.CopyTo(_aliveByFaction, 0);
        state.TypeCounts.CopyTo(_aliveByType, 0);
        (UnitCount, ProjectileCount) = (state.Units.Count, state.Projectiles.Count);
    }
}
