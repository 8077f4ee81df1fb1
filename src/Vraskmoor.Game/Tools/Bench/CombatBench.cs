using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tools.Bench;

/// <summary>
/// The balance bench on the combat lab: it reinforces the army from per-unit rates up to a cap, puts the army's hold line
/// on the path, pours the vrask as the game's level or as a steady stream, takes lever changes now or at set battle
/// times, counts what goes in and out, decides when a game level is won or lost, and gives the lab the stats of its
/// tuned units. Its settings live in <see cref="BenchSettingsStore"/>, its measurements in <see cref="BenchSampler"/>
/// and its recordings in <see cref="BenchRecorder"/>.
/// </summary>
public sealed partial class CombatBench : Component
{
    public const Key PanelKey = Key.B;

    private const float NoLeash = 1000000;

    private readonly Dictionary<int, int> _typeToUnit = [];
    private readonly Xorshift _rng;
    private float[] _carry = [];
    private long[] _unitIn = [], _unitOut = [];
    private long _armyIn, _armyOut, _vraskKilled, _vraskLeaked, _spills, _brokeThrough;
    private float _baseDamage;
    private int _nextStep;
    private bool _measureSoon, _started, _autoPourWas;

    /// <param name="sampleInterval">Battle seconds between two measurements.</param>
    /// <param name="historySeconds">How much of the fight the history keeps.</param>
    /// <param name="profileBins">How many bins the path is cut into.</param>
    public CombatBench(
        CombatLab lab, IBenchFiles files, CombatBenchOverlay? overlay = null, float sampleInterval = 0.25f, float historySeconds = 180,
        int profileBins = 96)
    {
        (Lab, Overlay) = (lab, overlay);
        _rng = Xorshift.FromTickCount();
        Store = new BenchSettingsStore(lab.Config, files);
        _autoPourWas = lab.AutoPour;
        int army = ArmyUnits.Count;
        (_carry, _unitIn, _unitOut) = (new float[army], new long[army], new long[army]);
        Sampler = new BenchSampler(army, VraskUnits.Count, sampleInterval, historySeconds, profileBins);
        Recorder = new BenchRecorder(files);
    }

    public CombatLab Lab { get; }
    public CombatBenchOverlay? Overlay { get; }
    public BenchSettingsStore Store { get; }
    public BenchSampler Sampler { get; }
    public BenchRecorder Recorder { get; }

    /// <summary>Keep the settings file from one run of the app to the next; an automated run turns it off.</summary>
    public bool Persist
    {
        get => Store.Persist;
        set => Store.Persist = value;
    }

    public float SampleInterval => Sampler.SampleInterval;
    public bool ShowPanel { get; set; } = true;

    /// <summary>Set by the panel's host each frame: the pointer is over the panel, a text field has the keyboard.</summary>
    public bool PointerOverPanel { get; set; }

    public bool WantsKeyboard { get; set; }

    public Settings S => Store.S;
    public Readout Now => Sampler.Now;
    public int Version => Sampler.Version;
    public int HistoryCount => Sampler.HistoryCount;
    public IReadOnlyList<UnitDefinition> ArmyUnits => Store.ArmyUnits;
    public IReadOnlyList<UnitDefinition> VraskUnits => Store.VraskUnits;
    public float[] UnitInRate => Sampler.UnitInRate;
    public float[] UnitOutRate => Sampler.UnitOutRate;
    public int[] UnitAlive => Sampler.UnitAlive;
    public int[] OrcAlive => Sampler.OrcAlive;
    public int[] ArmyBins => Sampler.ArmyBins;
    public int[] VraskBins => Sampler.VraskBins;
    public float[] PathWidth => Sampler.PathWidth;
    public float BinLength => Sampler.BinLength;

    /// <summary>Battle time at which the game level was won; −1 while it is not.</summary>
    public float ClearedAt { get; private set; } = -1;

