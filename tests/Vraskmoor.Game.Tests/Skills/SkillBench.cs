/*
 * Builds a battle around one shipped skill and plays the battle's part towards SkillController
 * through ISkillBattle. The constructor prepares config, simulation, unit types and caster in that
 * order; Fight then fills the road and adds a Reinforcer, which calls back into Reinforce on its
 * updates. Simulation events come in through OnEvent, which feeds the counters that tests compare
 * before and after a cast. Positions in the _types list double as the simulation's type numbers,
 * so spawning, stats, kill counts and effect lookups all depend on its order.
 */
using Vraskmoor.Game.App.Sound;
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Sound;
using Vraskmoor.Game.Skills;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Skills;

/// <summary>Hosts one shipped skill on the first map, without a run. The road is empty until <see cref="Fight"/>.</summary>
public sealed class SkillBench : Driver, ISkillBattle
{
    /// <summary>The simulation type of the grunts; the soldiers' types come before it and the skills' after.</summary>
    public const int Grunt = SoldierKinds;

    private const int PictureWidth = 360, PictureHeight = 480;
    /// <summary>
    /// SoldierKinds is also the index of the grunt, so the config must supply at least that many
    /// player units; with fewer, Take would return a shorter list and shift the types after them.
    /// </summary>
    private const int SoldierKinds = 6, MostSoldiers = 70, MostVrask = 500;
    private const float SoldiersPerSecond = 10, VraskPerSecond = 240, SoldierDamage = 0.717f, SoldierHealth = 0.895f;

    private readonly List<UnitDefinition> _types;
    private readonly Xorshift _random;
    /// <summary>
    /// Left at their default and used as they are, so these are value types whose state changes in
    /// Due. Marking them readonly would make Due work on a copy.
    /// </summary>
    private Emitter _soldiers, _vrask;
    private int _nextSoldier;

    /// <param name="seed">Picks where soldiers and vrask come in; the caster's own rolls follow from it.</param>
    public SkillBench(string id, bool drawn = false, bool heard = false, uint seed = 5)
        : base(drawn, size: new Int2(PictureWidth, PictureHeight))
    {
        _random = new Xorshift(seed);
        // These two switches are static, so they are set before a simulation exists and stay set
        // after this bench is gone.
        VraskSimulation.SyncFlowFields = true;
        VraskSimulation.Headless = !drawn;
        Config = BattleFixture.ShippedConfig();
        Config.MaxUnits = 1024;
        Skill = Config.Skills.Single(skill => skill.Id == id);
        _types = [.. Config.PlayerUnits.Take(SoldierKinds), Config.EnemyUnits[0], .. Config.SkillEffects];

        // A drawn bench takes the simulation that comes with the battlefield, an undrawn one adds
        // a bare simulation. The setup below is the same for both.
        var scenery = drawn ? Stage.Active.Add(Battlefield.Main(Config)) : null;
        Sim = scenery?.Sim ?? Stage.Active.Add(new VraskSimulation(Config));
        Sim.Initialize();
        Sim.BuildLevel(Config.Layouts[0], mirror: false);
        // Needs the path length, so it has to follow BuildLevel.
        Sim.ArmyHoldDistance = Sim.Nav.PathLength * Config.ArmyFrontShare;
        for (int type = 0; type < _types.Count; type++) Sim.SetType(type, StatsOf(type));
        scenery?.Terrain.Build(Sim.Nav, Biome.Meadow, seed: 1);

        if (drawn) Fx = new BattleFx(Sim, Config, scenery?.Terrain);
        if (heard)
        {
            Stage.Persistent.Add(new AudioController());
            Audio = new BattleAudio(Sim, _types, Config.SkillEffects, Config.FieldSize.X, null);
        }
        Sim.EventRaised.Add(OnEvent);
        // The caster receives this bench before its constructor has ended, so Sim, Config, Skill
        // and _types must be set by now.
        Caster = Stage.Active.Add(new SkillController(Sim, this));
        Caster.Reseed(seed + 2);
    }

    public static TheoryData<string> Roster => [.. Ids];
    /// <summary>
    /// Loads the shipped config again at each read, so changes a test makes to its own bench's
    /// config do not show here.
    /// </summary>
    public static IEnumerable<string> Ids => BattleFixture.ShippedConfig().Skills.Select(skill => skill.Id);

