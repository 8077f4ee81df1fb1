using Vraskmoor.Game.Battle.Simulation;
using Vraskmoor.Game.Content;
using Vraskmoor.Game.Presentation.Sprites;
using Vraskmoor.Game.Presentation.Terrain;

namespace Vraskmoor.Game.Presentation;

/// <summary>A simulation with everything that shows it: the ground, the stains on that and the crowd. It has no camera.</summary>
public sealed class Battlefield : Node
{
    /// <param name="config">What the simulation is built from.</param>
    /// <param name="terrain">A painter set up for this stage.</param>
    /// <param name="decalsFade">For a stage that never starts a new level, which would wipe them.</param>
    public Battlefield(VraskConfig config, TerrainView terrain, bool decalsFade = false)
    {
        Terrain = Add(terrain);
        Decals = Add(new DecalLayer { PixelsPerUnit = terrain.PixelsPerUnit, Fades = decalsFade, Atlas = config.ShadowSprite?.Texture });
        Sim = Add(new VraskSimulation(config) { View = Add(new CrowdSprites()), Decals = Decals });
    }

    public TerrainView Terrain { get; }
    public DecalLayer Decals { get; }
    public VraskSimulation Sim { get; }

    /// <summary>The game's own field: at night, in all four biomes, with ground enough at the sides for the widest window.</summary>
    /// <param name="sideMargin">Ground painted beyond the field's sides, in world units; a landscape window needs more.</param>
    public static Battlefield Main(VraskConfig config, float sideMargin = 4) => new(config, new TerrainView
    {
        SideMargin = sideMargin,
        TorchSpacing = 2.9f,
        TorchZone = 0.74f,
        TorchSpread = 100,
        BrazierIntensity = 0.5f,
        BaseLightIntensity = 0.5f,
        UnitBrightness = 0.45f,
        Palettes = [.. BiomeLooks.DefaultPalettes, BiomeLooks.SnowPalette],
        Moods = [.. BiomeLooks.DefaultMoods, BiomeLooks.SnowMood],
    })
    {
        new VraskColorGrading(),
    };
}
