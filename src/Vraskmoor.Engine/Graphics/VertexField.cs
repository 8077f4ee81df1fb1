namespace Vraskmoor.Engine.Graphics;

/// <summary>The type of one field of a vertex. The whole-number ones reach the shader scaled to 0..1.</summary>
public enum VertexField
{
    Float,
    Float2,
    Float3,
    Float4,
    Byte4,
    UShort2,
}
