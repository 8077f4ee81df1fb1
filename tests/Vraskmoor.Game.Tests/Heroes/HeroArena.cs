/*
 * Sets up a narrow walled lane in which one hero and a crowd of motionless targets stand, so that
 * a test can measure what a single ability does. The constructor builds the simulation and level
 * first, then the unit types and spawns, and last the hero controller, which gets the arena itself
 * as its battle. Tests then cast or let the hero fight, advance time through the driver, and read
 * damage, props and auras from the simulation's state, whose pending jobs are completed before
 * each read.
 */
using Vraskmoor.Game.Battle.Run;
using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Battle.Simulation.Jobs;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Heroes;
using Vraskmoor.Game.Presentation;
using Vraskmoor.Game.Presentation.Sound;
using Vraskmoor.Game.Presentation.Terrain;
using Vraskmoor.Game.Tests.Battle.Run;
using Vraskmoor.Game.Tests.Battle.Simulation;
using Vraskmoor.Testing;

namespace Vraskmoor.Game.Tests.Heroes;

/// <summary>One shipped hero facing a still crowd in a lane. Its own shots are harmless: all damage is its ability's.</summary>
internal sealed class HeroArena : Driver, IHeroBattle
{
    public const float VraskHealth = 10_000;

    private const int VraskType = 1, TileWidth = 360, TileHeight = 480;

    private static readonly Lazy<VraskConfig> Shipped = new(BattleFixture.ShippedConfig);

    /// <summary>
    /// Worked out as 1 + 2 * form: form 0 gives 1 star, form 2 gives 5, and form -1 gives -1, a
    /// hero without a star.
    /// </summary>
    private readonly int _stars;

    public HeroArena(HeroAbility ability, int form, bool drawn = false, float crowdAt = 4)
        : base(drawn, size: new Int2(TileWidth, TileHeight))
    {
        (VraskSimulation.Headless, VraskSimulation.SyncFlowFields) = (!drawn, true);
        // The config is loaded once and shared between arenas, so the changes below go to a clone.
        Config = Shipped.Value.Clone();
        (Config.FieldSize, Config.MaxUnits, Config.HiddenTop, Config.HiddenBottom) = (new Vector2(6, 12), 256, 0, 0);
        (Hero, _stars) = (Config.Heroes!.Heroes.Single(hero => hero.Ability == ability), 1 + 2 * form);

        // A drawn arena takes the simulation its battlefield owns; otherwise one is added on its
        // own, and Fx stays null.
        var field = drawn ? Stage.Active.Add(new Battlefield(Config, new TerrainView { PixelsPerUnit = 48 })) : null;
        Sim = field?.Sim ?? Stage.Active.Add(new VraskSimulation(Config));
        Sim.Initialize();
        // Twelve rows of six characters, the same as the 6 by 12 field, with ten open rows between
        // the two ends.
        string lane = string.Join('\n', ["#SSSS#", .. Enumerable.Repeat("#....#", 10), "#BBBB#"]);
        Sim.BuildLevel(new LevelLayout { Map = lane }, mirror: false);
        // Has to follow BuildLevel, because the terrain is built from the level's navigation.
        if (field is not null) Film(field);
        Populate(crowdAt);

        Heroes = Stage.Active.Add(new HeroController(Sim, this));
        Heroes.Begin();
        Step(5);
    }

    public VraskConfig Config { get; }
    public HeroDefinition Hero { get; }
    public VraskSimulation Sim { get; }
    public HeroController Heroes { get; }
    public BattleAudio? Audio => null;
    public BattleFx? Fx { get; private set; }
    public bool Active => true;

    /// <summary>Off to begin with, so that the hero casts only when told.</summary>
    public bool Fighting { get; set; }

