using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Progression;

namespace Vraskmoor.Game.Battle.Run;

// Which simulation type each definition fights as, and keeping the types' numbers current.
public sealed partial class RunController
{
    /// <summary>A smaller relative change of the owned multiplier is not worth pushing every type for.</summary>
    private const float OwnedTolerance = 0.00001f;

    private readonly List<UnitDefinition> _typeDefs = [];
    private readonly Dictionary<UnitDefinition, int> _effectTypes = [];
    private int[] _playerTypes = [], _enemyTypes = [], _heroTypes = [];

    /// <summary>How much of the zone's strength the vrask have; below 1 only early in a later zone's first level.</summary>
    private float _zoneShare = 1;

    private bool _zoneRampDirty;
    private float _vraskSize = 1;

    /// <summary>An event's mode may lie outside the zones.</summary>
    private WorldMapConfig? ZoneMap => Mode.Zones ? Config.WorldMap : null;

    public int PlayerTypeOfRow(int row) => _playerTypes[row];

    public int EnemyTypeOf(int index) => _enemyTypes[index];

    /// <summary>Registers a definition as the next type. Past the simulation's limit, type 0 stands in for it.</summary>
    public int AddType(UnitDefinition unit)
    {
        if (_typeDefs.Count >= VraskSimulation.MaxTypes)
        {
            Log.Error($"[RunController] More than {VraskSimulation.MaxTypes} unit types — '{unit.Id}' ignored.");
            return 0;
        }
        _typeDefs.Add(unit);
        return _typeDefs.Count - 1;
    }

    /// <param name="rescaleHp">Living soldiers and heroes keep their share of health rather than its amount.</param>
    public void PushAllStats(bool rescaleHp)
    {
        if (Mode.PlayerRoster) _ownedMultiplier = CurrentOwnedMultiplier();
        for (int row = 0; row < _playerTypes.Length; row++) PushRowStats(row, rescaleHp);
        PushHeroStats(rescaleHp);
        foreach (var (effect, type) in _effectTypes) Sim.SetType(type, BuildEffectStats(Config, effect), false);
        PushEnemyStats();
    }

    public void PushHeroStats(bool rescaleHp)
    {
        if (Config.Heroes is not { } roster || _heroTypes.Length == 0) return;
        float damage = ArmyDamage, health = ArmyHealth;
        for (int i = 0; i < _heroTypes.Length; i++)
        {
            if (_heroTypes[i] < 0) continue;
            var hero = roster.Heroes[i];
            int slot = Array.IndexOf(_levelTeam, hero);
            int level = Math.Max(PlayerData.HeroLevel(hero), 1);
            var stats = BuildHeroStats(Config, Config.Prestige, hero, slot, HeroStars(hero), level, damage, health);
            Sim.SetType(_heroTypes[i], stats, rescaleHp);
        }
    }

    public void PushEnemyStats()
    {
        var map = ZoneMap;
        int zone = PlayerData.Zone;
        var theme = WorldMap.BattleTheme(map, zone);
        _zoneShare = WorldMap.StrengthShare(map, zone, Level, LevelKills);
        _vraskSize = VraskSizeOf(theme);

        float health = Balance.LevelOrcHp(Config, Level) * (float)Math.Pow(WorldMap.HealthMultiplier(map, zone), _zoneShare);
        float damage = Balance.LevelOrcDamage(Config, Level) * (float)Math.Pow(WorldMap.DamageMultiplier(map, zone), _zoneShare);
        float speed = Balance.EnemySpeedMultiplier(Config, Level);
        for (int i = 0; i < _enemyTypes.Length; i++)
        {
            var kind = Config.EnemyUnits[i];
            var stats = BuildStats(Config, kind, health, speed, damage);
            if (theme is not null) Dress(ref stats, kind, theme, Config.EnemyUnits[0].Sprite, Config);
            Sim.SetType(_enemyTypes[i], stats, false);
        }
    }

    /// <summary>Types are numbered in this order: rows, vrask kinds, effects, heroes.</summary>
    private void RegisterTypes()
    {
        ClearTypes();
        _playerTypes = [.. Config.PlayerUnits.Select(AddType)];
        _enemyTypes = [.. Config.EnemyUnits.Select(AddType)];
        foreach (var effect in Config.SkillEffects.Distinct()) _effectTypes[effect] = AddType(effect);
        if (Mode.PlayerRoster && Config.Heroes is { } roster) _heroTypes = [.. roster.Heroes.Select(AddHeroType)];
        _spawnCarry = new float[_playerTypes.Length];
        RebaseUnitStats();
    }

    private void ClearTypes()
    {
        _typeDefs.Clear();
        _effectTypes.Clear();
        _playerTypes = _enemyTypes = _heroTypes = [];
        _spawnCarry = [];
        Array.Clear(_levelTeam);
        Sim.ClearHeroFrames();
    }

    private int AddHeroType(HeroDefinition hero)
    {
        if (hero.Unit is null) return -1;
        int type = AddType(hero.Unit);
        Sim.SetHeroFrames(type, hero.Frames, hero.RowStarts);
        return type;
    }

    private void PushRowStats(int row, bool rescaleHp) =>
        Sim.SetType(_playerTypes[row], BuildStats(Config, RowDefinition(row), RowMods(row)), rescaleHp);

    /// <summary>Heroes scale with the army, so they follow the row.</summary>
    private void PushStrengthenedRow(int row)
    {
        if (row < _playerTypes.Length) PushRowStats(row, rescaleHp: false);
        PushHeroStats(rescaleHp: true);
    }

    private float CurrentOwnedMultiplier() =>
        Mode.PlayerRoster ? HeroSystem.OwnedMultiplier(Config.Heroes) * TowerSystem.OwnedMultiplier() : 1;

    private void OnHeroesChanged()
    {
        float before = _ownedMultiplier;
        _ownedMultiplier = CurrentOwnedMultiplier();
        if (!Sim.IsInitialized || !HasRun) return;
        if (Math.Abs(_ownedMultiplier - before) <= _ownedMultiplier * OwnedTolerance)
        {
            PushHeroStats(rescaleHp: true);
            return;
        }
        PushAllStats(rescaleHp: true);
        RowsChanged.Raise();
    }

    private void OnPrestigeUpgrades()
    {
        // The cache listens to the same signal, but may hear it after us.
        PrestigeEffects.Invalidate();
        if (Sim.IsInitialized) PushAllStats(rescaleHp: true);
        RowsChanged.Raise();
    }

    /// <summary>Something the playing mode tunes the army by has changed, such as the Warband's war totem.</summary>
    private void OnArmyTuned(BattleMode mode)
    {
        if (mode != Mode) return;
        if (Sim.IsInitialized) PushAllStats(rescaleHp: false);
        float maximum = Math.Max(Config.BaseMaxHp + Mode.BaseHealthBonus, 1);
        if (maximum > BaseMaxHp && Phase == RunPhase.Fighting) BaseHp += maximum - BaseMaxHp;
        BaseMaxHp = maximum;
        BaseChanged.Raise();
        RowsChanged.Raise();
    }
}