    public VraskConfig Config { get; }
    public VraskSimulation Sim { get; }
    public SkillController Caster { get; }
    public SkillDefinition Skill { get; }
    public BattleAudio? Audio { get; }
    public BattleFx? Fx { get; }
    public bool CanCast => true;
    /// <summary>
    /// Taken from the unit definitions, so DisarmTheArmy, which alters only the simulation's stats,
    /// does not lower it.
    /// </summary>
    public float ArmyDamage => SoldierDamage * _types.Take(SoldierKinds).Sum(unit => unit.Damage);
    public int LastLevel => Config.SkillMaxStars + 1;

    /// <summary>Vrask killed so far, by anything.</summary>
    public int Kills { get; private set; }

    public int ArmyKills => Enumerable.Range(0, SoldierKinds).Sum(Sim.KillsOfType);
    /// <summary>Vrask that reached the base.</summary>
    public int Leaks { get; private set; }

    public int Blasts { get; private set; }
    public int Arcs { get; private set; }

    public SimUnit[] Units
    {
        // Pending jobs are completed before the state is read. The result is a snapshot of the
        // living in ascending id, so its last entry has the highest id, which callers rely on.
        get
        {
            Sim.CompleteJobs();
            return [.. Sim.State.Units.Span.ToArray().Where(unit => unit.IsAlive).OrderBy(unit => unit.Id)];
        }
    }

    /// <summary>
    /// Gives the effect's simulation type, or -1 both for no effect and for one that is not in the
    /// list.
    /// </summary>
    public int EffectType(UnitDefinition? effect) => effect is null ? -1 : _types.IndexOf(effect);

    public void Shake(float amount) { }

    public void DisarmTheArmy()
    {
        for (int type = 0; type < SoldierKinds; type++) Sim.SetType(type, StatsOf(type) with { Damage = 0 });
    }

    /// <summary>Scatters both sides over their ends of the road, keeps them coming, and lets them meet.</summary>
    public void Fight(double seconds = 3)
    {
        while (Sim.AliveCount(Factions.Vrask) < MostVrask) Sim.Spawn(Grunt, Sim.Nav.RandomPathPoint(_random, 0.6f));
        // Points farther than half the path from the base are thrown away and drawn again. This
        // loop and the one before it end only when the live counts are reached, so the simulation
        // needs room for 500 + 70 = 570 units; the constructor asks for 1024.
        while (Sim.AliveCount(Factions.Army) < MostSoldiers)
        {
            var point = Sim.Nav.RandomPathPoint(_random, 0.3f);
            if (Sim.Nav.DistanceToBase(point) < Sim.Nav.PathLength / 2) SendSoldier(point);
        }
        // Added after the initial crowd, and once per call: a second Fight on the same bench would
        // draw reinforcements twice per frame.
        Stage.Active.Add(new Reinforcer(this));
        Run(seconds);
    }

    private UnitStats StatsOf(int type) => type switch
    {
        < Grunt => RunController.BuildStats(Config, _types[type], SoldierHealth, 1, SoldierDamage),
        Grunt => RunController.BuildStats(Config, _types[type], 1, 1, 1),
        _ => RunController.BuildEffectStats(Config, _types[type]),
    };

    private void SendSoldier(Vector2 at) => Sim.Spawn(_nextSoldier++ % SoldierKinds, at);

    private void Reinforce()
    {
        // Due says how many units to send for the time of this frame; at 240 a second and 1/60 s
        // that is about four vrask. Those that fall due while a side is full are dropped, not
        // saved up, so no burst follows once places open.
        for (int due = _soldiers.Due(SoldiersPerSecond, Sim.FrameDt); due > 0; due--)
        {
            if (Sim.AliveCount(Factions.Army) < MostSoldiers) SendSoldier(Sim.Nav.RandomDeployPoint(_random));
        }
        for (int due = _vrask.Due(VraskPerSecond, Sim.FrameDt); due > 0; due--)
        {
            if (Sim.AliveCount(Factions.Vrask) < MostVrask) Sim.Spawn(Grunt, Sim.Nav.RandomSpawnPoint(_random));
        }
    }

    private void OnEvent(SimEvent e)
    {
        // Without Fx the argument is not evaluated either, so an undrawn bench never looks up the
        // event's type.
        Fx?.Handle(e, _types[e.Type]);
        if (e is { Kind: SimEventKind.Death, Faction: Factions.Vrask }) Kills++;
        if (e.Kind == SimEventKind.BaseHit) Leaks++;
        // Types above Grunt are the skills' effects, so explosions caused by soldiers or grunts
        // are not counted.
        if (e is { Kind: SimEventKind.Explosion, Type: > Grunt }) Blasts++;
        if (e.Kind == SimEventKind.Arc) Arcs++;
    }

    private sealed class Reinforcer(SkillBench bench) : Component
    {
        protected override void Update() => bench.Reinforce();
    }
}
