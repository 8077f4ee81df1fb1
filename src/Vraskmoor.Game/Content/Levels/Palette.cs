namespace Vraskmoor.Game.Content;

/// <summary>The colours and marks a biome's ground is painted with.</summary>
public sealed record Palette
{
    public string Name { get; set; } = "";

    /// <summary>The paths (low ground).</summary>
    public Color Low { get; set; }

    /// <summary>Soft patches on the paths.</summary>
    public Color LowAlt { get; set; }

    /// <summary>The high ground.</summary>
    public Color High { get; set; }

    /// <summary>Soft patches on the high ground.</summary>
    public Color HighAlt { get; set; }

    /// <summary>The ink: edge lines, dots, pebbles, tufts, brackets, cracks.</summary>
    public Color Outline { get; set; }

    /// <summary>Multiplied into the path in the high ground's shadow.</summary>
    public Color Shadow { get; set; }

    /// <summary>Opacity of the hatching on the cliff face (kept low).</summary>
    public float HighDetail { get; set; }

    /// <summary>Strength of hairline cracks on the high ground, mostly at its corners; 0 = none.</summary>
    public float Cracks { get; set; }

    /// <summary>Height of the cliff face under the high ground (world units); 0 = flat.</summary>
    public float CliffHeight { get; set; }

    /// <summary>
    /// The land's mark on the paths (snow drifts, puddles, moss, sand, embers); alpha = strength; clear = none.
    /// </summary>
    public Color Patch { get; set; }

    /// <summary>How much of the paths the patches take (0 = none).</summary>
    public float PatchAmount { get; set; }

    /// <summary>A patch's size (world units).</summary>
    public float PatchSize { get; set; }

    /// <summary>Patches drawn out across the path (1 = circular).</summary>
    public float PatchStretch { get; set; }

    /// <summary>How much patches keep to the foot of the walls (0 = anywhere, 1 = along them only).</summary>
    public float PatchHug { get; set; }

    /// <summary>Softness of a patch's edge (world units; 0 = crisp).</summary>
    public float PatchSoft { get; set; }

    /// <summary>Strength of an ink line around the patches.</summary>
    public float PatchInk { get; set; }

    /// <summary>Share of a patch drawn unlit (embers glow in the dark).</summary>
    public float PatchGlow { get; set; }
}
