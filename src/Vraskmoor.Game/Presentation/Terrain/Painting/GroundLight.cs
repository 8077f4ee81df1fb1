namespace Vraskmoor.Game.Presentation.Terrain.Painting;

/// <summary>A fire baked into the light map, in painted space. It shines all round unless it is given a beam.</summary>
/// <param name="Position">Where the flame is.</param>
/// <param name="Radius">Where its light ends.</param>
/// <param name="Intensity">Its strength at the flame.</param>
/// <param name="Color">Its colour; the alpha is not read.</param>
/// <param name="ShadowStart">Walls nearer than this cast no shadow; negative, none does.</param>
internal readonly record struct GroundLight(Vector2 Position, float Radius, float Intensity, Color Color, float ShadowStart)
{
    public Vector2 Axis { get; init; }

    /// <summary>Cosines of the angles from the axis at which the beam begins and at which it is full.</summary>
    public (float Start, float Full) Cone { get; init; } = (-2, -1.99f);
}
