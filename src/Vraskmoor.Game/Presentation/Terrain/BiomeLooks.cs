/*
 * Hands out the ground palette and night mood of each biome, plus a snow pair kept outside the two
 * lists. Ground and Night fill in what the looks share, such as the outline ink and the depth of
 * the dark, and the with expressions then set the details that differ. Everything is built once,
 * when the class is initialised, so readers share the same instances.
 */
using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Presentation.Terrain;

/// <summary>The ground colours and the night of each biome, in the order of <see cref="Biome"/>.</summary>
public static class BiomeLooks
{
    /// <summary>
    /// Meadow sets no CliffHeight and so keeps the one that Palette starts with. An entry added or
    /// moved here needs the same change in DefaultMoods, or a biome gets another's night.
    /// </summary>
    public static IReadOnlyList<Palette> DefaultPalettes { get; } =
    [
        Ground("Meadow", 0xA9A8A5, 0xA09F9C, 0x464749, 0x4B4C4E, 0x6A7590) with { HighDetail = 0.16f, Cracks = 0.8f },
        Ground("Canyon", 0xA5A6A8, 0x9C9D9F, 0x4B4C4F, 0x515255, 0x67728E) with { HighDetail = 0.2f, Cracks = 1, CliffHeight = 0.14f },
        Ground("Frontier", 0xA59C8C, 0x9C9383, 0x3F4A3E, 0x455143, 0x68748A) with { HighDetail = 0.18f, Cracks = 0.9f, CliffHeight = 0.1f },
    ];

    public static IReadOnlyList<Mood> DefaultMoods { get; } =
    [
        Night("Meadow", sky: new(0.56f, 0.62f, 0.76f), 0.5f, 0.34f, gateGlow: new(0.72f, 0.26f, 0.22f, 0.24f), 5),
        Night("Canyon", sky: new(0.47f, 0.49f, 0.6f), 0.42f, 0.28f, gateGlow: new(0.78f, 0.27f, 0.22f, 0.3f), 5.5f),
        Night("Frontier", sky: new(0.54f, 0.6f, 0.58f), 0.46f, 0.32f, gateGlow: new(0.86f, 0.7f, 0.36f, 0.26f), 5.5f),
    ];

    /// <summary>
    /// The Patch values are set for snow alone; the other palettes keep Palette's own.
    /// </summary>
    public static Palette SnowPalette { get; } = Ground("Snow", 0x9FA6B2, 0x959DAB, 0x59647A, 0x67748C, 0x66769C) with
    {
        HighDetail = 0.14f,
        Cracks = 0.6f,
        CliffHeight = 0.12f,
        Patch = Color.Hex(0xE9F1FA, 0.85f),
        PatchAmount = 0.5f,
        PatchSize = 0.9f,
        PatchStretch = 1.4f,
        PatchHug = 0.9f,
        PatchInk = 0.25f,
    };

    public static Mood SnowMood { get; } =
        Night("Snow", sky: new(0.52f, 0.61f, 0.76f), 0.55f, 0.32f, gateGlow: new(0.35f, 0.55f, 0.9f, 0.26f), 5.5f);

    private static Palette Ground(string name, uint low, uint lowAlt, uint high, uint highAlt, uint shadow) => new()
    {
        Name = name,
        Low = Color.Hex(low),
        LowAlt = Color.Hex(lowAlt),
        High = Color.Hex(high),
        HighAlt = Color.Hex(highAlt),
        Outline = Color.Hex(0x141414),
        Shadow = Color.Hex(shadow),
    };

    /// <summary>
    /// DarkDepth is fixed here, so changing it alters the snow night too.
    /// </summary>
    private static Mood Night(string name, Color sky, float moonShadow, float gateDarkness, Color gateGlow, float glowRadius) => new()
    {
        Name = name,
        Sky = sky,
        MoonShadow = moonShadow,
        GateDarkness = gateDarkness,
        DarkDepth = 3,
        GateGlow = gateGlow,
        GateGlowRadius = glowRadius,
    };
}