    public float BaseFellAt { get; private set; } = -1;

    /// <summary>What the last scheduled step did; empty after a restart.</summary>
    public string LastStep { get; private set; } = "";

    public bool Recording => Recorder.Recording;
    public string RecordPath => Recorder.RecordPath;
    public string LastSnapshot { get; private set; } = "";
    public bool PhysicsChanged => Store.PhysicsChanged;
    public VraskConfig Config => Lab.Config;
    private VraskSimulation Sim => Lab.Sim;

    public Sample History(int k) => Sampler.History(k);

    public UnitSetup ArmySetup(int unit) => Store.ArmySetup(unit);

    public OrcSetup VraskSetup(int index) => Store.VraskSetup(index);

    public UnitDefinition Tuned(UnitDefinition unit) => Store.Tuned(unit);

    public bool IsModified(UnitDefinition unit) => Store.IsModified(unit);

    public void StatEdited(UnitDefinition unit) => Store.StatEdited(unit);

    public void RevertStats(UnitDefinition unit) => Store.RevertStats(unit);

    public void StatsChanged() => Store.StatsChanged();

    public void MarkDirty() => Store.MarkDirty();

    public void ApplyGameNumbers(int unit) => Store.ApplyGameNumbers(unit);

    public float GameRate(int unit) => Store.GameRate(unit);

    public void RevertPhysics() => Store.RevertPhysics();

    public void ReloadSettings() => Store.Load();

    public string Pct(float distance) => Sampler.Pct(distance);

    public void ResetSettings()
    {
        Store.Reset();
        ApplyMode();
    }

    /// <summary>Sets the lab up for the settings' mode, pouring and running.</summary>
    public void ApplyMode()
    {
        if (S.GameLevel)
        {
            Lab.LoadGameLevel(S.Level, GameMapOf(S.GameMap));
        }
        else
        {
            (Lab.GameLevel, Lab.AutoPour) = (false, false);
            (Lab.Level, Lab.PourRate, Lab.VraskSize) = (Math.Max(S.Level, 1), MathF.Max(S.SteadyRate, 0.5f), Math.Max(S.SteadySize, 0));
            int index = Lab.Maps.FindIndex(map => map.Name == S.SteadyMap);
            int current = Lab.CurrentMap is { } shown ? Lab.Maps.IndexOf(shown) : 0;
            Lab.LoadMap(index >= 0 ? index : Math.Max(current, 0), mirror: false);
        }
        Lab.Pouring = true;
        Sim.Paused = false;
    }

    public void SetGameLevel(bool gameLevel)
    {
        if (S.GameLevel == gameLevel) return;
        S.GameLevel = gameLevel;
        MarkDirty();
        ApplyMode();
    }

    public void SetLevel(int level)
    {
        S.Level = Math.Clamp(level, 1, 60);
        MarkDirty();
        if (S.GameLevel)
        {
            Lab.LoadGameLevel(S.Level, GameMapOf(S.GameMap));
            Sim.Paused = false;
        }
        else
        {
            Lab.Level = S.Level;
            Lab.PushStats(true);
        }
    }

    public void SetSteadyRate(float rate)
    {
        S.SteadyRate = Lab.PourRate = MathF.Max(rate, 0.5f);
        MarkDirty();
    }

    public void SetSteadySize(int size)
    {
        S.SteadySize = Lab.VraskSize = Math.Max(size, 0);
        MarkDirty();
    }

    public void Restart()
    {
        Lab.Restart();
        Lab.Pouring = true;
        Sim.Paused = false;
    }

    public void ClearSteps()
    {
        S.Steps.Clear();
        MarkDirty();
    }

