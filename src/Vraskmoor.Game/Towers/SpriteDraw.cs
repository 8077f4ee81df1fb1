namespace Vraskmoor.Game.Towers;

/// <summary>One archer to show in this frame. An angle of 0 faces up the screen.</summary>
public readonly record struct SpriteDraw(int Frame, Vector2 Position, float Angle);
