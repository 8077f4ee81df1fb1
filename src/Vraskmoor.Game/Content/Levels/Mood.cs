namespace Vraskmoor.Game.Content;

/// <summary>The night lighting of a biome.</summary>
public sealed record Mood
{
    public string Name { get; set; } = "";

    /// <summary>The moon's light where nothing shades it, multiplied into the ground and the units (the ambient).</summary>
    public Color Sky { get; set; }

    /// <summary>Share of the moonlight left in a wall's shadow.</summary>
    public float MoonShadow { get; set; }

    /// <summary>Share of the moonlight left at the vrask's gates.</summary>
    public float GateDarkness { get; set; }

    /// <summary>World units below the top of the screen over which the field darkens toward the gates.</summary>
    public float DarkDepth { get; set; }

    /// <summary>The fires beyond the gates, glowing over the top of the field; alpha = intensity.</summary>
    public Color GateGlow { get; set; }

    /// <summary>Reach of that glow.</summary>
    public float GateGlowRadius { get; set; }
}