    /// <summary>The bench's stats of a unit; false when it has no tuned copy of it.</summary>
    public bool TryBuildStats(UnitDefinition? def, float hpMul, float speedMul, float damageMul, out UnitStats stats)
    {
        stats = default;
        if (def is null || !Store.HasCopy(def)) return false;
        var copy = Store.Tuned(def);
        if (def.IsEnemy)
        {
            stats = RunController.BuildStats(Config, copy, S.Vrask.Hp * hpMul, S.Vrask.Speed * speedMul, S.Vrask.Damage * damageMul);
            stats.AttackInterval = MathF.Max(stats.AttackInterval / MathF.Max(S.Vrask.AttackSpeed, 0.05f), 0.04f);
            return true;
        }
        int unit = Store.ArmyIndexOf(def);
        if (unit < 0) return false;
        var setup = ArmySetup(unit);
        var mods = new UnitMods(setup.Hp * S.Army.Hp, setup.Damage * S.Army.Damage, S.Army.AttackSpeed, S.Army.Speed, 1, 1,
            copy.Splash, copy.Spread, copy.Pierce, Math.Max(setup.Shots, 1));
        stats = RunController.BuildStats(Config, copy, mods);
        return true;
    }

    /// <summary>The stats the unit fights with now, at the lab's level.</summary>
    public UnitStats CurrentStats(UnitDefinition def)
    {
        var (hp, speed, damage) = (1f, 1f, 1f);
        if (def.IsEnemy)
        {
            var map = GameMapOf(S.GameMap);
            hp = S.GameLevel ? Balance.LevelOrcHp(Config, Lab.Level, map) : Balance.EnemyHpMultiplier(Config, Lab.Level);
            speed = Balance.EnemySpeedMultiplier(Config, Lab.Level);
            damage = S.GameLevel ? Balance.LevelOrcDamage(Config, Lab.Level, map) : Balance.EnemyDamageMultiplier(Config, Lab.Level);
        }
        return TryBuildStats(def, hp, speed, damage, out var stats) ? stats : RunController.BuildStats(Config, def, hp, speed, damage);
    }

    /// <summary>Seconds for one a to kill one b, and for one b to kill one a, standing still and hit for hit.</summary>
    public (float AKillsB, float BKillsA) Duel(UnitDefinition a, UnitDefinition b)
    {
        var (sa, sb) = (CurrentStats(a), CurrentStats(b));
        return (TimeToKill(sa, sb, SpillOf(a)), TimeToKill(sb, sa, SpillOf(b)));
    }

    private float SpillOf(UnitDefinition attacker) => attacker.IsEnemy ? Config.OverkillSpillVrask : Config.OverkillSpillArmy;

    /// <summary>
    /// Seconds of attacks to kill: whole attacks with no spill, and with a spill of 1 the blow that kills carries what
    /// it has left on, so that the time goes with health over damage.
    /// </summary>
    public static float TimeToKill(in UnitStats attacker, in UnitStats victim, float spill)
    {
        float perAttack = attacker.Damage * Math.Max((int)attacker.Shots, 1);
        if (perAttack <= 0) return float.PositiveInfinity;
        float hits = victim.MaxHp / perAttack, share = Math.Clamp(spill, 0, 1);
        return attacker.AttackInterval * (MathF.Ceiling(hits) + share * (hits - MathF.Ceiling(hits)));
    }

    public float EnemyWeight(int index, int level)
    {
        if (index < 0 || index >= VraskUnits.Count || !VraskSetup(index).On) return 0;
        var copy = Tuned(VraskUnits[index]);
        return level < copy.MinLevel ? 0 : MathF.Max(copy.SpawnWeight, 0);
    }

    public float EnemyShare(int index)
    {
        float sum = 0;
        for (int i = 0; i < VraskUnits.Count; i++) sum += EnemyWeight(i, Lab.Level);
        return sum > 0 ? EnemyWeight(index, Lab.Level) / sum : 0;
    }

    protected override void OnCreate()
    {
        Listen(Lab.MapLoaded, OnMapLoaded);
        Listen(Lab.Restarted, OnRestarted);
        Listen(Sim.EventRaised, OnSimEvent);
        if (Sim.IsInitialized) OnMapLoaded();
        OnRestarted();
    }

