namespace Vraskmoor.Engine.Graphics;

/// <summary>The vertex of plain textured or coloured shapes, as the "sprite" shader reads it.</summary>
public record struct SpriteVertex(Vector2 Position, Rgba8 Color, Vector2 Uv = default)
{
    public static VertexLayout Layout { get; } = new(VertexField.Float2, VertexField.Byte4, VertexField.Float2);
}