    public SimUnit[] Vrask => [.. Units.ToArray().Where(unit => unit.Type == VraskType).OrderBy(unit => unit.Id)];
    /// <summary>
    /// Counts only units still in the state: one at 9,700 health adds 300, and one already removed
    /// adds nothing.
    /// </summary>
    public float Dealt => Vrask.Sum(unit => VraskHealth - unit.Hp);
    public Aura Aura => Settled.Auras[0];
    public int PropsShown => Settled.Fx[^VraskSimulation.PropSlots..].Count(prop => prop.Life > 0);

    private Span<SimUnit> Units => Settled.Units.Span;

    /// <summary>
    /// Completing the jobs first keeps a reader from seeing buffers that a scheduled job is still
    /// writing.
    /// </summary>
    private SimState Settled
    {
        get
        {
            Sim.CompleteJobs();
            return Sim.State;
        }
    }

    public HeroDefinition? LevelHero(int slot) => slot == 0 ? Hero : null;

    /// <summary>
    /// Type 0 is the one that Populate defines and spawns as the hero.
    /// </summary>
    public int HeroType(HeroDefinition? hero) => 0;

    public int HeroStars(HeroDefinition? hero) => _stars;

    public void Shake(float amount)
    {
    }

    public void Cast() => Assert.True(Heroes.TryCast(0), $"{Hero.Ability} found no target.");

    /// <summary>
    /// Changes the units by reference, since a copy of the struct would leave the simulation as it
    /// was, then waits for the controller to notice the death.
    /// </summary>
    public void FellHero()
    {
        foreach (ref var unit in Units)
        {
            if (unit.Type == VraskType) continue;
            unit.Hp = 0;
            unit.StartDying(Config.DeathTime);
        }
        WaitUntil(() => !Heroes.Alive(0), 1);
    }

    /// <summary>
    /// The tuple must equal its default, so each count, radius and skin is zero. The loop then
    /// claims MaxSweeps sweeps in a row, which a sweep still held by the ability would cut short;
    /// as it keeps them, call this last.
    /// </summary>
    public void AssertNothingIsLeft()
    {
        Step();
        var left = (Heroes.Effects.Count, Heroes.Timeline.Count, Heroes[0]!.Props.InUse, PropsShown, Aura.Radius, Sim.GetHeroControl(0).Skin);
        Assert.Equal(default, left);
        for (int i = 0; i < VraskSimulation.MaxSweeps; i++) Assert.NotEqual(0, Sim.BeginSweep());
    }

    private void Film(Battlefield field)
    {
        field.Terrain.Build(Sim.Nav, Biome.Meadow, seed: 7);
        Fx = new BattleFx(Sim, Config, field.Terrain);
        // Shows heights 2.2 to 7.4, which takes in the hero at 3.2 and the front of the crowd.
        Stage.Active.Add(new Camera { HalfHeight = 2.6f, Position = new Vector2(3, 4.8f) });
    }

    private void Populate(float crowdAt)
    {
        var body = RunController.BuildHeroStats(Config, null, Hero, slot: 0, _stars, level: 1, armyDamage: 1, armyHealth: 1);
        var vrask = RunController.BuildStats(Config, Config.EnemyUnits[0], 1, 1, 1);
        Sim.SetType(0, body with { Kind = AttackKind.Flyover, Speed = 0, Damage = 10 });
        Sim.SetHeroFrames(0, Hero.Frames, Hero.RowStarts);
        // Full health has to match the constant that Dealt subtracts from, or an untouched crowd
        // would already count as hurt.
        Sim.SetType(VraskType, vrask with { Kind = AttackKind.Flyover, Speed = 0, MaxHp = VraskHealth });
        Sim.Spawn(0, new Vector2(3, 3.2f));

        // A picture wants a thinner crowd, or it hides the missiles.
        var crowd = IsDrawn ? SimFixture.Block(1.8f, crowdAt + (_stars > 1 ? 0.7f : 0.2f), 5, 5, spacing: 0.6f) : SimFixture.Block(1.65f, crowdAt, 10, 12);
        foreach (var point in crowd) Sim.Spawn(VraskType, point);
    }
}
