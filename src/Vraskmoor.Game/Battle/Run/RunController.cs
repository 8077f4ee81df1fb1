using Vraskmoor.Game.App;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Sound;
using Vraskmoor.Game.Presentation.Terrain;
using Vraskmoor.Game.Progression;
using Vraskmoor.Game.Progression.Quests;
using Vraskmoor.Game.Progression.Saving;
using Vraskmoor.Game.Services.Ads.Pacing;
using Vraskmoor.Game.Towers;

namespace Vraskmoor.Game.Battle.Run;

/// <summary>
/// The battle host: it owns the live run, feeds the simulation level after level and turns its events into gold.
/// </summary>
public sealed partial class RunController : Component
{
    private readonly Xorshift _rng = Xorshift.FromTickCount();
    private readonly Func<UnitDefinition?, int> _effectTypeOf;

    private readonly List<UnitDefinition> _progressKills = [];
    private bool _baseDirty, _backFromPause;

    /// <summary>When the mode last changed, on the real clock, until the next frame has counted its step.</summary>
    private double? _modeChangedAt;

    static RunController() => StaticState.OnReset(ResetStatics);

    /// <summary>Without a terrain and a camera the battle is fought unseen.</summary>
    public RunController(VraskConfig config, VraskSimulation sim, TerrainView? terrain = null, BattleCamera? battleCamera = null)
    {
        Config = MainConfig = config;
        Sim = sim;
        Terrain = terrain;
        BattleCamera = battleCamera;
        _rowLedger = new RowLedger(sim);
        _effectTypeOf = EffectType;
        Modes = BattleModes.MakeFor(this);
    }

    public static RunController? Instance { get; private set; }

    public static Signal<RunPhase> PhaseChanged { get; } = Signal.Static<RunPhase>();

    /// <summary>At once when gold is spent, but at most once a frame when it is earned.</summary>
    public static Signal GoldChanged { get; } = Signal.Static();

    public static Signal BaseChanged { get; } = Signal.Static();
    public static Signal RowsChanged { get; } = Signal.Static();
    public static Signal LevelStarted { get; } = Signal.Static();
    public static Signal Prestiged { get; } = Signal.Static();

    /// <summary>A prestige or a zone travel began a fresh run.</summary>
    public static Signal RunReset { get; } = Signal.Static();

    /// <summary>Carries the row that earned the milestone.</summary>
    public static Signal<int> MilestoneReached { get; } = Signal.Static<int>();

    /// <summary>The battle entered or left the Warband or the Siege mode.</summary>
    public static Signal ModeChanged { get; } = Signal.Static();

    /// <summary>A row bought levels: the row, and how many of its milestones the levels passed.</summary>
    public static Signal<(int Row, int Milestones)> UnitLevelled { get; } = Signal.Static<(int Row, int Milestones)>();

    /// <summary>Carries the row that joined the army.</summary>
    public static Signal<int> UnitUnlocked { get; } = Signal.Static<int>();

    /// <summary>A level-up or an unlock was refused for want of gold.</summary>
    public static Signal GoldShort { get; } = Signal.Static();

    /// <summary>
    /// Once a frame, the vrask killed since the last that count toward the main game's progress. The list is the run's
    /// own and is emptied once it has been heard.
    /// </summary>
    public static Signal<IReadOnlyList<UnitDefinition>> VraskKilled { get; } = Signal.Static<IReadOnlyList<UnitDefinition>>();

    /// <summary>A prestige is about to pay: raised before its crowns are awarded and it is counted.</summary>
    public static Signal<(int BestLevel, long Crowns, long BaseCrowns, bool AdBoosted, double GoldEarned)> Prestiging { get; } =
        Signal.Static<(int BestLevel, long Crowns, long BaseCrowns, bool AdBoosted, double GoldEarned)>();

    /// <summary>The run moves to another zone, with the crowns of a prestige or without; raised before the zone changes.</summary>
    public static Signal<(int From, int To, bool WithCrowns)> ZoneTravel { get; } = Signal.Static<(int From, int To, bool WithCrowns)>();

    /// <summary>Carries the zone that a level cleared has opened.</summary>
    public static Signal<int> ZoneUnlocked { get; } = Signal.Static<int>();

    /// <summary>The run was saved for whoever reads the whole progress next, as before an upload or a sign-out.</summary>
    public static Signal LiveRunSaved { get; } = Signal.Static();

    /// <summary>The config of the battle being fought. Rules outside the battle read <see cref="MainConfig"/>.</summary>
    public VraskConfig Config { get; private set; }

    public VraskSimulation Sim { get; }
    public TerrainView? Terrain { get; }
    public BattleCamera? BattleCamera { get; }

    public BattleFx? Fx { get; private set; }
    public BattleAudio? Audio { get; private set; }
    public TowerField PlayerTowers { get; private set; } = null!;

    /// <summary>A late update here comes before the simulation's, and an early one before its harvest.</summary>
    protected override int UpdateOrder => -100;

    protected override void OnCreate()
    {
        Instance = this;
        if (Node.Get<InterstitialDirector>() is null) Node.Add(new InterstitialDirector());
    }

    protected override void OnStart()
    {
        ApplyRemoteConfig();
        foreach (var mode in Modes) mode.OnHostStarting();
        QuestTracker.Init(Config.Quests);
        Sim.Initialize();

        Fx = new BattleFx(Sim, Config, Terrain, Shake);
        PlayerTowers = new TowerField(Sim, BattleCamera, Terrain);
        foreach (var mode in Modes) mode.OnHostStarted(Fx);
        Subscribe();

        RegisterTypes();
        Audio = new BattleAudio(Sim, _typeDefs, Config.SkillEffects, Config.FieldSize.X, BattleCamera);
        if (Config.WorldMap is { } map) PlayerData.SeedZones(map.UnlockLevel);
        LoadProgress();
        BeginLevel();
    }

