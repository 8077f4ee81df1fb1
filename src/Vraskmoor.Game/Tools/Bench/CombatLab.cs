/*
 * Runs a crowd battle on one map without a game run around it. OnStart clones the config, numbers
 * the unit types and loads a map; LoadMap sizes the simulation, pushes stats, builds the level,
 * paints the ground and ends in Restart and Fit. Each Update then reads input, advances Elapsed
 * and lets vrask in, while OnSimEvent keeps the tallies and passes other events to the effects.
 * Type numbers tie the parts together: they are positions in _typeDefs and serve for spawning,
 * launching and stats alike.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Terrain;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// The developers' sandbox for the crowd: one map of its list, a steady stream of vrask or a game level's waves, shells,
/// meteors and nukes from the left button and squads from the right one. It keeps no run, no gold and no player state.
/// The hero, skill and tower labs and the bench work through it.
/// </summary>
public sealed partial class CombatLab : Component
{
    /// <summary>Yardsticks of the army's damage and health per unit of the enemy's toughness, for the other labs.</summary>
    public const float ArmyDamageYardstick = 0.717f, ArmyHealthYardstick = 0.895f;

    /// <summary>Spreads neighbouring maps over very different ground seeds.</summary>
    private const uint GroundSeedFactor = 2654435761;

    private const int LeastUnits = 32768, HighestLevel = 60, MostSquad = 60, SquadRings = 6;
    private const float SlowFactor = 0.2f, JamSeconds = 0.5f, MostCarry = 8;

    /// <summary>
    /// A definition's position is its type number in the simulation, so entries must not be moved
    /// or removed after RegisterTypes.
    /// </summary>
    private readonly List<UnitDefinition> _typeDefs = [];
    private readonly Dictionary<UnitDefinition, int> _effectTypes = [];
    private readonly VraskPour _pour = new();
    /// <summary>
    /// Null before OnStart and after OnDestroy. LoadMap writes the field size here, which leaves
    /// the main asset unchanged.
    /// </summary>
    private VraskConfig _runtime = null!;
    private BattleFx _fx = null!;
    private UnitDefinition? _nukeDef;
    private int[] _playerTypes = [], _enemyTypes = [], _heroTypes = [];
    /// <summary>
    /// -1 marks a blast that has no type; Use then ignores its tool.
    /// </summary>
    private int _shellType = -1, _meteorType = -1, _nukeType = -1;
    private Xorshift _rng = Xorshift.FromTickCount();
    /// <summary>
    /// A jam time of -10 lies far enough before Elapsed's start at 0 that GatesJammed begins false.
    /// </summary>
    private float _pourCarry, _barrage, _slowMo = 1, _jammedAt = -10;

    static CombatLab() => StaticState.OnReset(static () => Instance = null);

    /// <param name="config">The main tuning asset; the simulation gets a copy of it.</param>
    /// <param name="camera">The lab's own view of the field.</param>
    public CombatLab(VraskConfig config, VraskSimulation sim, TerrainView? terrain, Camera camera)
    {
        (Config, Sim, Terrain, Camera) = (config, sim, terrain, camera);
    }

    public static CombatLab? Instance { get; private set; }

    public VraskConfig Config { get; }
    public VraskSimulation Sim { get; }
    public TerrainView? Terrain { get; }
    public Camera Camera { get; }

    /// <summary>The maps that N and P cycle through; a game level adds its own when it is missing.</summary>
    public List<LevelLayout> Maps { get; set; } = [];
    public int MapIndex { get; set; }
    public float CellSize { get; set; } = 0.5f;
    /// <summary>
    /// Vrask per second. LoadMap overwrites it when AutoPour is on, and a game level's waves
    /// overwrite it at each step.
    /// </summary>
    public float PourRate { get; set; } = 160;
    public bool AutoPour { get; set; } = true;
    public float PourPerGateCell { get; set; } = 3;
    public Vector2 AutoPourRange { get; set; } = new(40, 1500);

    /// <summary>Vrask per run; 0 or less pours without end.</summary>
    public int VraskSize { get; set; } = 30000;

    public bool PourOnStart { get; set; } = true;
    public int Level { get; set; } = 4;
    public bool GameLevel { get; set; }
    public bool WithHeroes { get; set; }
    public bool WithSkills { get; set; }
    public bool WithTowers { get; set; }
    public CombatBench? Bench { get; set; }
    public int SquadSize { get; set; } = 9;
    public int SelectedUnit { get; set; } = 4;
    public Tool Selected { get; set; } = Tool.Shell;
    /// <summary>
    /// Shell, Meteor, the nuke's radius and knock, WithHeroes and WithSkills shape the type list,
    /// which OnStart builds once, so they must be set before then.
    /// </summary>
    public UnitDefinition? Shell { get; set; }
    public UnitDefinition? Meteor { get; set; }
    public float ShellDamage { get; set; } = 60;
    public float MeteorDamage { get; set; } = 140;
    public float NukeRadius { get; set; } = 3.2f;
    public float NukeKnock { get; set; } = 15;
    public float NukeDamage { get; set; } = 5000;
    public float BarrageInterval { get; set; } = 0.08f;

    /// <summary>Off, the mouse only zooms and pans.</summary>
    public bool MouseTools { get; set; } = true;

    public float SpeedUp { get; set; } = 1;
    public float ZoomStep { get; set; } = 0.12f;
    public float ShakeDecay { get; set; } = 9;
    public bool ShowOverlay { get; set; } = true;

    /// <summary>Raised with <see cref="WithTowers"/> once a map's level is built and before its ground is painted.</summary>
    public Signal LevelBuilt { get; } = new();

    public Signal MapLoaded { get; } = new();
    public Signal Restarted { get; } = new();
    public Signal StatsPushed { get; } = new();

    /// <summary>The towers' lights for the ground painter.</summary>
    public List<Vector4> TowerLights { get; set; } = [];

    public int Spawned { get; private set; }
    public int Killed { get; private set; }
    public int Leaked { get; private set; }
    public int ArmyLost { get; private set; }
    public bool Pouring { get; set; }
    public bool ArmyCharging { get; private set; }
    public bool Mirrored { get; private set; }

    /// <summary>The map given to the last <see cref="LoadGameLevel"/>; null for the level's own.</summary>
    public LevelLayout? GameMap { get; private set; }

    /// <summary>Simulated seconds since the last restart.</summary>
    public float Elapsed { get; private set; }

    public bool SlowMotion => _slowMo < 1;
    /// <summary>
    /// Clamped because MapIndex can be set from outside without LoadMap's wrapping.
    /// </summary>
    public LevelLayout? CurrentMap => Maps.Count == 0 ? null : Maps[Math.Clamp(MapIndex, 0, Maps.Count - 1)];
    public bool VraskFinished => VraskSize > 0 && Spawned >= VraskSize;

    public UnitDefinition? SelectedUnitDefinition =>
        SelectedUnit >= 0 && SelectedUnit < Config.PlayerUnits.Count ? Config.PlayerUnits[SelectedUnit] : null;

    /// <summary>
    /// One failed spawn keeps this true for half a simulated second, so it doesn't flicker while a
    /// gate is jammed on and off.
    /// </summary>
    public bool GatesJammed => Elapsed - _jammedAt < JamSeconds;

    public string PourPhase => GameLevel ? _pour.Phase + (_pour.FaucetOpen ? " · faucet open" : "") : "";
    public VraskPour GamePour => _pour;
    public BattleFx Fx => _fx;
    /// <summary>The lab's own copy of the config, from its start until it is destroyed.</summary>
    public VraskConfig? Runtime => _runtime;

    /// <summary>A bench is attached and running.</summary>
    public bool Benching => Bench is { IsRunning: true };

    /// <summary>Late, after the other labs have queued their requests, and before the simulation schedules its step.</summary>
    protected override int UpdateOrder => 500;

    public enum Tool { Shell, Meteor, Nuke, Squad }

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        GameLoop.Current.RunInBackground = true;
        _runtime = Config.Clone();
        _runtime.HiddenTop = _runtime.HiddenBottom = 0;
        _runtime.MaxUnits = Math.Max(_runtime.MaxUnits, LeastUnits);
        Sim.Config = _runtime;
        // This is the main asset and not the clone, so the changes made to _runtime are not in it.
        Sim.PhysicsConfig = Config;
        Listen(Sim.EventRaised, OnSimEvent);

        _fx = new BattleFx(Sim, Config, Terrain, Shake);
        if (Meteor is { } meteor)
        {
            // The nuke is a clone so that its wider splash and harder knock don't change the
            // meteor. Without a meteor there is no nuke either.
            _nukeDef = meteor.Clone();
            _nukeDef.Id = _nukeDef.DisplayName = "Nuke";
            _nukeDef.Splash = NukeRadius;
            _nukeDef.Knockback = NukeKnock;
            _nukeDef.ProjectileSize = 2.5f * meteor.ProjectileSize;
        }
        // Must come after the nuke's definition exists and before a map is loaded, as PushStats
        // goes through the registered types.
        RegisterTypes();

        if (GameLevel) LoadGameLevel(Level, null);
        else LoadMap(MapIndex, false);
        Pouring = PourOnStart;
    }

    protected override void OnDestroy()
    {
        // A newer lab may have taken the place already, and it must keep it.
        if (Instance == this) Instance = null;
        _runtime = null!;
        _nukeDef = null;
    }

    protected override void Update()
    {
        if (!Sim.IsInitialized) return;
        ReadKeys();
        ReadMouse();
        Sim.TimeScale = SpeedUp * _slowMo;
        // Checked after the input, since Space could not end the pause otherwise. Elapsed and the
        // pouring stand still meanwhile, but the camera still moves.
        if (Sim.Paused) return;

        // The frame is capped before scaling, so a hitch cannot let in a flood of vrask. Slow
        // motion turns a sixtieth of a second into a three-hundredth.
        float dt = MathF.Min(Clock.Delta, Config.MaxDeltaTime) * Sim.TimeScale;
        Elapsed += dt;
        if (!Pouring) return;
        if (GameLevel) PourWaves(dt);
        else PourStream(dt);
    }

    protected override void LateUpdate() => MoveCamera();

    public void LoadGameLevel(int level, LevelLayout? map)
    {
        (AutoPour, GameLevel, Level, GameMap) = (false, true, Math.Max(level, 1), map);
        // A first figure only: when it is above zero, the Restart inside LoadMap replaces it with
        // the total of the planned waves.
        VraskSize = Balance.LevelOrcs(Config, Level, map);
        PourRate = Balance.LevelPourRate(Config, Level, map);

        int count = Config.Layouts.Count;
        var layout = map ?? (count > 0 ? Config.Layouts[(Level - 1) % count] : null);
        if (layout is not null && !Maps.Contains(layout)) Maps.Add(layout);
        int index = layout is null ? MapIndex : Maps.IndexOf(layout);
        // Every second round through the layouts is mirrored. With five layouts, level 7 is layout
        // index 1 mirrored (6 / 5 = 1), and level 12 is the same layout unmirrored (11 / 5 = 2). A
        // map given by the caller is not mirrored.
        bool mirror = map is null && count > 0 && (Level - 1) / count % 2 == 1;
        LoadMap(index, mirror);
    }

    public void LoadMap(int index) => LoadMap(index, false);

    /// <summary>
    /// The order matters: stats need an initialized simulation, the automatic rate needs the built
    /// level's gate cells, and Fit needs the new field size. With no maps it returns at once and
    /// the simulation stays as it was.
    /// </summary>
    public void LoadMap(int index, bool mirror)
    {
        // The index wraps both ways: with five maps, -1 gives 4 and 5 gives 0.
        int count = Maps.Count;
        if (count == 0) return;
        (MapIndex, Mirrored) = ((index % count + count) % count, mirror);
        var layout = Maps[MapIndex];

        var size = new Vector2(layout.Columns * CellSize, layout.Rows * CellSize);
        // The simulation is rebuilt only for a new field size, which must be set between Shutdown
        // and Initialize. The tolerance is on the squared distance, so it amounts to 0.00001
        // units.
        if (!Sim.IsInitialized || Vector2.DistanceSquared(_runtime.FieldSize, size) >= 1e-10f)
        {
            Sim.Shutdown();
            _runtime.FieldSize = size;
            Sim.Initialize();
        }
        if (WithHeroes) GiveHeroFrames();

        // Health needs no rescaling here because Restart clears the units further down.
        PushStats(false);
        Sim.BuildLevel(layout, mirror);
        Sim.ArmyHoldDistance = 0;
        Sim.ArmyAdvance = ArmyCharging;
        if (AutoPour)
        {
            // With 3 per cell and a range of 40 to 1500, 100 gate cells give 300 a second, while
            // 10 cells would give 30 and are raised to 40.
            PourRate = Math.Clamp(PourPerGateCell * Sim.Nav.SpawnCells.Count, AutoPourRange.X, AutoPourRange.Y);
        }
        // Raised before PaintGround so that listeners can still fill TowerLights for it.
        if (WithTowers) LevelBuilt.Raise();

        PaintGround();
        MapLoaded.Raise();
        Restart();
        Fit();
    }

    public void PaintGround()
    {
        if (Terrain is null || CurrentMap is not { } map || !Sim.IsInitialized || VraskSimulation.Headless) return;
        // The seed depends on the map's index alone, so a map gets the same ground seed each time
        // it is painted.
        uint seed = unchecked((uint)(MapIndex + 1) * GroundSeedFactor);
        Terrain.Build(Sim.Nav, map.Biome, seed, visibleTop: -1, visibleBottom: 0, WithTowers ? TowerLights : null);
    }

    /// <summary>
    /// Clears units, effects, decals and tallies but keeps the map, the level, the pour switch and
    /// the army's charge.
    /// </summary>
    public void Restart()
    {
        Sim.DespawnAll(clearFx: true);
        Sim.Decals?.Clear();
        Elapsed = _pourCarry = 0;
        Spawned = Killed = Leaked = ArmyLost = 0;
        if (GameLevel && VraskSize > 0)
        {
            _pour.Begin(Config, Level, GameMap);
            // The waves' own total becomes the limit, so that VraskFinished agrees with what the
            // plan will send.
            VraskSize = _pour.Total;
        }
        // Elapsed is back at 0, so a jam time left at 40 would make GatesJammed true until 40.5.
        _jammedAt = -10;
        Restarted.Raise();
    }

    /// <summary>
    /// Rebuilds the stats of each registered type for the current level. Only vrask get the level's
    /// multipliers; soldiers, heroes and blasts are built with 1.
    /// </summary>
    public void PushStats(bool rescaleHp)
    {
        if (!Sim.IsInitialized) return;
        float health = GameLevel ? Balance.LevelOrcHp(Config, Level, GameMap) : Balance.EnemyHpMultiplier(Config, Level);
        float speed = Balance.EnemySpeedMultiplier(Config, Level);
        float damage = GameLevel ? Balance.LevelOrcDamage(Config, Level, GameMap) : Balance.EnemyDamageMultiplier(Config, Level);
        for (int type = 0; type < _typeDefs.Count; type++)
        {
            var def = _typeDefs[type];
            bool enemy = Array.IndexOf(_enemyTypes, type) >= 0;
            var (hp, pace, hit) = enemy ? (health, speed, damage) : (1f, 1f, 1f);
            UnitStats stats;
            // One definition can be registered twice, say as a skill effect and as the shell.
            // Comparing the numbers gives effect stats only to the effect's own entry. For the
            // rest a running bench is asked first, and the normal stats apply when it declines.
            if (_effectTypes.TryGetValue(def, out int effect) && effect == type) stats = RunController.BuildEffectStats(_runtime, def);
            else if (!Benching || !Bench!.TryBuildStats(def, hp, pace, hit, out stats))
            {
                stats = RunController.BuildStats(_runtime, def, hp, pace, hit);
            }
            Sim.SetType(type, stats, rescaleHp);
        }
        StatsPushed.Raise();
    }

    public void Reseed(uint seed) => _rng = new Xorshift(seed);

    public void SelectTool(Tool tool) => Selected = tool;

    public void CycleUnit(int step)
    {
        int count = Config.PlayerUnits.Count;
        if (count > 0) SelectedUnit = ((SelectedUnit + step) % count + count) % count;
    }

    /// <summary>
    /// Steps by 1 below ten and by 5 from ten up: 9 goes to 10, then 15, while one step down from
    /// 10 gives 5.
    /// </summary>
    public void ChangeSquadSize(int step) => SquadSize = Math.Clamp(SquadSize + step * (SquadSize < 10 ? 1 : 5), 1, MostSquad);

    public void ToggleCharge()
    {
        ArmyCharging = !ArmyCharging;
        Sim.ArmyAdvance = ArmyCharging;
    }

    public void ClearArmy() => Sim.DespawnFaction(Factions.Army);

    public void KillVrask() => Sim.DespawnFaction(Factions.Vrask);

    public void TogglePour() => Pouring = !Pouring;

    /// <summary>
    /// Each step multiplies or divides by 1.5, so 160 becomes 240 or about 107, within 5 to 2000.
    /// </summary>
    public void ChangePourRate(int step) => PourRate = step > 0 ? MathF.Min(PourRate * 1.5f, 2000) : MathF.Max(PourRate / 1.5f, 5);

    /// <summary>
    /// A game level is loaded afresh on its own map, dropping any map given before. Otherwise only
    /// the stats change and the battle goes on.
    /// </summary>
    public void ChangeLevel(int step)
    {
        int level = Math.Clamp(Level + step, 1, HighestLevel);
        if (GameLevel)
        {
            LoadGameLevel(level, null);
            return;
        }
        Level = level;
        PushStats(false);
    }

    public void TogglePause() => Sim.Paused = !Sim.Paused;

    /// <summary>
    /// Changes only the lab's slow factor; Update multiplies it by SpeedUp, which is left as it
    /// was.
    /// </summary>
    public void ToggleSlow() => _slowMo = _slowMo < 1 ? 1 : SlowFactor;

    public void NextMap() => LoadMap(MapIndex + 1);

    public void PrevMap() => LoadMap(MapIndex - 1);

    public void ToggleProfile() => Sim.ProfileStages = !Sim.ProfileStages;

    public void TogglePanel() => ShowOverlay = !ShowOverlay;

    public int PlayerType(int unit) => unit >= 0 && unit < _playerTypes.Length ? _playerTypes[unit] : -1;

    public int EnemyType(int index) => index >= 0 && index < _enemyTypes.Length ? _enemyTypes[index] : -1;

    public int EffectType(UnitDefinition? def) => def is null ? -1 : _effectTypes.GetValueOrDefault(def, -1);

    public int HeroType(HeroDefinition? hero)
    {
        int index = hero is null || Config.Heroes is null ? -1 : Config.Heroes.Heroes.IndexOf(hero);
        return index >= 0 && index < _heroTypes.Length ? _heroTypes[index] : -1;
    }

    /// <summary>Vrask kind <paramref name="index"/>'s share of the mix.</summary>
    public float EnemyWeight(int index)
    {
        if (Benching) return Bench!.EnemyWeight(index, Level);
        var kind = Config.EnemyUnits[index];
        return Level < kind.MinLevel ? 0 : kind.SpawnWeight;
    }

    /// <summary>Types are numbered in this order: soldiers, vrask, heroes, skill effects, then the lab's own blasts.</summary>
    private void RegisterTypes()
    {
        _typeDefs.Clear();
        _effectTypes.Clear();
        _playerTypes = [.. Config.PlayerUnits.Select(AddType)];
        _enemyTypes = [.. Config.EnemyUnits.Select(AddType)];
        // A hero without a unit still takes a place, as -1, so that positions here match the
        // roster's; HeroType and GiveHeroFrames rely on that.
        _heroTypes = WithHeroes && Config.Heroes is { } roster
            ? [.. roster.Heroes.Select(hero => hero?.Unit is { } unit ? AddType(unit) : -1)]
            : [];
        if (WithSkills)
        {
            foreach (var effect in Config.SkillEffects)
            {
                if (effect is not null && !_effectTypes.ContainsKey(effect)) _effectTypes[effect] = AddType(effect);
            }
        }
        _shellType = Shell is null ? -1 : AddType(Shell);
        _meteorType = Meteor is null ? -1 : AddType(Meteor);
        _nukeType = _nukeDef is null ? -1 : AddType(_nukeDef);
    }

    /// <summary>
    /// Returns the new type's number, or -1 with a logged error once the simulation's type limit is
    /// reached.
    /// </summary>
    private int AddType(UnitDefinition def)
    {
        if (_typeDefs.Count >= VraskSimulation.MaxTypes)
        {
            Log.Error($"[CombatLab] More than {VraskSimulation.MaxTypes} unit types: '{def.Id}' is left out.");
            return -1;
        }
        _typeDefs.Add(def);
        return _typeDefs.Count - 1;
    }

    private void GiveHeroFrames()
    {
        Sim.ClearHeroFrames();
        if (Config.Heroes is not { } roster) return;
        for (int i = 0; i < _heroTypes.Length; i++)
        {
            if (_heroTypes[i] >= 0) Sim.SetHeroFrames(_heroTypes[i], roster.Heroes[i].Frames, roster.Heroes[i].RowStarts);
        }
    }

    /// <summary>
    /// Vrask deaths are matched before the general death case, so ArmyLost counts just the others.
    /// Leaks and vrask deaths also go to the wave plan in a game level. The kinds counted here
    /// don't reach _fx.
    /// </summary>
    private void OnSimEvent(SimEvent e)
    {
        switch (e.Kind)
        {
            case SimEventKind.BaseHit:
                Leaked++;
                if (GameLevel) _pour.Reached();
                break;
            case SimEventKind.Death when e.Faction == Factions.Vrask:
                Killed++;
                if (GameLevel) _pour.Died(Sim.Nav, e.Pos);
                break;
            case SimEventKind.Death:
                ArmyLost++;
                break;
            default:
                _fx.Handle(e, e.Type < _typeDefs.Count ? _typeDefs[e.Type] : null);
                break;
        }
    }
}
