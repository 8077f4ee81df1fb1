namespace Vraskmoor.Game.Towers;

/// <summary>A group of vrask by its mean position and velocity. A count of 0 means that none was found.</summary>
public readonly record struct Pack(Vector2 Position, Vector2 Velocity, int Count);
