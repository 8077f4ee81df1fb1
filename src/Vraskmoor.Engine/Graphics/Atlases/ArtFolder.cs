namespace Vraskmoor.Engine.Graphics.Atlases;

/// <summary>How the drawings of one top-level folder are baked.</summary>
/// <param name="IsBattle">They are measured in world units and share the battle's one atlas.</param>
/// <param name="LongerSide">In pixels, for one that names no size; null to take its view box's size.</param>
internal readonly record struct ArtFolder(bool IsBattle, int? LongerSide)
{
    private const float DrawingUnitsPerWorldUnit = 256;

    /// <summary>Units of a drawing's view box to one world or canvas unit.</summary>
    public float DrawingUnits => IsBattle ? DrawingUnitsPerWorldUnit : 1;

    public static ArtFolder Of(string id) => id.Split('/')[0] switch
    {
        "units" or "heroes" or "fx" => new(true, 96),
        "projectiles" => new(true, 64),
        "glyphs" or "icons" => new(false, 192),
        "portraits" => new(false, 384),
        _ => new(false, null),
    };
}
