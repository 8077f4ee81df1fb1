using Vraskmoor.Game.Battle.Navigation;
using Vraskmoor.Game.Battle.Simulation.Jobs.Sorting;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Battle.Simulation.Jobs;

/// <summary>The arrays of one battle, allocated once and lent to its jobs.</summary>
internal sealed class SimState(VraskConfig config, NavGrid nav, in SimParams layout)
{
    public readonly NavGrid Nav = nav;
    public readonly int MaxUnits = config.MaxUnits, MaxProjectiles = config.MaxProjectiles;

    /// <summary>The units as the last step left them, in the order of its sort.</summary>
    public readonly JobList<SimUnit> Units = new(config.MaxUnits);

    /// <summary>
    /// The units as the substep found them, in their order before its sort, once the sort has handed them over and
    /// taken <see cref="Units"/> for the step to write. Parallel jobs read these, and so never see each other's writes;
    /// <see cref="Sorted"/> finds one by its sorted index. Nothing moves them into order: only the step's own copy of
    /// each unit, into its sorted place in <see cref="Units"/>, moves a unit at all.
    /// </summary>
    public readonly JobList<SimUnit> Previous = new(config.MaxUnits);

    public readonly JobList<Projectile> Projectiles = new(config.MaxProjectiles);
    public readonly JobList<SimEvent> Events = new(1024);

    // Copied in from the game's requests.
    public readonly UnitStats[] Stats = new UnitStats[VraskSimulation.MaxTypes];
    public readonly HeroCtl[] HeroCtl = new HeroCtl[VraskSimulation.MaxHeroSlots];
    public readonly Aura[] Auras = new Aura[VraskSimulation.MaxHeroSlots];
    public readonly HeroFrameTable HeroFrames = new();
    public readonly JobList<AreaHit> AreaHits = new(64);
    public readonly FxQuad[] Fx = new FxQuad[config.MaxFx], GroundProps = new FxQuad[VraskSimulation.GroundPropSlots];

    // Written by the sort.
    public readonly Whereabouts[] Whereabouts = new Whereabouts[config.MaxUnits];
    public readonly NeighbourGrid Grid = new(layout, config.MaxUnits);
    public readonly Group[] Groups = new Group[layout.CoarseW * layout.CoarseH * Factions.Count];
    public readonly int[] TypeCounts = new int[VraskSimulation.MaxTypes], FactionCounts = new int[Factions.Count];
    public readonly HeroState[] HeroStates = new HeroState[VraskSimulation.MaxHeroSlots];

    /// <summary>The least distance to the base of any living vrask, in navigation cells.</summary>
    public float VraskFront = NavGrid.Unreachable;

    // What one element does to others waits in these for the apply job.
    public readonly JobQueue<DamageEvent> Damage = new(4096);
    public readonly JobQueue<BurnCredit> BurnCredits = new(1024);
    public readonly JobQueue<Projectile> NewProjectiles = new();
    public readonly JobQueue<SimEvent> ProjectileEvents = new();

    public readonly FrameTally Tally = new();

    /// <summary>A unit as the substep found it, by its sorted index.</summary>
    public ref readonly SimUnit Sorted(int index) => ref Previous.Span[Grid.Sources[index]];

    /// <summary>The crowd job's counts before they are blended into the navigation grid's maps.</summary>
    public readonly (float Crowd, float Jam)[] CrowdCounts = new (float, float)[nav.Crowd.Length];
}