    protected override void OnStart()
    {
        Lab.AutoPour = false;
        _started = true;
        ApplyMode();
    }

    protected override void OnEnable()
    {
        if (Sim.IsInitialized) Lab.PushStats(true);
    }

    protected override void OnDisable()
    {
        Recorder.Stop();
        Store.Save();
        if (!Sim.IsInitialized) return;
        (Lab.GameLevel, Lab.AutoPour) = (false, _autoPourWas);
        Sim.ArmyLeash = NoLeash;
        Lab.PushStats(true);
        Overlay?.Clear();
    }

    protected override void OnDestroy() => Store.Forget();

    protected override void OnQuit() => Store.Save();

    protected override void Update()
    {
        if (!Sim.IsInitialized) return;
        if (Keyboard.WentDown(PanelKey) && !WantsKeyboard) ShowPanel = !ShowPanel;
        S.Level = Lab.Level;
        if (!S.GameLevel) S.SteadyRate = Lab.PourRate;
        if (Store.StatsDirty)
        {
            Store.StatsDirty = false;
            Lab.PushStats(true);
        }
        ApplyLine();

        float dt = Sim.FrameDt;
        bool stepped = dt > 0;
        if (stepped)
        {
            _spills += Sim.SpillsLastStep;
            ApplyDueSteps();
            Reinforce(dt);
            CheckEnd();
        }
        if ((stepped && Lab.Elapsed >= Sampler.NextAt) || _measureSoon)
        {
            _measureSoon = false;
            Measure();
        }
        Store.SaveIfDue();
    }

    private LevelLayout? GameMapOf(string name) =>
        name.Length == 0 ? null : Config.Layouts.FirstOrDefault(layout => layout.Name == name);

    private void ApplyLine()
    {
        Sim.ArmyHoldDistance = Sim.Nav.PathLength * Math.Clamp(S.HoldShare, 0, 1);
        Sim.ArmyLeash = S.Leash ? MathF.Max(S.LeashDistance, 0) : NoLeash;
        if (S.GameLevel)
        {
            Sim.ArmyExit = S.Breakthrough;
            if (S.Breakthrough)
            {
                Sim.ArmyAdvance = true;
                return;
            }
        }
        else
        {
            Sim.ArmyExit = false;
        }
        Sim.ArmyAdvance = Lab.ArmyCharging || (S.AdvanceAtEnd && Lab.VraskFinished);
    }

    /// <summary>Each unit that is on earns soldiers at its rate; those that do not fit under the caps are dropped.</summary>
    private void Reinforce(float dt)
    {
        int room = Math.Max(S.MaxArmy, 0) - Sim.AliveCount(Factions.Army);
        for (int u = 0; u < ArmyUnits.Count; u++)
        {
            var setup = ArmySetup(u);
            if (!setup.On || setup.Rate <= 0) continue;
            _carry[u] += setup.Rate * dt;
            int whole = (int)MathF.Floor(_carry[u]);
            if (whole < 1) continue;
            _carry[u] -= whole;
            int capRoom = setup.Cap >= 1 ? setup.Cap - Sim.TypeAlive(Lab.PlayerType(u)) : int.MaxValue;
            int n = Math.Min(whole, Math.Min(room, capRoom));
            if (n <= 0) continue;
            room -= n;
            for (int k = 0; k < n; k++)
            {
                var at = Sim.Nav.RandomDeployPoint(_rng);
                Lab.SpawnSoldier(u, at, new Vector2(0.6f * _rng.NextFloat() - 0.3f, 0.8f));
            }
            _unitIn[u] += n;
            _armyIn += n;
        }
    }

    private void CheckEnd()
    {
        if (!S.GameLevel || ClearedAt >= 0 || BaseFellAt >= 0) return;
        if (!Lab.VraskFinished || Sim.AliveCount(Factions.Vrask) > 0 || Lab.Elapsed < 1) return;
        ClearedAt = Lab.Elapsed;
        Measure();
        PauseAtEnd();
    }

