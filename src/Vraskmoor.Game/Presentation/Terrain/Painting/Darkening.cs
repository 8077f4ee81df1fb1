namespace Vraskmoor.Game.Presentation.Terrain.Painting;

/// <summary>Where the moonlight fails: up the painted area or, given a centre, outward from that.</summary>
/// <param name="Start">Where it begins.</param>
/// <param name="End">Where it is complete.</param>
/// <param name="Remainder">The share of the moonlight left there.</param>
/// <param name="Centre">In painted space.</param>
internal readonly record struct Darkening(float Start, float End, float Remainder, Vector2? Centre = null);
