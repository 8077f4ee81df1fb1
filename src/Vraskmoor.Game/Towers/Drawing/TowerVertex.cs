namespace Vraskmoor.Game.Towers.Drawing;

/// <summary>A corner of the tower art, in field coordinates. The flags are (lit, additive), each 0 or 1.</summary>
public record struct TowerVertex(Vector2 Position, Rgba8 Color, Vector2 Flags)
{
    public static VertexLayout Layout { get; } = new(VertexField.Float2, VertexField.Byte4, VertexField.Float2);
}
