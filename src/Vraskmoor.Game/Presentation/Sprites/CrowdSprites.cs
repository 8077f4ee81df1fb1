using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Presentation.Sprites;

/// <summary>
/// Draws a simulation's units, shadows, shots and effects, one layer each. Hand it to the simulation as its view.
/// </summary>
public sealed class CrowdSprites : Node, ISimulationView
{
    private const int QuadBatch = 64, FxBatch = 128;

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
        ShadowLayer.Allocate(config.MaxUnits + VraskSimulation.GroundPropSlots);
        UnitLayer.Allocate(config.MaxUnits);
        HeroLayer.Allocate(VraskSimulation.MaxHeroSlots);
        ProjectileLayer.Allocate(ProjectileQuadsJob.QuadsEach * config.MaxProjectiles);
        FxLayer.Allocate(config.MaxFx);
    }

    public JobHandle Schedule(VraskConfig config, in SimFrame frame, JobHandle stepped)
    {
        // Only the heroes who are present get written.
        Array.Clear(HeroLayer.Vertices);

        var ordered = Workers.Schedule(new DrawOrderJob(frame.Units, _order), stepped);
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
        ShadowLayer.Upload(unitCount + VraskSimulation.GroundPropSlots);
        UnitLayer.Upload(unitCount);
        HeroLayer.Upload(HeroLayer.Capacity);
        ProjectileLayer.Upload(ProjectileQuadsJob.QuadsEach * projectileCount);
        FxLayer.Upload(FxLayer.Capacity);
    }

    private SpriteBatchLayer AddLayer(string name, Material material, int sortingOrder) =>
        Add(new SpriteBatchLayer(name) { Material = material, SortingOrder = sortingOrder });
}
