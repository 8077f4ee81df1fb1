namespace Vraskmoor.Game.Heroes.Effects;

/// <summary>Where a tentacle comes out, and the unit direction it comes out in.</summary>
internal readonly record struct WallAnchor(Vector2 Edge, Vector2 Normal);