    protected override void EarlyUpdate() => KillsThisFrame = 0;

    /// <summary>
    /// A frame longer than this was no play: the process stood still (a machine asleep, a debugger, a halted machine), and
    /// its time is paid as time away, by the away payments and their caps. Long enough for any hitch, short against any cap.
    /// </summary>
    public const float StallSeconds = 60;

    /// <summary>
    /// This frame's step of all that a player reads in minutes (income, boosts, storage, timers): the game's unscaled
    /// clock, which the bots' virtual clock follows, whole however slow the frames, a hitch of many seconds too: the game
    /// never went away, so nothing else pays that time. The battle itself keeps its capped step. It is 0 while the battle
    /// is paused, for the frame back from the background and for a stall, whose time the away payments count.
    /// </summary>
    public float ClockDt { get; private set; }

    /// <summary>This frame came after the process stood still for longer than <see cref="StallSeconds"/>.</summary>
    public static bool FrameStalled => !SimClock.Active && Clock.UnscaledDelta > StallSeconds;

    protected override void Update()
    {
        float step = SimClock.Active ? Clock.Delta * Sim.TimeScale : Clock.UnscaledDelta;

        // The frame in which a mode was entered or left counts for the new one only from that moment: the time before
        // belonged to the other, and an event's away payment has already paid it.
        if (_modeChangedAt is { } changed && !SimClock.Active) step = MathF.Min(step, (float)Math.Max(0, Clock.RealTime - changed));
        // Back from the background, the pause has already paid the time away; a stall has not, and pays it now.
        bool stalled = FrameStalled && !_backFromPause && step > StallSeconds;
        ClockDt = _backFromPause || stalled || Sim.Paused ? 0 : step;
        (_backFromPause, _modeChangedAt) = (false, null);
        if (stalled) Mode.OnStalled(step);
        QuestTracker.Tick(stalled ? 0 : Clock.UnscaledDelta);
        Audio?.Tick(Clock.UnscaledDelta, Phase == RunPhase.Fighting && !Sim.Paused, BaseHp / BaseMaxHp);

        // An event's tick may end its mode; the run waits for the next frame then.
        var playing = Mode;
        for (int i = 0; i < Modes.Count; i++)
        {
            var mode = Modes[i];
            if (mode == Mode) mode.Tick();
            else mode.TickOutside();
        }
        if (playing.FightsLevels && HasRun && Sim.IsInitialized && !Sim.Paused) TickRun(Sim.FrameDt);
    }

    protected override void LateUpdate()
    {
        if (TakeFlag(ref _goldDirty)) GoldChanged.Raise();
        if (TakeFlag(ref _baseDirty)) BaseChanged.Raise();
        if (TakeFlag(ref _zoneRampDirty) && Mode.FightsLevels && Sim.IsInitialized) PushEnemyStats();
        if (_progressKills.Count > 0)
        {
            VraskKilled.Raise(_progressKills);
            _progressKills.Clear();
        }
    }

    protected override void OnPause(bool paused)
    {
        _backFromPause = !paused;
        if (paused) PersistLiveRun();
        Mode.OnAppPause(paused);
    }

    protected override void OnQuit() => PersistLiveRun();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        Mode.OnLeft();
        foreach (var mode in Modes) mode.OnHostDestroyed();
        Audio?.Silence();
    }

    private static void ResetStatics()
    {
        Instance = null;
        LastResetWasAdBoosted = false;
        StatTest = null;
    }

    private static bool TakeFlag(ref bool flag)
    {
        bool wasSet = flag;
        flag = false;
        return wasSet;
    }

    private void ApplyRemoteConfig()
    {
        if (ControllerManager.Instance?.RemoteConfigController is not { } remote) return;
        if (remote.HasGameplayOverrides)
        {
            Config = MainConfig = Config.Clone();
            remote.ApplyGameplayOverrides(Config);
        }
        else
        {
            remote.LatchSession();
        }
        Sim.Config = Config;
    }

    private void Subscribe()
    {
        Listen(Sim.EventRaised, OnSimEvent);
        Listen(LocalSave.Replaced, OnSaveReplaced);
        Listen(PlayerData.PrestigeChanged, OnPrestigeUpgrades);
        Listen(PlayerData.HeroesChanged, OnHeroesChanged);
        Listen(PlayerData.TowersChanged, OnHeroesChanged);
        Listen(PlayerData.TowersChanged, FieldFirstTowers);
        ListenToModes();
    }

    private void TickRun(float dt)
    {
        Run.PlayTime += dt;
        if (Phase == RunPhase.Fighting) _goldMeter.Tick(ClockDt);
        FlushGoldCarry();
        if (Phase == RunPhase.Fighting) TickFight(dt);

        PlayerTowers.Tick(dt, ArmyDamage);
        PlayerTowers.Draw();

        _saveTimer -= Clock.UnscaledDelta;
        if (_saveDirty && _saveTimer <= 0) SaveNow();
    }

    private void TickFight(float dt)
    {
        _levelTime += dt;
        _goldCarry += ClockDt * Config.PassiveGoldPerSecond;
        FlushGoldCarry();
        if (_levelTime >= _armyDelay) SpawnArmy(dt);
        SpawnVrask(dt);
        Mode.TickFight(dt, _effectTypeOf);
        Sim.ArmyAdvance = AllSpawned || IsBreakthroughLevel;
        CheckLevelEnd();
    }
}
