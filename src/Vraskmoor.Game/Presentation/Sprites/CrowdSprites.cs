using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>
/// Draws a simulation's units, shadows, shots and effects, one layer each. Hand it to the simulation as its view.
/// </summary>
public sealed class CrowdSprites : Node, ISimulationView
{
    private const int QuadBatch = 64, KeyBatch = 1024, FxBatch = 128, MostShining = 24;
    private const string Shining = "_Shining", SpriteLight = "_SpriteLight";

    /// <summary>Art that gives off light, which the night never darkens: fire, lightning and magic.</summary>
    private static readonly string[] ShiningArt =
    [
        "fx/flash", "fx/glow", "fx/shock-ring", "fx/heroes/fire", "fx/heroes/spark", "fx/heroes/disc",
        "fx/skills/bolt-1", "fx/skills/bolt-2", "fx/skills/bolt-3", "fx/skills/arc-1", "fx/skills/arc-2", "fx/skills/arc-3",
        "fx/skills/arc-4", "fx/skills/spirit", "fx/skills/wisp",
        "projectiles/orb", "projectiles/flame", "projectiles/spark-ball", "projectiles/hex", "projectiles/meteor",
    ];

    private readonly Material _bodies = new("unit"), _sprites = new("battle-sprite");
    private DrawOrder _order = new(0, 0);

    public CrowdSprites()
    {
        ShadowLayer = AddLayer("Shadows", _sprites, BattleLayers.Shadows);
        UnitLayer = AddLayer("Units", _bodies, BattleLayers.Units);
        HeroLayer = AddLayer("Heroes", _bodies, BattleLayers.Heroes);
        ProjectileLayer = AddLayer("Projectiles", _sprites, BattleLayers.Projectiles);
        FxLayer = AddLayer("Effects", _sprites, BattleLayers.Effects);
        WhenDestroyed(_bodies.Dispose);
        WhenDestroyed(_sprites.Dispose);
    }

    /// <summary>A shadow for each unit, and then the ground props.</summary>
    public SpriteBatchLayer ShadowLayer { get; }

    public SpriteBatchLayer UnitLayer { get; }
    public SpriteBatchLayer HeroLayer { get; }
    public SpriteBatchLayer ProjectileLayer { get; }
    public SpriteBatchLayer FxLayer { get; }

    public void Allocate(VraskConfig config)
    {
        // All of the battle's art shares one atlas, so any of its sprites names it.
        _bodies.Texture = _sprites.Texture = config.ShadowSprite?.Texture;
        _order = new DrawOrder(config.MaxUnits, config.FieldSize.Y);
        // The crowd's layers grow with the crowd, instead of holding room for the most units a battle allows.
        ShadowLayer.AllocateGrowing(config.MaxUnits + VraskSimulation.GroundPropSlots);
        UnitLayer.AllocateGrowing(config.MaxUnits);
        HeroLayer.Allocate(VraskSimulation.MaxHeroSlots);
        ProjectileLayer.AllocateGrowing(ProjectileQuadsJob.QuadsEach * config.MaxProjectiles);
        FxLayer.Allocate(config.MaxFx);

        // Shadows are shade and a ghost's glow shines, so under the bodies only a bola takes the light.
        var atlas = config.ShadowSprite?.Texture;
        SetLight(ShadowLayer, [config.ShadowSprite], litQuads: 0);
        Sprite?[] shining = atlas is null
            ? []
            : [config.FlashSprite, config.GlowSprite, .. config.PlayerUnits.Concat(config.EnemyUnits).Concat(config.SkillEffects)
                .Select(unit => unit.BlastSprite), .. ShiningArt.Select(Art.Find)];
        SetLight(ProjectileLayer, shining, litQuads: ProjectileLayer.MostQuads);
        SetLight(FxLayer, shining, litQuads: config.MaxFx - VraskSimulation.PropSlots);

        void SetLight(SpriteBatchLayer layer, Sprite?[] shines, int litQuads)
        {
            Vector4[] cells =
                [.. shines.OfType<Sprite>().Where(sprite => sprite.Texture == atlas).Distinct().Take(MostShining).Select(sprite => sprite.Uv)];
            layer.Values.Set(Shining, cells.Length > 0 ? cells : [default]);
            layer.Values.Set(SpriteLight, new Vector2(cells.Length, litQuads));
        }
    }

    public JobHandle Schedule(VraskConfig config, in SimFrame frame, JobHandle stepped)
    {
        // Only the heroes who are present get written.
        Array.Clear(HeroLayer.Vertices);

        // Units and shots join only between frames, so the counts now are the most these jobs write.
        ShadowLayer.Reserve(frame.Units.Count + VraskSimulation.GroundPropSlots);
        UnitLayer.Reserve(frame.Units.Count);
        ProjectileLayer.Reserve(ProjectileQuadsJob.QuadsEach * frame.Projectiles.Count);

        var keyed = Workers.ScheduleParallel(new DrawKeysJob(frame.Units, _order), KeyBatch, stepped);
        var ordered = Workers.Schedule(new DrawOrderJob(frame.Units, _order), keyed);
        var units = new UnitQuadsJob(frame, new UnitLook(config), _order.Indices, UnitLayer.Vertices, HeroLayer.Vertices);
        return JobHandle.Combine(
            Workers.ScheduleParallel(units, QuadBatch, ordered),
            Workers.ScheduleParallel(new ShadowQuadsJob(frame, config, ShadowLayer.Vertices), QuadBatch, stepped),
            Workers.Schedule(new GroundPropsJob(frame.GroundProps, frame.Units, ShadowLayer.Vertices), stepped),
            Workers.ScheduleParallel(new ProjectileQuadsJob(frame, config, ProjectileLayer.Vertices), QuadBatch, stepped),
            Workers.ScheduleParallel(new FxQuadsJob(frame.Fx, frame.Time, FxLayer.Vertices), FxBatch));
    }

    public void Upload(int unitCount, int projectileCount)
    {
        // The ground props after the shadows come lit as their owners want them.
        ShadowLayer.Values.Set(SpriteLight, ShadowLayer.Values.Get(SpriteLight) with { Y = unitCount });
        ShadowLayer.Upload(unitCount + VraskSimulation.GroundPropSlots);
        UnitLayer.Upload(unitCount);
        HeroLayer.Upload(HeroLayer.Capacity);
        ProjectileLayer.Upload(ProjectileQuadsJob.QuadsEach * projectileCount);
        FxLayer.Upload(FxLayer.Capacity);
    }

    private SpriteBatchLayer AddLayer(string name, Material material, int sortingOrder) =>
        Add(new SpriteBatchLayer(name) { Material = material, SortingOrder = sortingOrder });
}
