using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Battle.Run;

// Feeding soldiers, heroes and vrask into the simulation.
public sealed partial class RunController
{
    private const int HeroSlots = 4;

    /// <summary>A row starts this much of the way to its first soldier, so that it shows at once.</summary>
    private const float HeadStart = 0.9f;

    private const float SoldierDrift = 0.3f;

    private static readonly Vector2 SoldierVelocity = new(0, 0.8f);
    private static readonly Vector2 HeroVelocity = new(0, 1.2f);
    private static readonly Vector2 VraskVelocity = new(0, -0.5f);

    private readonly HeroDefinition?[] _levelTeam = new HeroDefinition?[HeroSlots];
    private float[] _spawnCarry = [];
    private float _armyDelay;
    private int _boostFrame = -1;

    public float BoostMultiplier
    {
        get
        {
            if (_boostFrame == Clock.Frame) return field;
            _boostFrame = Clock.Frame;
            return field = PlayerData.BoostActive ? Math.Max(Config.BoostMultiplier, 1) : 1;
        }
    }

    public float TotalSpawnRate
    {
        get
        {
            float total = 0;
            for (int row = 0; row < RowCount; row++) total += SpawnRate(row);
            return total;
        }
    }

    /// <summary>Soldiers per second.</summary>
    public float SpawnRate(int row) =>
        RowFor(row) is { Unlocked: true } data
            ? Balance.SpawnRate(Config, RowDefinition(row), data.Level, data.Slot)
                * SlotValue(Config.SlotSpawnRate, data.Slot)
                * Effect(GeneralEffect.SpawnRate)
                * BoostMultiplier
                * Mode.ArmyFactors.SpawnRate
            : 0;

    /// <summary>Takes the player's team for this level and returns how many heroes walked out.</summary>
    /// <param name="fresh">False leaves out the slots that already have a hero on the field.</param>
    public int SpawnTeam(bool fresh)
    {
        Array.Clear(_levelTeam);
        if (!Mode.PlayerRoster || Config.Heroes is not { } heroes || !Onboarding.HeroesVisible) return 0;
        for (int slot = 0; slot < Math.Min(PlayerData.HeroSlotsOpen, HeroSlots); slot++)
        {
            _levelTeam[slot] = HeroSystem.TeamHero(heroes, slot);
        }
        PushHeroStats(rescaleHp: false);

        int spawned = 0;
        for (int slot = 0; slot < HeroSlots; slot++)
        {
            int type = HeroType(_levelTeam[slot]);
            if (type < 0 || (!fresh && Sim.GetHeroState(slot).Present)) continue;
            Sim.Spawn(type, Sim.Nav.RandomDeployPoint(_rng), HeroVelocity, 1);
            spawned++;
        }
        return spawned;
    }

    /// <summary>Draws the type of a vrask kind that has joined by this level, by weight.</summary>
    public int PickEnemyType(int level)
    {
        var kinds = Config.EnemyUnits;
        float total = 0;
        foreach (var kind in kinds)
        {
            if (kind.MinLevel <= level) total += kind.SpawnWeight;
        }
        if (total <= 0) return _enemyTypes.FirstOrDefault();

        float left = total * _rng.NextFloat();
        for (int i = 0; i < _enemyTypes.Length; i++)
        {
            if (kinds[i].MinLevel <= level && (left -= kinds[i].SpawnWeight) <= 0) return _enemyTypes[i];
        }
        return _enemyTypes.FirstOrDefault();
    }

    /// <summary>Earlier rows get the room first; what does not fit is lost rather than owed.</summary>
    private void SpawnArmy(float dt)
    {
        int room = Config.MaxArmy - Sim.AliveCount(Factions.Army);
        for (int row = 0; row < _spawnCarry.Length; row++)
        {
            if (!IsUnlocked(row)) continue;
            _spawnCarry[row] += SpawnRate(row) * dt;
            int due = (int)_spawnCarry[row];
            _spawnCarry[row] -= due;
            for (; due > 0 && room > 0; due--, room--)
            {
                var point = Sim.Nav.RandomDeployPoint(_rng);
                Sim.Spawn(_playerTypes[row], point, SoldierVelocity with { X = _rng.NextFloat(-SoldierDrift, SoldierDrift) }, 1);
            }
        }
    }

    private void SpawnVrask(float dt)
    {
        if (_levelTime < Config.FirstWaveDelay || AllSpawned) return;
        int due = Pour.Step(dt);
        if (due < 1) return;

        float capacity = Config.GateCapacity / (_vraskSize * _vraskSize);
        int placed = 0;
        for (; placed < due && Sim.Nav.TrySpawnPoint(_rng, capacity, out var point); placed++)
        {
            Sim.Spawn(PickEnemyType(Run.Level), point, VraskVelocity, 1);
        }
        Pour.Took(placed);
        LevelEnemiesSpawned += placed;
    }
}
