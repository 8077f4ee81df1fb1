namespace Vraskmoor.Game.Presentation.Terrain;

/// <summary>A free picture stood on the ground, such as a building.</summary>
/// <param name="Art">Without one, the stamp is skipped.</param>
/// <param name="Foot">Where its pivot stands, in field coordinates.</param>
/// <param name="Height">The world height that it is scaled to.</param>
/// <param name="Pivot">A share of the picture, from its bottom left.</param>
/// <param name="Lit">Its share of the fire light.</param>
/// <param name="Over">It is drawn over the units.</param>
public readonly record struct ArtStamp(Sprite? Art, Vector2 Foot, float Height, Vector2 Pivot, float Lit, bool Over = false);
