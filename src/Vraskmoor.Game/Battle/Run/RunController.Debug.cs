using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Battle.Run;

// Operations for the benchmark overlay and the other developer tools.
public sealed partial class RunController
{
    /// <summary>Scatters vrask over the upper half of the road, or deploys soldiers of as many rows as are unlocked.</summary>
    public void BenchmarkSpawn(int faction, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (faction == Factions.Vrask && _enemyTypes.Length > 0)
            {
                Sim.Spawn(PickEnemyType(Level), Sim.Nav.RandomPathPoint(_rng, 0.5f), VraskVelocity, 1);
            }
            else if (faction != Factions.Vrask && _playerTypes.Length > 0)
            {
                Sim.Spawn(_playerTypes[i % Math.Max(UnlockedCount, 1)], Sim.Nav.RandomDeployPoint(_rng), SoldierVelocity, 1);
            }
        }
    }

    public void BenchmarkClear() => Sim.DespawnAll(false);

    public void DebugAddGold(double amount) => AddGold(amount);

    /// <summary>Empties the level, so that it is cleared in the usual way a moment later.</summary>
    public void DebugWinLevel()
    {
        if (!HasRun || Phase != RunPhase.Fighting) return;
        _levelTime = Math.Max(_levelTime, Config.FirstWaveDelay + 1);
        RemoveLevelVrask();
    }

    public void DebugDamageBase(float amount)
    {
        if (HasRun && Phase == RunPhase.Fighting) DamageBase(amount);
    }

    public void DebugSetLevel(int level)
    {
        if (!HasRun) return;
        Run.Level = Math.Max(level, 1);
        Run.BestLevel = BestLevel;
        BeginLevel();
    }

    public void DebugResetProgress()
    {
        LoadFreshRun();
        BeginLevel();
    }
}
