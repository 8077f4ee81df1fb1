namespace Vraskmoor.Engine.Numerics;

/// <summary>A pair of whole numbers: a cell, or a size in pixels.</summary>
public record struct Int2(int X, int Y)
{
    public readonly Vector2 ToVector2() => new(X, Y);
}
