using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Presentation.Terrain;

// Lengths are in world units.
public sealed partial class TerrainView
{
    public int PixelsPerUnit { get; init; } = 48;
    public int LightPerUnit { get; init; } = 8;
    public int FrostPerUnit { get; init; } = 12;

    /// <summary>High ground painted round the field, which tall and wide screens show.</summary>
    public float Margin { get; init; } = 2.5f;

    /// <summary>The margin left and right, where that must be wider than <see cref="Margin"/>.</summary>
    public float SideMargin { get; init; }

    /// <summary>Half the width of the ink line along the high ground.</summary>
    public float OutlineWidth { get; init; } = 0.03f;

    public IReadOnlyList<Palette> Palettes { get; init; } = [];
    public IReadOnlyList<Mood> Moods { get; init; } = BiomeLooks.DefaultMoods;

    /// <summary>Off, there is no night: no torches, no light map, and everything shows in its own colours.</summary>
    public bool Lighting { get; init; } = true;

    /// <summary>How far above the field's top edge the fires behind the gates burn.</summary>
    public float GateGlowHeight { get; init; } = 1.6f;

    /// <summary>The way the moonlight travels, and so the way walls cast their shadows.</summary>
    public Vector2 MoonDirection { get; init; } = new(0.45f, -0.9f);

    public float MoonShadowLength { get; init; } = 0.75f;
    public float ShadowHardness { get; init; } = 6;

    public Color TorchColor { get; init; } = new(1, 0.66f, 0.38f);
    public float TorchRadius { get; init; } = 3.2f;
    public float TorchIntensity { get; init; } = 0.95f;

    /// <summary>Half the angle of a torch's beam, in degrees; 180 or more lights all round.</summary>
    public float TorchSpread { get; init; } = 75;

    /// <summary>The least distance between two torches, and between the spots they light.</summary>
    public float TorchSpacing { get; init; } = 3.6f;

    public int MaxTorches { get; init; } = 24;

    /// <summary>How far out from its wall a torch's beam is brightest.</summary>
    public float TorchThrow { get; init; } = 1.2f;

    /// <summary>Torches hang only in this lower share of the visible field.</summary>
    public float TorchZone { get; init; } = 0.62f;

    /// <summary>Where fires meet, their sum bends toward this instead of burning out.</summary>
    public float LightCeiling { get; init; } = 1.2f;

    public Color CampFireColor { get; init; } = new(1, 0.6f, 0.3f);
    public float BaseLightRadius { get; init; } = 5.5f;
    public float BaseLightIntensity { get; init; } = 0.75f;
    public float BrazierRadius { get; init; } = 3.4f;
    public float BrazierIntensity { get; init; } = 1;
    public float TowerLightRadius { get; init; } = 2.4f;
    public float TowerLightIntensity { get; init; } = 0.7f;

    /// <summary>The share of the torch light that lands on an enemy tower's art.</summary>
    public float TowerLit { get; init; } = 0.55f;

    /// <summary>How much the fire light breathes.</summary>
    public float Flicker { get; init; } = 0.06f;

    /// <summary>The colour that units take in the darkness at the gates.</summary>
    public Color UnitDarkTint { get; init; } = new(0.42f, 0.33f, 0.35f);

    /// <summary>The share of full brightness that units keep where no light falls.</summary>
    public float UnitBrightness { get; init; } = 0.3f;

    /// <summary>The ice of a freeze; the alpha is its opacity.</summary>
    public Color FrostColor { get; init; } = new(0.66f, 0.8f, 0.9f, 0.6f);

    /// <summary>The ice's lighter patches, and the rim of its creeping edge.</summary>
    public Color FrostLight { get; init; } = new(0.9f, 0.96f, 1);

    public Palette PaletteOf(Biome biome) => Pick(Palettes, BiomeLooks.DefaultPalettes, biome);

    public Mood MoodOf(Biome biome) => Pick(Moods, BiomeLooks.DefaultMoods, biome);

    private static T Pick<T>(IReadOnlyList<T> own, IReadOnlyList<T> defaults, Biome biome) =>
        (int)biome < own.Count ? own[(int)biome] : defaults[Math.Min((int)biome, defaults.Count - 1)];
}
