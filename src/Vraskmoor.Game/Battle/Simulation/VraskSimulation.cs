using Vraskmoor.Game.Battle.Navigation;
using Vraskmoor.Game.Battle.Simulation.Jobs;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Battle.Simulation;

/// <summary>
/// The crowd battle. The game only queues requests; late in the frame they are applied and the step goes to the workers,
/// and early in the next frame its events are raised. All members are for the main thread.
/// </summary>
public sealed partial class VraskSimulation(VraskConfig config) : Component
{
    public const int MaxTypes = 64, MaxHeroSlots = 4, MaxHeroRows = 8, MaxHeroFrames = 2048;
    public const int MaxDirectSources = 3, MaxSweeps = 32;

    // Prop ids are shared out by convention: 24 a hero slot from 0, the skills' from 96, the towers' 160 to 167, and
    // after them 4 more a hero slot, for a hero's largest casts.
    public const int HeroPropsEach = 24, HeroExtraPropsEach = 4;
    public const int HeroPropSlots = HeroPropsEach * MaxHeroSlots, SkillPropSlots = 64, TowerPropSlots = 8;
    public const int SkillPropBase = HeroPropSlots, TowerPropBase = SkillPropBase + SkillPropSlots;
    public const int HeroExtraPropBase = TowerPropBase + TowerPropSlots;
    public const int PropSlots = HeroExtraPropBase + HeroExtraPropsEach * MaxHeroSlots, GroundPropSlots = 48;

    /// <summary>A distance that no path reaches.</summary>
    private const float NoLimit = 1_000_000;

    private SimState? _state;
    private SimParams _params = new() { RageHaste = 1, RageDamage = 1, RageSpeed = 1 };
    private Xorshift _random = new(1);

    static VraskSimulation() => StaticState.OnReset(static () => Headless = SyncFlowFields = false);

    /// <summary>No simulation draws or stamps corpses.</summary>
    public static bool Headless { get; set; }

    /// <summary>Flow fields are waited for where they start, which makes a battle repeatable.</summary>
    public static bool SyncFlowFields { get; set; }

    /// <summary>Its sizes and capacities are read once, by <see cref="Initialize"/>.</summary>
    public VraskConfig Config { get; set; } = config;

    /// <summary>When set, its crowd physics replace those of <see cref="Config"/>.</summary>
    public VraskConfig? PhysicsConfig { get; set; }

    /// <summary>Set it before initialising. Without one the battle runs unseen.</summary>
    public ISimulationView? View { get; set; }

    /// <summary>Set it before initialising. Without one nothing is stamped.</summary>
    public IDecalSurface? Decals { get; set; }

    /// <summary>Raised early in the frame, in the order things happened.</summary>
    public Signal<SimEvent> EventRaised { get; } = new();

    public bool IsInitialized => _state is not null;

    /// <summary>There is none before <see cref="Initialize"/>.</summary>
    public NavGrid Nav => State.Nav;

    public bool Paused { get; set; }
    public float TimeScale { get; set; } = 1;
    public float SimTime { get; private set; }

    /// <summary>
    /// How many steps of at most <see cref="VraskConfig.MaxDeltaTime"/> a slow frame runs, so that the battle keeps its
    /// pace down to 5 frames a second; below that the rest of the frame is dropped, or a slow machine would only slow more.
    /// </summary>
    public const int MaxStepsPerFrame = 4;

    /// <summary>
    /// The time this frame simulates, in as many capped steps as it holds (up to <see cref="MaxStepsPerFrame"/>).
    /// Whatever must stand still with the battle steps by it.
    /// </summary>
    public float FrameDt => Paused ? 0 : TimeScale * MathF.Min(Clock.Delta, Config.MaxDeltaTime * MaxStepsPerFrame);

    /// <summary>How far up the path from the base the army holds its line.</summary>
    public float ArmyHoldDistance { get; set; } = 6;

    /// <summary>How far beyond that line a soldier may chase.</summary>
    public float ArmyLeash { get; set; } = NoLimit;

    /// <summary>The army leaves its line and marches on the gates.</summary>
    public bool ArmyAdvance { get; set; }

    /// <summary>Soldiers may walk out through the gates.</summary>
    public bool ArmyExit { get; set; }

    public float ArmyHaste { get; set; } = 1;

    /// <summary>How fast a queued vrask comes to rest, per second.</summary>
    public float QueueSettle { get; set; }

    /// <summary>The share of its speed at which a queued vrask slides along the pile ahead.</summary>
    public float PileSlide { get; set; }

    /// <summary>The density at which a pile has no more room to slide into.</summary>
    public float PileFull { get; set; }

    /// <summary>How far the vrask stray from their flow, in radians.</summary>
    public float VraskWander { get; set; }

    /// <summary>How the vrask at a wall are drawn against it; unset draws them where they stand.</summary>
    public WallPress WallPress { get; set; }

    /// <summary>A vrask wholly below this height has reached the base.</summary>
    public float BaseLine { get; set; }

    /// <summary>A soldier wholly above this height has walked out.</summary>
    public float ExitLine { get; set; } = float.MaxValue;

    /// <summary>The arrays, which belong to the jobs until <see cref="CompleteJobs"/>.</summary>
    internal SimState State => _state ?? throw new InvalidOperationException("The simulation is not initialised.");

    /// <summary>After everything that queues requests late in the frame.</summary>
    protected override int UpdateOrder => 1000;

    public void Initialize()
    {
        if (IsInitialized) return;
        if (Config.MaxFx <= PropSlots) throw new InvalidOperationException($"MaxFx must be more than {PropSlots}.");

        var nav = new NavGrid(Config.FieldSize.X, Config.FieldSize.Y, Config.NavCellSize);
        _params.SetBattlefield(Config, nav);
        _params.SetPhysics(Config);
        View?.Allocate(Config);
        Decals?.Setup(Config.FieldSize);
        _statsDirty = _heroFramesDirty = true;
        _fxHead = 0;
        _random = Xorshift.FromTickCount();
        _state = new SimState(Config, nav, _params);
    }

    /// <summary>Lays out a level, and clears the field of everything on it.</summary>
    public void BuildLevel(LevelLayout? layout, bool mirror)
    {
        CompleteJobs();
        DropFlowFields();
        Nav.Build(layout, mirror, Config.DeployDepth);
        DespawnAll(clearFx: true);
        Decals?.Clear();
    }

    /// <summary>Lets go of the battle. It may be initialised again.</summary>
    public void Shutdown()
    {
        CompleteJobs();
        DropFlowFields();
        _state = null;
    }

    protected override void EarlyUpdate()
    {
        if (IsInitialized) Harvest();
    }

    protected override void LateUpdate()
    {
        if (IsInitialized) ScheduleFrame();
    }

    protected override void OnDestroy() => Shutdown();

    private static bool IsType(int type) => (uint)type < MaxTypes;
}
