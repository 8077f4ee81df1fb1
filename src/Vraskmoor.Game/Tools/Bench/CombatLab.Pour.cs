/*
 * Lets vrask in through the gates, one step per Update while Pouring is on: PourWaves for a game
 * level, PourStream otherwise. Both cut their count to the simulation's free room and hand it to
 * SpawnVrask, then book only those that got in, so vrask held back by a jam are not counted as
 * spawned.
 */
using Vraskmoor.Game.Battle.Simulation;

namespace Vraskmoor.Game.Tools.Bench;

// Letting the vrask in: a steady stream, or the game level's waves.
public sealed partial class CombatLab
{
    private void PourStream(float dt)
    {
        if (VraskFinished) return;
        float rate = PourRate * (1 + 0.25f * MathF.Sin(0.8f * Elapsed));
        float cap = _runtime.GateSpawnRate * Sim.Nav.SpawnCells.Count * 4;
        // Fractions wait for later frames: 160 a second over a sixtieth gives 2.67, so two come
        // and 0.67 stays.
        _pourCarry += MathF.Min(rate, cap) * dt;

        int count = (int)MathF.Floor(_pourCarry);
        if (VraskSize > 0) count = Math.Min(count, VraskSize - Spawned);
        count = Math.Min(count, FreeRoom);
        if (count < 1) return;

        int spawned = SpawnVrask(count, Vector2.Zero);
        // The cap keeps a long jam from building up a burst for when the gates clear.
        _pourCarry = MathF.Min(_pourCarry - spawned, MostCarry);
        Spawned += spawned;
    }

    private void PourWaves(float dt)
    {
        if (Elapsed < Config.FirstWaveDelay || VraskSize <= 0 || Spawned >= VraskSize) return;
        int count = _pour.Step(dt);
        PourRate = _pour.Rate;
        count = Math.Min(count, FreeRoom);
        if (count <= 0) return;

        int spawned = SpawnVrask(count, new Vector2(0, -0.5f));
        _pour.Took(spawned);
        Spawned += spawned;
    }

    private int FreeRoom => Sim.Capacity - Sim.AliveCount(Factions.Army) - Sim.AliveCount(Factions.Vrask);

    /// <summary>Stops at the first jammed gate, and answers how many came in.</summary>
    private int SpawnVrask(int count, Vector2 velocity)
    {
        for (int i = 0; i < count; i++)
        {
            if (!Sim.Nav.TrySpawnPoint(_rng, Config.GateCapacity, out var at))
            {
                _jammedAt = Elapsed;
                return i;
            }
            Sim.Spawn(PickEnemyType(), at, velocity);
        }
        return count;
    }

    private int PickEnemyType()
    {
        float sum = 0;
        for (int i = 0; i < _enemyTypes.Length; i++) sum += EnemyWeight(i);
        float r = sum * _rng.NextFloat();
        for (int i = 0; i < _enemyTypes.Length; i++)
        {
            float weight = EnemyWeight(i);
            if (weight <= 0) continue;
            r -= weight;
            if (r <= 0) return _enemyTypes[i];
        }
        // Reached when no kind has weight at this level, or when rounding leaves r just above
        // zero.
        return _enemyTypes.Length > 0 ? _enemyTypes[0] : 0;
    }
}
