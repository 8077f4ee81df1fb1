namespace Vraskmoor.Game.Presentation.Terrain;

/// <summary>The night over hand-drawn ground.</summary>
/// <param name="Sky">The ambient light.</param>
/// <param name="Shadow">The share of it left in a wall's shadow.</param>
/// <param name="EdgeDarkness">The share of it left at the dark edge.</param>
/// <param name="DarkCentre">The field position round which it stays light.</param>
/// <param name="DarkRange">The distances from there at which the dark begins and is complete.</param>
public readonly record struct ArtDusk(Color Sky, float Shadow, float EdgeDarkness, Vector2 DarkCentre, Vector2 DarkRange);
