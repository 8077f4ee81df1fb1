namespace Vraskmoor.Game.Towers;

/// <summary>What a tower left on the ground.</summary>
public enum DecalKind : byte
{
    Arrow,
    Bolt,
    Chunk,
    Ball,
    Scorch,
    Groove,
    Dent,
}