    private void PauseAtEnd()
    {
        if (S.PauseAtEnd) Sim.Paused = true;
    }

    private void OnSimEvent(SimEvent e)
    {
        bool open = S.GameLevel && ClearedAt < 0 && BaseFellAt < 0;
        switch (e.Kind)
        {
            case SimEventKind.Breakthrough:
                _brokeThrough++;
                if (open && S.Breakthrough && _brokeThrough >= Config.BreakthroughUnits)
                {
                    (_measureSoon, ClearedAt) = (true, Lab.Elapsed);
                    PauseAtEnd();
                }
                break;
            case SimEventKind.BaseHit:
                _vraskLeaked++;
                _baseDamage += e.Value;
                if (open && _baseDamage >= Config.BaseMaxHp)
                {
                    (_measureSoon, BaseFellAt) = (true, Lab.Elapsed);
                    PauseAtEnd();
                }
                break;
            case SimEventKind.Death when e.Faction == Factions.Vrask:
                _vraskKilled++;
                break;
            case SimEventKind.Death when _typeToUnit.TryGetValue(e.Type, out int unit):
                _armyOut++;
                _unitOut[unit]++;
                break;
        }
    }

    private void OnRestarted()
    {
        (_armyIn, _armyOut, _vraskKilled, _vraskLeaked, _spills, _brokeThrough) = (0, 0, 0, 0, 0, 0);
        Array.Clear(_unitIn);
        Array.Clear(_unitOut);
        Array.Fill(_carry, 0.9f);
        _baseDamage = 0;
        Sampler.Reset();
        (ClearedAt, BaseFellAt, _nextStep, LastStep) = (-1, -1, 0, "");
        if (Recorder.Recording) StartRecording();
    }

    private void OnMapLoaded()
    {
        Sim.CompleteJobs();
        Sampler.CopyNav(Sim.Nav);
        _typeToUnit.Clear();
        for (int u = 0; u < ArmyUnits.Count; u++) _typeToUnit[Lab.PlayerType(u)] = u;
        if (_started && !S.GameLevel && Lab.CurrentMap is { } map && map.Name != S.SteadyMap)
        {
            S.SteadyMap = map.Name;
            MarkDirty();
        }
    }

    private void Measure()
    {
        Sim.GetPathProfile(Sampler.BinLength, Sampler.ArmyBins, Sampler.VraskBins);
        for (int u = 0; u < ArmyUnits.Count; u++) Sampler.UnitAlive[u] = Sim.TypeAlive(Lab.PlayerType(u));
        for (int i = 0; i < VraskUnits.Count; i++) Sampler.OrcAlive[i] = Sim.TypeAlive(Lab.EnemyType(i));
        var counts = new BenchCounts(Lab.Elapsed, _armyIn, _armyOut, Lab.Spawned, _vraskKilled, _vraskLeaked, _spills, _baseDamage,
            _unitIn, _unitOut);
        var line = new BenchLine(Sim.ArmyAdvance, S.HoldShare, Windows[Math.Clamp(S.Window, 0, Windows.Count - 1)], Config.BaseMaxHp,
            Config.PersonalSpace, [.. ArmyUnits.Select(u => Tuned(u).Radius)], [.. VraskUnits.Select(u => Tuned(u).Radius)]);
        var now = Sampler.Measure(counts, line);
        Overlay?.Show(Sampler.Dist, Sampler.Open, Sampler.BaseZone, Sampler.NavWidth, Sampler.NavHeight, Sampler.CellSize,
            now.HoldLine, now.Front, now.ArmyAlive > 0 ? now.ArmyEdge : -1);
        if (Recording) Recorder.Row(now, UnitAlive, UnitInRate, UnitOutRate);
    }
}
