namespace Vraskmoor.Game.Content;

/// <summary>The family of ground art a map is painted in.</summary>
public enum Biome : byte
{
    Meadow,
    Canyon,
    Frontier,
    Snow,
}
