namespace Vraskmoor.Game.Presentation.Terrain;

/// <summary>A fire on hand-drawn ground, in field coordinates. Walls within its shadow start cast no shadow; if that is negative, none does.</summary>
public readonly record struct ArtLight(Vector2 Pos, float Radius, float Intensity, Color Color, float ShadowStart);
